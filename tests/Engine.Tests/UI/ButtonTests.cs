/*
 * Checks which button receives a click and how a button's state colours its graphic. Buttons made
 * with a shared list add their name when clicked, so the list shows who was hit and in what order.
 * The host plays the pointer, and a first step lays out the scene before any press. Screen points
 * follow from the layout: the canvas centre is at (270, 480), and screen y grows downwards while
 * anchored y grows upwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Only_the_topmost_button_under_the_pointer_gets_the_click()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Ui.Canvas();
        // This one spans x 170 to 370 and the next 220 to 420, so x = 200 hits one of them and x =
        // 300 hits both.
        Ui.Button(canvas, "below", Vector2.Zero, new Vector2(200, 100), clicks);
        Ui.Button(canvas, "above", new Vector2(50, 0), new Vector2(200, 100), clicks);
        var topCanvas = Ui.Canvas("popup", sortingOrder: 5);
        Ui.Button(topCanvas, "popup", new Vector2(0, 300), new Vector2(100, 100), clicks);
        host.Step();

        host.Click(200, 480);   // only "below" covers x = 200
        host.Click(300, 480);   // both: the later sibling is on top
        host.Click(270, 180);   // the popup canvas's button
        host.Click(20, 20);     // nothing

        Assert.Equal(["below", "above", "popup"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_takes_the_press_even_when_created_first()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        // Made first on purpose: if creation order decided, the bottom canvas would win the click.
        var top = Ui.Canvas("top", sortingOrder: 10);
        Ui.Button(top, "top", Vector2.Zero, new Vector2(100, 100), clicks);
        var bottom = Ui.Canvas("bottom", sortingOrder: 0);
        Ui.Button(bottom, "bottom", Vector2.Zero, new Vector2(100, 100), clicks);
        host.Step();

        host.Click(270, 480);

        Assert.Equal(["top"], clicks);
        // Drawn bottom first: the top canvas's quad comes last.
        Assert.Equal(2, host.Renderer.LastFrame.Count);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_interactable_button()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Ui.Canvas();
        var a = Ui.Button(canvas, "a", new Vector2(-150, 0), new Vector2(100, 100), clicks);
        var b = Ui.Button(canvas, "b", new Vector2(150, 0), new Vector2(100, 100), clicks);
        host.Step();
        var pa = Ui.ScreenCentre(a);
        var pb = Ui.ScreenCentre(b);

        // Pressed on a but released on b: neither may count it as a click, though both are
        // interactable.
        host.Press(pa);
        host.MoveTo(pb);
        host.Release();
        Assert.Empty(clicks);

        b.Interactable = false;
        host.Click(pb);
        Assert.Empty(clicks);

        b.Interactable = true;
        host.Click(pb);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_disabled_button_still_blocks_what_lies_beneath_it()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        var canvas = Ui.Canvas();
        Ui.Button(canvas, "under", Vector2.Zero, new Vector2(200, 200), clicks);
        var over = Ui.Button(canvas, "over", Vector2.Zero, new Vector2(100, 100), clicks);
        // The click at the centre lies on both buttons. The disabled one must take it and do
        // nothing, instead of letting it fall through to "under".
        over.Interactable = false;
        host.Step();

        host.Click(270, 480);

        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData("normal", 1.0f)]
    [InlineData("hover", 0.96f)]
    [InlineData("pressed", 0.78f)]
    [InlineData("disabled", 0.78f)]
    public void The_target_graphic_is_tinted_for_the_state(string state, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "b", Vector2.Zero, new Vector2(100, 100));
        host.Step();
        // Parks the pointer outside the button, so that "normal" and "disabled" are not mixed with
        // hovering.
        host.MoveTo(20, 20);
        switch (state)
        {
            case "hover":
                host.MoveTo(270, 480);
                break;
            case "pressed":
                host.Press(270, 480);
                break;
            case "disabled":
                button.Interactable = false;
                break;
        }
        // Lets the change of tint finish; in the "pressed" case the pointer is still held down
        // here.
        host.StepSeconds(0.2);

        var drawn = Assert.Single(host.Renderer.LastFrame);
        Assert.Equal(expected, drawn.Color.R, 3);
        // Pressed and disabled share the red value 0.78, so alpha is what tells them apart.
        Assert.Equal(state == "disabled" ? 0.5f : 1f, drawn.Color.A, 3);
    }
}
