/*
 * Checks PreferenceStore against real files: the main file, its ".bak" copy, the ".tmp" files of a
 * save under way and the ".corrupt-" files set aside. Every Open builds a new store on the same
 * path, which stands for a restart of the game. Many tests save known values with Fill, harm or
 * remove files, then reopen and compare with AssertFilled. The last test goes through the static
 * Prefs and a running host instead.
 */
using System.Text;
using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    readonly TempFolder _dir = new();

    string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    PreferenceStore Open() => new(PrefsPath);

    /// <summary>
    /// The values sit where a text format tends to lose something: quotes, a line break, characters
    /// beyond ASCII, the lowest int and a very small float. AssertFilled expects exactly these, so
    /// the two must change together.
    /// </summary>
    static void Fill(PreferenceStore s)
    {
        s.SetInt("Coin", 125);
        s.SetFloat("AverageTime_EASY", 12.5f);
        s.SetString("Language", "zh-Hans");
        s.SetString("Quote", "a \"quoted\"\nline — ünïcode 你好");
        s.SetInt("Negative", int.MinValue);
        s.SetFloat("Tiny", 1e-30f);
    }

    /// <summary>
    /// Floats are compared without a tolerance: a saved value must come back as the same number,
    /// not a near one.
    /// </summary>
    static void AssertFilled(PreferenceStore s)
    {
        Assert.Equal(125, s.GetInt("Coin"));
        Assert.Equal(12.5f, s.GetFloat("AverageTime_EASY"));
        Assert.Equal("zh-Hans", s.GetString("Language"));
        Assert.Equal("a \"quoted\"\nline — ünïcode 你好", s.GetString("Quote"));
        Assert.Equal(int.MinValue, s.GetInt("Negative"));
        Assert.Equal(1e-30f, s.GetFloat("Tiny"));
    }

    [Fact]
    public void Values_survive_a_restart_of_the_store()
    {
        var s = Open();
        Fill(s);
        // JSON has no number for NaN, so this checks that the store has some way to write it that
        // it can also read back.
        s.SetFloat("Weird", float.NaN);
        Assert.True(s.Save());
        var again = Open();
        AssertFilled(again);
        Assert.True(float.IsNaN(again.GetFloat("Weird")));
        // Loading is not a change, so a store just opened has nothing to save.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void Defaults_for_missing_keys_and_keys_of_another_type()
    {
        var s = Open();
        Fill(s);
        Assert.Equal(-1, s.GetInt("Missing", -1));
        // A value is not converted between types: the stored 12.5 does not become 12, and the int
        // Coin read as a float gives 0.5, not 125.
        Assert.Equal(9, s.GetInt("AverageTime_EASY", 9));
        Assert.Equal(0.5f, s.GetFloat("Coin", 0.5f));
        Assert.Equal("none", s.GetString("Coin", "none"));
        Assert.Equal(7, s.GetInt("Language", 7));
        Assert.True(s.HasKey("Coin"));
        s.DeleteKey("Coin");
        Assert.False(s.HasKey("Coin"));
        // The same key may return with another type. Reading it as an int then gives the default,
        // 0.
        s.SetString("Coin", "now a string");
        Assert.Equal(0, s.GetInt("Coin"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
    }

    [Fact]
    public void Save_keeps_the_previous_good_copy_as_backup()
    {
        var s = Open();
        s.SetInt("Coin", 1);
        s.Save();
        // The first save has no earlier file to keep, so there is no backup until the second.
        Assert.False(File.Exists(s.BackupPath));
        s.SetInt("Coin", 2);
        s.Save();
        // The backup has the same format as the main file, so a store can be opened on it
        // directly. It trails by one save: 1 while the main file has 2.
        Assert.Equal(1, new PreferenceStore(s.BackupPath).GetInt("Coin"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], _dir.Names());
    }

    /// <summary>
    /// None of these may yield a value for Coin, since the test expects the backup's. The truncated
    /// one breaks off after a 9 that must not be taken as the number, and 99999999999 is above the
    /// int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"Coin\": {\"int\": 9") },
        { "empty", [] },
        { "not JSON", Encoding.UTF8.GetBytes("Coin=9\nLanguage=en\n") },
        { "binary garbage", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81, 0x00, 0x7B] },
        { "wrong value types", Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"Coin\": {\"int\": \"nine\"}}}") },
        { "unknown type", Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"Coin\": {\"bool\": true}}}") },
        { "top level array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "no format", Encoding.UTF8.GetBytes("{\"values\": {}}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"format\": 1, \"values\": {\"Coin\": {\"int\": 99999999999}}}") },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_set_aside_and_the_backup_keeps_every_saved_value(string description, byte[] content)
    {
        _ = description;
        var s = Open();
        Fill(s);
        s.Save();
        // The second save moves the file with Coin 125 to the backup and writes 126 to the main
        // file, which is then overwritten. Finding 125 afterwards proves that the backup was read.
        s.SetInt("Coin", 126);
        s.Save();
        File.WriteAllBytes(PrefsPath, content);

        using var log = new LogCapture();
        var reopened = Open();

        // The bad file held the second save; the last good copy is the first one.
        AssertFilled(reopened);
        // The bad file is moved aside byte for byte, so its content can still be examined or
        // rescued by hand.
        var aside = _dir.Names().Single(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(_dir.File(aside)));
        Assert.Equal(1, log.Count("is unreadable"));
        Assert.True(log.CountAt(LogLevel.Error) >= 1);

        // The next save must not overwrite the last good copy with nothing.
        reopened.Save();
        AssertFilled(Open());
        // The backup must be good after this save too. Had the bad content been left in the main
        // file's place, the save could have turned it into the backup.
        AssertFilled(new PreferenceStore(reopened.BackupPath));
    }

    [Fact]
    public void One_damaged_value_costs_only_that_value_the_newer_ones_are_kept()
    {
        // After both saves the backup holds Coin 10 and level 4, the main file Coin 55, level 9
        // and the language. The differing numbers show which file each value came from.
        var s = Open();
        s.SetInt("Coin", 10);
        s.SetInt("currentLevelNo", 4);
        s.Save();
        s.SetInt("Coin", 55);
        s.SetInt("currentLevelNo", 9);
        s.SetString("Language", "vi");
        s.Save();
        // The newest file has one value spoilt; everything else in it is newer than the backup.
        File.WriteAllText(PrefsPath, File.ReadAllText(PrefsPath).Replace("\"int\": 9", "\"int\": \"nine\""));

        using var log = new LogCapture();
        var reopened = Open();

        Assert.Equal(55, reopened.GetInt("Coin"));
        Assert.Equal("vi", reopened.GetString("Language"));
        // Only the spoilt value is taken from the backup, so 4 stands next to the newer 55.
        Assert.Equal(4, reopened.GetInt("currentLevelNo"));
        Assert.Equal(1, log.Count("\"currentLevelNo\" are unreadable"));
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // The mix of both files exists only in memory so far. Being dirty makes sure that a later
        // save writes it.
        Assert.True(reopened.IsDirty);
    }

    [Fact]
    public void A_bad_file_without_backup_gives_an_empty_store_and_is_kept()
    {
        File.WriteAllText(PrefsPath, "{{{{");
        var s = Open();
        Assert.Equal(0, s.Count);
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        s.SetInt("Coin", 3);
        // The failed load does not block the store: it saves normally, and the next start reads
        // the new file.
        Assert.True(s.Save());
        Assert.Equal(3, Open().GetInt("Coin"));
    }

    [Fact]
    public void Bad_main_and_bad_backup_are_both_kept_under_distinct_names()
    {
        File.WriteAllText(PrefsPath, "garbage one");
        File.WriteAllText(PrefsPath + ".bak", "garbage two");
        Assert.Equal(0, Open().Count);
        File.WriteAllText(PrefsPath, "garbage three");
        Assert.Equal(0, Open().Count);
        // The third bad file arrives after two were set aside and must not replace either.
        // Contents are compared, not names, and sorted so that the order in the folder does not
        // matter.
        var aside = _dir.Names().Where(n => n.Contains(".corrupt-", StringComparison.Ordinal)).Select(n => File.ReadAllText(_dir.File(n))).Order().ToArray();
        Assert.Equal(["garbage one", "garbage three", "garbage two"], aside);
    }

    [Fact]
    public void A_missing_main_file_falls_back_to_the_backup()
    {
        var s = Open();
        Fill(s);
        s.Save();
        // Saving twice is needed to get a backup at all, and it works only because a save without
        // changes still writes the file.
        s.Save();
        File.Delete(PrefsPath);
        AssertFilled(Open());
    }

    [Fact]
    public void A_save_interrupted_between_write_and_rename_loses_nothing_saved()
    {
        var s = Open();
        Fill(s);
        s.Save();
        // The crash: the new content reached the temp file (maybe only partly) but was never renamed.
        File.WriteAllText(s.TempPath, "{\"format\": 1, \"values\": {\"Coin\": {\"int\": 999}");
        // A leftover of the backup's own temp file is planted too, since writing the backup can be
        // cut short in the same way.
        File.WriteAllText(s.BackupPath + ".tmp", "{\"form");

        var after = Open();
        AssertFilled(after);
        // Opening removes both leftovers without reading them, so Coin is 125 and not 999. There
        // was one save, hence no backup.
        Assert.Equal(["prefs.json"], _dir.Names());
        after.SetInt("Coin", 5);
        Assert.True(after.Save());
        Assert.Equal(5, Open().GetInt("Coin"));
    }

    [Fact]
    public void The_file_is_readable_json_with_a_type_per_value()
    {
        var s = Open();
        s.SetInt("Coin", 3);
        s.SetFloat("Volume", 0.5f);
        s.SetString("Language", "en");
        s.Save();
        var text = File.ReadAllText(PrefsPath);
        // Pins the layout as well, an indent of two spaces per level and a space after the colon.
        // The test with one damaged value relies on that spacing when it replaces text in the
        // file.
        Assert.Contains("\"Coin\": {\n      \"int\": 3", text.Replace("\r", ""));
        Assert.Contains("\"float\": 0.5", text);
        Assert.Contains("\"string\": \"en\"", text);
    }

    [Fact]
    public void Saving_into_an_unwritable_place_reports_failure_and_keeps_the_values()
    {
        // A file in the place of the folder makes each attempt to write there fail.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var log = new LogCapture();
        var s = new PreferenceStore(Path.Combine(blocker, "prefs.json"));
        s.SetInt("Coin", 4);
        Assert.False(s.Save());
        Assert.Equal(4, s.GetInt("Coin"));
        // A failed save leaves the store dirty, so the values still count as unsaved and a later
        // save can try again.
        Assert.True(s.IsDirty);
        Assert.Equal(1, log.Count("could not be saved"));
    }

    [Fact]
    public void The_loop_saves_changed_preferences_when_the_app_quits()
    {
        // Set up before the host and disposed after it, so the save made on quitting lands in the
        // temporary file and can still be read.
        using var prefs = new TempPrefs();
        using (var host = new HeadlessHost())
        {
            host.Run(() => Prefs.SetInt("Coin", 42), maxFrames: 3);
        }
        Assert.Equal(42, prefs.Restart().GetInt("Coin"));
        // The host is gone, so nothing saves this change: a restart still reads 42. That also
        // shows that Restart reads the disk and not the values in memory.
        Prefs.SetInt("Coin", 43);
        Assert.Equal(42, prefs.Restart().GetInt("Coin"));
    }
}
