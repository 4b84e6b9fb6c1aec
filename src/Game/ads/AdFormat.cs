namespace GameAds;

/// <summary>The three formats of the ads service.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
