using Engine.Storage;

namespace Engine.Testing;

/// <summary>
/// Gives a test preferences of its own: a fresh store in a temp folder becomes <see cref="Prefs.Store"/> until
/// disposed, when the previous store comes back and the folder is deleted. <see cref="Restart"/> reopens the file,
/// as the next run of the game would.
/// </summary>
public sealed class TempPrefs : IDisposable
{
    readonly PreferenceStore? _previous;

    public TempPrefs()
    {
        Folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _previous = Prefs.IsOpen ? Prefs.Store : null;
        Prefs.Store = new PreferenceStore(FilePath);
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, Prefs.FileName);

    public PreferenceStore Store => Prefs.Store;

    /// <summary>Drops the store without saving and opens the file again; returns the new store.</summary>
    public PreferenceStore Restart()
    {
        Prefs.Store = new PreferenceStore(FilePath);
        return Prefs.Store;
    }

    public void Dispose()
    {
        if (_previous != null)
            Prefs.Store = _previous;
        else
            Prefs.Close();
        try
        { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
