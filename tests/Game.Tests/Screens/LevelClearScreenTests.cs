using Engine.Storage;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The level clear screen driven through the real game: what it records on a first clear and a replay, the stars'
/// arrival and the rank filling in real time, coins popping up beside the balance, and the count of completed levels
/// following every completion.
/// </summary>
public class LevelClearScreenTests
{
    static PlayHarness Start(Action? before = null) =>
        new(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(5, 2), Levels.Rows(5, 2)), before);

    static LevelClearManager WinAndOpen(PlayHarness play)
    {
        play.DrawRow(1);
        play.DrawRow(2);
        var panel = UiManager.Instance!.PanelOf(GameState.LevelClear)!;
        play.Host.StepUntil(() => panel.ActiveInHierarchy, 180, "the level clear screen");
        return panel.GetComponent<LevelClearManager>()!;
    }

    public static TheoryData<int, int, int, bool, int, int, int> Clears => new()
    {
        // completed before, level played, pack reward, first clear, stars added, rank after, stars after
        { 0, 1, 1, true, 1, 1, 1 },
        { 1, 1, 1, false, 0, 1, 0 },
        { 2, 2, 1, false, 0, 1, 0 },
        { 1, 2, 3, true, 3, 2, 0 }, // 3 stars reach the first rank's target of 3: rank 2, none carried over
        { 0, 1, 5, true, 5, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_first_clear_adds_the_packs_stars_and_a_replay_adds_none(int completed, int level, int reward, bool first, int added, int rank, int stars)
    {
        using var play = Start(() =>
        {
            Prefs.SetInt("Completed_False_EASY", completed);
            Prefs.SetInt("currentLevelNo", level);
        });
        GameScores.CurrentLevelGroup!.StarXPReward = reward;
        Assert.Equal(level, GameScores.CurrentLevelNo);

        var screen = WinAndOpen(play);

        Assert.Equal(first, screen.Recorded!.Value.FirstClear);
        Assert.Equal(added, screen.Recorded!.Value.StarsAdded);
        Assert.Equal(Math.Max(completed, level), GameScores.CurrentLevelGroup.CompletedLevel);
        Assert.Equal((rank, stars), (GameScores.StarLevel, GameScores.CurrentStar));
        Assert.True(screen._nextButton!.ActiveSelf);
        // Leaving and coming back records nothing again.
        play.Settle();
        GameManager.GameState = GameState.Levels;
        play.Settle();
        GameManager.GameState = GameState.LevelClear;
        play.Settle();
        Assert.Null(screen.Recorded);
        Assert.Equal((rank, stars), (GameScores.StarLevel, GameScores.CurrentStar));
    }

    [Fact]
    public void The_stars_fly_in_and_the_rank_fills_through_a_new_rank_in_real_time()
    {
        using var play = Start(() => Prefs.SetInt("CurrentStar", 2));
        var screen = WinAndOpen(play);
        var stars = screen._stars!;
        Assert.True(stars.Owner.ActiveInHierarchy);
        Assert.False(screen._ghost!.ActiveInHierarchy);
        Assert.Equal("Levels completed", screen._countCaption!.TranslateId);
        // The beat before the stars: the rank as it was, no reward yet.
        Assert.Equal((1, 2 / 3f, 0), stars.Shown);
        Assert.False(stars._rewardStar!.ActiveSelf);
        Assert.True(screen.Celebrating);

        // Game time stands still; the celebration runs on.
        Engine.Timing.GameTime.TimeScale = 0;
        play.Host.StepSeconds(LevelClearManager.RecordBeat + 0.1);
        Assert.True(stars._rewardStar.ActiveSelf);
        Assert.True(screen._goParticle!.ActiveSelf);
        Assert.Equal(1, stars.Shown.Rank);
        Assert.InRange(stars.Shown.Share, 2 / 3f, 1f);

        play.Host.StepSeconds(StarsDisplayer.RewardSeconds);
        Assert.Equal((2, 0f, 1), stars.Shown);
        play.Host.StepSeconds(LevelClearManager.StarsBeat);
        Engine.Timing.GameTime.TimeScale = 1;
        Assert.False(screen.Celebrating);
        Assert.Equal((2, 0, 9), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));
    }

    [Fact]
    public void Coins_added_while_the_screen_shows_pop_up_beside_the_balance()
    {
        using var play = Start(() => GameAds.NetworkReachability.Override = false);
        var screen = WinAndOpen(play);
        play.Settle();
        Assert.False(screen._addedCoins!.Owner.ActiveSelf);

        play.Tap(play.ButtonOn(GameState.LevelClear, "MoreCoins"));
        play.Host.StepSeconds(AddedCoins.CountSeconds + 0.1);

        Assert.Equal(50 + Utilities.AppInfo.RewardedVideoAmount, GameScores.Coin);
        Assert.True(screen._addedCoins.Owner.ActiveSelf);
        Assert.Equal(Utilities.AppInfo.RewardedVideoAmount, screen._addedCoins.Shown);
    }

    [Fact]
    public void The_count_of_completed_levels_follows_every_completion_at_once()
    {
        using var play = Start();
        WinAndOpen(play);
        var rank = UiManager.Instance!.PanelOf(GameState.LevelClear)!.GetComponentInChildren<RankDisplayer>()!;
        Assert.Equal("1", rank._rankText!.Content);

        GamePresets.Instance!.Difficulties[2].SetLevelCompleted(3, 10f);
        Assert.Equal("4", rank._rankText.Content);
    }
}
