using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Logging;

namespace GameAds;

/// <summary>
/// The ads service's configuration, read from the resource "Ads/AdsConfig": the application identifier, one ad
/// unit per format, the page that "learn more" opens, whether the service is forced offline, and its timings
/// (seconds of real time). A missing or unreadable value keeps its default with a log line; a missing identifier
/// makes every load of that format fail, as an unknown ad unit does.
/// </summary>
public sealed class AdsConfig
{
    /// <summary>The resource path of the configuration.</summary>
    public const string ResourcePath = "Ads/AdsConfig";

    public string ApplicationId { get; private set; } = "";
    public string BannerUnitId { get; private set; } = "";
    public string InterstitialUnitId { get; private set; } = "";
    public string RewardedUnitId { get; private set; } = "";

    /// <summary>The game's own page, opened by "learn more" with the pack's name appended as a path segment.</summary>
    public string LandingPage { get; private set; } = "";

    /// <summary>Every load fails as without a network.</summary>
    public bool ForceOffline { get; private set; }

    /// <summary>A load takes between these many seconds.</summary>
    public float LoadSecondsMin { get; private set; } = 0.4f;

    /// <summary>The longest a load takes.</summary>
    public float LoadSecondsMax { get; private set; } = 1.6f;

    /// <summary>A load without a network fails after this long.</summary>
    public float OfflineFailSeconds { get; private set; } = 0.2f;

    /// <summary>Countdown of a rewarded ad before its reward is earned.</summary>
    public float RewardedSeconds { get; private set; } = 5;

    /// <summary>Countdown of an interstitial ad.</summary>
    public float InterstitialSeconds { get; private set; } = 3;

    /// <summary>A shown banner loads a new creative this often.</summary>
    public float BannerRefreshSeconds { get; private set; } = 45;

    /// <summary>The reward the rewarded unit names (the game does not read it).</summary>
    public string RewardType { get; private set; } = "coins";

    /// <summary>The amount the rewarded unit names (the game grants its own amount).</summary>
    public double RewardAmount { get; private set; } = 15;

    /// <summary>Reads the resource; never throws.</summary>
    public static AdsConfig Load()
    {
        var config = new AdsConfig();
        if (JsonResource.LoadObject(ResourcePath, "ads configuration", "every ad load will fail") is not { } root)
            return config;
        config.ApplicationId = Id(root, "ApplicationId");
        config.BannerUnitId = Id(root, "BannerUnitId");
        config.InterstitialUnitId = Id(root, "InterstitialUnitId");
        config.RewardedUnitId = Id(root, "RewardedUnitId");
        config.LandingPage = Id(root, "LandingPage");
        config.ForceOffline = Bool(root, "ForceOffline", false);
        config.LoadSecondsMin = Seconds(root, "LoadSecondsMin", config.LoadSecondsMin, 0, 30);
        config.LoadSecondsMax = Math.Max(config.LoadSecondsMin, Seconds(root, "LoadSecondsMax", config.LoadSecondsMax, 0, 30));
        config.OfflineFailSeconds = Seconds(root, "OfflineFailSeconds", config.OfflineFailSeconds, 0, 30);
        config.RewardedSeconds = Seconds(root, "RewardedSeconds", config.RewardedSeconds, 1, 60);
        config.InterstitialSeconds = Seconds(root, "InterstitialSeconds", config.InterstitialSeconds, 1, 60);
        config.BannerRefreshSeconds = Seconds(root, "BannerRefreshSeconds", config.BannerRefreshSeconds, 5, 3600);
        config.RewardType = Id(root, "RewardType", config.RewardType);
        config.RewardAmount = Seconds(root, "RewardAmount", (float)config.RewardAmount, 0, 1_000_000);
        return config;
    }

    static string Id(JsonObject root, string name, string fallback = "")
    {
        var value = Read(root, name, JsonValueKind.String);
        string? s = null;
        try
        {
            s = value?.GetValue<string>();
        }
        catch (InvalidOperationException) { }
        if (s == null)
        {
            Log.Warn($"Ads configuration: \"{name}\" is missing or not a text");
            return fallback;
        }
        if (s.Length > 512 || s.Any(char.IsControl))
        {
            Log.Warn($"Ads configuration: \"{name}\" is too long or holds control characters");
            return fallback;
        }
        return s;
    }

    static bool Bool(JsonObject root, string name, bool fallback)
    {
        var node = root[name];
        if (node == null)
            return fallback;
        var kind = node.GetValueKind();
        if (kind is JsonValueKind.True or JsonValueKind.False)
            return kind == JsonValueKind.True;
        Log.Warn($"Ads configuration: \"{name}\" is not true or false");
        return fallback;
    }

    static float Seconds(JsonObject root, string name, float fallback, float min, float max)
    {
        var node = root[name];
        if (node == null)
            return fallback;
        if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue<double>(out var d) && d >= min && d <= max)
            return (float)d;
        Log.Warn($"Ads configuration: \"{name}\" is not a number from {min} to {max}; using {fallback}");
        return fallback;
    }

    static JsonNode? Read(JsonObject root, string name, JsonValueKind kind)
    {
        try
        {
            var node = root[name];
            return node != null && node.GetValueKind() == kind ? node : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
