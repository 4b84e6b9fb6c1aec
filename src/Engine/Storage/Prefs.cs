namespace Engine.Storage;

/// <summary>
/// The game's preferences: a static front over the current <see cref="PreferenceStore"/>, which by default is
/// "prefs.json" in <see cref="DataPaths.DataFolder"/>, opened on first use. The loop saves changes within
/// <see cref="AutoSaveDelay"/> seconds of real time and again when the app quits, so a crash or a killed process
/// loses at most the last moment of play. Saves during play are written by the store's writer thread, so that no
/// frame waits for the disk; the save on quit waits for them and writes before the game ends.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static PreferenceStore? _store;
    static double _nextAutoSave;

    /// <summary>Seconds of real time between a change and the automatic save that writes it.</summary>
    public const double AutoSaveDelay = 1.0;

    /// <summary>Seconds to wait before trying again after the disk refused an automatic save.</summary>
    public const double AutoSaveRetryDelay = 30.0;

    /// <summary>The store in use; opened from the data folder on first use. Tests set a store of their own.</summary>
    public static PreferenceStore Store
    {
        get => _store ??= new PreferenceStore(Path.Combine(DataPaths.DataFolder, FileName));
        set => _store = value;
    }

    /// <summary>True once a store is open (the loop's shutdown saves only then).</summary>
    public static bool IsOpen => _store != null;

    /// <summary>Forgets the current store without saving; the next use opens the data folder's file again.</summary>
    public static void Close() => _store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Starts writing the values to disk now, off the frame (atomic, with the backup, as every save); false when they
    /// cannot be written at all (logged). <see cref="Flush"/> waits for the write.
    /// </summary>
    public static bool Save() => Store.SaveInBackground();

    /// <summary>Waits until the writes started so far are on disk (or have failed, logged).</summary>
    public static void Flush() => PreferenceStore.WaitForWrites();

    /// <summary>
    /// True when the player's progress may not be kept: the last save failed, or the data folder is a temporary
    /// stand-in (<see cref="DataPaths.IsTemporary"/>). The game says so on screen.
    /// </summary>
    public static bool CannotSave => DataPaths.IsTemporary || _store is { LastSaveFailed: true };

    /// <summary>Saves when a store is open and has unsaved changes, and waits for the disk (the loop's shutdown).</summary>
    internal static void SaveIfDirty()
    {
        PreferenceStore.WaitForWrites();
        if (_store is { IsDirty: true })
            _store.Save();
    }

    /// <summary>
    /// Called by the loop at the end of every frame with the real time in seconds: starts a background save of unsaved
    /// changes once they are <see cref="AutoSaveDelay"/> old, so bursts of changes make one write. After a failed write
    /// (logged by the store) the next try waits <see cref="AutoSaveRetryDelay"/>, so a full disk does not fill the log.
    /// </summary>
    internal static void AutoSave(double realTime)
    {
        // While a write is under way the timer waits: changes made meanwhile go in the next one.
        if (_store is not { IsSaving: false } store)
            return;
        if (!store.IsDirty)
        {
            _nextAutoSave = 0;
            return;
        }
        if (_nextAutoSave == 0)
        {
            _nextAutoSave = realTime + (store.LastSaveFailed ? AutoSaveRetryDelay : AutoSaveDelay);
            return;
        }
        if (realTime < _nextAutoSave)
            return;
        _nextAutoSave = 0;
        store.SaveInBackground();
    }
}
