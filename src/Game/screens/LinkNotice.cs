using Engine.Platform;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Tells the player when an outside link (the store, a page, the support mail) could not be opened, at once or when
/// the browser or mail program gave up after it started; the log says why.
/// </summary>
public sealed class LinkNotice : Component
{
    protected override void OnEnable()
    {
        Utilities.LinkFailed += UtilitiesOnLinkFailed;
        Links.OpenerFailed += LinksOnOpenerFailed;
    }

    protected override void OnDisable()
    {
        Utilities.LinkFailed -= UtilitiesOnLinkFailed;
        Links.OpenerFailed -= LinksOnOpenerFailed;
    }

    void UtilitiesOnLinkFailed(string link, string reason) => ScreenMessage.Show(Message(link));

    // Folders report here too; the share panel tells of those itself.
    void LinksOnOpenerFailed(string target, string reason)
    {
        if (target.StartsWith("http", StringComparison.OrdinalIgnoreCase) || target.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            ScreenMessage.Show(Message(target));
    }

    static string Message(string link) =>
        link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? "No mail program could be opened" : "The link could not be opened";
}
