using System.Text;
using Engine.Assets;
using Engine.Hosting;
using Engine.Storage;
using GameScreens;
using Korvane_tethras;

namespace Game.Bench;

/// <summary>
/// The real play scene on the headless host over a throw-away data folder and an assets folder whose Easy pack holds
/// one level line, so a benchmark measures the game and never touches a save.
/// </summary>
sealed class BenchGame : IDisposable
{
    readonly string _root, _data;

    public HeadlessHost Host { get; }

    /// <summary>Every file and folder of the shipped assets: sounds, fonts, colour table, dictionaries, ads, packs.</summary>
    public static string[] AllShipped() =>
        Directory.GetFileSystemEntries(Path.Combine(AppContext.BaseDirectory, "assets")).Select(Path.GetFileName).OfType<string>().ToArray();

    /// <param name="shipped">Files or folders of the shipped assets the game gets too (the ads configuration, say);
    /// the Easy pack is the given level line whatever they hold.</param>
    public BenchGame(string levelLine, params string[] shipped) : this(levelLine, toPlay: true, shipped) { }

    /// <param name="toPlay">Continue from the home screen into play (true), or stay on the home screen.</param>
    public BenchGame(string levelLine, bool toPlay, params string[] shipped)
    {
        _data = Directory.CreateTempSubdirectory("tethra-bench-").FullName;
        DataPaths.Override(_data);
        Prefs.Store = new PreferenceStore(Path.Combine(_data, Prefs.FileName));
        _root = Directory.CreateTempSubdirectory("tethra-bench-assets-").FullName;
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var item in shipped)
        {
            var from = Path.Combine(assets, item);
            if (File.Exists(from))
                File.Copy(from, Path.Combine(_root, item));
            else if (Directory.Exists(from))
                CopyFolder(from, Path.Combine(_root, item));
            else
                throw new FileNotFoundException("No shipped asset " + item, from);
        }
        Directory.CreateDirectory(Path.Combine(_root, "DudirAzod"));
        File.WriteAllText(Path.Combine(_root, "DudirAzod", "Easy.txt"), levelLine + "\n");
        Assets.Root = _root;
        Host = new HeadlessHost(540, 960, options: UITemplate.GameOptions.Engine);
        PlayScene.Load();
        // The game opens on the home screen; continue goes into play.
        Settle();
        if (!toPlay)
            return;
        UITemplate.HomeScreen.Continue();
        Host.StepUntil(() => Tethra._instance?.IsRunning == true, 120, "the board is running");
        Settle();
    }

    /// <summary>Steps until the screen transition running now has ended.</summary>
    public void Settle() =>
        Host.StepUntil(() => UITemplate.GameManager.GameState != UITemplate.GameState.None && !UITemplate.GameManager.BlockChangeGameState, 240, "the screens are in");

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>An N × N level with one pair per row from the bottom, colour k from column 0 to <paramref name="lastColumn"/>.</summary>
    public static string RowsLevel(int n, int colours, int lastColumn)
    {
        var sb = new StringBuilder("{\"r\":" + n + ",\"l\":[");
        for (var k = 0; k < colours; k++)
        {
            sb.Append(k > 0 ? "," : "").Append("{\"v\":[");
            for (var x = 0; x <= lastColumn; x++)
                sb.Append(x > 0 ? "," : "").Append("{\"x\":").Append(x).Append(",\"y\":").Append(k).Append('}');
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Close();
        DataPaths.Override(null);
        try
        {
            Directory.Delete(_root, true);
            Directory.Delete(_data, true);
        }
        catch (IOException) { }
    }
}
