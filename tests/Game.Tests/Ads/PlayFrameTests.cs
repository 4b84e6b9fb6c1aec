/*
 * Drives the play screen's frame through the harness that Start returns, and checks labels,
 * buttons, coin balance and ad overlay after simulated clicks and frames. Start takes an optional
 * callback that seeds Prefs before play begins. Offline, the reward button grants its coins at
 * once. Online, a test first waits for a rewarded ad, clicks, steps until the overlay shows, and
 * then watches or closes it. Unless seeded, the balance starts at 50 and a reward adds 15, which
 * gives the 65 and 80 expected below.
 */
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using GameAds;
using UITemplate;
using static Game.Tests.Ads.AdSteps;

namespace Game.Tests.Ads;

/// <summary>The play screen's frame: the pack and level, the coin labels and buttons, the counter, and rewarded videos for coins.</summary>
public class PlayFrameTests
{
    [Fact]
    public void The_frame_shows_the_pack_the_level_and_the_coin_amounts_of_the_app_information()
    {
        using var play = Start(() => Prefs.SetInt("Completed_False_EASY", 1));
        play.Host.Step();
        var frame = Hud.Frame!;
        var easy = GameScores.CurrentLevelGroup!;
        Assert.Equal(easy.MainColor, frame._mainImageLevel!.Color);
        Assert.Equal(easy.SecondColor, frame._secondImageLevel!.Color);
        Assert.Equal("Easy", frame._difficultyText!.TranslateId);
        Assert.Equal("1", frame._textLevel!.Content);
        Assert.Equal("+15", frame._rewardCostText!.Content);
        Assert.Equal("-15 [coin]", frame._hintCostText!.Content);
        // The price shows the coin itself, over the room its text keeps for it.
        play.Host.Step(2);
        // The hint cost's text carries a "[coin]" tag, so the label must have exactly one picture
        // in its pool. The cast is needed to reach that pool.
        var coin = Assert.Single(((MultiLanguage.MultiLanguageTextPic)frame._hintCostText).m_ImagesPool);
        Assert.Equal(MultiLanguage.RichTextIcons.Coin, coin.Sprite!.Name);
        Assert.True(coin.IsActiveAndEnabled);
        Assert.Equal("50", Hud.Coins!._coinsText!.Content);
        // The label is read only after another step, so the frame has had a chance to react to the
        // level change.
        GameEvents.NextLevel();
        play.Host.Step();
        Assert.Equal("2", frame._textLevel.Content);
    }

    /// <summary>
    /// The hint costs 15, so the rows stand one below, exactly at and one above the limit: a
    /// balance equal to the price is enough.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(16, true)]
    public void The_hint_button_follows_the_balance(int coins, bool enabled)
    {
        // Offline, so a rewarded ad loaded while the screens come in does not stand before the hint.
        using var play = Start(() => Prefs.SetInt("Coin", coins), online: false);
        play.Host.Step();
        var hint = Hud.HintButton!;
        Assert.Equal(enabled, hint.Interactable);
        Assert.Equal(enabled ? Hud.Frame!._hintEnabledColor : Hud.Frame!._hintDisabledColor, hint.TargetGraphic!.Color);
        // The click is sent in the disabled case too; with 14 coins it must leave tipUsed at 0.
        Click(play.Host, hint);
        Assert.Equal(enabled ? 1 : 0, play.Model.tipUsed);
        // Coins are only ever added: using the hint spends nothing.
        Assert.Equal(coins, GameScores.Coin);
    }

    [Fact]
    public void Offline_the_reward_button_grants_the_coins_at_once_and_the_counter_counts_in_real_time()
    {
        // One reward takes 14 to 29, across the hint's price of 15, so the same click must also
        // enable the hint button.
        using var play = Start(() => Prefs.SetInt("Coin", 14), online: false);
        play.Host.StepSeconds(1);
        Assert.False(Hud.HintButton!.Interactable);
        // With game time stopped, a counter driven by scaled time would stay at 14; only one
        // running on real time can reach 29.
        GameTime.TimeScale = 0;
        Click(play.Host, Hud.RewardButton);
        Assert.Equal(29, GameScores.Coin);
        Assert.True(Hud.HintButton.Interactable);
        var text = Hud.Coins!._coinsText!;
        play.Host.StepSeconds(0.5);
        // Half a second in, the label must be strictly between the old 14 and the new 29. After
        // 1.1 seconds in total it must have arrived.
        Assert.InRange(int.Parse(text.Content), 15, 28);
        play.Host.StepSeconds(0.6);
        Assert.Equal("29", text.Content);
        // TimeScale is static state, so it is set back to normal before the test ends.
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void Two_quick_changes_end_on_the_latest_balance()
    {
        // The balance goes 50, 65, 80. The second click comes six frames after the first, while
        // the first count is still running, so two counts overlap and the label must still finish
        // on 80 rather than on the first count's 65.
        using var play = Start(online: false);
        Click(play.Host, Hud.RewardButton);
        play.Host.Step(6);
        Click(play.Host, Hud.RewardButton);
        play.Host.StepSeconds(0.5);
        Assert.Equal(2, Hud.Coins!.RunningCounts);
        play.Host.StepSeconds(1.2);
        Assert.Equal(0, Hud.Coins.RunningCounts);
        Assert.Equal("80", Hud.Coins._coinsText!.Content);
    }

    [Theory]
    [InlineData(true, 65)]
    [InlineData(false, 50)]
    public void A_video_for_coins_grants_once_when_watched_to_the_reward_and_nothing_when_closed_early(bool watched, int expected)
    {
        using var play = Start();
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.RewardButton);
        play.Host.Step(2);
        var overlay = AdOverlay.Showing!;
        Assert.Equal(50, GameScores.Coin);
        if (watched)
        {
            // The reward arrives when the countdown ends, with the overlay still open, so the 65
            // is checked before the close button is pressed.
            WatchToTheEnd(play.Host);
            play.Host.Step(2);
            Assert.Equal(65, GameScores.Coin);
        }
        else
        {
            // Two seconds is short of the five-second countdown, so closing now counts as early.
            play.Host.StepSeconds(2);
        }
        Click(play.Host, overlay.CloseButton);
        // The balance changes at once but the label counts up to it, so the wait lets the count
        // finish before the text is compared.
        play.Host.StepSeconds(1.5);
        Assert.Equal(expected, GameScores.Coin);
        Assert.Equal(expected.ToString(), Hud.Coins!._coinsText!.Content);
        // The closed overlay pressed again grants nothing more.
        overlay.Close();
        play.Host.Step(2);
        Assert.Equal(expected, GameScores.Coin);
    }

