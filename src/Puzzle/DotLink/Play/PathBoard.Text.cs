using System.Globalization;

namespace Puzzle.DotLink.Play;

// Reading a board back from its text form, and copying a board.
public sealed partial class PathBoard
{
    /// <summary>A board of the same level with the same paths, links, hints and win; no view, an empty history.</summary>
    public PathBoard Copy()
    {
        var copy = new PathBoard();
        if (Level == null)
            return copy;
        copy.Load(Level);
        copy.TipUsed = TipUsed;
        for (var c = 1; c < Paths.Count; c++)
        {
            foreach (var cell in Paths[c])
            {
                copy.Paths[c].Add(cell);
                copy.ColorData[cell] = c;
            }
            copy.LinkedLines[c] = LinkedLines[c];
        }
        copy.IsWin = IsWin;
        return copy;
    }

    /// <summary>
    /// Reads the text form of <see cref="ToText"/> for a board of <paramref name="level"/>: false, with the reason, for
    /// a text that does not fit it (rows or columns other than the level's size, a dot where the level has none or of
    /// another colour, a colour line missing, doubled or unknown, a cell off the board or on two paths, a path that
    /// does not start on its own dot, steps between cells that are not side by side, a path through another colour's
    /// dot or past its partner dot, a "linked" mark that does not match the path, a grid letter that does not match
    /// the paths). A board whose every colour is linked is won. Never throws.
    /// </summary>
    public static bool TryFromText(DotLinkLevel level, string? text, out PathBoard? board, out string error)
    {
        board = null;
        var b = new PathBoard();
        b.Load(level);
        error = b.ReadText(text ?? "") ?? "";
        if (error.Length > 0)
            return false;
        b.IsWin = b.LinkedCount >= b.WinLinkCount;
        board = b;
        return true;
    }

    /// <summary>Reads the text form; throws <see cref="FormatException"/> with the reason when it does not fit the level.</summary>
    public static PathBoard FromText(DotLinkLevel level, string text) =>
        TryFromText(level, text, out var board, out var error) ? board! : throw new FormatException(error);

    string? ReadText(string text)
    {
        var lines = text.Replace("\r", "").Split('\n');
        var count = lines.Length;
        while (count > 0 && lines[count - 1].Length == 0)
            count--;
        var n = Size;
        var rows = 0;
        while (rows < count && !lines[rows].Contains(':'))
            rows++;
        if (rows != n)
            return $"{rows} rows, the board has {n}";
        var seen = new bool[Paths.Count];
        for (var i = rows; i < count; i++)
        {
            var error = ReadPathLine(lines[i], i + 1, seen);
            if (error != null)
                return error;
        }
        for (var c = 1; c < Paths.Count; c++)
            if (!seen[c])
                return $"colour {c} has no line";
        for (var r = 0; r < n; r++)
        {
            var row = lines[r];
            if (row.Length != n)
                return $"row {r + 1} has {row.Length} cells, the board has {n}";
            for (var x = 0; x < n; x++)
            {
                var y = n - 1 - r;
                var i = x + y * n;
                var shown = row[x];
                var expected = DotColorData[i] != 0 ? (char)('A' + DotColorData[i] - 1)
                    : ColorData[i] != 0 ? (char)('a' + ColorData[i] - 1) : '.';
                if (shown == expected)
                    continue;
                if (DotColorData[i] != 0)
                    return $"{Describe(i)} shows '{shown}', the level has the dot of colour {DotColorData[i]} there";
                return $"{Describe(i)} shows '{shown}', the paths give '{expected}'";
            }
        }
        return null;
    }

    // "k: cells [linked]": draws colour k's path after checking it.
    string? ReadPathLine(string line, int lineNo, bool[] seen)
    {
        var colon = line.IndexOf(':');
        if (colon < 0)
            return $"line {lineNo}: \"{Shorten(line)}\" is not a colour and its cells (\"k: cells\")";
        if (!int.TryParse(line.AsSpan(0, colon).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var c)
            || c < 1 || c >= Paths.Count)
            return $"line {lineNo}: \"{Shorten(line[..colon])}\" is not a colour of this level (1 to {Paths.Count - 1})";
        if (seen[c])
            return $"line {lineNo}: colour {c} is given twice";
        seen[c] = true;
        var tokens = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var linked = tokens.Length > 0 && tokens[^1] == "linked";
        var cellCount = linked ? tokens.Length - 1 : tokens.Length;
        var path = Paths[c];
        for (var t = 0; t < cellCount; t++)
        {
            if (!int.TryParse(tokens[t], NumberStyles.None, CultureInfo.InvariantCulture, out var cell) || !IsCell(cell))
                return $"line {lineNo}: \"{Shorten(tokens[t])}\" is not a cell of the {Size}x{Size} board (0 to {ColorData.Length - 1})";
            if (ColorData[cell] != 0)
                return $"line {lineNo}: cell {Describe(cell)} is on two paths";
            var dot = DotColorData[cell];
            if (t == 0 && dot != c)
                return $"line {lineNo}: the path of colour {c} starts at {Describe(cell)}, not on one of its dots";
            if (t > 0)
            {
                if (!AreNeighbours(path[^1], cell))
                    return $"line {lineNo}: cells {Describe(path[^1])} and {Describe(cell)} are not side by side";
                if (dot != 0 && dot != c)
                    return $"line {lineNo}: the path of colour {c} runs through the dot of colour {dot} at {Describe(cell)}";
                if (path.Count > 1 && DotColorData[path[^1]] == c)
                    return $"line {lineNo}: the path of colour {c} goes on past its partner dot";
            }
            path.Add(cell);
            ColorData[cell] = c;
        }
        var reachesPartner = path.Count > 1 && DotColorData[path[^1]] == c;
        if (linked != reachesPartner)
            return linked
                ? $"line {lineNo}: colour {c} is marked linked but its path does not reach its partner dot"
                : $"line {lineNo}: the path of colour {c} reaches its partner dot but is not marked linked";
        LinkedLines[c] = linked ? 1 : 0;
        return null;
    }

    static string Shorten(string text) => text.Length <= 12 ? text : text[..12] + "…";
}
