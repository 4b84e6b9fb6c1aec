using System.Text;
using System.Text.Json;

namespace Puzzle.DotLink;

/// <summary>
/// One dot-linking level as stored in a pack resource: the board size and, per colour, the solution
/// path from one dot to the other. Colour k (from 1) is <c>Links[k - 1]</c>.
/// The text form is one JSON object per line: {"r":N,"l":[{"v":[{"x":..,"y":..},..]},..]}.
/// </summary>
public sealed class DotLinkLevel
{
    /// <summary>Smallest and largest board size a level line may give.</summary>
    public const int MinSize = 2, MaxSize = 30;

    /// <summary>The colour tables hold 13 path colours besides "none".</summary>
    public const int MaxLinks = 13;

    readonly Cell[][] _links;

    public int Size { get; }

    /// <summary>Solution paths, dot first and dot last; consecutive cells are orthogonal neighbours.</summary>
    public IReadOnlyList<IReadOnlyList<Cell>> Links => _links;

    public int LinkCount => _links.Length;

    /// <summary>Builds a level, checking it as <see cref="TryParse"/> does; throws <see cref="FormatException"/> when bad.</summary>
    public DotLinkLevel(int size, IEnumerable<IEnumerable<Cell>> links)
    {
        Size = size;
        _links = links.Select(l => l.ToArray()).ToArray();
        var error = Check(size, _links);
        if (error != null)
            throw new FormatException(error);
    }

    DotLinkLevel(int size, Cell[][] links, bool _)
    {
        Size = size;
        _links = links;
    }

    /// <summary>The two dots of colour <paramref name="colour"/> (1-based).</summary>
    public (Cell First, Cell Last) Dots(int colour)
    {
        var path = _links[colour - 1];
        return (path[0], path[^1]);
    }

    /// <summary>
    /// Reads one level line. False, with a one-line reason, for anything that is not a well-formed level:
    /// bad JSON, a member of the level given twice, a size outside <see cref="MinSize"/>..<see cref="MaxSize"/>,
    /// no links or more than <see cref="MaxLinks"/>, a link of fewer than two cells, a cell off the board,
    /// consecutive cells that are not neighbours, or a dot cell used twice. Never throws, whatever the line holds.
    /// </summary>
    public static bool TryParse(string? line, out DotLinkLevel? level, out string error)
    {
        level = null;
        if (string.IsNullOrWhiteSpace(line))
        {
            error = "empty line";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            if (Twice(root, out var twice))
            {
                error = $"\"{twice}\" is given twice";
                return false;
            }
            if (!root.TryGetProperty("r", out var r) || !TryReadInt(r, out var size))
            {
                error = "\"r\" is missing or not an integer";
                return false;
            }
            if (!root.TryGetProperty("l", out var l) || l.ValueKind != JsonValueKind.Array)
            {
                error = "\"l\" is missing or not an array";
                return false;
            }
            if (size < MinSize || size > MaxSize)
            {
                error = $"board size {size} is outside {MinSize}..{MaxSize}";
                return false;
            }
            var count = l.GetArrayLength();
            if (count > MaxLinks)
            {
                error = $"{count} links, at most {MaxLinks} allowed";
                return false;
            }
            var links = new Cell[count][];
            var k = 0;
            foreach (var link in l.EnumerateArray())
            {
                if (link.ValueKind != JsonValueKind.Object || Twice(link, out _) || !link.TryGetProperty("v", out var v) || v.ValueKind != JsonValueKind.Array)
                {
                    error = $"link {k + 1} has no \"v\" array";
                    return false;
                }
                var cells = new Cell[v.GetArrayLength()];
                var i = 0;
                foreach (var vertex in v.EnumerateArray())
                {
                    if (vertex.ValueKind != JsonValueKind.Object || Twice(vertex, out _)
                        || !vertex.TryGetProperty("x", out var x) || !TryReadInt(x, out var cx)
                        || !vertex.TryGetProperty("y", out var y) || !TryReadInt(y, out var cy))
                    {
                        error = $"link {k + 1} vertex {i + 1} is not an {{\"x\",\"y\"}} pair of integers";
                        return false;
                    }
                    cells[i++] = new Cell(cx, cy);
                }
                links[k++] = cells;
            }
            error = Check(size, links) ?? "";
            if (error.Length > 0)
                return false;
            level = new DotLinkLevel(size, links, true);
            return true;
        }
        catch (JsonException e)
        {
            error = "bad JSON: " + e.Message;
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The text reader refuses what the parser let through (text that is not whole characters).
            error = "unreadable text: " + e.Message;
            return false;
        }
    }

