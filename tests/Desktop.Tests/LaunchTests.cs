using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>The built game started as a player starts it, as a process of its own.</summary>
public class LaunchTests
{
    static string GameProgram => typeof(LaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameProgram").Value!;

    /// <summary>
    /// Runs the game with the environment changed as given (null removes a variable); returns its exit code and
    /// every line it wrote. With <paramref name="whileRunning"/> the game is let run until it says it started, that
    /// runs, and the game is asked to close (SIGTERM), as the session ending would.
    /// </summary>
    static (int Code, string[] Lines) RunGame(IReadOnlyDictionary<string, string?> environment, Action? whileRunning = null)
    {
        var data = Directory.CreateTempSubdirectory("tethra-launch-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(GameProgram);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            foreach (var (name, value) in environment)
            {
                if (value == null)
                    start.Environment.Remove(name);
                else
                    start.Environment[name] = value;
            }
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = new List<string>();
            var started = new ManualResetEventSlim();
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null)
                    return;
                lock (errors)
                    errors.Add(e.Data);
                if (e.Data.Contains("[INFO] Started:"))
                    started.Set();
            };
            game.BeginErrorReadLine();
            if (whileRunning != null)
            {
                Assert.True(started.Wait(20_000), "the game never said it started");
                try
                { whileRunning(); }
                finally
                {
                    using var term = Process.Start("kill", ["-TERM", game.Id.ToString()]);
                    term.WaitForExit();
                }
            }
            if (!game.WaitForExit(20_000))
            {
                game.Kill();
                Assert.Fail("the game did not end by itself");
            }
            game.WaitForExit();
            string[] lines;
            lock (errors)
                lines = output.Result.Split('\n').Concat(errors).Where(l => l.Trim().Length > 0).ToArray();
            return (game.ExitCode, lines);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    public static TheoryData<string, string?, string?> NoDisplay => new()
    {
        { "DISPLAY not set", null, null },
        { "DISPLAY pointing nowhere", ":65000", null },
        { "only a Wayland socket", null, "wayland-65000" },
    };

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void Without_a_display_the_game_says_in_one_line_what_to_do_and_ends_cleanly(string _, string? display, string? wayland)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the display check is about X11");
        var (code, lines) = RunGame(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });

        // 139 would be the segmentation fault inside the windowing library.
        Assert.Equal(1, code);
        var line = Assert.Single(lines);
        Assert.Contains("[ERROR] No window could be opened", line);
        Assert.Contains("desktop session", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_launch_shows_the_games_icon_and_writes_only_the_games_own_log_lines_to_the_terminal()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("No display: run through ./test.sh, which starts a virtual one (Xvfb)");
        // The sound libraries, the window library and the drawing library all like to talk; without a sound card
        // (as here, unless a sound server runs) that was 35 lines before the game's first.
        string? icon = null;
        var (code, lines) = RunGame(new Dictionary<string, string?>(), () => icon = WindowIcon("Tethra"));

        Assert.Equal(0, code);
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(INFO|WARN|ERROR)\] ", line));
        Assert.Contains(lines, line => line.Contains("[INFO] Started:"));
        // The window system holds the icon's sizes one after another, each as width, height, pixels.
        if (icon != null)
            Assert.StartsWith("_NET_WM_ICON = 16, 16, ", icon);
    }

    /// <summary>The icon property of the window of that name as xprop prints it; null when xprop is not installed.</summary>
    static string? WindowIcon(string name)
    {
        var start = new ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-name", name, "-notype", "32c", "_NET_WM_ICON" })
            start.ArgumentList.Add(a);
        try
        {
            using var xprop = Process.Start(start)!;
            var text = xprop.StandardOutput.ReadToEnd();
            xprop.WaitForExit();
            return text;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
