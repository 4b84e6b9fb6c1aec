/*
 * Checks how text is escaped for links, which links the opener hands to the platform, and which
 * web pages stand in for the store on the desktop. The headless host's platform records opened
 * addresses in a list, so the tests read that list and no browser starts. The opener is also
 * watched through its failure event and the captured log.
 */
using Engine.Hosting;
using Engine.Testing;
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The game's outside links: escaping for mail, the one opener's allowed and refused links, and the store's pages on the desktop.</summary>
public sealed class OutsideLinksTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so no row sees another's opened links. The
    /// host is disposed before the game, the reverse of their creation.
    /// </summary>
    readonly FreshGame _game = new();
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Letters outside ASCII are escaped byte by byte in UTF-8, so ö gives %C3%B6. A plus becomes
    /// %2B, which a form reader can't take for a space.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Tethra [1.0] Support", "Tethra%20%5B1.0%5D%20Support")]
    [InlineData("a+b & c=d?", "a%2Bb%20%26%20c%3Dd%3F")]
    [InlineData("Größe 5×5", "Gr%C3%B6%C3%9Fe%205%C3%975")]
    [InlineData("line\nbreak", "line%0Abreak")]
    public void EscapeURL_encodes_as_for_a_form_with_spaces_as_percent_20(string? text, string escaped) =>
        Assert.Equal(escaped, Utilities.EscapeURL(text));

    /// <summary>
    /// The scheme alone doesn't decide: an https link with a raw space or a control character is
    /// refused, while the mail link passes with its space written as %20.
    /// </summary>
    [Theory]
    [InlineData("https://tethra.example/privacy", true)]
    [InlineData("http://tethra.example/", true)]
    [InlineData("mailto:support@tethra.example?subject=Hi%20there&body=", true)]
    [InlineData("market://details?id=com.tethra.puzzle", false)]
    [InlineData("itms-apps://apps.tethra.example/app/id1", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("-https://tethra.example/", false)]
    [InlineData("--help", false)]
    [InlineData("https://tethra.example/a b", false)]
    [InlineData("https://tethra.example/\u0007", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_opener_passes_web_and_mail_links_and_refuses_the_rest_with_a_log_line(string? url, bool opened)
    {
        var platform = _host.Platform;
        var failed = new List<string>();
        Utilities.LinkFailed += (link, _) => failed.Add(link);
        using var log = new LogCapture();

        Assert.Equal(opened, Utilities.OpenLink(url));

        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, failed.Count);
        Assert.Equal(opened ? 0 : 1, log.Count("Link refused"));
    }

    [Theory]
    [InlineData(null, "https://store.tethra.example/store/apps/details?id=com.tethra.puzzle", "https://store.tethra.example/store/apps/dev?id=Tethra%20Studio")]
    [InlineData("AppStore", "https://apps.tethra.example/app/id6478210395", "https://tethra.example/studio")]
    public void On_the_desktop_the_store_and_developer_pages_open_their_web_links(string? store, string page, string developer)
    {
        if (store != null)
            Utilities.AppInfo.StorePlatform = store;
        Assert.True(Utilities.OpenStore());
        Assert.True(Utilities.ShowMoreGames());
        // Comparing the whole list checks the order, store page first, and that nothing else was
        // opened.
        Assert.Equal([page, developer], _host.Platform.OpenedUrls);
    }
}
