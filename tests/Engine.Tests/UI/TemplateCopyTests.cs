/*
 * Builds one inactive button with a label and an event trigger, instantiates it twice, then edits
 * and clicks each copy. Listeners registered on the template before copying must work in both
 * copies, while text, position and listeners set on one copy must not reach the other or the
 * template. All listeners write to the one clicks list, so its final order shows which of them
 * each copy holds.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class TemplateCopyTests
{
    [Fact]
    public void Copies_of_a_widget_template_keep_their_own_text_layout_and_listeners()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Ui.Canvas();
        var template = Ui.Button(canvas, "level", Vector2.Zero, new Vector2(100, 100), clicks);
        var label = Ui.Add<UIText>(template, "label", Vector2.Zero, new Vector2(100, 100));
        label.Content = "0";
        var trigger = template.Owner.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => clicks.Add("down"));
        template.Owner.SetActive(false);

        var a = SceneObject.Instantiate(template.Owner, canvas.Transform);
        var b = SceneObject.Instantiate(template.Owner, canvas.Transform);
        a.SetActive(true);
        b.SetActive(true);
        a.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-150, 0);
        b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(150, 0);
        a.GetComponentInChildren<UIText>()!.Content = "12";
        b.GetComponentInChildren<UIText>()!.Content = "345";
        a.GetComponent<Button>()!.OnClick.AddListener(() => clicks.Add("a only"));
        b.GetComponent<EventTrigger>()!.AddListener(EventTriggerType.PointerUp, _ => clicks.Add("b up"));
        host.Step();

        // One quad per character: two for "12" and three for "345", so neither copy took the
        // other's text.
        Assert.Equal(2, a.GetComponentInChildren<UIText>()!.GlyphQuads.Count);
        Assert.Equal(3, b.GetComponentInChildren<UIText>()!.GlyphQuads.Count);
        Assert.Equal("0", label.Content);

        host.Click(Ui.ScreenCentre(a.GetComponent<RectTransform>()!));
        host.Click(Ui.ScreenCentre(b.GetComponent<RectTransform>()!));

        // Copy a gives "down", "level", "a only"; copy b gives "down", "b up", "level", as pointer
        // up is raised before the click.
        Assert.Equal(["down", "level", "a only", "down", "b up", "level"], clicks);
    }
}
