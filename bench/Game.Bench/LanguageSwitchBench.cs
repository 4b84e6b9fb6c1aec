using BenchmarkDotNet.Attributes;
using Engine.Assets;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using GameScreens;
using Korvane_tethras;
using MultiLanguage;

namespace Game.Bench;

/// <summary>
/// A language switch on the play screen with the language list open beside it (about thirty localized texts, the
/// twelve language names among them): the dictionary read and put in force, every text restyled and translated,
/// and the frame that lays them all out again and draws them. Alternates between Russian and Japanese, so the
/// fonts change too. Also a steady frame of the same screen, which should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LanguageSwitchBench
{
    string _data = "";
    HeadlessHost? _host;
    int _switches;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("tethra-bench-lang-").FullName;
        DataPaths.Override(_data);
        Prefs.Store = new PreferenceStore(Path.Combine(_data, Prefs.FileName));
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        _host = new HeadlessHost(540, 960, options: UITemplate.GameOptions.Engine);
        PlayScene.Load();
        _host.StepUntil(() => UITemplate.GameManager.GameState == UITemplate.GameState.Home && !UITemplate.GameManager.BlockChangeGameState, 240, "the home screen");
        UITemplate.HomeScreen.Continue();
        _host.StepUntil(() => Tethra._instance?.IsRunning == true, 120, "the board is running");
        var canvas = new SceneObject("ListCanvas").AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        LanguagesPanel.Build(canvas.Transform);
        // Every face both languages need is made once before measuring.
        foreach (var code in new[] { "ru", "ja", "ru" })
        {
            MultiLanguageManager.CurrentLanguage = code;
            _host.Step(2);
        }
    }

    [Benchmark(Description = "switch the language (ru <-> ja) and run the frame that lays every text out again")]
    public void Switch()
    {
        MultiLanguageManager.CurrentLanguage = (_switches++ & 1) == 0 ? "ja" : "ru";
        _host!.Step();
    }

    [Benchmark(Description = "a steady frame of the same screen after a switch")]
    public void SteadyFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Prefs.Close();
        DataPaths.Override(null);
        try
        { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
