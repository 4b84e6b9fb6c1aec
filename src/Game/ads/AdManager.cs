using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using GameAds;

namespace UITemplate;

/// <summary>
/// The game's only gateway to the ads service. The first manager created configures the service, keeps a banner
/// at the bottom of the screen, holds one interstitial and one rewarded ad, and reports through
/// <see cref="NonSkippableAdCompleted"/> when a rewarded ad has ended and whether its reward was earned. All state
/// and operations are static; a later manager object removes itself. It never pauses play: a caller that wants the
/// game to stand still during an ad does it before asking, and undoes it on the completion.
/// </summary>
/// <remarks>
/// A rewarded ad ends with exactly one closing completion (success false), also when it fails to show; a reward
/// earned before it comes first (success true). Both carry the location the caller passed to
/// <see cref="ShowNonSkippableAd"/>, and callbacks of an ad that has already closed, or that arrive twice, are dropped.
/// </remarks>
public sealed class AdManager : Component
{
    /// <summary>The first manager created; used only to reject later copies.</summary>
    public static AdManager? Instance { get; private set; }

    /// <summary>The banner view, made once at initialisation, standard size, at the bottom of the screen.</summary>
    public static BannerView? bannerView;

    /// <summary>The interstitial, made once at initialisation.</summary>
    public static InterstitialAd? interstitial;

    /// <summary>The current rewarded ad; every <see cref="LoadNonSkippableAd"/> replaces it.</summary>
    public static RewardedAd? nonSkippableAd;

    // The current rewarded ad's own state: where it was asked for, and which of its completions were raised.
    static EngineLoop? _instanceLoop;
    static AdLocation _location;
    static bool _showing, _rewardRaised, _closeRaised;

    /// <summary>
    /// Raised with (where the ad was asked for, true) when the player earns the reward and with (the same place, false)
    /// when the rewarded ad ends: closed by the player or failed to show. Starts with one empty handler.
    /// </summary>
    public static event Action<AdLocation, bool> NonSkippableAdCompleted = delegate { };

    protected override void Awake()
    {
        // A manager of an engine loop that has ended (a test's earlier game) is gone too.
        if (Instance is { IsDestroyed: false } && Instance != this && _instanceLoop == EngineLoop.Current)
        {
            SceneObject.Destroy(this);
            return;
        }
        Instance = this;
        _instanceLoop = EngineLoop.Current;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Configures the service, makes the banner and the interstitial, loads and shows the banner, loads the rewarded ad.</summary>
    public static void Init()
    {
        MobileAds.Initialize(_ => { });
        var configuration = MobileAds.GetRequestConfiguration();
        configuration.TagForChildDirectedTreatment = TagForChildDirectedTreatment.True;
        configuration.MaxAdContentRating = MaxAdContentRating.G;
        MobileAds.SetRequestConfiguration(configuration);

        var config = MobileAds.Config;
        interstitial = new InterstitialAd(config.InterstitialUnitId);
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdOpening += HandleInterstitialOpening;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;

        bannerView = new BannerView(config.BannerUnitId, AdSize.Banner, AdPosition.Bottom);
        bannerView.OnAdFailedToLoad += HandleBannerFailedToLoad;
        bannerView.OnAdLoaded += HandleBannerLoaded;
        bannerView.OnAdOpening += HandleBannerOpening;
        bannerView.OnAdLeavingApplication += HandleBannerLeftApplication;

        LoadBannerAd();
        ShowBannerAd();
        LoadNonSkippableAd();
    }

    public static void LoadBannerAd() => bannerView?.LoadAd(EmptyRequest());

    public static void ShowBannerAd() => bannerView?.Show();

    public static void HideBannerAd() => bannerView?.Hide();

    public static void DestroyBannerAd() => bannerView?.Destroy();

    public static void LoadInterstitialAd() => interstitial?.LoadAd(EmptyRequest());

    public static bool IsInterstitialAdReady() => interstitial?.IsLoaded() == true;

    /// <summary>Shows the interstitial when it is loaded; otherwise logs and returns. The location is not used.</summary>
    public static void ShowInterstitialAd(AdLocation location)
    {
        if (IsInterstitialAdReady())
            interstitial!.Show();
        else
            Log.Info("ShowInterstitialAd FAILED: Interstitial ad is not loaded.");
    }

    /// <summary>Makes a new rewarded ad, attaches its handlers and loads it; the previous one is dropped.</summary>
    public static void LoadNonSkippableAd()
    {
        var ad = new RewardedAd(MobileAds.Config.RewardedUnitId);
        nonSkippableAd = ad;
        _showing = _rewardRaised = _closeRaised = false;
        _location = AdLocation.Default;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdOpening += HandleRewardedAdOpening;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.LoadAd(EmptyRequest());
    }

    public static bool IsNonSkippableAdReady() => nonSkippableAd?.IsLoaded() == true && !_showing;

    /// <summary>Shows the rewarded ad when one is ready, for <paramref name="location"/>; otherwise does nothing.</summary>
    public static void ShowNonSkippableAd(AdLocation location)
    {
        if (!IsNonSkippableAdReady())
            return;
        _location = location;
        _showing = true;
        nonSkippableAd!.Show();
    }

    static AdRequest EmptyRequest() => new AdRequest.Builder().Build();

    static void HandleBannerLoaded(object? sender, EventArgs args) => ShowBannerAd();

    static void HandleBannerFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info("banner failed");

    static void HandleBannerOpening(object? sender, EventArgs args) => Log.Info("banner opened");

    static void HandleBannerLeftApplication(object? sender, EventArgs args) => Log.Info("banner clicked");

    static void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("Interstitial loaded");

    static void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) => Log.Info("Interstitial failed");

