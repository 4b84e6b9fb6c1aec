using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;

namespace Korvane_tethras;

/// <summary>The outside pages of the main menu's "more games" and "review" buttons, read from the resource "Classic/links" (key=value lines "more" and "review").</summary>
public static class ClassicLinks
{
    public const string Path = "Classic/links";

    /// <summary>The address under <paramref name="key"/>; null with a log line when the resource or the key is missing.</summary>
    public static string? Get(string key)
    {
        var text = Assets.LoadText(Path);
        if (text != null && Localization.Parse(text, Path).TryGetValue(key, out var url) && url.Length > 0)
            return url;
        Log.Warn($"No \"{key}\" link in \"{Path}\"");
        return null;
    }

    /// <summary>Opens the page under <paramref name="key"/> in the browser; false when there is none or it cannot be opened.</summary>
    public static bool Open(string key)
    {
        var url = Get(key);
        if (url == null)
            return false;
        var platform = EngineLoop.Current?.Platform;
        if (platform == null)
            return false;
        Log.Info("Opening " + url);
        return platform.OpenUrl(url);
    }
}