    /// <summary>Reads a level line; throws <see cref="FormatException"/> with the reason when it is bad.</summary>
    public static DotLinkLevel Parse(string line) =>
        TryParse(line, out var level, out var error) ? level! : throw new FormatException(error);

    /// <summary>The level line: compact JSON, numbers as JSON numbers, no trailing line feed.</summary>
    public string ToLine()
    {
        var sb = new StringBuilder(64 + Size * Size * 16);
        sb.Append("{\"r\":").Append(Size).Append(",\"l\":[");
        for (var k = 0; k < _links.Length; k++)
        {
            if (k > 0)
                sb.Append(',');
            sb.Append("{\"v\":[");
            var path = _links[k];
            for (var i = 0; i < path.Length; i++)
            {
                if (i > 0)
                    sb.Append(',');
                sb.Append("{\"x\":").Append(path[i].X).Append(",\"y\":").Append(path[i].Y).Append('}');
            }
            sb.Append("]}");
        }
        return sb.Append("]}").ToString();
    }

    public override string ToString() => ToLine();

    static string? Check(int size, Cell[][] links)
    {
        if (size < MinSize || size > MaxSize)
            return $"board size {size} is outside {MinSize}..{MaxSize}";
        if (links.Length == 0)
            return "no links";
        if (links.Length > MaxLinks)
            return $"{links.Length} links, at most {MaxLinks} allowed";
        var dotOwner = new Dictionary<Cell, int>();
        for (var k = 0; k < links.Length; k++)
        {
            var path = links[k];
            if (path.Length < 2)
                return $"link {k + 1} has {path.Length} vertices, at least 2 needed";
            for (var i = 0; i < path.Length; i++)
            {
                if (!path[i].IsInside(size))
                    return $"link {k + 1} vertex {i + 1} {path[i]} is outside the {size}x{size} board";
                if (i > 0 && !path[i].IsNeighbourOf(path[i - 1]))
                    return $"link {k + 1} vertices {i} {path[i - 1]} and {i + 1} {path[i]} are not neighbours";
            }
            foreach (var dot in new[] { path[0], path[^1] })
            {
                if (dotOwner.TryGetValue(dot, out var other))
                    return $"links {other + 1} and {k + 1} share the dot cell {dot}";
                dotOwner[dot] = k;
            }
        }
        return null;
    }

    // A member of the level's own ("r", "l", "v", "x", "y") given twice makes the line mean two things; other
    // members are ignored.
    static bool Twice(JsonElement obj, out string name)
    {
        var seen = 0;
        foreach (var property in obj.EnumerateObject())
        {
            var bit = property.NameEquals("r") ? 1 : property.NameEquals("l") ? 2 : property.NameEquals("v") ? 4
                : property.NameEquals("x") ? 8 : property.NameEquals("y") ? 16 : 0;
            if (bit == 0)
                continue;
            if ((seen & bit) != 0)
            {
                name = property.Name;
                return true;
            }
            seen |= bit;
        }
        name = "";
        return false;
    }

    static bool TryReadInt(JsonElement e, out int value)
    {
        value = 0;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return e.TryGetInt32(out value);
            case JsonValueKind.String:
                string? s;
                try
                {
                    s = e.GetString();
                }
                catch (InvalidOperationException)
                {
                    // An escape of half a character pair ("\ud800") is valid JSON but no text.
                    return false;
                }
                if (string.IsNullOrEmpty(s) || s.Length > 9 || !s.All(char.IsAsciiDigit))
                    return false;
                value = int.Parse(s, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            default:
                return false;
        }
    }
}
