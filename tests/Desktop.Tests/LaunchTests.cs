using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>The built game started as a player starts it, as a process of its own.</summary>
public class LaunchTests
{
    static string GameProgram => typeof(LaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameProgram").Value!;

    /// <summary>Runs the game with the environment changed as given (null removes a variable); returns its exit code and every line it wrote.</summary>
    static (int Code, string[] Lines) RunGame(IReadOnlyDictionary<string, string?> environment)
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
            var errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(20_000))
            {
                game.Kill();
                Assert.Fail("the game did not end by itself");
            }
            var lines = (output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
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
}
