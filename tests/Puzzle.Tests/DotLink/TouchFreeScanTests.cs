using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>The scan that counts solutions whose paths never run beside themselves.</summary>
public class TouchFreeScanTests
{
    /// <summary>Random small boards: random dots (mostly no solution) and random covers (one or several).</summary>
    static IEnumerable<DotBoard> RandomBoards(int w, int h, int count, int seed)
    {
        var rng = new Random(seed);
        for (var t = 0; t < count; t++)
        {
            var pairs = rng.Next(1, Math.Min(7, w * h / 2) + 1);
            var board = t % 2 == 0 ? RandomCover.Make(w, h, pairs, rng) : null;
            if (board == null)
            {
                var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
                board = new DotBoard(w, h, Enumerable.Range(0, pairs)
                    .Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            }
            yield return board;
        }
    }

    [Theory]
    [InlineData(4, 3, 1)]
    [InlineData(3, 5, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 4)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 4, 6)]
    [InlineData(2, 6, 7)]
    public void Counts_like_the_brute_force_on_random_boards(int w, int h, int seed)
    {
        // Every layout of the scan (turned and mirrored), both rules, counting to one, two and three.
        var scan = new TouchFreeScan();
        var t = 0;
        foreach (var board in RandomBoards(w, h, 50, seed))
        {
            scan.Orientation = t++ % 9 - 1;
            foreach (var full in new[] { true, false })
                for (var limit = 1; limit <= 3; limit++)
                {
                    var expected = BruteForce.Count(board, full, limit, touchFree: true);
                    var what = $"{(full ? "full" : "partial")} cover to {limit}, layout {scan.Orientation}, of\n{GridText.Format(board)}";
                    Assert.True(expected == scan.Count(board, full, limit), what);
                    AssertSolutions(board, scan, full, what);
                }
        }
    }

    /// <summary>Each solution the count kept is a touch-free solution of the board, and no two are the same.</summary>
    internal static void AssertSolutions(DotBoard board, ITouchFreeCounter counter, bool full, string what)
    {
        int w = board.Width, h = board.Height;
        var seen = new HashSet<string>();
        for (var k = 0; k < counter.Found; k++)
        {
            var colours = counter.Solution(k).ToArray();
            Assert.True(seen.Add(string.Join(",", colours)), $"solution {k} twice: {what}");
            Assert.True(IsTouchFreeSolution(board, colours, full), $"solution {k} is none: {what}");
        }
        _ = h;
    }

    internal static bool IsTouchFreeSolution(DotBoard board, byte[] colours, bool full)
    {
        int w = board.Width, h = board.Height;
        var dot = new int[w * h];
        for (var k = 0; k < board.PairCount; k++)
        {
            dot[board.Pairs[k].A.X + board.Pairs[k].A.Y * w] = k + 1;
            dot[board.Pairs[k].B.X + board.Pairs[k].B.Y * w] = k + 1;
        }
        for (var i = 0; i < w * h; i++)
        {
            if (dot[i] != 0 && colours[i] != dot[i])
                return false;
            if (colours[i] == 0)
            {
                if (full)
                    return false;
                continue;
            }
            if (colours[i] > board.PairCount)
                return false;
            var same = Neighbours(i, w, h).Count(j => colours[j] == colours[i]);
            if (same != (dot[i] != 0 ? 1 : 2))
                return false;
        }
        // Each colour in one piece: from one dot, its cells are all reached.
        for (var k = 1; k <= board.PairCount; k++)
        {
            var start = board.Pairs[k - 1].A.X + board.Pairs[k - 1].A.Y * w;
            var reached = new HashSet<int> { start };
            var queue = new Queue<int>([start]);
            while (queue.Count > 0)
                foreach (var j in Neighbours(queue.Dequeue(), w, h))
                    if (colours[j] == k && reached.Add(j))
                        queue.Enqueue(j);
            if (reached.Count != colours.Count(c => c == k))
                return false;
        }
        return true;
    }

    static IEnumerable<int> Neighbours(int i, int w, int h)
    {
        int x = i % w, y = i / w;
        if (x > 0)
            yield return i - 1;
        if (x < w - 1)
            yield return i + 1;
        if (y > 0)
            yield return i - w;
        if (y < h - 1)
            yield return i + w;
    }
}
