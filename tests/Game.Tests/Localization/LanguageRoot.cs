using Engine.Assets;

namespace Game.Tests.Localization;

/// <summary>
/// A throw-away assets root holding copies of the shipped dictionaries (and fonts, when asked), for tests that
/// spoil or remove one. Dispose puts the previous root back.
/// </summary>
sealed class LanguageRoot : IDisposable
{
    readonly string _previousRoot;

    public string Root { get; }

    public LanguageRoot(bool fonts = false)
    {
        _previousRoot = Assets.Root;
        Root = Path.Combine(Path.GetTempPath(), "tethra-lang-" + Guid.NewGuid().ToString("N"));
        Copy("Languages");
        if (fonts)
            Copy("fonts");
        Assets.Root = Root;
        MultiLanguage.GameFonts.ResetForTests();
        MultiLanguage.FontStylePresets.ResetForTests();
    }

    void Copy(string folder)
    {
        Directory.CreateDirectory(Path.Combine(Root, folder));
        foreach (var file in Directory.GetFiles(Path.Combine(_previousRoot, folder)))
            File.Copy(file, Path.Combine(Root, folder, Path.GetFileName(file)));
    }

    /// <summary>The file of dictionary <paramref name="code"/> in this root.</summary>
    public string Dictionary(string code) => Path.Combine(Root, "Languages", code + ".json");

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        MultiLanguage.GameFonts.ResetForTests();
        MultiLanguage.FontStylePresets.ResetForTests();
        try
        { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
