using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Rendering;
using GameScreens;
using Puzzle.DotLink;

namespace Game.Tests.Screens;

/// <summary>
/// The built game as a player runs it, in its own window under the test's screen: the first level is won with real
/// mouse drags, the process is killed outright (kill -9) a moment after the last link, and the next launches record
/// the level once and give its star once.
/// </summary>
public class KilledWinTests
{
    static string GameProgram => typeof(KilledWinTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameProgram").Value!;

    sealed class Game : IDisposable
    {
        readonly Process _process;
        readonly List<string> _lines = new();

        public Game(string data)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(GameProgram);
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            // The variable wins over the option; the test's own run sets it to a folder of its own.
            start.Environment["TETHRA_DATA_DIR"] = data;
            _process = Process.Start(start)!;
            _process.OutputDataReceived += (_, e) => Add(e.Data);
            _process.ErrorDataReceived += (_, e) => Add(e.Data);
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        void Add(string? line)
        {
            if (line == null)
                return;
            lock (_lines)
                _lines.Add(line);
        }

        public int Id => _process.Id;

        public bool Said(string text)
        {
            lock (_lines)
                return _lines.Any(l => l.Contains(text));
        }

        public string Output()
        {
            lock (_lines)
                return string.Join("\n", _lines.TakeLast(30));
        }

        public void WaitFor(string text, int milliseconds = 20_000)
        {
            var watch = Stopwatch.StartNew();
            while (!Said(text))
            {
                Assert.True(watch.ElapsedMilliseconds < milliseconds && !_process.HasExited, $"the game never said \"{text}\":\n{Output()}");
                Thread.Sleep(20);
            }
        }

        public void Kill9()
        {
            using var kill = Process.Start("kill", ["-9", Id.ToString()]);
            kill.WaitForExit();
            _process.WaitForExit();
        }

        /// <summary>Asks the game to close as the session ending would, and waits until it has.</summary>
        public void Close()
        {
            using var term = Process.Start("kill", ["-TERM", Id.ToString()]);
            term.WaitForExit();
            if (!_process.WaitForExit(20_000))
                Assert.Fail("the game did not close on SIGTERM");
        }

        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.Dispose();
        }
    }

    static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(" ", args)} failed: {p.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    static JsonObject Values(string data) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")))!["values"]!.AsObject();

    static bool PendingOnDisk(string data)
    {
        try
        {
            return Int(Values(data), "PendingClearLevel") != null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or NullReferenceException)
        {
            return false;
        }
    }

    static int? Int(JsonObject values, string key) => values[key]?["int"]?.GetValue<int>();

    [Fact]
    public void A_first_win_killed_in_its_spin_is_recorded_once_with_its_star_by_the_next_launches()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "this test needs a screen (test.sh starts one)");
        var data = Directory.CreateTempSubdirectory("tethra-killed-win-").FullName;
        try
        {
            var assets = Path.Combine(Path.GetDirectoryName(GameProgram)!, "assets");
            var level = DotLinkLevel.Parse(File.ReadLines(Path.Combine(assets, "DudirAzod", "Easy.txt")).First());

            using (var game = new Game(data))
            {
                game.WaitFor("[INFO] Started:");
                game.WaitFor("[INFO] None");
                var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Tethra").Split('\n')[0];
                var size = Xdotool("getwindowgeometry", "--shell", window).Split('\n')
                    .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1]));
                var view = Camera.FitDesign(new Vector2(size["WIDTH"], size["HEIGHT"]));
                var scale = view.Width / Camera.DesignWidth;
                var (centre, side) = PlayScene.BoardArea();
                var cell = side / level.Size;
                string[] At(Cell c) =>
                [
                    "mousemove", "--window", window,
                    ((int)(view.X + (centre.X - side / 2 + (c.X + 0.5f) * cell) * scale)).ToString(),
                    ((int)(view.Y + (Camera.DesignHeight - (centre.Y - side / 2 + (c.Y + 0.5f) * cell)) * scale)).ToString(),
                ];
                // A click at a point of the portrait design, y from the top.
                // Other tests' windows may open over this one on the shared screen and take the focus: it is raised and focused before each action.
                void Tap(float x, float y) => Xdotool("windowraise", window, "windowfocus", window, "mousemove", "--window", window, ((int)(view.X + x * scale)).ToString(),
                    ((int)(view.Y + y * scale)).ToString(), "sleep", "0.05", "mousedown", "1", "sleep", "0.08", "mouseup", "1");
                // Taps until the game has gone on to the next screen (a busy machine may still be bringing this one in).
                void TapUntil(float x, float y, string said)
                {
                    for (var i = 0; i < 6 && !game.Said(said); i++)
                    {
                        Thread.Sleep(700);
                        Tap(x, y);
                        Thread.Sleep(300);
                    }
                    game.WaitFor(said);
                }
                // A fresh game: new game on the home screen, the Easy tile, level 1.
                TapUntil(270, 554, "[INFO] None Home");
                TapUntil(270, 238, "[INFO] None Home Packages");
                Thread.Sleep(700);
                Tap(74, 250);
                Xdotool("windowraise", window, "windowfocus", window);
                // Let the dots finish growing in, then draw every pair's path; the last one links the last pair.
                Thread.Sleep(1200);
                foreach (var path in level.Links)
                {
                    var steps = new List<string>();
                    steps.AddRange(["windowraise", window, "windowfocus", window]);
                    steps.AddRange(At(path[0]));
                    steps.AddRange(["sleep", "0.05", "mousedown", "1", "sleep", "0.05"]);
                    foreach (var c in path.Skip(1))
                    {
                        // A few frames per cell, so a slow frame on a busy machine never skips one.
                        steps.AddRange(At(c));
                        steps.AddRange(["sleep", "0.07"]);
                    }
                    steps.AddRange(["mouseup", "1", "sleep", "0.05"]);
                    Xdotool([.. steps]);
                }
                game.WaitFor("We are here", 5000);
                // Killed as soon as the clear is on disk, and before the save a second after any change would have
                // written it anyway.
                var watch = Stopwatch.StartNew();
                while (watch.ElapsedMilliseconds < 800 && !PendingOnDisk(data))
                    Thread.Sleep(10);
                game.Kill9();
            }
            // What the kill left: the clear written the moment the last pair linked, the level not recorded yet.
            var left = Values(data);
            Assert.Equal(1, Int(left, "PendingClearLevel"));
            Assert.Null(Int(left, "Completed_False_EASY"));

            using (var game = new Game(data))
            {
                game.WaitFor("Level 1 of pack \"Easy\" recorded, first clear, 1 stars");
                game.Close();
            }
            var after = Values(data);
            Assert.Equal(1, Int(after, "Completed_False_EASY"));
            Assert.Equal(1, Int(after, "CurrentStar"));
            Assert.Null(Int(after, "PendingClearLevel"));

            // Another launch finds nothing left to record.
            using (var game = new Game(data))
            {
                game.WaitFor("[INFO] None");
                Thread.Sleep(300);
                Assert.False(game.Said("recorded"), game.Output());
                game.Close();
            }
            var again = Values(data);
            Assert.Equal(1, Int(again, "Completed_False_EASY"));
            Assert.Equal(1, Int(again, "CurrentStar"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
