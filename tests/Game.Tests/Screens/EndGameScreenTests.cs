using Engine.Hosting;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The end screen driven through the real game: its two outcomes with their headlines, colours, pictures and
/// buttons, the ghost and the way back chosen for the Expert pack's last level, and sharing a screenshot through the
/// share panel (the file, the text, the clipboard, the folder, a second tap, a folder that takes no files).
/// </summary>
public class EndGameScreenTests
{
    static readonly string[] Packs = ["EASY", "MEDIUM", "ADVANCE", "HARD"];

    // Plays one board to its end: "win" the pack's last level (of the Expert pack when asked), or "loss" by the countdown.
    static (PlayHarness Play, EndGameManager Screen) Finish(string end, bool expert = false)
    {
        var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2)), () =>
        {
            if (expert)
                foreach (var pack in Packs)
                    Prefs.SetInt("Completed_False_" + pack, 1000);
            Prefs.SetInt("IsTimeMode", end == "loss" ? 1 : 0);
        });
        GameScores.CurrentLevelGroup!.TotalLevel = 1;
        Assert.Equal(expert ? PackType.Expert : PackType.Easy, GameScores.CurrentLevelGroup.Type);
        if (end == "win")
        {
            play.DrawRow(1);
            play.DrawRow(2);
        }
        var panel = UiManager.Instance!.PanelOf(GameState.EndGame)!;
        play.Host.StepUntil(() => panel.ActiveInHierarchy, 30 * 60, "the end screen");
        return (play, panel.GetComponent<EndGameManager>()!);
    }

    static bool On(Engine.Scenes.SceneObject? obj) => obj!.ActiveSelf;

    [Theory]
    [InlineData("win", false)]
    [InlineData("win", true)]
    [InlineData("loss", false)]
    public void Each_outcome_shows_its_headline_picture_ghost_and_buttons(string end, bool expert)
    {
        var (play, screen) = Finish(end, expert);
        using var _ = play;
        var win = end == "win";
        Assert.Equal(win, EndGameManager.IsWin);
        Assert.Equal(win ? "Unbelivable!" : "Game Over", screen._endGameText!.TranslateId);
        Assert.Equal(win ? screen._victoryColor : screen._gameOverColor, screen._endGameText.Color);
        Assert.Equal((win, !win), (On(screen._victoryAnimation), On(screen._loseAnimation)));
        Assert.Equal((!win, win), (On(screen._restartButton), On(screen._shareButton)));
        Assert.True(On(screen._rateButton) && On(screen._storeButton));
        // The crazy ghost and the way home only at the very end of the game.
        Assert.Equal((expert, !expert), (On(screen._crazyGhost), On(screen._discouragedGhost)));
        Assert.Equal((expert, !expert), (On(screen._homeButton), On(screen._packagesButton)));
        play.Host.StepSeconds(EndGameManager.PresentBeat + 0.05);
        Assert.Equal(GameScores.StarLevel.ToString(), screen._currentScoreText!.Content);
        // A won pack is recorded once, with no stars; a lost board records nothing.
        Assert.Equal(win ? 1 : 0, GameScores.CurrentLevelGroup!.CompletedLevel);
        Assert.Equal(0, GameScores.CurrentStar);
        Assert.Null(GameScores.PendingClearNow);
    }

    [Fact]
    public void Try_again_after_a_lost_countdown_plays_the_level_again()
    {
        var (play, _) = Finish("loss");
        using var __ = play;
        play.TapOn(GameState.EndGame, "Restart");
        play.Host.StepUntil(() => play.Board!.IsRunning && !GameManager.BlockChangeGameState, 180, "the board again");
        Assert.Equal(1, GameScores.CurrentLevelNo);
        Assert.Equal(0, GameScores.CurrentLevelGroup!.CompletedLevel);
    }

    [Fact]
    public void Sharing_writes_the_screenshot_and_opens_the_panel_with_the_text_the_clipboard_and_the_folder()
    {
        var (play, screen) = Finish("win");
        using var _ = play;
        play.Settle();
        var platform = (HeadlessPlatform)EngineLoop.Current!.Platform;
        var share = screen._sharePanel!;
        var path = Path.Combine(play.Game.DataFolder, "screenshot.png");
        File.WriteAllText(path, "an old picture");
        using var log = new LogCapture();

        play.Tap(screen._shareButton!.FindInChildren("Button")!.GetComponent<Engine.UI.Button>()!);
        Assert.True(screen.IsSharing);
        // A second tap while the first share runs does nothing.
        screen.Share();
        play.Host.StepSeconds(EndGameManager.ShareWait + 0.1);

        Assert.False(screen.IsSharing);
        Assert.Equal(1, log.Count("Share: the screenshot is saved"));
        Assert.True(share.IsOpen);
        Assert.Equal(path, share.PicturePath);
        Assert.StartsWith("\x89PNG", File.ReadAllText(path, System.Text.Encoding.Latin1));
        var info = Utilities.AppInfo;
        Assert.Equal($"AppStore: {info.AppStoreShareLink}\nGooglePlay: {info.PlayStoreShareLink}", share.ShareText);
        Assert.Equal(path, share._pathText!.Content);
        Assert.Equal("Saved to", share._whereText!.TranslateId);

        share.CopyText();
        Assert.Equal(share.ShareText, platform.ClipboardText);
        Assert.Equal("Text copied", share.Status);
        share.OpenFolder();
        Assert.Equal([play.Game.DataFolder], platform.OpenedFolders);
        Assert.Null(share.Status);
        platform.HasFileManager = false;
        share.OpenFolder();
        Assert.Equal("The folder could not be opened", share.Status);

        share.Close();
        Assert.False(share.IsOpen);
    }

    [Fact]
    public void A_share_into_a_folder_that_takes_no_file_says_so_and_the_game_goes_on()
    {
        var (play, screen) = Finish("win");
        using var _ = play;
        play.Settle();
        // A folder where the picture should be: nothing can be written there, as in a folder that is not writable.
        var blocked = Path.Combine(play.Game.DataFolder, "screenshot.png");
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        using var log = new LogCapture();

        screen.Share();
        play.Host.StepSeconds(EndGameManager.ShareWait + 0.1);

        var share = screen._sharePanel!;
        Assert.True(share.IsOpen);
        Assert.Null(share.PicturePath);
        Assert.Equal("The picture could not be saved", share._whereText!.TranslateId);
        Assert.Equal(1, log.Count("Share: the screenshot could not be saved"));
        share.Close();
        play.TapOn(GameState.EndGame, "Packages");
        play.Host.StepUntil(() => GameManager.GameState == GameState.Packages && !GameManager.BlockChangeGameState, 120, "the pack list");
    }
}
