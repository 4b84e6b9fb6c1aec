namespace GameAds;

/// <summary>A full-screen ad shown between screens, closed by the player when it has been seen.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId, AdFormat.Interstitial)
{
    protected override float CountdownSeconds => MobileAds.Config.InterstitialSeconds;
}
