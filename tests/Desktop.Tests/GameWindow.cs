using System.Diagnostics;
using Engine.Assets;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using GameScreens;
using UITemplate;

namespace Desktop.Tests;

/// <summary>
/// The whole game in the real window, on a save of its own, played with real mouse clicks made by xdotool through
/// the window system (test.sh installs it). Disposing it closes the window and lets the save go.
/// </summary>
sealed class GameWindow : IDisposable
{
    readonly string _save;
    readonly string _previousRoot;

    public DesktopHost Host { get; }

    /// <summary>The full path of xdotool, found before a test changes PATH.</summary>
    public static readonly string? XdoTool = FindOnPath("xdotool");

    public GameWindow(int width, int height, Action? before = null)
    {
        if (XdoTool == null)
            Assert.Skip("xdotool is not installed (test.sh installs it)");
        _save = Directory.CreateTempSubdirectory("tethra-window-game-").FullName;
        _previousRoot = Assets.Root;
        Prefs.Store = new PreferenceStore(Path.Combine(_save, Prefs.FileName));
        before?.Invoke();
        Assets.Root = RepoPaths.Assets;
        try
        {
            Host = DesktopFixture.Open(DesktopFixture.TestOptions with { Width = width, Height = height });
        }
        catch
        {
            Release();
            throw;
        }
        // Offline: the ads fail at once and no banner slides in while the screens are looked at.
        GameAds.NetworkReachability.Override = false;
        PlayScene.Load();
        StepUntil(() => GameManager.GameState == GameState.Home, 5, "the home screen");
        Settle();
    }

    /// <summary>Opens the screen of <paramref name="state"/> and waits until it is in.</summary>
    public void Open(GameState state)
    {
        UiManager.ChangeStateWhenFree(state);
        StepUntil(() => GameManager.GameState == state, 5, "the screen of " + state);
        Settle();
    }

    /// <summary>The panel of <paramref name="state"/>.</summary>
    public static SceneObject Panel(GameState state) => UiManager.Instance!.PanelOf(state)!;

    /// <summary>Frames until a screen transition has ended, then a little more real time for the fades.</summary>
    public void Settle()
    {
        StepUntil(() => !GameManager.BlockChangeGameState, 5, "the screen transition");
        StepFor(0.15);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void StepFor(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void StepUntil(Func<bool> done, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, $"waited {seconds} s for {what}");
            Host.Step();
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// A click in the middle of <paramref name="target"/> as a player makes it: the pointer moves there, the button
    /// goes down, a few frames pass, it comes up, a few frames pass.
    /// </summary>
    public void Click(Component target)
    {
        var box = target.Owner.GetComponent<RectTransform>()!.ScreenBounds();
        var window = Host.Platform.WindowPosition;
        var x = (int)(window.X + box.X + box.Width / 2);
        var y = (int)(window.Y + box.Y + box.Height / 2);
        Run(XdoTool!, "mousemove", x.ToString(), y.ToString());
        Frames(3);
        Run(XdoTool!, "mousedown", "1");
        Frames(3);
        Run(XdoTool!, "mouseup", "1");
        Frames(3);
    }

    void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(10);
            Host.Step();
        }
    }

    /// <summary>
    /// Runs <paramref name="program"/> while the game keeps running frames (the game's window answers the window
    /// system's questions, the clipboard's among them, only while it runs); returns what it printed.
    /// </summary>
    public string RunBeside(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        while (!process.HasExited)
        {
            if (watch.Elapsed.TotalSeconds > 5)
            {
                process.Kill();
                Assert.Fail($"{program} did not end");
            }
            Host.Step();
            Thread.Sleep(5);
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {errors.Result}");
        return output.Result;
    }

    static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        Host.Dispose();
        Release();
    }

    void Release()
    {
        GameAds.NetworkReachability.Override = null;
        Engine.Timing.GameTime.TimeScale = 1;
        Prefs.Close();
        Assets.Root = _previousRoot;
        Directory.Delete(_save, recursive: true);
    }
}
