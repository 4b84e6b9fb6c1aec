using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Logging;

namespace UITemplate;

/// <summary>
/// Reads the resource "AppInfo" (one JSON object of the fields of <see cref="AppInfo"/>). Whatever is wrong with it
/// (missing, not JSON, not an object, a field missing or of the wrong kind, an amount below 0 or above
/// <see cref="MaxAmount"/>, a text with control characters or too long, a host that is not a plain host name) keeps
/// that field's default, with a log line naming it. Never throws.
/// </summary>
public static class AppInfoReader
{
    /// <summary>The resource path.</summary>
    public const string ResourcePath = "AppInfo";

    /// <summary>The largest coin amount accepted.</summary>
    public const int MaxAmount = 10_000;

    const int MaxTextLength = 256;

    static readonly string[] TextFields =
    [
        nameof(AppInfo.AppName), nameof(AppInfo.BundleId), nameof(AppInfo.PlayStorePublisherName), nameof(AppInfo.AppStoreId),
        nameof(AppInfo.AppStoreHomepage), nameof(AppInfo.SupportEmail), nameof(AppInfo.PrivacyPolicy), nameof(AppInfo.FacebookId),
        nameof(AppInfo.TwitterName),
    ];

    // Optional fields: a missing one keeps its default without a word.
    static readonly string[] OptionalTextFields = [nameof(AppInfo.StorePlatform)];

    static readonly string[] HostFields =
        [nameof(AppInfo.PlayStoreHost), nameof(AppInfo.AppStoreHost), nameof(AppInfo.FacebookHost), nameof(AppInfo.TwitterHost)];

    static readonly string[] AmountFields =
        [nameof(AppInfo.RewardedVideoAmount), nameof(AppInfo.NumCoinForHint), nameof(AppInfo.NumCoinForSkipGame)];

    /// <summary>The asset from the resource, or the defaults where it cannot be read.</summary>
    public static AppInfo Load()
    {
        var info = new AppInfo();
        if (JsonResource.LoadObject(ResourcePath, "app information", "using the defaults") is not { } root)
            return info;
        foreach (var field in TextFields)
            if (ReadText(root, field, host: false) is { } value)
                Set(info, field, value);
        foreach (var field in OptionalTextFields)
            if (Present(root, field) && ReadText(root, field, host: false) is { } value)
                Set(info, field, value);
        if (!Enum.TryParse<StorePlatform>(info.StorePlatform, ignoreCase: false, out var store) || !Enum.IsDefined(store))
        {
            Log.Warn($"App information: \"{nameof(AppInfo.StorePlatform)}\" is neither {nameof(StorePlatform.GooglePlay)} nor {nameof(StorePlatform.AppStore)}; using {nameof(StorePlatform.GooglePlay)}");
            info.StorePlatform = nameof(StorePlatform.GooglePlay);
        }
        foreach (var field in HostFields)
            if (ReadText(root, field, host: true) is { } value)
                Set(info, field, value);
        foreach (var field in AmountFields)
            if (ReadAmount(root, field) is { } amount)
                typeof(AppInfo).GetProperty(field)!.SetValue(info, amount);
        return info;
    }

    // A property name the reader cannot unescape spoils only the fields it would hide.
    static bool Present(JsonObject root, string field)
    {
        try
        {
            return root[field] != null;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static void Set(AppInfo info, string field, string value) => typeof(AppInfo).GetProperty(field)!.SetValue(info, value);

    static string? ReadText(JsonObject root, string field, bool host)
    {
        string? value = null;
        try
        {
            if (root[field] is JsonValue node && node.GetValueKind() == JsonValueKind.String)
                value = node.GetValue<string>();
        }
        catch (InvalidOperationException) { }
        if (value == null)
        {
            Log.Warn($"App information: \"{field}\" is missing or not a text; using the default");
            return null;
        }
        if (value.Length == 0 || value.Length > MaxTextLength || value.Any(char.IsControl))
        {
            Log.Warn($"App information: \"{field}\" is empty, too long or holds control characters; using the default");
            return null;
        }
        if (host && Uri.CheckHostName(value) != UriHostNameType.Dns)
        {
            Log.Warn($"App information: \"{field}\" is not a host name; using the default");
            return null;
        }
        return value;
    }

    static int? ReadAmount(JsonObject root, string field)
    {
        try
        {
            if (root[field] is JsonValue node && node.GetValueKind() == JsonValueKind.Number && node.TryGetValue<long>(out var n) && n >= 0 && n <= MaxAmount)
                return (int)n;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { }
        Log.Warn($"App information: \"{field}\" is missing or not a whole number from 0 to {MaxAmount}; using the default");
        return null;
    }
}
