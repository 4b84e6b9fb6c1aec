using Engine.Storage;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>What the player earns on the board is kept across runs under the game's preference keys.</summary>
public class ProgressTests
{
    [Fact]
    public void A_cleared_level_and_the_next_level_number_survive_a_restart_of_the_game()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(6, 2), Levels.Rows(7, 2)));
        play.DrawRow(1);
        play.DrawRow(2);
        play.NextFromLevelClear();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal(50, GameScores.Coin);

        play.Relaunch();
        Assert.Equal("Easy", GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal(6, play.N);
        Assert.Equal(2, Prefs.GetInt("currentLevelNo", 0));
        Assert.Equal(1, Prefs.GetInt("Completed_False_EASY", 0));
        Assert.Equal(1f, Prefs.GetFloat("AverageTime_EASY", 0));
        Assert.Equal(1, Prefs.GetInt("CurrentStar", 0));
        Assert.Equal(1, Prefs.GetInt("CurrentStarLevelget", 1));
        Assert.Equal(50, Prefs.GetInt("Coin", 50));
        Assert.False(Prefs.HasKey("Completed_True_EASY"));
    }

    [Theory]
    [InlineData(2, 1)] // the level clear screen would record it, with the pack's star
    [InlineData(1, 0)] // the pack's last level: the end screen would open, which gives no stars
    public void A_level_won_just_before_the_game_is_closed_is_kept(int levelsInPack, int stars)
    {
        // The window closes during the win's spin, before the screen that records the level has opened.
        var lines = Enumerable.Repeat(Levels.Rows(5, 2), levelsInPack).ToArray();
        using var play = new PlayHarness(p => p.AllPacks(lines));
        GameScores.CurrentLevelGroup!.TotalLevel = levelsInPack;
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.True(play.Model.isWin);

        play.Relaunch();
        Assert.Equal(1, Prefs.GetInt("Completed_False_EASY", 0));
        Assert.Equal(stars, Prefs.GetInt("CurrentStar", 0));
    }

    [Fact]
    public void A_save_at_the_largest_integers_starts_play_and_a_win_counts_at_once()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(5, 2)), () =>
        {
            foreach (var pack in new[] { "EASY", "MEDIUM", "ADVANCE", "HARD", "EXPERT" })
                Prefs.SetInt("Completed_False_" + pack, int.MaxValue);
            Prefs.SetInt("CurrentStarLevelget", int.MaxValue - 1);
            Prefs.SetInt("CurrentStar", int.MaxValue);
            Prefs.SetInt("TotalStar", int.MaxValue);
            Prefs.SetInt("currentLevelNo", int.MaxValue);
        }, waitForBoard: false);
        play.Settle();
        HomeScreen.Continue();
        Assert.InRange(GameScores.CurrentLevelNo, 1, GameScores.CurrentLevelGroup!.TotalLevel);
        // The pack's last level has no line here: back on the level list, level 1 is picked and replayed. Every
        // level counts as cleared, so no stars are due and nothing hangs.
        play.Host.StepUntil(() => GameManager.GameState == GameState.Levels && !GameManager.BlockChangeGameState, 240, "the level list");
        GameScores.CurrentLevelNo = 1;
        GameManager.GameState = GameState.GamePlay;
        play.Host.StepUntil(() => play.Board!.IsRunning && !GameManager.BlockChangeGameState, 120, "the board");
        play.DrawRow(1);
        play.DrawRow(2);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the level clear screen");
        play.Settle();
        Assert.Equal(GameScores.MaxStarLevel, GameScores.StarLevel);
        Assert.Null(GameScores.PendingClearNow);
    }

    [Fact]
    public void A_stored_level_that_is_not_unlocked_yet_starts_at_the_first_level_not_cleared()
    {
        using var play = new PlayHarness(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(6, 2), Levels.Rows(7, 2)), () =>
        {
            Prefs.SetInt("currentLevelNo", 9);
            Prefs.SetInt("Completed_False_EASY", 1);
        });
        Assert.Equal(2, GameScores.CurrentLevelNo);
    }
}
