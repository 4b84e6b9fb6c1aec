using System.Diagnostics;
using System.Numerics;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Desktop.Tests;

/// <summary>
/// The real input path: X events made by xdotool (test.sh installs it) through the window system into the
/// platform's polling, with nothing injected.
/// </summary>
public class RealInputTests
{
    static void XdoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    /// <summary>Runs frames (letting the window system deliver events) until the log has <paramref name="count"/> entries.</summary>
    static void StepUntil(DesktopHost host, InputLog log, int count)
    {
        var watch = Stopwatch.StartNew();
        while (log.Events.Count < count && watch.Elapsed.TotalSeconds < 5)
        {
            host.Step();
            Thread.Sleep(10);
        }
    }

    [Fact]
    public void Mouse_buttons_and_back_keys_from_the_window_system_reach_the_game()
    {
        if (FindOnPath("xdotool") == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        using var host = DesktopFixture.Open();
        var log = new SceneObject("log").AddComponent<InputLog>();
        host.Step(5);
        var window = host.Platform.WindowPosition;
        string X(int x) => ((int)window.X + x).ToString();
        string Y(int y) => ((int)window.Y + y).ToString();

        XdoTool("mousemove", X(100), Y(200), "mousedown", "1");
        StepUntil(host, log, 1);
        XdoTool("mousemove", X(150), Y(260), "mouseup", "1");
        StepUntil(host, log, 2);
        // No window manager runs under Xvfb: give the window the keyboard focus by hand.
        XdoTool("search", "--name", "^" + DesktopFixture.WindowTitle + "$", "windowfocus", "--sync");
        // A held key goes down in one frame and up in a later one; a quick tap goes down and up in one frame.
        XdoTool("keydown", "Escape");
        StepUntil(host, log, 3);
        host.Step(3);
        XdoTool("keyup", "Escape");
        StepUntil(host, log, 4);
        XdoTool("key", "BackSpace");
        StepUntil(host, log, 6);
        // A mouse button is read from its state each frame: hold it down across a frame, as a finger does.
        XdoTool("mousedown", "8");
        StepUntil(host, log, 7);
        XdoTool("mouseup", "8");
        StepUntil(host, log, 8);
        host.Step(2);

        Assert.Equal(["press 100,200", "release 150,260", "back down", "back up", "back down", "back up", "back down", "back up"], log.Events);
        Assert.False(host.Platform.CloseRequested, "Escape is the back key, not a way to close the window");
    }

    /// <summary>A button of 200 × 100 in the middle of the 540 × 960 window, counting its clicks.</summary>
    static Func<int> CentreButton()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rect = new SceneObject("button", canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.Owner.AddComponent<Image>().Sprite = ProceduralSprites.RoundedRect(48, 48, 12);
        var clicks = 0;
        rect.Owner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        return () => clicks;
    }

    [Fact]
    public void Clicks_and_drags_whose_press_and_release_fall_within_one_frame_are_not_lost()
    {
        if (FindOnPath("xdotool") == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        using var host = DesktopFixture.Open();
        var log = new SceneObject("log").AddComponent<InputLog>();
        log.Drags = true;
        var clicks = CentreButton();
        host.Step(5);
        var window = host.Platform.WindowPosition;
        string X(int x) => ((int)window.X + x).ToString();
        string Y(int y) => ((int)window.Y + y).ToString();
        // Everything one xdotool call sends arrives before the next frame polls: the frame sees it all at once.
        void InOneFrame(params string[] args)
        {
            XdoTool(args);
            Thread.Sleep(30);
        }

        for (var i = 0; i < 3; i++)
        {
            InOneFrame("mousemove", X(230 + 20 * i), Y(470), "click", "1");
            StepUntil(host, log, 2 * (i + 1));
        }
        InOneFrame("mousemove", X(100), Y(700), "mousedown", "1", "mousemove", X(300), Y(760), "mouseup", "1");
        StepUntil(host, log, 9);
        InOneFrame("click", "8");
        StepUntil(host, log, 11);
        host.Step(2);

        Assert.Equal(3, clicks());
        Assert.Equal(
            ["press 230,470", "release 230,470", "press 250,470", "release 250,470", "press 270,470", "release 270,470",
             "press 100,700", "drag 300,760", "release 300,760", "back down", "back up"],
            log.Events);
    }

    [Fact]
    public void Undo_and_redo_keys_tapped_within_one_frame_reach_the_game_with_their_modifiers()
    {
        if (FindOnPath("xdotool") == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        using var host = DesktopFixture.Open();
        var log = new SceneObject("log").AddComponent<InputLog>();
        log.Keys = true;
        host.Step(5);
        XdoTool("search", "--name", "^" + DesktopFixture.WindowTitle + "$", "windowfocus", "--sync");
        // Each tap, modifier and all, goes down and up before the next frame polls.
        var taps = new[] { "ctrl+z", "z", "ctrl+shift+z", "ctrl+y", "y", "shift+Tab" };
        foreach (var tap in taps)
        {
            var before = log.Events.Count;
            XdoTool("key", tap);
            Thread.Sleep(30);
            for (var i = 0; i < 5; i++)
                host.Step();
            if (log.Events.Count == before)
                log.Events.Add("none");
        }
        // Ctrl goes down in one frame; Z goes down and both come up before the next.
        XdoTool("keydown", "ctrl");
        Thread.Sleep(30);
        host.Step(2);
        XdoTool("key", "z", "keyup", "ctrl");
        Thread.Sleep(30);
        host.Step(5);
        // and a Z well after Ctrl came up is a plain Z
        XdoTool("key", "z");
        Thread.Sleep(30);
        host.Step(5);
        Assert.Equal(["keys Undo", "none", "keys Redo", "keys Redo", "none", "keys Previous", "keys Undo"], log.Events);
    }

    [Fact]
    public void A_held_arrow_repeats_and_a_tapped_one_steps_once()
    {
        if (FindOnPath("xdotool") == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        using var host = DesktopFixture.Open();
        var log = new SceneObject("log").AddComponent<InputLog>();
        log.Keys = true;
        host.Step(5);
        XdoTool("search", "--name", "^" + DesktopFixture.WindowTitle + "$", "windowfocus", "--sync");
        XdoTool("key", "Left");
        Thread.Sleep(30);
        host.Step(5);
        Assert.Equal(["keys Left"], log.Events);

        // Held past the window system's repeat delay, the arrow comes again at its repeat rate.
        log.Events.Clear();
        XdoTool("keydown", "Right");
        var held = System.Diagnostics.Stopwatch.StartNew();
        while (held.ElapsedMilliseconds < 1500)
            host.Step();
        XdoTool("keyup", "Right");
        Thread.Sleep(30);
        host.Step(5);
        var count = log.Events.Count;
        Assert.All(log.Events, e => Assert.Equal("keys Right", e));
        Assert.True(count >= 3, $"{count} steps of a held arrow");
        host.Step(10);
        Assert.Equal(count, log.Events.Count);
    }

    [Fact]
    public void A_window_destroyed_from_outside_ends_the_run_like_a_close()
    {
        if (FindOnPath("xdotool") == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        using var host = DesktopFixture.Open();
        host.Step(3);
        // Not the close button (the window manager asks the game to close): the window itself is destroyed. The
        // next drawing fails in the window system, whose default handler would end the process before any save.
        XdoTool("search", "--name", "^" + DesktopFixture.WindowTitle + "$", "windowclose");
        var watch = Stopwatch.StartNew();
        while (!host.Platform.CloseRequested && watch.Elapsed.TotalSeconds < 5)
            host.Step();
        Assert.True(host.Platform.CloseRequested);
    }
}
