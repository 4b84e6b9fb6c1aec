using System.Globalization;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// A persistent map from string keys to int, float and string values, kept in one JSON file.
/// Reading a key stored with another type gives the caller's default. A save is atomic: the new content goes to
/// "name.tmp", is flushed to the disk, the current good file is copied to "name.bak", the temp file is renamed over
/// the file and the folder is flushed. <see cref="Save"/> writes before it returns; <see cref="SaveInBackground"/>
/// hands a copy of the values to a writer thread, so a frame never waits for the disk (writes run one at a time, in
/// order, for every store). Files are created exclusively and read only when their name is not a link.
/// A file that cannot be read, for any reason (empty, truncated, not JSON, wrong types, larger than
/// <see cref="MaxFileBytes"/>, a link), is logged, moved aside to "name.corrupt-yyyyMMdd-HHmmss[-n]" (never over an
/// earlier one), and the backup is used, else an empty store (said once in the log); when only some values of the
/// file are bad, its readable values are kept over the backup's. A temp file left by a crash is ignored and removed.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>The largest preference file read or written, in bytes; the game's own file is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest string value kept, in characters; a longer one is refused with a log line.</summary>
    public const int MaxStringLength = 64 * 1024;

    static readonly object WriteGate = new();
    static Task _writes = Task.CompletedTask;

    readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    // Changes (the frame thread) and copies for a save (also a signal's thread, when a frame runs long) take turns.
    readonly object _gate = new();
    // One file write at a time, from the writer thread or a caller of Save.
    static readonly object FileGate = new();
    // Changes made (frame thread) and the count the file on disk holds (set by whichever thread wrote it).
    long _changes;
    long _savedChanges;
    volatile bool _lastSaveFailed;
    Task _lastWrite = Task.CompletedTask;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, loading it now (see the class notes for bad files).</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The managed thread that wrote the last save that reached the disk (0 before any); for diagnostics and tests.</summary>
    public static int LastWriterThread => Volatile.Read(ref _lastWriterThread);

    static int _lastWriterThread;

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";

    /// <summary>True when values changed since the last load or the last save that reached the disk.</summary>
    public bool IsDirty => _changes != Interlocked.Read(ref _savedChanges);

    /// <summary>True while a write of this store started by <see cref="SaveInBackground"/> is under way.</summary>
    public bool IsSaving => !_lastWrite.IsCompleted;

    /// <summary>True when the last save failed (the disk refused, or the values were too large); the next good save clears it.</summary>
    public bool LastSaveFailed => _lastSaveFailed;

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Waits until every write handed to the writer thread (by any store) has ended.</summary>
    public static void WaitForWrites()
    {
        Task pending;
        lock (WriteGate)
            pending = _writes;
        // Not Task.Wait: that may run a queued write on the waiting thread itself, which is the frame's.
        ((IAsyncResult)pending).AsyncWaitHandle.WaitOne();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    /// <summary>Stores a string; one longer than <see cref="MaxStringLength"/> is refused with a log line and the old value kept.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxStringLength)
        {
            Log.Error($"Preference \"{Log.Printable(key)}\" not stored: its text is {value.Length} characters long (at most {MaxStringLength})");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored type of a key, or null when missing.</summary>
    public PrefKind? KindOf(string key) => _values.TryGetValue(key, out var v) ? v.Kind : null;

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key))
                _changes++;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0)
                return;
            _values.Clear();
            _changes++;
        }
    }

    /// <summary>
    /// Writes the values to the file atomically before returning (after any write still under way); false (and a
    /// log line) when the disk refused or the values are too large. Values stay in memory either way.
    /// </summary>
    public bool Save()
    {
        var snapshot = Snapshot();
        WaitForWrites();
        return snapshot != null && Write(snapshot.Value);
    }

    /// <summary>
    /// Hands a copy of the values to the writer thread and returns at once; the write is as atomic as
    /// <see cref="Save"/>'s. False when there is nothing it could write (the values are too large; logged).
    /// </summary>
    public bool SaveInBackground()
    {
        var snapshot = Snapshot();
        if (snapshot == null)
            return false;
        lock (WriteGate)
            _lastWrite = _writes = _writes.ContinueWith(_ => Write(snapshot.Value), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
        return true;
    }

    /// <summary>The file's bytes with the change count they hold; null (logged) when they would be too large to read back.</summary>
    (byte[] Bytes, long Changes)? Snapshot()
    {
        byte[] bytes;
        long changes;
        lock (_gate)
        {
            bytes = PrefsFile.Write(_values);
            changes = _changes;
        }
        if (bytes.Length <= MaxFileBytes)
            return (bytes, changes);
        Log.Error($"Preferences not saved to {FilePath}: they take {bytes.Length} bytes (at most {MaxFileBytes})");
        _lastSaveFailed = true;
        return null;
    }

    bool Write((byte[] Bytes, long Changes) snapshot)
    {
        lock (FileGate)
        {
            // A copy older than what is on disk already (two saves crossing) must not undo the newer one.
            if (snapshot.Changes < Interlocked.Read(ref _savedChanges))
                return true;
            return WriteFile(snapshot);
        }
    }

    bool WriteFile((byte[] Bytes, long Changes) snapshot)
    {
        try
        {
            var folder = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(folder);
            WriteDurably(TempPath, snapshot.Bytes);
            KeepBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.Flush(folder);
            Interlocked.Exchange(ref _savedChanges, snapshot.Changes);
            Volatile.Write(ref _lastWriterThread, Environment.CurrentManagedThreadId);
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception e)
        {
            // The writer's boundary: whatever went wrong, the values stay in memory and the next save tries again.
            _lastSaveFailed = true;
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            _changes++;
        }
    }

    /// <summary>Copies the current file to the backup, but only when it is a good file: a bad one must not push out the last good copy.</summary>
    void KeepBackup()
    {
        if (!File.Exists(FilePath) || ReadFile(FilePath, out var current) != null || !PrefsFile.TryRead(current, out _, out _))
            return;
        var backupTemp = BackupPath + ".tmp";
        WriteDurably(backupTemp, current);
        File.Move(backupTemp, BackupPath, overwrite: true);
    }

    static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = SafeFiles.CreateFresh(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Reads a whole file that is not a link and not larger than <see cref="MaxFileBytes"/>; else the reason why not.</summary>
    static string? ReadFile(string path, out byte[] data)
    {
        data = [];
        try
        {
            using var stream = SafeFiles.OpenRead(path);
            var length = stream.Length;
            if (length > MaxFileBytes)
                return $"it is {length} bytes long (at most {MaxFileBytes})";
            data = new byte[length];
            stream.ReadExactly(data);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }
    }

    enum LoadResult
    {
        Missing,
        Loaded,
        Bad,
    }

    void Load()
    {
        // A store of this file closed a moment ago may still be writing it.
        WaitForWrites();
        _values.Clear();
        _changes = _savedChanges = 0;
        DropLeftoverTemp(TempPath);
        DropLeftoverTemp(BackupPath + ".tmp");
        var main = TryLoadFile(FilePath, out var salvaged);
        if (main == LoadResult.Loaded)
            return;
        var backup = TryLoadFile(BackupPath, out _);
        if (backup == LoadResult.Loaded)
        {
            Log.Warn($"Preferences restored from the backup {BackupPath}");
            // Rewrite the main file at once so the next save backs up a good copy.
            _changes++;
        }
        else if (salvaged == null && (main == LoadResult.Bad || backup == LoadResult.Bad))
            Log.Warn("Preferences start empty: no readable file or backup");
        if (salvaged == null)
            return;
        // The bad file is newer than the backup: every entry of it that still reads wins over the older copy.
        foreach (var pair in salvaged)
            _values[pair.Key] = pair.Value;
        _changes++;
        Log.Warn($"Preferences kept {salvaged.Count} readable values of the damaged file");
    }

    LoadResult TryLoadFile(string path, out Dictionary<string, PrefValue>? salvaged)
    {
        salvaged = null;
        if (!SafeFiles.Exists(path))
            return LoadResult.Missing;
        var problem = ReadFile(path, out var data);
        if (problem == null)
        {
            if (PrefsFile.TryRead(data, out var values, out problem))
            {
                foreach (var pair in values)
                    _values[pair.Key] = pair.Value;
                return LoadResult.Loaded;
            }
            if (PrefsFile.TrySalvage(data, out var readable, out var lost))
            {
                salvaged = readable;
                Log.Error($"Preferences file {path}: values of {string.Join(", ", lost.Select(k => "\"" + Log.Printable(k) + "\""))} are unreadable");
            }
        }
        var aside = SetAside(path);
        Log.Error($"Preferences file {path} is unreadable ({problem}); moved aside to {aside ?? "(could not move it)"}");
        return LoadResult.Bad;
    }

    /// <summary>Renames a bad file to a fresh "corrupt-" name so that it is kept and never overwritten.</summary>
    static string? SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 0; n < 1000; n++)
        {
            var target = n == 0 ? $"{path}.corrupt-{stamp}" : $"{path}.corrupt-{stamp}-{n}";
            if (SafeFiles.Exists(target))
                continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (SafeFiles.Exists(target))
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
            if (!SafeFiles.Exists(path))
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
