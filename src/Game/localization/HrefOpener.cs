using Engine.Logging;
using UITemplate;

namespace MultiLanguage;

/// <summary>
/// Opens what a rich text's link names. The names "privacy" and "support" stand for the app's privacy page and
/// its support mail (from the app information, never from a translation); any other name must itself be an http,
/// https or mailto link. Everything goes through the game's one opener, <see cref="Utilities.OpenLink"/>, which
/// checks the link again.
/// </summary>
public static class HrefOpener
{
    public const string Privacy = "privacy", Support = "support";

    /// <summary>The link a name stands for, or null (logged) when it is empty or of another scheme.</summary>
    public static string? Resolve(string? name)
    {
        var link = name switch
        {
            Privacy => Utilities.AppInfo.PrivacyPolicy,
            Support => "mailto:" + Utilities.AppInfo.SupportEmail,
            _ => name,
        };
        if (string.IsNullOrWhiteSpace(link) || !HasAllowedScheme(link))
        {
            Log.Warn($"Link \"{LanguageDictionary.Printable(name?.Length > 200 ? name[..200] : name)}\" is not an http, https or mail link; not opened");
            return null;
        }
        return link;
    }

    /// <summary>Opens the link <paramref name="name"/> stands for; false when it is refused or nothing can open it.</summary>
    public static bool Open(string? name)
    {
        var link = Resolve(name);
        return link != null && Utilities.OpenLink(link);
    }

    static bool HasAllowedScheme(string link) =>
        link.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
        || link.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
        || link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase);
}
