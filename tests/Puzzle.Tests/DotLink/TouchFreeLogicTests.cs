using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>The colour-set counter of solutions whose paths never run beside themselves.</summary>
public class TouchFreeLogicTests
{
    [Theory]
    [InlineData(1, 2, 5, 60)]
    [InlineData(2, 3, 5, 60)]
    [InlineData(3, 4, 5, 60)]
    [InlineData(4, 5, 5, 60)]
    [InlineData(5, 4, 6, 60)]
    [InlineData(6, 5, 6, 15)]
    public void Counts_like_the_brute_force_on_random_boards(int seed, int minSide, int maxSide, int boards)
    {
        // Random covers (one solution or several) and random dots (mostly none), both rules, counting to one, two
        // and three; every solution met is checked on its own.
        var rng = new Random(seed);
        var counter = new TouchFreeLogic();
        for (var t = 0; t < boards; t++)
        {
            int w = rng.Next(minSide, maxSide + 1), h = rng.Next(minSide, maxSide + 1);
            var pairs = rng.Next(1, Math.Min(7, w * h / 2) + 1);
            var board = t % 2 == 0 ? RandomCover.Make(w, h, pairs, rng) : null;
            if (board == null)
            {
                var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
                board = new DotBoard(w, h, Enumerable.Range(0, pairs).Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            }
            foreach (var full in new[] { true, false })
                for (var limit = 1; limit <= 3; limit++)
                {
                    var expected = BruteForce.Count(board, full, limit, touchFree: true);
                    var what = $"{(full ? "full cover" : "cells may stay empty")}, to {limit}, of\n{GridText.Format(board)}";
                    Assert.True(expected == counter.Count(board, full, limit), what);
                    AssertSolutions(board, full, counter, what);
                }
        }
    }

    // Each row: a board whose count a rule applied too widely would get wrong. The brute force gives the count.
    public static TheoryData<string, string> Traps => new()
    {
        // Three cells round a corner: the middle one is beside both ends of its chain, and must keep its colour.
        { "5 3\n. . .\n1 . .\n. . .\n. . 1\n. . .", "the corner of a chain" },
        // Straight down the left would leave a 2 × 3 block that only a ring fills: rings are no solution.
        { "3 3\n1 . .\n. . .\n1 . .", "loops" },
        { "4 4\n1 . . 1\n. . . .\n. . . .\n. . . .", "loops" },
        { "3 2\n1 1\n. .\n. .", "loops" },
        // Dots of one colour side by side are linked at once; their other neighbours never take the colour.
        { "2 3\n1 1 2\n. . 2", "dots side by side" },
        // One row: no turns, every path straight.
        { "1 5\n1 . 1 2 2", "one row" },
        { "1 5\n1 2 1 . 2", "one row" },
        // A dot walled in by another colour's dots has no way out.
        { "3 3\n. 2 .\n2 1 3\n. 3 1", "a dot with no way out" },
        // The middle cell lies between the dots but is no cut cell: the path may go round either side of it.
        { "3 3\n. . .\n1 . 1\n. . .", "cut cells" },
        // Colour 2's only way out of the corner runs through the cell beside its dot, which colour 1 needs too.
        { "3 3\n2 . 1\n. 1 .\n. . 2", "cut cells" },
        // Paths that must cross: no solution in either rule.
        { "3 3\n. 1 .\n2 . 2\n. 1 .", "crossing" },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void Traps_for_the_rules_keep_their_count(string text, string rule)
    {
        var board = GridText.Read(text).Single().Board!;
        var counter = new TouchFreeLogic();
        foreach (var full in new[] { true, false })
            for (var limit = 1; limit <= 3; limit++)
            {
                var what = $"{rule}, {(full ? "full cover" : "cells may stay empty")}, to {limit}";
                Assert.True(BruteForce.Count(board, full, limit, touchFree: true) == counter.Count(board, full, limit), what);
                AssertSolutions(board, full, counter, what);
            }
    }

    // The count of each outside board, counting to two, by the exact search restricted to touch-free paths,
    // with cells allowed to stay empty and under full cover (a digit per board, in file order).
    // A budget of branch points keeps the test quick where the search is still long: a count that gives up says
    // so, one that finishes must be right.
    public static TheoryData<string, string, string, long> Outside => new()
    {
        { "mixed_7x7.txt", "21222221222112222221", "11111111111111111111", long.MaxValue },
        { "mixed_10x10.txt", "21112222122111212222", "11111111111111111111", 5_000 },
        { "open_10x10.txt", "111111111111111111111111111111", "111111111111111111111111111111", long.MaxValue },
        { "open_14x14.txt", "111111111111111111111111111111", "111111111111111111111111111111", 3_000 },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void Outside_boards_get_their_count(string file, string empty, string full, long budget)
    {
        var boards = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)));
        var counter = new TouchFreeLogic { NodeLimit = budget };
        for (var i = 0; i < boards.Count; i++)
        {
            var board = boards[i].Board;
            foreach (var (cover, expected) in new[] { (false, empty), (true, full) })
            {
                var count = counter.Count(board, cover, 2);
                if (count < 0 && budget != long.MaxValue)
                    continue;
                Assert.True(expected[i] - '0' == count, $"{file} board {i}, {(cover ? "full cover" : "cells may stay empty")}: {count}");
                AssertSolutions(board, cover, counter, $"{file} board {i}");
            }
        }
    }

