namespace Puzzle.DotLink;

/// <summary>
/// Tells a dull board from a good one by its solution: a two-cell path on a board of
/// <see cref="BigBoard"/> or more, one colour covering more than a third of the board, or a path lying along a
/// whole side of the board from corner to corner (which takes in a path running round the rim).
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
            if (CoversWholeSide(size, path))
                return $"colour {k + 1} runs along a whole side of the board";
        }
        return null;
    }

    static bool CoversWholeSide(int size, IReadOnlyList<Cell> path)
    {
        if (path.Count < size)
            return false;
        int bottom = 0, top = 0, left = 0, right = 0;
        foreach (var c in path)
        {
            if (c.Y == 0) bottom++;
            if (c.Y == size - 1) top++;
            if (c.X == 0) left++;
            if (c.X == size - 1) right++;
        }
        return bottom == size || top == size || left == size || right == size;
    }
}
