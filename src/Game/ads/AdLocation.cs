namespace UITemplate;

/// <summary>Where a rewarded ad was asked for; its completion carries it back, so each caller reacts to its own ads only.</summary>
public enum AdLocation
{
    /// <summary>The play screen's reward button (free coins).</summary>
    Default = 0,
    /// <summary>The board's hint.</summary>
    GamePlay = 1,
}
