using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Logging;

namespace MultiLanguage;

/// <summary>
/// The markup of rich texts beyond the toolkit's own tags: colour words ("${Red}" and the others), icon words
/// turned into quad tags, and the patterns of quad and link tags. Every pattern runs with a match timeout; a text
/// whose link tags do not pair up (unbalanced, nested, a target that is empty or holds spaces) is shown without
/// links and logged once.
/// </summary>
public static class RichTextMarkup
{
    /// <summary>Longest time one pattern may look at one text.</summary>
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(100);

    /// <summary>Most icons one text shows; further icon words stay words (a flood of them would cost a picture each).</summary>
    public const int MaxIcons = 100;

    /// <summary>Most links one text records; further links are shown in the link colour but take no taps.</summary>
    public const int MaxLinks = 64;

    /// <summary>Dictionary key, placeholder and opening colour tag of each colour word, in the order they are replaced.</summary>
    public static readonly (string Key, string Placeholder, string Tag)[] ColorWords =
    [
        ("Red", "${Red}", "<color=#F65937>"),
        ("Blue", "${Blue}", "<color=#51A2FF>"),
        ("Purple", "${Purple}", "<color=#623FC9>"),
        ("Yellow", "${Yellow}", "<color=#FFD627>"),
        ("Orange", "${Orange}", "<color=#D94C08>"),
        ("Brown", "${Brown}", "<color=#58220C>"),
        ("Green", "${Green}", "<color=#20D98E>"),
    ];

    /// <summary>The quad tag; group 1 is the icon's name.</summary>
    public static readonly Regex QuadRegex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />",
        RegexOptions.Singleline | RegexOptions.CultureInvariant, MatchTimeout);

    /// <summary>The link tag; group 1 is the target, group 2 the link text, group 3 the closing tag.</summary>
    public static readonly Regex HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)",
        RegexOptions.Singleline | RegexOptions.CultureInvariant, MatchTimeout);

    const string LinkOpen = "<a href=", LinkClose = "</a>";
    const int MaxLogged = 64;
    static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    /// <summary>The quad tag that stands for icon <paramref name="name"/> at <paramref name="fontSize"/>.</summary>
    public static string QuadTag(string name, int fontSize) =>
        "<quad name=" + name + " size=" + fontSize.ToString(CultureInfo.InvariantCulture) + " width=1 />";

    /// <summary>
    /// <paramref name="source"/> with every colour placeholder replaced by its opening tag, its word (nothing for a
    /// null word) and "&lt;/color&gt;". Placeholders match in any letter case, since a text shown in capitals has
    /// its placeholders in capitals too.
    /// </summary>
    public static string ReplaceColorWords(string source, IReadOnlyList<string?> words)
    {
        if (source.IndexOf("${", StringComparison.Ordinal) < 0)
            return source;
        for (var i = 0; i < ColorWords.Length; i++)
        {
            var (_, placeholder, tag) = ColorWords[i];
            source = source.Replace(placeholder, tag + words[i] + "</color>", StringComparison.OrdinalIgnoreCase);
        }
        return source;
    }

    /// <summary>
    /// <paramref name="text"/> with every occurrence of each icon's name (in list order, any letter case, inside
    /// longer words too) replaced by its quad tag, up to <see cref="MaxIcons"/> in all; the rest stay as written
    /// and the text is logged once.
    /// </summary>
    public static string ReplaceIcons(string text, IconName[]? icons, int fontSize)
    {
        if (icons == null || icons.Length == 0)
            return text;
        var count = 0;
        StringBuilder? builder = null;
        foreach (var icon in icons)
        {
            if (string.IsNullOrEmpty(icon.name))
                continue;
            var at = text.IndexOf(icon.name, StringComparison.OrdinalIgnoreCase);
            if (at < 0)
                continue;
            builder ??= new StringBuilder(text.Length + 64);
            builder.Clear();
            var tag = QuadTag(icon.name, fontSize);
            var start = 0;
            while (at >= 0)
            {
                if (count == MaxIcons)
                {
                    LogOnce(text, $"more than {MaxIcons} icons; the rest are shown as words");
                    break;
                }
                builder.Append(text, start, at - start).Append(tag);
                count++;
                start = at + icon.name.Length;
                at = text.IndexOf(icon.name, start, StringComparison.OrdinalIgnoreCase);
            }
            builder.Append(text, start, text.Length - start);
            text = builder.ToString();
        }
        return text;
    }

    /// <summary>
    /// True when every link tag of <paramref name="text"/> opens, has a target without spaces, closes, and holds no
    /// other link: then the link pattern finds them all and nothing of a link tag is left between its matches.
    /// Counted before any pattern runs, so a text of many opening tags and no closing one is never searched.
    /// </summary>
    public static bool LinksWellFormed(string text)
    {
        var depth = 0;
        var i = 0;
        while (i < text.Length)
        {
            var open = text.IndexOf(LinkOpen, i, StringComparison.Ordinal);
            var close = text.IndexOf(LinkClose, i, StringComparison.Ordinal);
            if (open < 0 && close < 0)
                break;
            if (open >= 0 && (close < 0 || open < close))
            {
                if (depth == 1)
                    return false;
                var end = text.IndexOf('>', open + LinkOpen.Length);
                if (end < 0 || end == open + LinkOpen.Length)
                    return false;
                for (var k = open + LinkOpen.Length; k < end; k++)
                    if (char.IsWhiteSpace(text[k]))
                        return false;
                depth = 1;
                i = end + 1;
            }
            else
            {
                if (depth == 0)
                    return false;
                depth = 0;
                i = close + LinkClose.Length;
            }
        }
        return depth == 0;
    }

    /// <summary><paramref name="text"/> without its link tags (their texts stay), for showing a malformed text plainly.</summary>
    public static string StripLinkTags(string text)
    {
        if (text.IndexOf(LinkOpen, StringComparison.Ordinal) < 0 && text.IndexOf(LinkClose, StringComparison.Ordinal) < 0)
            return text;
        var builder = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (string.CompareOrdinal(text, i, LinkClose, 0, LinkClose.Length) == 0)
            {
                i += LinkClose.Length;
                continue;
            }
            if (string.CompareOrdinal(text, i, LinkOpen, 0, LinkOpen.Length) == 0)
            {
                var end = text.IndexOf('>', i + LinkOpen.Length);
                if (end > 0)
                {
                    i = end + 1;
                    continue;
                }
            }
            builder.Append(text[i]);
            i++;
        }
        return builder.ToString();
    }

    /// <summary>Logs <paramref name="problem"/> of <paramref name="text"/> the first time it is seen (a bounded number of texts in all).</summary>
    public static void LogOnce(string text, string problem)
    {
        var key = problem + "\n" + text.Length + ":" + string.GetHashCode(text, StringComparison.Ordinal);
        if (Logged.Count >= MaxLogged || !Logged.Add(key))
            return;
        Log.Warn($"Rich text with {problem}: '{LanguageDictionary.Printable(text.Length > 120 ? text[..120] + "…" : text)}'");
    }
}
