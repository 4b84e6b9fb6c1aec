using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// Boards with at least one full-cover solution: the board is cut into random paths (joined end to end at random,
/// so they may run beside themselves) and their ends become the dots. Most have several solutions, some one.
/// </summary>
static class RandomCover
{
    public static DotBoard? Make(int w, int h, int pairs, Random rng)
    {
        var n = w * h;
        var degree = new int[n];
        var other = new int[n];
        for (var i = 0; i < n; i++)
            other[i] = i;
        var paths = n;
        int[] steps = [1, -1, w, -w];
        for (var tries = 0; tries < 40 * n && paths > pairs; tries++)
        {
            var c = rng.Next(n);
            var s = steps[rng.Next(4)];
            var j = c + s;
            if (degree[c] == 2 || j < 0 || j >= n || (s == 1 && j % w == 0) || (s == -1 && c % w == 0) || degree[j] == 2 || other[c] == j)
                continue;
            int ec = other[c], ej = other[j];
            degree[c]++;
            degree[j]++;
            other[ec] = ej;
            other[ej] = ec;
            paths--;
        }
        if (paths != pairs)
            return null;
        var ends = new List<(Cell, Cell)>();
        for (var i = 0; i < n; i++)
        {
            if (degree[i] != 1 || other[i] < i)
                continue;
            ends.Add((new Cell(i % w, i / w), new Cell(other[i] % w, other[i] / w)));
        }
        // A path of one cell has no two ends.
        return ends.Count == pairs ? new DotBoard(w, h, ends) : null;
    }
}
