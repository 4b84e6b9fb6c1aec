namespace GameAds;

/// <summary>Why an ad failed to load or to show: a code of the service and a line for the log.</summary>
public sealed class AdError(AdErrorCode code, string message)
{
    public AdErrorCode Code { get; } = code;
    public string Message { get; } = message;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The kinds of failure the ads service reports.</summary>
public enum AdErrorCode
{
    /// <summary>The service was asked for an ad unit it was not given in its configuration.</summary>
    InvalidAdUnit = 0,
    /// <summary>No network: every load fails while the machine is offline.</summary>
    NetworkError = 1,
    /// <summary>The service had no ad to give for the request.</summary>
    NoFill = 2,
    /// <summary>The ad was not loaded, was shown already, or could not be put on screen.</summary>
    NotReady = 3,
    /// <summary>The object was destroyed before the request finished.</summary>
    Destroyed = 4,
}
