/*
 * Checks how a CanvasGroup affects what lies below it: its alpha multiplies into the graphics, and
 * its two switches decide whether buttons react and whether the pointer is stopped. The scenes are
 * built with Ui, stepped once, and read from the drawn frame or a click list.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void A_group_fades_every_graphic_below_it_and_nested_groups_multiply()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var panel = Ui.Add<Image>(canvas, "panel", Vector2.Zero, new Vector2(300, 300));
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Add<Image>(panel, "inner", Vector2.Zero, new Vector2(100, 100));
        inner.Color = new Color(1, 0, 0, 0.8f);
        inner.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        host.Step();

        var drawn = host.Renderer.LastFrame;
        Assert.Equal(0.5f, drawn[0].Color.A, 4);
        // The inner image's own alpha times both groups: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, drawn[1].Color.A, 4);
    }

    [Fact]
    public void A_group_can_lock_its_buttons_or_let_the_pointer_through()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Ui.Canvas();
        Ui.Button(canvas, "beneath", Vector2.Zero, new Vector2(300, 300), clicks);
        var overlay = Ui.Rect(canvas, "overlay", Vector2.Zero, new Vector2(300, 300));
        var group = overlay.Owner.AddComponent<CanvasGroup>();
        Ui.Button(overlay, "over", Vector2.Zero, new Vector2(100, 100), clicks);
        host.Step();

        // Locked, the group still stops the pointer, so the first click reaches nobody. Three
        // clicks therefore leave two names.
        group.Interactable = false;
        host.Click(270, 480);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        host.Click(270, 480);
        group.BlocksRaycasts = true;
        host.Click(270, 480);

        Assert.Equal(["beneath", "over"], clicks);
    }
}
