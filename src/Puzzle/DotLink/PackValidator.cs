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
    /// <summary>Longest level line read (the largest board's line takes a few thousand characters); a longer one is
    /// reported without being held in memory.</summary>
    public const int MaxLineLength = 1 << 16;

    /// <summary>The issues of a resource's text, in line order; empty when the resource is good.</summary>
    public static List<LineIssue> Validate(string text, Action? lineDone = null) =>
        Validate(new StringReader(text), lineDone);

    /// <summary>The issues of a resource read line by line, in line order; empty when the resource is good.</summary>
    public static List<LineIssue> Validate(TextReader reader, Action? lineDone = null)
    {
        var lines = new BoundedLineReader(reader, MaxLineLength);
        var issues = new List<LineIssue>();
        var solver = new DotLinkSolver();
        var seen = new Dictionary<string, int>();
        var lastSize = 0;
        var number = 0;
        // One line feed after the last level is usual and harmless (the reader ends there); an empty text is one
        // empty line.
        var line = lines.ReadLine(out var tooLong) ?? "";
        do
        {
            number++;
            DotLinkLevel? level = null;
            var message = tooLong ? $"line is longer than {MaxLineLength} characters" : CheckGuarded(line, solver, out level);
            if (message == null && level != null)
            {
                var key = BoardKey.Of(DotBoard.FromLevel(level));
                if (seen.TryGetValue(key, out var first))
                    message = $"same board as line {first}";
                else
                    seen[key] = number;
                if (message == null && level.Size < lastSize)
                    message = $"board size {level.Size} is smaller than the {lastSize} of the line before";
                lastSize = Math.Max(lastSize, level.Size);
            }
            if (message != null)
                issues.Add(new LineIssue(number, TextSnippet.Printable(message)));
            lineDone?.Invoke();
        } while ((line = lines.ReadLine(out tooLong)) != null);
        return issues;
    }

    // The level reader refuses bad lines with a reason; should any line still make it throw, that line is reported
    // like any other bad line and the check goes on.
    static string? CheckGuarded(string line, DotLinkSolver solver, out DotLinkLevel? level)
    {
        level = null;
        try
        {
            return Check(line, solver, out level);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            level = null;
            return $"the line cannot be read ({e.GetType().Name})";
        }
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
