/*
 * Scans the text once, left to right, and emits one styled entry per codepoint, each stamped with
 * the styles open at that point. Tags emit nothing themselves but change the bold and italic
 * counters or the colour and size stacks; a quad tag instead adds one entry of its own. That state
 * lives in fields which Parse resets on entry, so an instance can be reused for text after text
 * but not for two at the same time.
 */
using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Turns a text into styled characters. With rich text on it reads the tags &lt;b&gt;, &lt;i&gt;,
/// &lt;color=#RRGGBB[AA]|name&gt;, &lt;size=N&gt; (each with its closing tag) and
/// &lt;quad name=X size=N width=W /&gt;. A tag that is malformed, unknown or closes nothing open stays in the text
/// as it is written; a tag left open runs to the end of the text.
/// </summary>
public sealed class RichTextParser
{
    /// <summary>
    /// The last entry is the innermost open tag and wins; closing it brings back the one around it.
    /// Each style is tracked apart, so tags of different kinds may overlap without nesting
    /// properly.
    /// </summary>
    readonly List<Color> _colors = new();
    readonly List<float> _sizes = new();
    /// <summary>
    /// Depths rather than flags, so closing an inner bold tag leaves the outer one in force.
    /// </summary>
    int _bold, _italic;

    /// <summary>Fills <paramref name="output"/> (cleared first) with the characters of <paramref name="text"/>.</summary>
    public void Parse(string text, bool richText, List<StyledChar> output)
    {
        output.Clear();
        _colors.Clear();
        _sizes.Clear();
        _bold = _italic = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (richText && text[i] == '<')
            {
                // Without a '>' this is -1 and the '<' is kept as text. A rejected tag gives up
                // just its '<' and scanning resumes at the next character, so in "<x<b>" the inner
                // bold tag still applies.
                int end = text.IndexOf('>', i + 1);
                if (end > i && TryApplyTag(text, i, end, output))
                { i = end + 1; continue; }
            }
            int cp = text[i];
            int len = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                len = 2;
            }
            // Carriage returns are dropped, so "\r\n" yields one '\n', while later indices still
            // count them.
            if (cp != '\r')
                output.Add(Styled(i, cp));
            i += len;
        }
    }

    /// <summary>
    /// Size 0 and a null colour mean that no such tag is open.
    /// </summary>
    StyledChar Styled(int index, int codepoint) => new()
    {
        Index = index,
        Codepoint = codepoint,
        Size = _sizes.Count > 0 ? _sizes[^1] : 0,
        Bold = _bold > 0,
        Italic = _italic > 0,
        Color = _colors.Count > 0 ? _colors[^1] : null,
    };

    /// <summary>
    /// Returning false makes the caller show the tag as text, so a failing path must leave the
    /// styles and output untouched. Names match by exact case.
    /// </summary>
    bool TryApplyTag(string text, int start, int end, List<StyledChar> output)
    {
        var tag = text.AsSpan(start + 1, end - start - 1);
        switch (tag)
        {
            case "b":
                _bold++;
                return true;
            case "i":
                _italic++;
                return true;
            case "/b":
                return Close(ref _bold);
            case "/i":
                return Close(ref _italic);
            case "/color":
                return Pop(_colors);
            case "/size":
                return Pop(_sizes);
        }
        if (tag.StartsWith("color="))
        {
            if (!NamedColors.TryParse(Unquote(tag["color=".Length..]), out var c))
                return false;
            _colors.Add(c);
            return true;
        }
        if (tag.StartsWith("size="))
        {
            if (!TryNumber(Unquote(tag["size=".Length..]), out var size) || size <= 0)
                return false;
            _sizes.Add(size);
            return true;
        }
        if (tag.StartsWith("quad ") || tag.StartsWith("quad/"))
            return TryQuad(start, tag[4..], output);
        return false;
    }

    /// <summary>
    /// Attributes are split at spaces even inside quotes, so a name containing a space leaves a
    /// piece without '=' and rejects the tag. Unknown keys are ignored.
    /// </summary>
    bool TryQuad(int index, ReadOnlySpan<char> attributes, List<StyledChar> output)
    {
        if (attributes.EndsWith("/"))
            attributes = attributes[..^1];
        string? name = null;
        float size = 0, width = 1;
        foreach (var range in attributes.Split(' '))
        {
            var part = attributes[range];
            if (part.IsEmpty)
                continue;
            int eq = part.IndexOf('=');
            if (eq <= 0)
                return false;
            var key = part[..eq];
            var value = Unquote(part[(eq + 1)..]);
            if (key.SequenceEqual("name"))
                name = value.ToString();
            else if (key.SequenceEqual("size") && !TryNumber(value, out size))
                return false;
            else if (key.SequenceEqual("width") && !TryNumber(value, out width))
                return false;
        }
        var quad = Styled(index, 0);
        quad.IsQuad = true;
        quad.QuadName = name;
        quad.QuadSize = size;
        quad.QuadWidth = width;
        output.Add(quad);
        return true;
    }

    static bool Close(ref int depth)
    {
        if (depth == 0)
            return false;
        depth--;
        return true;
    }

    static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    /// <summary>
    /// Strips one pair of matching quotes; the length check keeps a lone quote from counting as
    /// both ends.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    // A trailing '%' is accepted and ignored, as some authoring tools write sizes that way.
    static bool TryNumber(ReadOnlySpan<char> value, out float number) =>
        float.TryParse(value.TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
}
