using Engine.Logging;

namespace GameAds;

/// <summary>
/// The game's own ads service: house ads for the game's packs, served locally. It is initialised once, holds the
/// request configuration every request is made with, and reads its application and ad unit identifiers from the
/// resource "Ads/AdsConfig". Its formats are <see cref="BannerView"/>, <see cref="InterstitialAd"/> and
/// <see cref="RewardedAd"/>; all of their callbacks arrive on the engine's main thread, a frame or more after the call.
/// </summary>
public static class MobileAds
{
    static AdsConfig? _config;
    static RequestConfiguration _requestConfiguration = new();
    static readonly Random _random = new();

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>How many times the service was initialised in this run (the ad manager does it once).</summary>
    public static int InitializeCount { get; private set; }

    /// <summary>The configuration resource, read on first use.</summary>
    public static AdsConfig Config => _config ??= AdsConfig.Load();

    /// <summary>Starts the service; <paramref name="onComplete"/> is called on the main thread once it is ready.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCount++;
        IsInitialized = true;
        var config = Config;
        if (config.ApplicationId.Length == 0)
            Log.Warn("The ads service has no application identifier; it serves no ads");
        AdsRunner.Current.Schedule(0, typeof(MobileAds), () => onComplete(new InitializationStatus(config.ApplicationId.Length > 0)));
    }

    /// <summary>A copy of the settings requests are made with.</summary>
    public static RequestConfiguration GetRequestConfiguration() => _requestConfiguration.Copy();

    /// <summary>Installs the settings every later request is made with.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) => _requestConfiguration = configuration.Copy();

    /// <summary>A load's delay in real seconds: short and varying, as over a real network.</summary>
    internal static float LoadDelay()
    {
        var c = Config;
        return c.LoadSecondsMin + (float)_random.NextDouble() * (c.LoadSecondsMax - c.LoadSecondsMin);
    }

    /// <summary>
    /// Decides the outcome of a load at the moment it is asked for: null when it will succeed, else the error and
    /// after how long it is reported.
    /// </summary>
    internal static (AdError Error, float After)? LoadFailure(AdFormat format, string adUnitId)
    {
        if (adUnitId.Length == 0 || Config.ApplicationId.Length == 0)
            return (new AdError(AdErrorCode.InvalidAdUnit, $"no {format} ad unit is configured"), 0);
        if (!NetworkReachability.IsReachable())
            return (new AdError(AdErrorCode.NetworkError, "the network is unreachable"), Config.OfflineFailSeconds);
        if (AdsFaults.TakeLoad(format))
            return (new AdError(AdErrorCode.NoFill, "no ad to show for this request"), LoadDelay());
        return null;
    }

    /// <summary>The service as at a fresh launch (tests): not initialised, default settings, configuration read again.</summary>
    public static void ResetForTests()
    {
        _config = null;
        _requestConfiguration = new RequestConfiguration();
        IsInitialized = false;
        InitializeCount = 0;
        AdsFaults.Clear();
        NetworkReachability.Override = null;
        NetworkReachability.Forget();
        HouseAds.ResetForTests();
        AdsRunner.ResetForTests();
    }
}

/// <summary>What the service reports when it is ready.</summary>
public sealed class InitializationStatus(bool ready)
{
    /// <summary>False when the service has no application identifier and will serve nothing.</summary>
    public bool Ready { get; } = ready;
}
