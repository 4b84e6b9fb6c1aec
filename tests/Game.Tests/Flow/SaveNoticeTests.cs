using System.Numerics;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Screens;
using UITemplate;

namespace Game.Tests.Flow;

/// <summary>The player is told on screen when the progress cannot be kept, and the notice goes once saving works again.</summary>
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_failed_save_shows_the_notice_over_play_and_a_good_one_hides_it()
    {
        using var play = new PlayHarness(null);
        var notice = SaveNotice.Create();
        play.Host.Step(2);
        Assert.False(notice.IsShown);

        // The data folder is taken away under the running game: a file now stands where it was.
        var folder = play.Game.DataFolder;
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "");
        Prefs.SetInt("Coin", 5);
        Prefs.Save();
        play.Host.Step(2);

        Assert.True(notice.IsShown);
        Assert.True(notice.Panel.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved", notice.Text.Content);
        // In the game's colours, light text on a panel of the board's lines, never white on white.
        Assert.Equal(UiTheme.TextColor, notice.Text.Color);
        Assert.Equal(UiTheme.Separator, notice.Panel.GetComponent<Image>()!.Color);
        Assert.NotEqual(notice.Text.Color, notice.Panel.GetComponent<Image>()!.Color);
        // It sits over the screen without taking its presses.
        var centre = notice.Panel.GetComponent<RectTransform>()!.ScreenBounds();
        Assert.NotEqual(notice.Panel, EventSystem.Raycast(new Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height / 2)).Object);

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        Prefs.Save();
        play.Host.Step(2);
        Assert.False(notice.IsShown);
        Assert.Equal(5, new PreferenceStore(play.Game.PrefsPath).GetInt("Coin"));
    }

    [Fact]
    public void A_stand_in_data_folder_shows_the_notice_from_the_start()
    {
        var tmp = Directory.CreateTempSubdirectory("notice-tmp-").FullName;
        var oldTmp = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", tmp + "/");
        try
        {
            using var game = new FreshGame();
            var blocker = Path.Combine(game.DataFolder, "blocker");
            File.WriteAllText(blocker, "");
            DataPaths.Override(Path.Combine(blocker, "data"));
            Korvane_tethras.GameData.ResetForTests();
            Korvane_tethras.Tethra._instance = null;
            using var host = new Engine.Hosting.HeadlessHost();

            // Made before the first screen, as early as anything: the colour table is not read yet.
            var notice = SaveNotice.Create();
            GameScreens.PlayScene.Load();
            host.Step(2);

            Assert.True(DataPaths.IsTemporary);
            Assert.True(notice.IsShown);
            var fill = notice.Panel.GetComponent<Image>()!.Color;
            Assert.Equal(UiTheme.Separator, fill);
            Assert.Equal(UiTheme.TextColor, notice.Text.Color);
            Assert.NotEqual(notice.Text.Color, fill);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", oldTmp);
            Directory.Delete(tmp, recursive: true);
        }
    }
}
