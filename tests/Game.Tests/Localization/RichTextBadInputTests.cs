/*
 * Feeds rich texts with oversized or malformed markup and with link targets of many kinds, and
 * checks that the result stays bounded, readable and quietly logged. The limits come from
 * RichTextMarkup, and the opening of a tapped link goes through HrefOpener to the host's platform,
 * which records the URLs. Each test settles its stage before looking at images, links or boxes.
 */
using System.Text;
using Engine.Testing;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>Rich texts from outside (translations) that try too much: floods of icons and links, hostile targets, huge texts.</summary>
public class RichTextBadInputTests
{
    [Fact]
    public void Thousands_of_icons_and_links_are_bounded_and_logged_once()
    {
        using var stage = new RichTextStage();
        using var log = new LogCapture();
        var icons = stage.Text(string.Concat(Enumerable.Repeat("[coin]", 3000)), width: 500, height: 900, size: 10);
        var links = stage.Text(string.Concat(Enumerable.Repeat("<a href=https://a.example>x</a> ", 3000)), width: 500, height: 900, size: 10);
        stage.Settle();
        // Inactive images are counted too, so the limit holds for the objects made and not just
        // for those visible.
        Assert.Equal(RichTextMarkup.MaxIcons, icons.Owner.GetComponentsInChildren<Engine.UI.Image>(true).Length);
        Assert.Equal(RichTextMarkup.MaxLinks, links.HrefInfos.Count);
        // A single message serves both texts, and the further frames below must not add another.
        Assert.Equal(1, log.Count("more than"));
        stage.Host.Step(3);
        Assert.Equal(1, log.Count("more than"));
    }

    [Fact]
    public void A_100_kb_translation_with_unclosed_links_lays_out_and_shows_plainly()
    {
        using var stage = new RichTextStage();
        var builder = new StringBuilder();
        // Each piece has 31 characters, so the loop ends after 3226 of them, at 100,006.
        while (builder.Length < 100_000)
            builder.Append("<a href=https://a.example>open ");
        var text = stage.Text(builder.ToString(), width: 500, height: 900, size: 12);
        stage.Settle();
        // No tag is ever closed, so no link comes of it, and the opening tags are left out of what
        // is shown.
        Assert.Empty(text.HrefInfos);
        Assert.DoesNotContain("<a href", text.OutputText);
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://files.example/x", false)]
    [InlineData("", false)]
    [InlineData("mailto:a@b.example?cc=c@d.example", false)]
    [InlineData("https://tethra.example/privacy", true)]
    [InlineData("privacy", true)]
    [InlineData("support", true)]
    public void Only_http_https_and_mail_links_are_opened(string target, bool opened)
    {
        using var stage = new RichTextStage();
        // A link with an empty target never becomes tappable, so that row uses the name "x" and
        // the listener hands the empty target to HrefOpener itself.
        var text = stage.Text($"Tap <a href={(target.Length == 0 ? "x" : target)}>here</a>");
        text.RaycastTarget = true;
        text.onHrefClick.AddListener(name => HrefOpener.Open(target.Length == 0 ? "" : name));
        stage.Settle();
        var box = Assert.Single(Assert.Single(text.HrefInfos).boxes);
        stage.Host.Click(RichTextStage.ToScreen(text, box.Center));
        var urls = stage.Host.Platform.OpenedUrls;
        if (opened)
            Assert.Single(urls);
        else
            Assert.Empty(urls);
        // "support" is a name that is turned into a mail link, whereas the row that spells out a
        // mail target with an extra recipient opens nothing.
        if (target == "support")
            Assert.Equal("mailto:support@tethra.example", urls[0]);
    }
}
