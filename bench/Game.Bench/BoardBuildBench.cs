using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using GameScenes;
using Korvane_tethras;
using UITemplate;

namespace Game.Bench;

/// <summary>
/// Restarting a 14 × 14 board with 13 colours on the headless host: the restart command (the model reloads the
/// level, 196 cells, 784 link pieces and 26 dots are made and the old ones marked for destruction) and the frame
/// that destroys the old board and draws the new one. This is the hitch a player feels on restart and next level.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBench
{
    const int N = 14, Colours = 13;

    string _root = "", _data = "";
    HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("tethra-bench-").FullName;
        DataPaths.Override(_data);
        Prefs.Store = new PreferenceStore(Path.Combine(_data, Prefs.FileName));
        _root = Directory.CreateTempSubdirectory("tethra-bench-assets-").FullName;
        Directory.CreateDirectory(Path.Combine(_root, "DudirAzod"));
        var sb = new StringBuilder("{\"r\":" + N + ",\"l\":[");
        for (var k = 0; k < Colours; k++)
            sb.Append(k > 0 ? "," : "").Append("{\"v\":[{\"x\":0,\"y\":").Append(k).Append("},{\"x\":1,\"y\":").Append(k).Append("}]}");
        File.WriteAllText(Path.Combine(_root, "DudirAzod", "Easy.txt"), sb.Append("]}\n").ToString());
        Assets.Root = _root;
        _host = new HeadlessHost(540, 960);
        PlayScene.Load();
        _host.StepUntil(() => Tethra._instance?.IsRunning == true, 120, "the board is running");
    }

    [Benchmark(Description = "restart a 14 x 14 board, 13 colours, and run its first frame")]
    public void Restart()
    {
        GameEvents.RestartAction();
        _host!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Prefs.Close();
        DataPaths.Override(null);
        try { Directory.Delete(_root, true); Directory.Delete(_data, true); } catch (IOException) { }
    }
}
