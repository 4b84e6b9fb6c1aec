using Engine.Storage;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// A win counts from the moment its last pair links: a game killed during the spin, or after the next screen opened
/// but before its save, records the level once on the next launch and gives the stars of a first clear once.
/// </summary>
public class WinKeptTests
{
    static PlayHarness Start(int levels = 3) =>
        new(p => p.AllPacks(Enumerable.Repeat(Levels.Rows(5, 2), levels).ToArray()));

    static void Win(PlayHarness play)
    {
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.True(play.Model.isWin);
    }

    static (int Completed, int Star, int Rank) Progress() =>
        (Prefs.GetInt("Completed_False_EASY", 0), Prefs.GetInt("CurrentStar", 0), Prefs.GetInt("CurrentStarLevelget", 1));

    [Theory]
    [InlineData(0)] // killed during the spin, before any screen opened
    [InlineData(70)] // killed while the level clear screen is open, before its own save
    public void A_first_clear_killed_after_its_last_link_is_recorded_once_with_its_stars(int framesAfterWin)
    {
        using var play = Start();
        Win(play);
        play.Host.Step(framesAfterWin);

        play.KillAndRelaunch();
        Assert.Equal((1, 1, 1), Progress());
        Assert.Null(GameScores.PendingClearNow);

        // A later run finds nothing left to record.
        play.KillAndRelaunch();
        Assert.Equal((1, 1, 1), Progress());
    }

    [Fact]
    public void A_replayed_level_killed_in_its_spin_gives_no_stars_again()
    {
        using var play = Start();
        Win(play);
        play.NextFromLevelClear();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal((1, 1, 1), Progress());
        GameScores.CurrentLevelNo = 1;
        GameEvents.RestartAction();
        play.Host.Step();
        Assert.Equal(1, GameScores.CurrentLevelNo);

        Win(play);
        play.KillAndRelaunch();
        Assert.Equal((1, 1, 1), Progress());
    }

    [Fact]
    public void The_last_level_of_a_pack_killed_in_its_spin_is_recorded_without_stars()
    {
        using var play = Start(levels: 1);
        GameScores.CurrentLevelGroup!.TotalLevel = 1;
        Win(play);
        Assert.Equal("Easy", GameScores.PendingClearNow?.Pack);
        Assert.Equal(0, GameScores.PendingClearNow?.Stars);

        play.KillAndRelaunch();
        Assert.Equal((1, 0, 1), Progress());
    }

    [Fact]
    public void Next_during_the_spin_records_the_level_that_was_won_and_not_the_next()
    {
        using var play = Start();
        Win(play);
        play.NextFromLevelClear();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        // Level 1 is cleared, so Next is offered while level 1 is replayed and won again.
        GameScores.CurrentLevelNo = 1;
        GameEvents.RestartAction();
        play.Host.Step();
        Win(play);
        GameEvents.NextLevel();
        play.Host.Step(120);

        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(1, Prefs.GetInt("Completed_False_EASY", 0));
        Assert.Equal(1, Prefs.GetInt("CurrentStar", 0));
        Assert.Null(GameScores.PendingClearNow);
    }
}
