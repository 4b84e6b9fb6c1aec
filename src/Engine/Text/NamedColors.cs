/*
 * Turns the value of a colour tag into a Color for RichTextParser. TryParse picks the route by the
 * first character: a leading '#' goes to the hex reader, and anything else is looked up in a fixed
 * table that ignores case. Both routes work on spans of the source text, so no string is made per
 * tag.
 */
namespace Engine.Text;

/// <summary>The colour names a colour tag may use instead of a hex value.</summary>
public static class NamedColors
{
    static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.Hex("#00FFFF"),
        ["black"] = Color.Hex("#000000"),
        ["blue"] = Color.Hex("#0000FF"),
        ["brown"] = Color.Hex("#A52A2A"),
        ["cyan"] = Color.Hex("#00FFFF"),
        ["darkblue"] = Color.Hex("#0000A0"),
        ["fuchsia"] = Color.Hex("#FF00FF"),
        ["green"] = Color.Hex("#008000"),
        ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"),
        ["lightblue"] = Color.Hex("#ADD8E6"),
        ["lime"] = Color.Hex("#00FF00"),
        ["magenta"] = Color.Hex("#FF00FF"),
        ["maroon"] = Color.Hex("#800000"),
        ["navy"] = Color.Hex("#000080"),
        ["olive"] = Color.Hex("#808000"),
        ["orange"] = Color.Hex("#FFA500"),
        ["purple"] = Color.Hex("#800080"),
        ["red"] = Color.Hex("#FF0000"),
        ["silver"] = Color.Hex("#C0C0C0"),
        ["teal"] = Color.Hex("#008080"),
        ["white"] = Color.Hex("#FFFFFF"),
        ["yellow"] = Color.Hex("#FFFF00"),
    };

    // "RRGGBB" or "RRGGBBAA" without allocating (texts with colour tags are laid out again as they change).
    static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Color.Clear;
        // The length is checked first because the number parser alone would also take shorter
        // values such as "FFF".
        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name; false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
            return TryParseHex(value[1..], out color);
        // Looks up by span without building a string; this needs a comparer that supports span
        // keys, as OrdinalIgnoreCase does.
        var lookup = Names.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out color);
    }
}
