using Engine.Hosting;
using Engine.Logging;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>
/// Another local user must not be able to steer the game's writes: the stand-in data folder is the player's own,
/// and no link put in place of the log or a save file is ever followed.
/// </summary>
public sealed class DataFolderSafetyTests : IDisposable
{
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    readonly TempFolder _temp = new();
    readonly string? _oldTmp = Environment.GetEnvironmentVariable("TMPDIR");
    readonly string _name = "safety-" + Guid.NewGuid().ToString("N")[..8];

    public DataFolderSafetyTests()
    {
        // The system's temp folder, as the game sees it, is this test's own.
        Environment.SetEnvironmentVariable("TMPDIR", _temp.Path + "/");
        DataPaths.Configure([], new EngineOptions { DataFolderName = _name });
        Log.CloseFile();
    }

    public void Dispose()
    {
        Log.CloseFile();
        Environment.SetEnvironmentVariable("TMPDIR", _oldTmp);
        DataPaths.Configure([]);
        TestSetup.PortraitDesignAndAFolderOfTheirOwn();
        _temp.Dispose();
    }

    string FixedFallback => Path.Combine(_temp.Path, _name + "-" + UserId());

    static string UserId() => File.ReadAllLines("/proc/self/status").First(l => l.StartsWith("Uid:", StringComparison.Ordinal)).Split('\t', StringSplitOptions.RemoveEmptyEntries)[1];

    /// <summary>Points the data folder at a place that cannot be made, so the stand-in is used.</summary>
    string Uncreatable()
    {
        var blocker = _temp.File("blocker");
        File.WriteAllText(blocker, "");
        return Path.Combine(blocker, "data");
    }

    [Fact]
    public void The_stand_in_folder_is_made_owner_only_and_known_to_be_temporary()
    {
        if (!OperatingSystem.IsLinux())
            Assert.Skip("The owner checks are the Linux ones");
        using var log = new LogCapture();
        DataPaths.Override(Uncreatable());

        Assert.Equal(FixedFallback, DataPaths.DataFolder);
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(FixedFallback));
        Assert.True(DataPaths.IsTemporary);
        Assert.Equal(1, log.Count("cannot be created"));
        // Found again by the next launch.
        DataPaths.Override(Uncreatable() + "2");
        Assert.Equal(FixedFallback, DataPaths.DataFolder);
    }

    public static TheoryData<string> Planted => ["open to others", "a link to another folder", "another user's"];

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_stand_in_folder_someone_else_prepared_is_refused(string planted)
    {
        if (!OperatingSystem.IsLinux())
            Assert.Skip("The owner checks are the Linux ones");
        var elsewhere = Directory.CreateDirectory(_temp.File("elsewhere")).FullName;
        switch (planted)
        {
            case "open to others":
                Directory.CreateDirectory(FixedFallback);
                File.SetUnixFileMode(FixedFallback, OwnerOnly | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute);
                break;
            case "a link to another folder":
                Directory.CreateSymbolicLink(FixedFallback, elsewhere);
                break;
            default:
                if (UserId() != "0")
                    Assert.Skip("Only root can make a folder another user's");
                Directory.CreateDirectory(FixedFallback, OwnerOnly);
                Chown(FixedFallback, 65534);
                break;
        }
        using var log = new LogCapture();
        DataPaths.Override(Uncreatable());

        var folder = DataPaths.DataFolder;

        Assert.NotEqual(FixedFallback, folder);
        Assert.StartsWith(_temp.Path, folder);
        Assert.Null(DataPaths.OwnerProblem(folder));
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(folder));
        Assert.Equal(1, log.Count($"{FixedFallback} is refused"));
        // The game writes its log into the new folder, never into the planted one or what it leads to.
        Log.Info("a line");
        Assert.True(File.Exists(Path.Combine(folder, Log.FileName)));
        Assert.Empty(Directory.GetFiles(elsewhere));
    }

    static void Chown(string path, int uid)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [uid.ToString(System.Globalization.CultureInfo.InvariantCulture), path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    [Fact]
    public void No_link_in_the_data_folder_is_followed_by_the_log_or_the_saves()
    {
        var data = Directory.CreateDirectory(_temp.File("data")).FullName;
        DataPaths.Override(data);
        var victim = _temp.File("victim.txt");
        var good = new PreferenceStore(victim);
        good.SetInt("Coin", 999);
        Assert.True(good.Save());
        var victimBytes = File.ReadAllBytes(victim);
        File.CreateSymbolicLink(Path.Combine(data, Log.FileName), victim);
        File.CreateSymbolicLink(Path.Combine(data, Prefs.FileName), victim);
        using var log = new LogCapture();

        Log.Info("this line must not reach the victim");
        var store = new PreferenceStore(Path.Combine(data, Prefs.FileName));
        store.SetInt("Coin", 1);
        Assert.True(store.Save());
        // Links put in place of the temp files while the game runs (opening the store clears leftovers).
        File.CreateSymbolicLink(store.TempPath, victim);
        File.CreateSymbolicLink(store.BackupPath + ".tmp", victim);
        store.SetInt("Coin", 2);
        Assert.True(store.Save());

        // Nothing read through the link, nothing written through any of them.
        Assert.Equal(2, new PreferenceStore(Path.Combine(data, Prefs.FileName)).GetInt("Coin"));
        Assert.Equal(1, new PreferenceStore(store.BackupPath).GetInt("Coin"));
        Assert.Equal(victimBytes, File.ReadAllBytes(victim));
        Assert.Equal(1, log.Count("is a link"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(data, Prefs.FileName)));
        Assert.False(new FileInfo(Path.Combine(data, Prefs.FileName)).LinkTarget != null);
    }
}
