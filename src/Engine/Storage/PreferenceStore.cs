using System.Globalization;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A persistent map from string keys to int, float and string values, kept in one JSON file.
/// Reading a key stored with another type gives the caller's default. <see cref="Save"/> is atomic: the new
/// content goes to "name.tmp", is flushed to the disk, the current good file is copied to "name.bak", the temp
/// file is renamed over the file and the folder is flushed. A file that cannot be read (empty, truncated, not JSON, wrong types) is logged,
/// moved aside to "name.corrupt-yyyyMMdd-HHmmss[-n]" (never over an earlier one), and the backup is used, else an
/// empty store; when only some values of the file are bad, its readable values are kept over the backup's. A temp file left by a crash is ignored and removed.
/// </summary>
public sealed class PreferenceStore
{
    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading it now (see the class notes for bad files).</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>True when values changed since the last load or save.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored type of a key, or null when missing.</summary>
    public PrefKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
            return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the values to the file atomically; false (and a log line) when the disk refused. Values stay in memory either way.</summary>
    public bool Save()
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            var bytes = PrefsFile.Write(_values);
            WriteDurably(TempPath, bytes);
            KeepBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(folder);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Copies the current file to the backup, but only when it is a good file: a bad one must not push out the last good copy.</summary>
    void KeepBackup()
    {
        if (!File.Exists(FilePath))
            return;
        var current = File.ReadAllBytes(FilePath);
        if (!PrefsFile.TryRead(current, out _, out _))
            return;
        var backupTemp = BackupPath + ".tmp";
        WriteDurably(backupTemp, current);
        File.Move(backupTemp, BackupPath, overwrite: true);
    }

    static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    void Load()
    {
        _values.Clear();
        IsDirty = false;
        DropLeftoverTemp(TempPath);
        DropLeftoverTemp(BackupPath + ".tmp");
        if (TryLoadFile(FilePath, out var salvaged))
            return;
        if (TryLoadFile(BackupPath, out _))
        {
            Log.Warn($"Preferences restored from the backup {BackupPath}");
            // Rewrite the main file at once so the next save backs up a good copy.
            IsDirty = true;
        }
        else if (File.Exists(FilePath) || File.Exists(BackupPath) || salvaged != null)
            Log.Warn("Preferences start empty: no readable file or backup");
        if (salvaged == null)
            return;
        // The bad file is newer than the backup: every entry of it that still reads wins over the older copy.
        foreach (var pair in salvaged)
            _values[pair.Key] = pair.Value;
        IsDirty = true;
        Log.Warn($"Preferences kept {salvaged.Count} readable values of the damaged file");
    }

    bool TryLoadFile(string path, out Dictionary<string, PrefValue>? salvaged)
    {
        salvaged = null;
        byte[] data;
        try
        {
            if (!File.Exists(path))
                return false;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file {path} cannot be read: {e.Message}");
            return false;
        }
        if (PrefsFile.TryRead(data, out var values, out var problem))
        {
            foreach (var pair in values)
                _values[pair.Key] = pair.Value;
            return true;
        }
        if (PrefsFile.TrySalvage(data, out var readable, out var lost))
        {
            salvaged = readable;
            Log.Error($"Preferences file {path}: values of {string.Join(", ", lost.Select(k => "\"" + k + "\""))} are unreadable");
        }
        var aside = SetAside(path);
        Log.Error($"Preferences file {path} is unreadable ({problem}); moved aside to {aside ?? "(could not move it)"}");
        return false;
    }

    /// <summary>Renames a bad file to a fresh "corrupt-" name so that it is kept and never overwritten.</summary>
    static string? SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var target = n == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Another process took the name between the check and the move; try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    static void DropLeftoverTemp(string path)
    {
        try
        {
            if (!File.Exists(path))
                return;
            File.Delete(path);
            Log.Warn($"Removed {path} left by an interrupted save; the last completed save is used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not remove {path}: {e.Message}");
        }
    }
}
