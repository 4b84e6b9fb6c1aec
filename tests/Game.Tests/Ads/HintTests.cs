using Engine.Storage;
using Engine.Timing;
using GameAds;
using UITemplate;
using static Game.Tests.Ads.AdSteps;

namespace Game.Tests.Ads;

/// <summary>Hints on the board through the play screen's hint button: with and without a rewarded ad, to the win.</summary>
public class HintTests
{
    const string Row1 = "1: 0 1 2 3 4 linked", Row2 = "2: 5 6 7 8 9 linked", Row3 = "3: 10 11 12 13 14 linked";

    static string[] PathLines(Screens.PlayHarness play) => play.Text.Split('\n')[5..8];

    [Fact]
    public void Offline_hints_come_at_once_in_level_order_lock_their_colours_and_the_last_one_wins()
    {
        using var play = Start(online: false);
        // The player's own path of colour 2, then a hint: only colour 1's solution remains.
        play.DrawRow(2);
        Assert.Equal(Row2, PathLines(play)[1]);
        Click(play.Host, Hud.HintButton);
        Assert.Equal([Row1, "2:", "3:"], PathLines(play));
        Assert.Equal(1, play.Model.tipUsed);
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(3, Hud.Messages!.CurrentIndex);
        // Colour 1 is locked: neither pressing its dots nor cutting through it changes it.
        play.Draw((4, 0), (4, 1));
        play.Draw((0, 1), (0, 0));
        Assert.Equal(Row1, PathLines(play)[0]);
        Assert.True(play.Board.Pieces!.IsShown(0, 0));

        Click(play.Host, Hud.HintButton);
        Assert.Equal([Row1, Row2, "3:"], PathLines(play));
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Click(play.Host, Hud.HintButton);
        Assert.Equal([Row1, Row2, Row3], PathLines(play));
        Assert.True(play.Model.isWin);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the hinted board is won");
        // Hints cost nothing and never grant coins.
        Assert.Equal(50, GameScores.Coin);
    }

    [Fact]
    public void A_hint_with_an_ad_stops_the_board_and_time_until_the_ad_closes_and_then_shows_the_tip()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.HintButton);
        var timeLeft = play.Board!.TimeLeft;
        Assert.True(play.Board.IsWaitingForAd);
        Assert.Equal(0f, GameTime.TimeScale);
        play.Host.Step(2);
        var overlay = AdOverlay.Showing!;
        Assert.NotNull(overlay);
        // The overlay takes the presses: a drag over the board draws nothing.
        play.Draw((0, 2), (1, 2), (2, 2));
        Assert.Equal("2:", PathLines(play)[1]);
        WatchToTheEnd(play.Host);
        play.Host.StepSeconds(1);
        // Reward earned, the ad still on screen: the board still waits.
        Assert.Equal("1:", PathLines(play)[0]);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(timeLeft, play.Board.TimeLeft, 2);

        Click(play.Host, overlay.CloseButton);
        play.Host.Step(2);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(play.Board.IsWaitingForAd);
        Assert.False(play.Board.IsPaused);
        Assert.True(play.Board.IsRunning);
        Assert.Equal([Row1, "2:", "3:"], PathLines(play));
        // The countdown goes on from where it stood; the coin reward is not granted for a hint's ad.
        play.Host.StepSeconds(1);
        Assert.InRange(play.Board.TimeLeft, timeLeft - 1.2f, timeLeft - 0.8f);
        Assert.Equal(50, GameScores.Coin);
    }

    [Fact]
    public void A_hints_ad_closed_early_or_failing_to_show_resumes_the_board_without_a_tip()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.HintButton);
        play.Host.StepSeconds(1);
        Click(play.Host, AdOverlay.Showing!.CloseButton);
        play.Host.Step(2);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(0, play.Model.tipUsed);

        WaitForRewardedAd(play.Host);
        AdsFaults.FailShow(AdFormat.Rewarded);
        Click(play.Host, Hud.HintButton);
        play.Host.Step(2);
        Assert.Null(AdOverlay.Showing);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(play.Board.IsRunning);
        Assert.False(play.Board.IsPaused);
        Assert.Equal(0, play.Model.tipUsed);
        // With no ad left to show, the next hint comes at once.
        Click(play.Host, Hud.HintButton);
        Assert.Equal(1, play.Model.tipUsed);
    }

    [Fact]
    public void The_back_key_during_a_hints_ad_closes_it_early_and_the_board_plays_on_without_a_tip()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.HintButton);
        play.Host.Step();
        Assert.NotNull(AdOverlay.Showing);
        play.Host.Back();
        play.Host.Step(2);
        // The ad is gone, closed before its reward: the screens behind it did not move, the board runs again
        // with its countdown, and no tip was earned.
        Assert.Null(AdOverlay.Showing);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(play.Board!.IsRunning);
        var timeLeft = play.Board.TimeLeft;
        play.Host.StepSeconds(1);
        Assert.True(play.Board.TimeLeft < timeLeft);
        Assert.Equal(0, play.Model.tipUsed);
        Assert.Equal("1:", PathLines(play)[0]);
    }

    [Fact]
    public void A_rewarded_video_watched_for_coins_gives_no_hint()
    {
        using var play = Start();
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.RewardButton);
        play.Host.Step(2);
        WatchToTheEnd(play.Host);
        Click(play.Host, AdOverlay.Showing!.CloseButton);
        play.Host.Step(2);
        Assert.Equal(0, play.Model.tipUsed);
        Assert.Equal("1:", PathLines(play)[0]);
        Assert.Equal(65, GameScores.Coin);
    }

    [Fact]
    public void The_hint_counter_keeps_its_stored_value_and_ignores_a_negative_one()
    {
        using var play = Start(() => Prefs.SetInt("HintCount", 7));
        Assert.Equal(7, GameDefine.HintCount);
        var raised = 0;
        GameDefine.OnHintCountChange += () => raised++;
        GameDefine.HintCount = -1;
        Assert.Equal(7, GameDefine.HintCount);
        Assert.Equal(0, raised);
        GameDefine.HintCount = 9;
        Assert.Equal(1, raised);
        play.Game.Relaunch();
        Assert.Equal(9, Prefs.GetInt("HintCount", 0));
    }

    [Fact]
    public void The_first_message_is_message_2_in_the_big_style()
    {
        using var play = Start();
        var messages = Hud.Messages!;
        Assert.Equal(2, messages.CurrentIndex);
        Assert.Equal("Message 2", messages._text!.TranslateId);
        Assert.Same(messages._bigStylePreset, messages._text.FontStylePreset);
        Assert.Equal("Link every pair of dots", messages._text.Content);
    }
}