    [Fact]
    public void Granted_coins_are_on_disk_at_once_and_never_go_negative()
    {
        // A stored -40 is treated as zero: one reward gives 15, not -25.
        using var play = Start(() => Prefs.SetInt("Coin", -40), online: false);
        Click(play.Host, Hud.RewardButton);
        Assert.Equal(15, GameScores.Coin);
        // As after a crash: the store read again from the file, without the game's own save on the way out.
        Assert.Equal(15, new PreferenceStore(play.Game.PrefsPath).GetInt("Coin", -1));

        // Three below the limit, a reward of 15 would overshoot by 12, so the balance must stop at
        // MaxCoin. The reward handler is called directly, without a click or an ad.
        Prefs.SetInt("Coin", GameScores.MaxCoin - 3);
        Hud.Frame!.OnVideoRewarded();
        Assert.Equal(GameScores.MaxCoin, GameScores.Coin);
    }

    [Fact]
    public void The_coin_counter_offers_a_video_on_a_panel_that_locks_the_board()
    {
        using var play = Start(online: false);
        Click(play.Host, Hud.CoinsButton);
        Assert.True(Hud.RewardPanel!._panel!.ActiveSelf);
        Assert.True(play.Model.isLock);
        play.Draw((0, 0), (1, 0), (2, 0));
        Assert.Equal("1:", play.Text.Split('\n')[5]);
        Click(play.Host, Hud.NotNowButton);
        Assert.False(Hud.RewardPanel._panel.ActiveSelf);
        Assert.False(play.Model.isLock);
        Assert.Equal(50, GameScores.Coin);

        // The panel's other way out: Watch closes it and unlocks the board as Not now does, and
        // being offline it also grants 15 coins at once.
        Click(play.Host, Hud.CoinsButton);
        Click(play.Host, Hud.WatchButton);
        Assert.False(Hud.RewardPanel._panel.ActiveSelf);
        Assert.False(play.Model.isLock);
        Assert.Equal(65, GameScores.Coin);
    }

    [Fact]
    public void Learn_more_on_an_ad_opens_the_packs_own_page_and_the_ad_stays()
    {
        using var play = Start();
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.RewardButton);
        play.Host.Step(2);
        var overlay = AdOverlay.Showing!;
        // The countdown shows the whole seconds left and its ring empties with them.
        Assert.Equal("5", overlay.Number!.Content);
        // About 2.9 of the 5 seconds remain, shown rounded up as 3, and the ring stands near 2.9 /
        // 5 = 0.58.
        play.Host.StepSeconds(2.1);
        Assert.Equal("3", overlay.Number.Content);
        Assert.InRange(overlay.Ring!.FillAmount, 0.55f, 0.6f);
        Click(play.Host, overlay.LearnMoreButton);
        // Exactly one address may have been opened by the press.
        var url = Assert.Single(play.Host.Platform.OpenedUrls);
        Assert.StartsWith("https://tethra.example/packs/", url);
        Assert.Same(overlay, AdOverlay.Showing);
        Assert.False(overlay.CountdownDone);
    }

    [Fact]
    public void The_back_key_during_an_ad_closes_the_ad_and_leaves_the_board_where_it_was()
    {
        using var play = Start();
        WaitForRewardedAd(play.Host);
        Click(play.Host, Hud.RewardButton);
        play.Host.Step(2);
        Assert.NotNull(AdOverlay.Showing);
        // Two presses, as an impatient player gives them: the first closes the ad, the second pauses the board.
        play.Host.Back();
        play.Host.Step(2);
        Assert.Null(AdOverlay.Showing);
        // The overlay must use up the first press: the game state stays GamePlay, and closing
        // early pays nothing.
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal(50, GameScores.Coin);
        play.Host.Back();
        play.Host.StepSeconds(1);
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }
}
