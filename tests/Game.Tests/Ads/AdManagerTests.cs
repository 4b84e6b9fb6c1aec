/*
 * Runs the game's play scene headless and follows banner, interstitial and rewarded ads from
 * loading to closing. Each test starts the scene through AdSteps, causes loads, faults or clicks,
 * steps frames so that callbacks can arrive, and then compares log lines, overlay state and the
 * completions raised by AdManager. The manager's ads and events are static, so the tests reach
 * them through the class and not through the scene. LogCapture is opened before Start wherever
 * lines written during start-up are counted.
 */
using Engine.Scenes;
using Engine.Testing;
using GameAds;
using UITemplate;
using static Game.Tests.Ads.AdSteps;

namespace Game.Tests.Ads;

/// <summary>The rewarded ad's completion protocol and the manager's start, through the game's own ads service.</summary>
public class AdManagerTests
{
    public enum Ending { WatchedToTheReward, ClosedEarly, FailedToShow }

    /// <summary>
    /// The GamePlay rows show that the caller's location comes back with the completion, and not a
    /// fixed Default.
    /// </summary>
    public static TheoryData<Ending, AdLocation> Endings => new()
    {
        { Ending.WatchedToTheReward, AdLocation.Default },
        { Ending.WatchedToTheReward, AdLocation.GamePlay },
        { Ending.ClosedEarly, AdLocation.Default },
        { Ending.ClosedEarly, AdLocation.GamePlay },
        { Ending.FailedToShow, AdLocation.GamePlay },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_rewarded_ad_ends_with_one_closing_completion_carrying_the_callers_location(Ending ending, AdLocation location)
    {
        using var log = new LogCapture();
        using var play = Start();
        WaitForRewardedAd(play.Host);
        Assert.Equal(1, log.Count("NonSkippable Video loaded"));
        var seen = Completions();
        // Kept so that the test can later tell the replacement from this ad and try to show this
        // one a second time.
        var first = AdManager.nonSkippableAd;
        if (ending == Ending.FailedToShow)
            AdsFaults.FailShow(AdFormat.Rewarded);
        AdManager.ShowNonSkippableAd(location);
        play.Host.Step(2);
        AdOverlay? overlay = AdOverlay.Showing;
        if (ending == Ending.FailedToShow)
        {
            Assert.Null(overlay);
            Assert.Equal(1, log.Count("NonSkippable Video failed to show"));
            // A failed show still raises one completion with false, so a caller waiting for the
            // end is not left hanging.
            Assert.Equal([(location, false)], seen);
            return;
        }
        Assert.NotNull(overlay);
        Assert.Equal(1, log.Count("NonSkippable Video opened"));
        if (ending == Ending.WatchedToTheReward)
        {
            WatchToTheEnd(play.Host);
            play.Host.Step(2);
            // The reward is reported when the countdown ends, while the overlay is still open.
            Assert.Equal([(location, true)], seen);
            Assert.Equal(1, log.Count("NonSkippable Video finished"));
        }
        else
        {
            // Two seconds is short of the countdown's end, so nothing may be reported until the
            // overlay is closed.
            play.Host.StepSeconds(2);
            Assert.Empty(seen);
        }
        Click(play.Host, overlay!.CloseButton);
        play.Host.Step(2);
        // A watched ad raises two completions, true for the reward and then false for the closing.
        // A listener must not take that false to mean that no reward was earned.
        var expected = ending == Ending.WatchedToTheReward ? new[] { (location, true), (location, false) } : new[] { (location, false) };
        Assert.Equal(expected, seen);
        Assert.Null(AdOverlay.Showing);
        // A fresh ad is loading in place of the one that closed.
        Assert.NotSame(first, AdManager.nonSkippableAd);
        WaitForRewardedAd(play.Host);

        // The closed ad's overlay pressed again, or the old ad shown again, changes nothing.
        overlay.Close();
        first!.Show();
        // Gives a late callback time to arrive before the list is compared again.
        play.Host.Step(3);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_failed_load_logs_once_and_leaves_no_ad_to_show()
    {
        using var log = new LogCapture();
        // The fault is handed to Start because the manager requests its rewarded ad by itself; set
        // afterwards, it could come too late for that load.
        using var play = Start(() => AdsFaults.FailLoad(AdFormat.Rewarded));
        play.Host.StepSeconds(3);
        Assert.Equal(1, log.Count("NonSkippable Video failed to load"));
        Assert.False(AdManager.IsNonSkippableAdReady());
        var seen = Completions();
        // Showing without a loaded ad raises no completion at all, unlike an ad that was loaded
        // and then failed to show.
        AdManager.ShowNonSkippableAd(AdLocation.Default);
        play.Host.Step(5);
        Assert.Empty(seen);
        Assert.Null(AdOverlay.Showing);
    }

    [Fact]
    public void Offline_every_load_fails_with_the_managers_lines_and_the_banner_stays_away()
    {
        using var log = new LogCapture();
        using var play = Start(online: false);
        play.Host.StepSeconds(3);
        Assert.Equal(1, log.Count("banner failed"));
        Assert.Equal(1, log.Count("NonSkippable Video failed to load"));
        Assert.False(AdManager.IsNonSkippableAdReady());
        // The banner object exists even though its load failed; it only stays hidden.
        Assert.False(AdManager.bannerView!.IsShowing);
        // Interstitials are not requested at start, so the failure has to be provoked here.
        AdManager.LoadInterstitialAd();
        play.Host.StepSeconds(1);
        Assert.Equal(1, log.Count("Interstitial failed"));
        AdManager.ShowInterstitialAd(AdLocation.Default);
        Assert.Equal(1, log.Count("ShowInterstitialAd FAILED: Interstitial ad is not loaded."));
    }

    [Fact]
    public void The_first_manager_configures_the_service_once_and_a_second_one_removes_itself()
    {
        using var play = Start();
        var first = AdManager.Instance;
        Assert.Equal(1, MobileAds.InitializeCount);
        var configuration = MobileAds.GetRequestConfiguration();
        Assert.Equal(TagForChildDirectedTreatment.True, configuration.TagForChildDirectedTreatment);
        Assert.Equal(MaxAdContentRating.G, configuration.MaxAdContentRating);
        Assert.Equal("tethra-desktop-7f3a91/rewarded-coins-and-hints", AdManager.nonSkippableAd!.AdUnitId);

        var second = new SceneObject("AdManager 2");
        second.AddComponent<AdManager>();
        play.Host.Step();
        // Only the extra component is gone; the object that carried it can still be queried.
        Assert.Null(second.GetComponent<AdManager>());
        Assert.Same(first, AdManager.Instance);
        Assert.Equal(1, MobileAds.InitializeCount);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_once_loaded_and_a_click_opens_the_packs_page()
    {
        using var log = new LogCapture();
        using var play = Start();
        var banner = AdManager.bannerView!;
        play.Host.StepUntil(() => banner.IsShowing, 200, "the banner shows");
        var strip = banner.Strip!.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();
        // 50 reference pixels across the bottom, below every button of the play screen.
        Assert.Equal(960 - 50, strip.Y, 1);
        Assert.Equal(540, strip.Width, 1);
        // The banner's own buttons, whose parent is named "Strip", are left out, as are inactive
        // ones. The rest must end above the strip, with half a pixel allowed for rounding.
        foreach (var button in SceneObject.FindObjectsOfType<Engine.UI.Button>())
            if (button.IsActiveAndEnabled && button.Owner.Transform.Parent?.Owner.Name != "Strip")
                Assert.True(button.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds().Bottom <= strip.Y + 0.5f, button.Owner.Name + " reaches into the banner");

        // The strip is 50 high, so 25 above the bottom edge is its middle.
        play.Host.Click(270, 960 - 25);
        play.Host.Step(2);
        Assert.Equal(1, log.Count("banner opened"));
        Assert.Equal(1, log.Count("banner clicked"));
        // Exactly one address may be opened, and it must name the pack shown in the banner.
        Assert.Equal("https://tethra.example/packs/" + banner.Creative!.PackName, Assert.Single(play.Host.Platform.OpenedUrls));
    }

    [Fact]
    public void An_interstitial_loads_only_when_asked_and_the_game_is_silent_while_it_shows()
    {
        using var log = new LogCapture();
        using var play = Start();
        var mutes = new List<bool>();
        SoundManager.MuteAction += mutes.Add;
        // Leaves enough time for an automatic load to show itself before checking that there was
        // none.
        play.Host.StepSeconds(2);
        Assert.False(AdManager.IsInterstitialAdReady());
        AdManager.LoadInterstitialAd();
        play.Host.StepUntil(AdManager.IsInterstitialAdReady, 200, "the interstitial is loaded");
        Assert.Equal(1, log.Count("Interstitial loaded"));
        var seen = Completions();
        AdManager.ShowInterstitialAd(AdLocation.Default);
        play.Host.Step(2);
        var overlay = AdOverlay.Showing!;
        Assert.Equal(1, log.Count("Interstitial opened"));
        Assert.Equal([true], mutes);
        // Following the ad's button leaves the overlay open, which is why it can still be closed
        // below.
        Click(play.Host, overlay.LearnMoreButton);
        play.Host.Step();
        Assert.Equal(1, log.Count("Interstitial clicked"));
        Click(play.Host, overlay.CloseButton);
        play.Host.Step(2);
        Assert.Equal(1, log.Count("Interstitial closed"));
        // One mute on opening and one unmute on closing; the click in between adds neither.
        Assert.Equal([true, false], mutes);
        // It is not loaded again by itself, and it is not a rewarded ad: no completion.
        Assert.False(AdManager.IsInterstitialAdReady());
        Assert.Empty(seen);
    }

    [Fact]
    public void Callbacks_never_arrive_inside_the_call_that_caused_them()
    {
        using var play = Start();
        WaitForRewardedAd(play.Host);
        var seen = Completions();
        AdsFaults.FailShow(AdFormat.Rewarded);
        AdManager.ShowNonSkippableAd(AdLocation.Default);
        // The failure was arranged beforehand, yet the completion waits for the next frame. Code
        // that calls the show method can therefore finish its own work before its listeners run.
        Assert.Empty(seen);
        play.Host.Step();
        Assert.Single(seen);
    }
}
