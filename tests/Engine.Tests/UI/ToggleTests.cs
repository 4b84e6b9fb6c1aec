/*
 * Clicks toggles through the headless host and checks their state, their check marks and the order
 * in which changes are reported. MakeToggle builds each toggle from a background image that takes
 * the click and a smaller mark on top, and writes every reported change to a shared log as
 * "name=on" or "name=off". The group tests cover one toggle replacing another, clicking the one
 * that is on, and a group that starts with none on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class ToggleTests
{
    static (Toggle Toggle, Image Check) MakeToggle(Canvas canvas, string name, float x, ToggleGroup? group, bool on, List<string> log)
    {
        var background = Ui.Add<Image>(canvas, name, new Vector2(x, 0), new Vector2(80, 80));
        var check = Ui.Add<Image>(background, "check", Vector2.Zero, new Vector2(40, 40));
        // The mark covers the middle of the background, where the tests click; it must let the
        // pointer through to the toggle's own object.
        check.RaycastTarget = false;
        var toggle = background.Owner.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.IsOn = on;
        toggle.Group = group;
        // Added last, so that setting the starting state above writes nothing to the log.
        toggle.OnValueChanged.AddListener(v => log.Add($"{name}={(v ? "on" : "off")}"));
        return (toggle, check);
    }

    [Fact]
    public void A_click_flips_the_toggle_and_its_check_mark_shows_only_while_on()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Ui.Canvas();
        var (toggle, check) = MakeToggle(canvas, "sound", 0, null, true, log);
        host.Step();

        host.Click(270, 480);
        Assert.False(toggle.IsOn);
        // The mark is hidden through its tint's alpha; its object is not switched off.
        Assert.Equal(0, check.Tint.A);
        Assert.Single(host.Renderer.LastFrame); // the background only

        host.Click(270, 480);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, host.Renderer.LastFrame.Count);
        Assert.Equal(["sound=off", "sound=on"], log);

        toggle.SetIsOnWithoutNotify(false);
        // Still the two entries from the clicks, so the silent setter changed the state without
        // reporting.
        Assert.Equal(2, log.Count);
    }

    [Theory]
    // The others go off before the one turned on reports.
    [InlineData(false, new[] { true, false, false }, new[] { "a=off", "b=on", "b=off", "a=on" })]
    [InlineData(true, new[] { false, false, false }, new[] { "a=off", "b=on", "b=off", "a=on", "a=off" })]
    public void A_group_keeps_at_most_one_on_and_switches_off_only_when_allowed(bool allowOff, bool[] final, string[] events)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Ui.Canvas();
        var group = canvas.Owner.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowOff;
        var toggles = new[]
        {
            MakeToggle(canvas, "a", -150, group, true, log).Toggle,
            MakeToggle(canvas, "b", 0, group, false, log).Toggle,
            MakeToggle(canvas, "c", 150, group, false, log).Toggle,
        };
        host.Step();
        var a = Ui.ScreenCentre(toggles[0]);
        var b = Ui.ScreenCentre(toggles[1]);

        host.Click(b);
        host.Click(a);
        host.Click(a); // the one that is on, clicked again

        // Clicking b and then a gives the first four events in both cases. The third click changes
        // nothing when switching off is not allowed; otherwise it turns a off and adds a fifth
        // event.
        Assert.Equal(final, toggles.Select(t => t.IsOn));
        Assert.Equal(events, log);
    }

    [Fact]
    public void A_group_that_may_not_be_empty_turns_its_first_toggle_on_at_start()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Ui.Canvas();
        var group = canvas.Owner.AddComponent<ToggleGroup>();
        var first = MakeToggle(canvas, "a", -100, group, false, log).Toggle;
        MakeToggle(canvas, "b", 100, group, false, log);
        // Both toggles were made off, so the group itself must turn one on during this first
        // frame.
        host.Step();

        Assert.True(first.IsOn);
        Assert.Same(first, group.FirstActiveToggle());
    }
}
