namespace Puzzle.DotLink;

/// <summary>One bad line of a level resource: its 1-based number and what is wrong.</summary>
public readonly record struct LineIssue(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {Message}";
}

/// <summary>
/// Checks a dot-linking level resource line by line: each line must read as a level (JSON form, cells on the
/// board, consecutive cells neighbours), its paths must not share a cell and must cover the whole board, and the
/// board given by its dots must have exactly one full-cover solution. Across lines, board sizes may not shrink
/// and no board may repeat. Every bad line is reported, not just the first.
/// </summary>
public static class PackValidator
{
    /// <summary>The issues of a resource's text, in line order; empty when the resource is good.</summary>
    public static List<LineIssue> Validate(string text, Action? lineDone = null)
    {
        var lines = text.Split('\n');
        // One line feed after the last level is usual and harmless.
        var count = lines.Length > 1 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        var issues = new List<LineIssue>();
        var solver = new DotLinkSolver();
        var seen = new Dictionary<string, int>();
        var lastSize = 0;
        for (var i = 0; i < count; i++)
        {
            var message = Check(lines[i], solver, out var level);
            if (message == null && level != null)
            {
                var key = BoardKey.Of(DotBoard.FromLevel(level));
                if (seen.TryGetValue(key, out var first))
                    message = $"same board as line {first}";
                else
                    seen[key] = i + 1;
                if (message == null && level.Size < lastSize)
                    message = $"board size {level.Size} is smaller than the {lastSize} of the line before";
                lastSize = Math.Max(lastSize, level.Size);
            }
            if (message != null)
                issues.Add(new LineIssue(i + 1, message));
            lineDone?.Invoke();
        }
        return issues;
    }

    /// <summary>Why one level line is bad, or null when it is good.</summary>
    public static string? Check(string line, DotLinkSolver solver, out DotLinkLevel? level)
    {
        if (line.Contains('\r'))
        {
            level = null;
            return "carriage return in the line (lines end with a line feed alone)";
        }
        if (!DotLinkLevel.TryParse(line, out level, out var error))
            return error;
        var size = level!.Size;
        var owner = new int[size * size];
        for (var k = 0; k < level.LinkCount; k++)
            foreach (var c in level.Links[k])
            {
                var at = c.Index(size);
                if (owner[at] != 0)
                    return owner[at] == k + 1
                        ? $"link {k + 1} passes {c} twice"
                        : $"links {owner[at]} and {k + 1} both cover {c}";
                owner[at] = k + 1;
            }
        var empty = Array.IndexOf(owner, 0);
        if (empty >= 0)
            return $"cell {Cell.FromIndex(empty, size)} is on no path (the board is not fully covered)";
        return solver.Count(DotBoard.FromLevel(level), fullCover: true) switch
        {
            0 => "the dots have no full-cover solution",
            1 => null,
            _ => "the dots have more than one full-cover solution",
        };
    }
}
