namespace GameAds;

/// <summary>Whether requests ask for treatment as directed at children.</summary>
public enum TagForChildDirectedTreatment
{
    Unspecified = -1,
    False = 0,
    True = 1,
}

/// <summary>The most mature content the service may show, from general audiences up.</summary>
public enum MaxAdContentRating
{
    Unspecified = 0,
    G = 1,
    PG = 2,
    T = 3,
    MA = 4,
}

/// <summary>
/// The settings every request of the service is made with. <see cref="MobileAds.GetRequestConfiguration"/> hands
/// out a copy; change it and install it with <see cref="MobileAds.SetRequestConfiguration"/>.
/// </summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;
    public MaxAdContentRating MaxAdContentRating { get; set; } = MaxAdContentRating.Unspecified;

    public RequestConfiguration Copy() => new()
    {
        TagForChildDirectedTreatment = TagForChildDirectedTreatment,
        MaxAdContentRating = MaxAdContentRating,
    };
}
