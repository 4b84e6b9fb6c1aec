using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Which links the game may hand to the desktop's opener: http and https links with a host, and mail links to one
/// recipient that carry at most a subject and a body. Anything else (other schemes, spaces or control characters,
/// a mail link with more recipients or with any other field, such as "cc", "bcc" or "attach") is refused with a
/// reason, so that no text from outside can make a link do more than show a page or start a mail.
/// </summary>
public static partial class Links
{
    /// <summary>Longest link passed on, in characters.</summary>
    public const int MaxLength = 4096;

    static readonly string[] MailFields = ["subject", "body"];

    /// <summary>
    /// The link in the form handed to the opener, or false with the reason it is refused.
    /// </summary>
    public static bool TryNormalize(string? url, out string normalized, out string reason)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(url))
            return Refuse("the link is empty", out reason);
        if (url.Length > MaxLength)
            return Refuse($"the link is longer than {MaxLength} characters", out reason);
        foreach (var c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c))
                return Refuse("the link holds spaces or control characters", out reason);
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            return TryMail(url["mailto:".Length..], out normalized, out reason);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return Refuse("the link is not well formed", out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return Refuse("only http, https and mailto links are opened", out reason);
        if (string.IsNullOrEmpty(uri.Host))
            return Refuse("the link has no host", out reason);
        normalized = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    /// <summary>
    /// Raised on the main thread when a program started to open a link or a folder gave up (the browser, the mail
    /// program or the file manager is missing), with what it was asked to open and why. Hosts raise it through
    /// <see cref="ReportOpenerFailure"/>.
    /// </summary>
    public static event Action<string, string> OpenerFailed = delegate { };

    /// <summary>Raises <see cref="OpenerFailed"/>; a failing handler is logged and the others still run.</summary>
    public static void ReportOpenerFailure(string target, string reason) =>
        Logging.Handlers.Raise(OpenerFailed, target, reason, "OpenerFailed handler");

    /// <summary>
    /// A folder that may be shown in the file manager: a full path of an existing folder, with no control
    /// characters, that cannot be read as an option (a leading "-"). False with the reason otherwise.
    /// </summary>
    public static bool TryFolder(string? path, out string normalized, out string reason)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(path))
            return Refuse("the folder is empty", out reason);
        if (path.Length > MaxLength)
            return Refuse($"the folder is longer than {MaxLength} characters", out reason);
        if (path.Any(char.IsControl))
            return Refuse("the folder holds control characters", out reason);
        if (path.StartsWith('-') || !Path.IsPathFullyQualified(path))
            return Refuse("the folder is not a full path", out reason);
        if (!Directory.Exists(path))
            return Refuse("the folder does not exist", out reason);
        normalized = Path.GetFullPath(path);
        reason = "";
        return true;
    }

    static bool TryMail(string rest, out string normalized, out string reason)
    {
        normalized = "";
        if (rest.Contains('#'))
            return Refuse("a mail link has no fragment", out reason);
        var query = rest.IndexOf('?');
        var to = query < 0 ? rest : rest[..query];
        string recipient;
        try
        {
            recipient = Uri.UnescapeDataString(to);
        }
        catch (UriFormatException)
        {
            return Refuse("the recipient is not well formed", out reason);
        }
        if (!Address().IsMatch(recipient))
            return Refuse("a mail link goes to exactly one address", out reason);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        if (query >= 0)
        {
            foreach (var field in rest[(query + 1)..].Split('&'))
            {
                var eq = field.IndexOf('=');
                var name = eq < 0 ? field : field[..eq];
                if (Array.IndexOf(MailFields, name.ToLowerInvariant()) < 0)
                    return Refuse($"the mail field \"{Logging.Log.Printable(name, 40)}\" is not allowed (only subject and body)", out reason);
                if (eq < 0 || !seen.Add(name))
                    return Refuse($"the mail field \"{name}\" is empty or given twice", out reason);
                if (!Uri.IsWellFormedUriString("mailto:x@x.x?" + field, UriKind.Absolute))
                    return Refuse($"the mail field \"{name}\" is not well formed", out reason);
            }
        }
        normalized = "mailto:" + rest;
        reason = "";
        return true;
    }

    static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }

    // One address: no commas (a second recipient), no spaces, no '?' or '&' (fields), a dotted domain.
    [GeneratedRegex(@"^[A-Za-z0-9.!#$'*+/=^_`{|}~-]+@[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]{0,61}[A-Za-z0-9])?)+$")]
    private static partial Regex Address();
}
