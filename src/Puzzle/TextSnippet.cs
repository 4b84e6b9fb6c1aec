using System.Globalization;
using System.Text;

namespace Puzzle;

/// <summary>
/// Short, printable pieces of outside input for messages: control characters, line breaks and lone surrogates are
/// written as escapes and long text is cut, so a message about a bad line is one readable line of bounded length.
/// </summary>
public static class TextSnippet
{
    /// <summary>Characters of input a message quotes at most.</summary>
    public const int DefaultLength = 40;

    /// <summary>The first <paramref name="max"/> characters of <paramref name="text"/>, escaped, with "…" when cut.</summary>
    public static string Quote(ReadOnlySpan<char> text, int max = DefaultLength)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        var cut = text.Length > max;
        Append(sb, cut ? text[..max] : text);
        if (cut)
            sb.Append('…');
        return sb.ToString();
    }

    /// <summary>The whole text with control characters and lone surrogates escaped (for a message built from input).</summary>
    public static string Printable(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029')
            {
                var sb = new StringBuilder(text.Length + 8);
                Append(sb, text);
                return sb.ToString();
            }
        return text;
    }

    static void Append(StringBuilder sb, ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c) || c == '\u2028' || c == '\u2029')
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
    }
}
