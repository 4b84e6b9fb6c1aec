/*
 * Pins down which links UrlLauncher accepts: http, https and mailto samples pass and come back
 * normalised, with scheme and host in lower case, while other schemes, bare paths, option-like
 * text, embedded whitespace, a missing host, empty text and null are refused.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class UrlLauncherTests
{
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/a?b=c&d=e", "http://example.org/a?b=c&d=e")]
    [InlineData("HTTPS://Example.org/x", "https://example.org/x")]
    [InlineData("mailto:support@example.org?subject=Hi", "mailto:support@example.org?subject=Hi")]
    public void Web_and_mail_links_pass_in_their_normal_form(string url, string normalized)
    {
        Assert.True(UrlLauncher.TryValidate(url, out var link));
        Assert.Equal(normalized, link);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e sh")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData("https://")]
    [InlineData("ftp://example.org/")]
    public void Anything_else_is_refused(string? url)
    {
        Assert.False(UrlLauncher.TryValidate(url, out _));
        // Open is called only with links that must be refused, so running these tests should not
        // start the desktop's opener.
        Assert.False(UrlLauncher.Open(url));
    }
}
