using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>Save files made by someone else (a broken disk, an editor, an attacker) never stop the game or cost saved progress.</summary>
public class HostileSaveTests : IDisposable
{
    readonly TempFolder _dir = new();

    string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    PreferenceStore Open() => new(PrefsPath);

    /// <summary>Two good saves (Coin 10, then Coin 20 with a language), so the backup holds the first.</summary>
    PreferenceStore SaveTwice()
    {
        var s = Open();
        s.SetInt("Coin", 10);
        s.SetString("Language", "fr");
        Assert.True(s.Save());
        s.SetInt("Coin", 20);
        Assert.True(s.Save());
        return s;
    }

    // Escapes of half a character pair read as JSON but throw when the text is asked for, and not as a JSON error.
    public static TheoryData<string, string, int> HalfPairs => new()
    {
        { "in a string value", """{"format": 1, "values": {"Coin": {"int": 30}, "Language": {"string": "\ud800"}}}""", 30 },
        { "in a key", """{"format": 1, "values": {"Coin": {"int": 30}, "\udfff": {"int": 1}}}""", 30 },
        { "in a type name", """{"format": 1, "values": {"Coin": {"\ud800": 30}}}""", 10 },
    };

    [Theory]
    [MemberData(nameof(HalfPairs))]
    public void A_half_character_pair_sets_the_file_aside_and_recovers(string where, string content, int coin)
    {
        _ = where;
        SaveTwice();
        File.WriteAllText(PrefsPath, content);
        using var log = new LogCapture();

        var s = Open();

        // What still reads of the damaged (newer) file wins; the rest comes from the backup.
        Assert.Equal(coin, s.GetInt("Coin"));
        Assert.Equal("fr", s.GetString("Language"));
        Assert.Equal(1, log.Count("is unreadable"));
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // The store works on: every access and the next save, and the next launch reads what it saved.
        s.SetInt("Coin", coin + 1);
        Assert.True(s.Save());
        Assert.Equal(coin + 1, Open().GetInt("Coin"));
        Assert.Equal(0, log.Count("start empty"));
    }

    [Fact]
    public void A_byte_order_mark_is_not_damage()
    {
        SaveTwice();
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(PrefsPath)]);
        using var log = new LogCapture();

        var s = Open();

        Assert.Equal(20, s.GetInt("Coin"));
        Assert.Equal(0, log.CountAt(LogLevel.Error) + log.CountAt(LogLevel.Warn));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.Names());
    }

    [Fact]
    public void With_both_files_bad_one_line_says_the_store_starts_empty()
    {
        SaveTwice();
        File.WriteAllText(PrefsPath, """{"format": 1, "values": {"\ud800": {"bool": true}}""");
        File.WriteAllBytes(PrefsPath + ".bak", [0x00, 0xFF, 0xFE]);
        using var log = new LogCapture();

        var s = Open();

        Assert.Equal(0, s.Count);
        Assert.Equal(1, log.Count("Preferences start empty"));
        Assert.Equal(2, _dir.Names().Count(n => n.Contains(".corrupt-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_of_50_megabytes_is_set_aside_unread_and_the_backup_is_used()
    {
        SaveTwice();
        // A sparse file: 50 MB long at once, without writing 50 MB.
        using (var big = new FileStream(PrefsPath, FileMode.Create))
            big.SetLength(50L * 1024 * 1024);
        using var log = new LogCapture();

        var s = Open();

        Assert.Equal(10, s.GetInt("Coin"));
        Assert.Equal(1, log.Count($"52428800 bytes long (at most {PreferenceStore.MaxFileBytes})"));
        var aside = _dir.Names().Single(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(50L * 1024 * 1024, new FileInfo(_dir.File(aside)).Length);
    }

    [Fact]
    public void Values_too_large_to_read_back_are_never_written()
    {
        var s = SaveTwice();
        using var log = new LogCapture();

        s.SetString("Huge", new string('x', PreferenceStore.MaxStringLength + 1));
        Assert.False(s.HasKey("Huge"));
        Assert.Equal(1, log.Count("\"Huge\" not stored"));

        // Many values just under the limit together would make a file the next launch refuses: not saved at all.
        for (var i = 0; i < 20; i++)
            s.SetString("Big" + i, new string('y', PreferenceStore.MaxStringLength));
        Assert.False(s.Save());
        Assert.True(s.LastSaveFailed);
        Assert.Equal(1, log.Count("Preferences not saved"));
        Assert.Equal(20, Open().GetInt("Coin"));
        for (var i = 0; i < 20; i++)
            s.DeleteKey("Big" + i);
        Assert.True(s.Save());
        Assert.False(s.LastSaveFailed);
    }

    [Fact]
    public void Saves_during_play_are_written_off_the_frame_thread_with_the_same_guarantees()
    {
        using var prefs = new TempPrefs();
        // A bare loop, as the desktop runs it: nothing waits for the writer between frames.
        using var loop = new EngineLoop(new HeadlessPlatform());
        Prefs.SetInt("Coin", 40);
        for (var i = 0; i < 70; i++)
            loop.Frame();
        Prefs.Flush();
        Assert.Equal(40, new PreferenceStore(prefs.FilePath).GetInt("Coin"));
        Assert.NotEqual(Environment.CurrentManagedThreadId, PreferenceStore.LastWriterThread);

        // The game's own save (a win, going to the background) is written off the frame too.
        Prefs.SetInt("Coin", 41);
        Prefs.Save();
        Prefs.Flush();
        Assert.NotEqual(Environment.CurrentManagedThreadId, PreferenceStore.LastWriterThread);
        Assert.False(Prefs.Store.IsDirty);
        Assert.Equal(41, new PreferenceStore(prefs.FilePath).GetInt("Coin"));
        Assert.Equal(40, new PreferenceStore(prefs.FilePath + ".bak").GetInt("Coin"));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));
    }
}
