/*
 * Checks which URLs Links.TryNormalize lets through, in what form, and with what reason it refuses
 * the rest. The first two tests feed it tables of inputs; the last goes through the headless
 * platform's OpenUrl, which applies the same rules, records accepted links in OpenedUrls and logs
 * refused ones.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Testing;

namespace Engine.Tests.Platform;

public class LinksTests
{
    /// <summary>
    /// Each row pairs an input with its normal form. Scheme and host come out in lower case, while
    /// path, query and percent escapes keep their spelling. The "Body" row shows that mail field
    /// names are matched without regard to case but passed on as written.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("HTTPS://Example.org/x?b=c&d=e", "https://example.org/x?b=c&d=e")]
    [InlineData("mailto:support@example.org", "mailto:support@example.org")]
    [InlineData("mailto:support@example.org?subject=Hi", "mailto:support@example.org?subject=Hi")]
    [InlineData("mailto:support@example.org?subject=Level%2012&body=It%20hangs%0D%0Aon%20start", "mailto:support@example.org?subject=Level%2012&body=It%20hangs%0D%0Aon%20start")]
    [InlineData("MAILTO:support@example.org?Body=x", "mailto:support@example.org?Body=x")]
    public void Web_links_and_mail_to_one_recipient_with_subject_and_body_pass(string url, string normalized)
    {
        Assert.True(Links.TryNormalize(url, out var link, out _));
        Assert.Equal(normalized, link);
    }

    /// <summary>
    /// Each row breaks one rule and names a piece of the expected message. An escaped comma (%2C)
    /// separates recipients just as a plain one does, a "to" field cannot stand in for the missing
    /// address, and a field without a value counts as empty.
    /// </summary>
    [Theory]
    [InlineData("mailto:support@example.org?cc=boss@example.org", "\"cc\" is not allowed")]
    [InlineData("mailto:support@example.org?bcc=all@example.org", "\"bcc\" is not allowed")]
    [InlineData("mailto:support@example.org?subject=Hi&attach=/home/u/.ssh/id_rsa", "\"attach\" is not allowed")]
    [InlineData("mailto:support@example.org?to=other@example.org", "\"to\" is not allowed")]
    [InlineData("mailto:support@example.org?subject=a&subject=b", "given twice")]
    [InlineData("mailto:support@example.org?subject", "empty or given twice")]
    [InlineData("mailto:support@example.org,other@example.org?subject=Hi", "exactly one address")]
    [InlineData("mailto:support@example.org%2Cother@example.org", "exactly one address")]
    [InlineData("mailto:?to=support@example.org", "exactly one address")]
    [InlineData("mailto:support@example.org?subject=Hi#x", "no fragment")]
    [InlineData("mailto:support@example.org?subject=%zz", "not well formed")]
    [InlineData("file:///etc/passwd", "only http, https and mailto")]
    [InlineData("https://example.org/a b", "spaces or control characters")]
    [InlineData("https://", "not well formed")]
    public void Anything_else_is_refused_with_its_reason(string url, string reason)
    {
        Assert.False(Links.TryNormalize(url, out _, out var why));
        // Only a fragment is compared, so the rest of the message may be reworded.
        Assert.Contains(reason, why);
    }

    [Fact]
    public void The_headless_host_opens_only_what_the_desktop_would_and_logs_the_rest()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Assert.True(host.Platform.OpenUrl("mailto:support@example.org?subject=Hi&body=Hello"));
        Assert.False(host.Platform.OpenUrl("mailto:support@example.org?subject=Hi&bcc=x@example.org"));
        // The refused link must be absent here, not merely reported as false.
        Assert.Equal(["mailto:support@example.org?subject=Hi&body=Hello"], host.Platform.OpenedUrls);
        Assert.Equal(1, log.Count("Not opening \"mailto:support@example.org?subject=Hi&bcc=x@example.org\": the mail field \"bcc\" is not allowed"));
    }
}
