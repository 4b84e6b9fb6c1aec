/*
 * Checks what a button shows when it is disabled, by its own flag or by a canvas group above it,
 * and how its press animation behaves. LabelledButton builds the common scene of a button holding
 * a label that holds an icon. The tests change the state or press through the host, step time
 * until the tint or scale has settled, and read Tint and LocalScale.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A button that is not interactable looks it: a faded label beside the disabled tint, and no press feedback.</summary>
public class ButtonDisabledLookTests
{
    static (Button Button, Engine.UI.Text Label, Image Icon) LabelledButton()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Button(canvas, "next", Vector2.Zero, new Vector2(200, 80));
        button.PressedScale = 0.9f;
        var label = Ui.Add<Engine.UI.Text>(button, "label", Vector2.Zero, new Vector2(180, 60));
        label.Content = "Next";
        // The icon hangs below the label rather than beside it, so a fade that spread to the
        // label's children would be caught.
        var icon = Ui.Add<Image>(label, "icon", new Vector2(80, 0), new Vector2(20, 20));
        return (button, label, icon);
    }

    [Fact]
    public void A_disabled_button_fades_its_label_and_an_enabled_one_shows_it_whole()
    {
        using var host = new HeadlessHost();
        var (button, label, icon) = LabelledButton();
        host.Step();
        Assert.Equal(Color.White, label.Tint);
        Assert.False(button.ShowsDisabled);

        button.Interactable = false;
        // Gives the background time to finish its change of tint before the colours are compared.
        host.StepSeconds(0.2);
        Assert.True(button.ShowsDisabled);
        Assert.Equal(button.DisabledLabelAlpha, label.Tint.A, 3);
        // Pictures keep their own look; only the words fade.
        Assert.Equal(Color.White, icon.Tint);
        // The background takes the disabled tint of its colours, not the label's.
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);

        button.Interactable = true;
        host.Step();
        Assert.Equal(Color.White, label.Tint);
        Assert.Equal(Color.White, icon.Tint);
    }

    [Fact]
    public void A_canvas_group_that_forbids_interaction_gives_the_same_disabled_look()
    {
        using var host = new HeadlessHost();
        var (button, label, _) = LabelledButton();
        // The group goes on the button's parent and the button's own Interactable is left alone,
        // so the disabled look can come from the group alone.
        var group = button.Owner.Transform.Parent!.Owner.AddComponent<CanvasGroup>();
        host.Step();
        group.Interactable = false;
        host.Step();
        Assert.True(button.ShowsDisabled);
        Assert.Equal(button.DisabledLabelAlpha, label.Tint.A, 3);
    }

    [Fact]
    public void Pressing_an_enabled_button_shrinks_it_and_letting_go_springs_it_back()
    {
        using var host = new HeadlessHost();
        var (button, _, _) = LabelledButton();
        host.Step();
        var at = Ui.ScreenCentre(button);

        host.Press(at);
        // Waits a little longer than the press animation, so the scale has settled at
        // PressedScale.
        host.StepSeconds(Button.PressSeconds + 0.05);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 3);
        host.Release();
        host.StepSeconds(Button.PressSeconds + 0.05);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_disabled_button_does_not_move_when_pressed_and_one_disabled_while_held_lets_go_at_once()
    {
        using var host = new HeadlessHost();
        var (button, _, _) = LabelledButton();
        host.Step();
        var at = Ui.ScreenCentre(button);

        button.Interactable = false;
        host.Press(at);
        host.StepSeconds(Button.PressSeconds + 0.05);
        Assert.Equal(1f, button.Transform.LocalScale.X);
        host.Release();

        button.Interactable = true;
        host.Press(at);
        // Stops half way through the shrinking, so the button is disabled while its scale is still
        // changing.
        host.StepSeconds(Button.PressSeconds / 2);
        Assert.True(button.Transform.LocalScale.X < 1);
        button.Interactable = false;
        host.Step();
        // One frame must restore the scale exactly, without the timed spring back. The late
        // release below must not start an animation either.
        Assert.Equal(1f, button.Transform.LocalScale.X);
        host.Release();
        host.StepSeconds(Button.PressSeconds + 0.05);
        Assert.Equal(1f, button.Transform.LocalScale.X);
    }
}
