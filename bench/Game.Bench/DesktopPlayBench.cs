using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Storage;
using GameScreens;
using Korvane_tethras;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// One frame of the real play screen in a real window (under Xvfb on a machine without a screen: software GL),
/// as the game runs it: the shipped fonts, sounds and colour table, the silent audio backend a machine without a
/// sound card gets, a finger dragging a path back and forth across a 14 × 14 board of 13 colours. The frame
/// includes the desktop host's input polling, drawing and presenting. Steady-state frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class DesktopPlayBench
{
    const int N = 14, Colours = 13;

    string _assets = "", _data = "";
    DesktopHost? _host;
    Vector2[] _route = [];
    int _step;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The play screen on the desktop host needs a display: run it under Xvfb (DISPLAY=:N)");
        _data = Directory.CreateTempSubdirectory("tethra-bench-").FullName;
        DataPaths.Override(_data);
        Prefs.Store = new PreferenceStore(Path.Combine(_data, Prefs.FileName));
        _assets = ShippedAssetsWithFirstLevel(BenchGame.RowsLevel(N, Colours, lastColumn: N - 1));
        Assets.Root = _assets;
        var window = new DesktopOptions
        {
            Title = GameOptions.Title,
            Width = GameOptions.DesignWidth,
            Height = GameOptions.DesignHeight,
            VSync = false,
            TargetFrameRate = 0,
            HighDpi = false,
            Audio = false,
        };
        _host = new DesktopHost(window, GameOptions.Engine);
        PlayScene.Load();
        var watch = Stopwatch.StartNew();
        var continued = false;
        while (Tethra._instance?.IsRunning != true || watch.Elapsed.TotalSeconds < 2)
        {
            // The game opens on the home screen: continue, once it is in.
            if (!continued && UITemplate.GameManager.GameState == GameState.Home && !UITemplate.GameManager.BlockChangeGameState)
            {
                HomeScreen.Continue();
                continued = true;
            }
            if (watch.Elapsed.TotalSeconds > 30)
                throw new InvalidOperationException("The board never started running");
            _host.Step();
        }

        var cells = Tethra._instance!.tbgs;
        Vector2 At(int x) => Camera.Main!.WorldToScreen(cells[x].Transform.Position);
        _route = Enumerable.Range(1, N - 2).Select(At).Concat(Enumerable.Range(0, N - 2).Reverse().Select(At)).ToArray();
        _host.Press(At(0));
        for (var i = 0; i < N - 2; i++)
            Frame();
        if (GameData.getInstance().paths[1].Count != N - 1)
            throw new InvalidOperationException("The benchmark's drag did not draw the path");
        // Warm up: every route cell visited in both directions, lists grown.
        for (var i = 0; i < 4 * _route.Length; i++)
            Frame();
    }

    [Benchmark(Description = "one frame of the play screen on the desktop host, dragging on a 14 x 14 board")]
    public void Frame()
    {
        _host!.MoveTo(_route[_step]);
        _step = (_step + 1) % _route.Length;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Prefs.Close();
        DataPaths.Override(null);
        foreach (var folder in new[] { _assets, _data })
        {
            try
            { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    /// <summary>A copy of the shipped assets in a temporary folder, with the Easy pack holding just the given level.</summary>
    static string ShippedAssetsWithFirstLevel(string levelLine)
    {
        var shipped = ShippedAssets();
        var copy = Directory.CreateTempSubdirectory("tethra-bench-assets-").FullName;
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        File.WriteAllText(Path.Combine(copy, "DudirAzod", "Easy.txt"), levelLine + "\n");
        return copy;
    }

    static string ShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "DudirAzod", "Easy.txt")) && Directory.Exists(Path.Combine(candidate, "fonts")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no shipped assets folder above " + AppContext.BaseDirectory);
    }
}
