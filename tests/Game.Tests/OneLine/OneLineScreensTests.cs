using Engine.UI;
using UITemplate;
using static Game.Tests.OneLine.OneLineLevels;

namespace Game.Tests.OneLine;

/// <summary>The one-line packs reached as a player does: the pack screen's tab, a tile, a level, the statistics' tab.</summary>
public class OneLineScreensTests
{
    [Fact]
    public void The_pointer_walks_from_the_one_line_tab_through_a_won_level_to_its_statistics_row()
    {
        using var play = new OneLineHarness(p => p.Pack("OneLineEasy", Walled, Walled));
        play.Tap(play.ButtonOn(GameState.Home, "NewGame"));
        play.ButtonOn(GameState.Packages, "OneLineTab");
        Assert.Equal(["Easy", "Medium", "Advance", "Hard", "Expert", "Endless", "Daily"], play.On<PackageController>(GameState.Packages).Select(t => t.Difficulty!.LevelGroupName));
        play.Tap(play.ButtonOn(GameState.Packages, "OneLineTab"));
        play.Host.Step(1);
        var tiles = play.On<PackageController>(GameState.Packages);
        Assert.Equal(["OneLineEasy", "OneLineMedium", "OneLineHard"], tiles.Select(t => t.Difficulty!.LevelGroupName));
        Assert.Equal(play.PackNamed("OneLineEasy").MainColor, tiles[0]._difficultyImage!.Color);
        play.Tap(tiles[0].GetComponent<Button>()!);

        play.ButtonOn(GameState.Levels, "Back");
        var levels = play.On<LevelController>(GameState.Levels);
        Assert.Equal(40, levels.Length);
        play.Tap(levels[0].GetComponent<Button>()!);
        play.Host.StepUntil(() => play.Board.IsRunning && !GameManager.BlockChangeGameState, 400, "the one-line board is in front");
        Assert.False(Korvane_tethras.Tethra._instance!.Owner.ActiveSelf);
        Assert.True(play.Board.IsFingerShowing);
        play.Draw(WalledSolution);
        play.Host.StepUntil(() => play.PackNamed("OneLineEasy").CompletedLevel == 1, 400, "the level clear records the level");

        // Back home, then the statistics open on the tab of the pack played last.
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 400, "the level clear is in front");
        GameManager.GameState = GameState.Home;
        play.Tap(play.ButtonOn(GameState.Home, "Statistics"));
        play.ButtonOn(GameState.Statistics, "DotLinkTab");
        var rows = play.On<StatisticController>(GameState.Statistics);
        Assert.Equal(["OneLineEasy", "OneLineMedium", "OneLineHard"], rows.Select(r => r.Difficulty!.LevelGroupName));
        play.Tap(play.ButtonOn(GameState.Statistics, "DotLinkTab"));
        play.Host.Step(1);
        Assert.Equal("Easy", play.On<StatisticController>(GameState.Statistics)[0].Difficulty!.LevelGroupName);
    }

    [Fact]
    public void Timer_mode_shows_nothing_of_itself_on_the_one_line_board_nor_on_the_one_line_tab()
    {
        using var play = new OneLineHarness(p => p.Pack("OneLineEasy", Walled, Walled));
        var hud = Engine.Scenes.SceneObject.FindObjectOfType<GameScreens.PlayHud>()!;
        var timerSwitch = hud.TimerButton!.Owner;
        var countdown = Korvane_tethras.Tethra._instance!.TimerText!.Owner.Transform.Parent!.Owner;

        // The list screens' switch hides on the one-line tab, and a click where it was changes nothing.
        play.Tap(play.ButtonOn(GameState.Home, "NewGame"));
        var row = play.ButtonOn(GameState.Packages, "TimerSwitch").Owner.Transform.Parent!.Owner.GetComponent<CanvasGroup>()!;
        Assert.Equal(1, row.Alpha);
        play.Tap(play.ButtonOn(GameState.Packages, "OneLineTab"));
        play.Host.Step(1);
        Assert.Equal(0, row.Alpha);
        play.Host.Click(Game.Tests.Screens.ClickTarget.Centre(play.ButtonOn(GameState.Packages, "TimerSwitch").Owner));
        Assert.False(GameScores.IsTimeMode);

        // Timer mode switched on from the statistics' dot-linking tab while a one-line pack is the current one.
        play.Play("OneLineEasy", 1);
        Assert.False(timerSwitch.ActiveInHierarchy);
        play.To(GameState.Statistics);
        play.Tap(play.ButtonOn(GameState.Statistics, "DotLinkTab"));
        play.Tap(play.ButtonOn(GameState.Statistics, "TimerSwitch"));
        Assert.True(GameScores.IsTimeMode);

        // The one-line board neither shows the switch nor a countdown; its pack counts the same in both modes.
        play.Play("OneLineEasy", 1);
        play.Host.Step(2);
        Assert.False(timerSwitch.ActiveInHierarchy);
        Assert.False(countdown.ActiveInHierarchy);
        play.Draw(WalledSolution);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 400, "the level clear is in front");
        GameScores.IsTimeMode = false;
        Assert.Equal(1, play.PackNamed("OneLineEasy").CompletedLevel);

        // The dot-linking board in timer mode has both again.
        GameScores.IsTimeMode = true;
        play.Play("Easy", 1, waitForBoard: false);
        play.Host.StepUntil(() => Korvane_tethras.Tethra._instance!.IsRunning && !GameManager.BlockChangeGameState, 400, "the dot-linking board is in front");
        Assert.True(timerSwitch.ActiveInHierarchy);
        Assert.True(countdown.ActiveInHierarchy);
    }
}
