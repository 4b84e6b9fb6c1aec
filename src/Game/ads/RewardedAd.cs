namespace GameAds;

/// <summary>
/// A full-screen ad that pays a reward: <see cref="OnUserEarnedReward"/> is raised once, when its countdown ends
/// with the ad still on screen. Closing it earlier earns nothing.
/// </summary>
public sealed class RewardedAd(string adUnitId) : FullScreenAd(adUnitId, AdFormat.Rewarded)
{
    bool _earned;

    public event EventHandler<Reward>? OnUserEarnedReward;

    protected override float CountdownSeconds => MobileAds.Config.RewardedSeconds;

    protected override void Earned()
    {
        if (_earned)
            return;
        _earned = true;
        OnUserEarnedReward?.Invoke(this, new Reward(MobileAds.Config.RewardType, MobileAds.Config.RewardAmount));
    }
}
