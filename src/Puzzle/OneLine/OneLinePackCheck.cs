namespace Puzzle.OneLine;

/// <summary>
/// Checks the text of a one-line level resource line by line and collects every problem with its line
/// number; a bad line never stops the check of the lines after it.
/// </summary>
public static class OneLinePackCheck
{
    // Enough to settle any board up to 9 × 9 in practice, small enough that a broken huge board cannot stall the run.
    const long DiagnosisBudget = 300_000;

    /// <summary>One bad line: its number (from 1) and what is wrong with it.</summary>
    public sealed record Issue(int Line, string Message);

    /// <summary>What the check found: the bad lines in order, the number of lines that hold a level, and a
    /// closing summary.</summary>
    public sealed record Report(IReadOnlyList<Issue> Issues, int Lines, string Summary);

    /// <summary>Checks <paramref name="text"/>; <paramref name="progress"/> hears (lines done, lines in all).</summary>
    public static Report Run(string text, Action<int, int>? progress = null)
    {
        var lines = text.Split('\n');
        // The line feed that ends the last line leaves one empty piece behind: that is no level.
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        var issues = new List<Issue>();
        var firstSeen = new Dictionary<string, int>(StringComparer.Ordinal);
        int good = 0, unique = 0;
        for (var i = 0; i < count; i++)
        {
            var number = i + 1;
            var problem = CheckLine(lines[i], out var board, out var single);
            if (problem == null && !firstSeen.TryAdd(board!.ShapeKey(), number))
                problem = $"the same board as line {firstSeen[board.ShapeKey()]} (turned or mirrored alike)";
            if (problem != null)
                issues.Add(new Issue(number, problem));
            else
            {
                good++;
                if (single)
                    unique++;
            }
            progress?.Invoke(number, count);
        }
        var summary = count == 0
            ? "no levels"
            : $"{count} line{(count == 1 ? "" : "s")}, {good} good, {count - good} bad; {unique} of the good with a single path from the start";
        return new Report(issues, count, summary);
    }

    /// <summary>Null when the line is a good level; otherwise why not.</summary>
    static string? CheckLine(string line, out OneLineBoard? board, out bool single)
    {
        single = false;
        board = null;
        if (!OneLineLevel.TryParse(line, out var level, out var error))
        {
            // Say also whether the board itself can be solved, so a wrong listed order is told apart from
            // a board that has no answer at all.
            if (!OneLineLevel.TryParseBoard(line, out var shape, out _))
                return error;
            var search = OneLineSolver.Solve(shape!, 1, DiagnosisBudget);
            return error + (search.HasPath ? "; the board itself does have a path from the start"
                : search.IsImpossible ? "; the board has no path from the start at all"
                : "; no path from the start was found either");
        }
        board = level!.Board;
        // The listed order already is a path through every open cell; the search confirms the board on
        // its own and tells whether that path is the only one.
        var result = OneLineSolver.Solve(board, 2, DiagnosisBudget);
        if (result.IsImpossible)
            return "the search finds no path from the start although the listed order is one";
        single = result.IsUnique;
        return null;
    }
}
