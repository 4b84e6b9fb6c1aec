using Engine.Hosting;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Storage;

/// <summary>Changes reach the disk while the game runs, so a killed process keeps what the player earned.</summary>
public class AutoSaveTests
{
    [Fact]
    public void A_change_is_on_disk_a_second_after_it_was_made_without_a_quit()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        host.Step(5);
        Prefs.SetInt("Coin", 40);
        host.Step(30);
        Assert.Equal(0, new PreferenceStore(prefs.FilePath).GetInt("Coin"));

        host.StepSeconds(1.0);
        // A fresh store reads the file as the next run after a crash would.
        Assert.Equal(40, new PreferenceStore(prefs.FilePath).GetInt("Coin"));
        Assert.False(Prefs.Store.IsDirty);
    }

    [Fact]
    public void Frames_without_changes_write_nothing()
    {
        using var prefs = new TempPrefs();
        using var host = new HeadlessHost();
        host.StepSeconds(3);
        Assert.False(File.Exists(prefs.FilePath));
    }
}
