using System.Text;
using Engine.Assets;

namespace Game.Tests.DotLink;

/// <summary>
/// A throw-away assets root holding level packs written by the test (with the shipped colour table), so tests
/// never depend on the shipped packs. Dispose puts the previous root back.
/// </summary>
sealed class TestPacks : IDisposable
{
    readonly string _previousRoot;

    public string Root { get; }

    public TestPacks()
    {
        _previousRoot = Assets.Root;
        Root = Path.Combine(Path.GetTempPath(), "tethra-packs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "DudirAzod"));
        // The shipped colour table and symbols still come from the game's own assets.
        foreach (var name in new[] { "QuendaColorsPreset.json", "AppInfo.json" })
        {
            var shipped = Path.Combine(_previousRoot, name);
            if (File.Exists(shipped))
                File.Copy(shipped, Path.Combine(Root, name));
        }
        // The shipped symbols, dictionaries and ads configuration too.
        foreach (var folder in new[] { "Dot Sprites", "Languages", "Ads" })
        {
            var shippedFolder = Path.Combine(_previousRoot, folder);
            if (!Directory.Exists(shippedFolder))
                continue;
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var file in Directory.GetFiles(shippedFolder))
                File.Copy(file, Path.Combine(Root, folder, Path.GetFileName(file)));
        }
        Assets.Root = Root;
    }

    /// <summary>Writes the pack "DudirAzod/" + <paramref name="name"/> with one level per line.</summary>
    public TestPacks Pack(string name, params string[] lines)
    {
        File.WriteAllText(Path.Combine(Root, "DudirAzod", name + ".txt"), string.Join("\n", lines) + "\n", Encoding.UTF8);
        return this;
    }

    /// <summary>Writes every pack of the game with the same lines.</summary>
    public TestPacks AllPacks(params string[] lines)
    {
        foreach (var name in new[] { "Easy", "Medium", "Advance", "Hard", "Expert" })
            Pack(name, lines);
        return this;
    }

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        try
        { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