    static void HandleInterstitialOpening(object? sender, EventArgs args)
    {
        Log.Info("Interstitial opened");
        SoundManager.SetMute(true);
    }

    static void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Info("Interstitial closed");
        SoundManager.SetMute(false);
    }

    static void HandleInterstitialLeftApplication(object? sender, EventArgs args) => Log.Info("Interstitial clicked");

    // Rewarded callbacks of an ad that was replaced (it closed, and a new one is loading) change nothing.
    static bool IsCurrent(object? sender) => sender != null && ReferenceEquals(sender, nonSkippableAd);

    static void HandleRewardedAdLoaded(object? sender, EventArgs args)
    {
        if (IsCurrent(sender))
            Log.Info("NonSkippable Video loaded");
    }

    static void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        if (IsCurrent(sender))
            Log.Info("NonSkippable Video failed to load");
    }

    static void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        if (IsCurrent(sender))
            Log.Info("NonSkippable Video opened");
    }

    static void HandleUserEarnedReward(object? sender, Reward reward)
    {
        if (!IsCurrent(sender) || !_showing || _rewardRaised || _closeRaised)
            return;
        Log.Info("NonSkippable Video finished");
        _rewardRaised = true;
        NonSkippableAdCompleted(_location, true);
    }

    // A rewarded ad that cannot be shown still ends: the closing completion lets a caller that paused play resume.
    static void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        if (!IsCurrent(sender))
            return;
        Log.Info("NonSkippable Video failed to show");
        if (!_showing || _closeRaised)
            return;
        _closeRaised = true;
        _showing = false;
        NonSkippableAdCompleted(_location, false);
    }

    static void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        if (!IsCurrent(sender) || !_showing || _closeRaised)
            return;
        var location = _location;
        LoadNonSkippableAd();
        NonSkippableAdCompleted(location, false);
    }

    /// <summary>No manager, no ads, no subscribers, as at a fresh launch.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        _instanceLoop = null;
        bannerView = null;
        interstitial = null;
        nonSkippableAd = null;
        _showing = _rewardRaised = _closeRaised = false;
        _location = AdLocation.Default;
        NonSkippableAdCompleted = delegate
        { };
        MobileAds.ResetForTests();
    }
}
