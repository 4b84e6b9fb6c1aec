using Engine;

namespace GameAds;

/// <summary>
/// One creative of the game's house ads: a pack of the game, its colours and size, and the page "learn more"
/// opens. Its texts are dictionary keys: the pack's name and "AdTagline" + the pack's name.
/// </summary>
public sealed class HouseAd(string packName, int levels, Color mainColor, Color secondColor, string landingUrl)
{
    public string PackName { get; } = packName;
    public int Levels { get; } = levels;
    public Color MainColor { get; } = mainColor;
    public Color SecondColor { get; } = secondColor;

    /// <summary>The game's own page of the pack; empty when no page is configured.</summary>
    public string LandingUrl { get; } = landingUrl;

    /// <summary>Dictionary key of the pack's one-line pitch.</summary>
    public string TaglineKey { get; } = "AdTagline" + packName;
}
