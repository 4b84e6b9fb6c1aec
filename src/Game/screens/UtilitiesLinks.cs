using System.Net;
using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;

namespace UITemplate;

// The game's outside links: the store, the developer page, the social pages, the privacy policy and the support
// mail, every one through the one opener below.
public static partial class Utilities
{
    /// <summary>
    /// Raised when a link could not be handed to the browser or mail program, with the link (or what was asked for)
    /// and the reason; the screens tell the player. Starts with one handler that does nothing.
    /// </summary>
    public static event Action<string, string> LinkFailed = delegate { };

    /// <summary>The store whose links the desktop opens, from <see cref="AppInfo.StorePlatform"/>.</summary>
    public static StorePlatform Store => AppInfo.Store;

    /// <summary>
    /// The one opener of the game: hands <paramref name="url"/> to the system's browser or mail program as a single
    /// argument (never through a shell). Only http, https and mailto links pass; anything else (another scheme,
    /// spaces, control characters, a leading "-", an empty link) is refused with a log line. False when the link is
    /// refused or nothing could open it; <see cref="LinkFailed"/> is raised then.
    /// </summary>
    public static bool OpenLink(string? url)
    {
        if (!Links.TryNormalize(url, out var link, out var reason))
        {
            Log.Warn($"Link refused: \"{Log.Printable(url, 200)}\": {reason}");
            LinkFailed(Log.Printable(url, 200), reason);
            return false;
        }
        if (EngineLoop.Current?.Platform is not { } platform)
        {
            Log.Warn($"No window to open {link} from");
            LinkFailed(link, "no window");
            return false;
        }
        Log.Info("Opening " + link);
        if (platform.OpenUrl(link))
            return true;
        LinkFailed(link, "no program could open it");
        return false;
    }

    /// <summary>
    /// The game's page in the store. The phone stores' own schemes open nothing on a desktop, so the desktop opens the
    /// store's web page: <see cref="AppInfo.PlayStoreShareLink"/>, or <see cref="AppInfo.AppStoreShareLink"/> when the
    /// app information names the App Store.
    /// </summary>
    public static bool OpenStore() => OpenLink(Store == StorePlatform.AppStore ? AppInfo.AppStoreShareLink : AppInfo.PlayStoreShareLink);

    /// <summary>The developer's page in the store: <see cref="AppInfo.PlayStoreHomepage"/>, or the <see cref="AppInfo.AppStoreHomepage"/> link unchanged.</summary>
    public static bool ShowMoreGames() => OpenLink(Store == StorePlatform.AppStore ? AppInfo.AppStoreHomepage : AppInfo.PlayStoreHomepage);

    public static bool OpenFacebookPage() => OpenLink(AppInfo.FacebookLink);

    public static bool OpenTwitterPage() => OpenLink(AppInfo.TwitterLink);

    public static bool OpenPrivacyPolicy() => OpenLink(AppInfo.PrivacyPolicy);

    /// <summary>A mail to the support address with <paramref name="mailSubject"/> and <paramref name="mailBody"/>, both escaped with <see cref="EscapeURL"/>.</summary>
    public static bool ContactUs(string mailSubject, string mailBody) =>
        OpenLink("mailto:" + AppInfo.SupportEmail + "?subject=" + EscapeURL(mailSubject) + "&body=" + EscapeURL(mailBody));

    /// <summary>
    /// <paramref name="url"/> percent-encoded in UTF-8 as for a web form, with spaces as "%20" (never a plus sign,
    /// which mail programs show as it is); empty for an empty or missing text.
    /// </summary>
    public static string EscapeURL(string? url) =>
        string.IsNullOrEmpty(url) ? "" : WebUtility.UrlEncode(url).Replace("+", "%20", StringComparison.Ordinal);

    internal static void ResetLinksForTests() => LinkFailed = delegate { };
}
