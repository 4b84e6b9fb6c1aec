namespace Puzzle.DotLink;

/// <summary>
/// Tells a dull board from a good one by its solution: a two-cell path on a board of
/// <see cref="BigBoard"/> or more, one colour covering more than a third of the board, or a path running round
/// the rim (taking half of the border cells or more).
/// </summary>
public static class DullBoard
{
    /// <summary>Boards from this size up may not have two-cell paths.</summary>
    public const int BigBoard = 7;

    /// <summary>Why the board is dull, or null when it is not.</summary>
    public static string? Reason(int size, IReadOnlyList<IReadOnlyList<Cell>> paths)
    {
        for (var k = 0; k < paths.Count; k++)
        {
            var path = paths[k];
            if (path.Count <= 2 && size >= BigBoard)
                return $"colour {k + 1} is a two-cell path on a {size}x{size} board";
            if (path.Count * 3 > size * size)
                return $"colour {k + 1} covers {path.Count} of {size * size} cells";
            if (RunsRoundTheRim(size, path))
                return $"colour {k + 1} runs round the rim of the board";
        }
        return null;
    }

    static bool RunsRoundTheRim(int size, IReadOnlyList<Cell> path)
    {
        var rim = 4 * (size - 1);
        var onRim = path.Count(c => c.X == 0 || c.Y == 0 || c.X == size - 1 || c.Y == size - 1);
        return onRim * 2 >= rim;
    }
}
