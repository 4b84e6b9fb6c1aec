using Engine;
using Engine.Hosting;
using Engine.Logging;

namespace GameAds;

/// <summary>The creatives the service serves: the game's packs in turn, each load taking the next one.</summary>
public static class HouseAds
{
    static int _next;
    static LevelGroup[]? _madeFor;
    static HouseAd[] _made = [];

    /// <summary>The page of a pack: the configured landing page with the pack's name as its last path segment.</summary>
    public static string PageOf(string packName)
    {
        var page = MobileAds.Config.LandingPage;
        if (page.Length == 0)
            return "";
        return page.EndsWith('/') ? page + Uri.EscapeDataString(packName) : page + "/" + Uri.EscapeDataString(packName);
    }

    /// <summary>The next creative; a plain one of the game itself when no packs are loaded.</summary>
    public static HouseAd Next()
    {
        var packs = GamePresets.Instance?.Difficulties ?? _madeFor ?? GamePresets.CreatePacks();
        // Made once per list of packs: a shown banner loads a creative again and again.
        if (!ReferenceEquals(packs, _madeFor))
        {
            _madeFor = packs;
            _made = packs.Length == 0
                ? [new HouseAd("Easy", 0, Color.Hex("#4CC38A"), Color.Hex("#23664A"), PageOf("Easy"))]
                : packs.Select(p => new HouseAd(p.LevelGroupName, p.TotalLevel, p.MainColor, p.SecondColor, PageOf(p.LevelGroupName))).ToArray();
        }
        return _made[_next++ % _made.Length];
    }

    /// <summary>"Learn more": opens the creative's page through the game's one link opener.</summary>
    public static void OpenPage(HouseAd ad)
    {
        if (ad.LandingUrl.Length == 0)
        {
            Log.Warn("No landing page is configured for the house ads");
            return;
        }
        var platform = EngineLoop.Current?.Platform;
        if (platform == null || !platform.OpenUrl(ad.LandingUrl))
            Log.Warn($"Could not open {ad.LandingUrl}");
    }

    internal static void ResetForTests()
    {
        _next = 0;
        _madeFor = null;
        _made = [];
    }
}