    [Fact]
    public void Gives_up_at_its_limits_and_says_so()
    {
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_14x14.txt")))[0].Board;
        var counter = new TouchFreeLogic { NodeLimit = 10 };
        Assert.Equal(-1, counter.Count(board, false, 2));
        Assert.True(counter.Nodes <= 11);
        counter.NodeLimit = long.MaxValue;
        counter.Deadline = System.Diagnostics.Stopwatch.GetTimestamp();
        Assert.Equal(-1, counter.Count(board, false, 2));
        // A count after a given-up one starts clean.
        counter.Deadline = long.MaxValue;
        var small = GridText.Read("2 3\n1 . 1\n. . .").Single().Board!;
        Assert.Equal(2, counter.Count(small, false, 3));
        Assert.Equal(2, counter.Found);
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Solution(2).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Count(small, false, 0));
    }

    /// <summary>Every solution the last count met is a touch-free solution of the board, and no two are alike.</summary>
    static void AssertSolutions(DotBoard board, bool full, TouchFreeLogic counter, string what)
    {
        int w = board.Width, h = board.Height;
        var seen = new HashSet<string>();
        for (var k = 0; k < counter.Found; k++)
        {
            var s = counter.Solution(k).ToArray();
            Assert.True(seen.Add(Convert.ToBase64String(s)), $"solution {k} met twice: {what}");
            for (var p = 0; p < board.PairCount; p++)
            {
                Assert.Equal(p + 1, s[board.Pairs[p].A.X + board.Pairs[p].A.Y * w]);
                Assert.Equal(p + 1, s[board.Pairs[p].B.X + board.Pairs[p].B.Y * w]);
            }
            var cells = new int[board.PairCount + 1];
            for (var i = 0; i < w * h; i++)
            {
                if (s[i] == 0)
                {
                    Assert.False(full, $"an empty cell under full cover: {what}");
                    continue;
                }
                cells[s[i]]++;
                var same = Neighbours(i, w, h).Count(j => s[j] == s[i]);
                var dot = board.Pairs[s[i] - 1].A.X + board.Pairs[s[i] - 1].A.Y * w == i ||
                          board.Pairs[s[i] - 1].B.X + board.Pairs[s[i] - 1].B.Y * w == i;
                Assert.True(same == (dot ? 1 : 2), $"cell {i} has {same} neighbours of its colour: {what}");
            }
            // One piece per colour: a flood from one dot meets every cell of its colour.
            for (var p = 1; p <= board.PairCount; p++)
            {
                var start = board.Pairs[p - 1].A.X + board.Pairs[p - 1].A.Y * w;
                var met = new HashSet<int> { start };
                var todo = new Stack<int>([start]);
                while (todo.Count > 0)
                    foreach (var j in Neighbours(todo.Pop(), w, h))
                        if (s[j] == p && met.Add(j))
                            todo.Push(j);
                Assert.True(met.Count == cells[p], $"colour {p} in pieces: {what}");
            }
        }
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
