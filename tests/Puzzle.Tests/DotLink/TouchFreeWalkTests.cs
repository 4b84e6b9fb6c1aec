using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>The counter that grows paths from their dots, against the brute force and the outside boards.</summary>
public class TouchFreeWalkTests
{
    /// <summary>Random dots (mostly no solution) and random covers (one or several).</summary>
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
                board = new DotBoard(w, h, Enumerable.Range(0, pairs).Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            }
            yield return board;
        }
    }

    static TouchFreeWalk Without(string rule) => new()
    {
        Probing = rule != "probing",
        CutCells = rule != "cut cells",
        Feeding = rule != "feeding",
    };

    [Theory]
    [InlineData(3, 3, 1, "")]
    [InlineData(4, 3, 2, "")]
    [InlineData(4, 4, 3, "")]
    [InlineData(5, 4, 4, "")]
    [InlineData(5, 5, 5, "")]
    [InlineData(6, 4, 6, "")]
    [InlineData(2, 6, 7, "")]
    [InlineData(5, 5, 8, "probing")]
    [InlineData(5, 5, 9, "cut cells")]
    [InlineData(5, 5, 10, "probing")]
    [InlineData(6, 5, 11, "probing")]
    [InlineData(5, 5, 12, "feeding")]
    [InlineData(6, 4, 13, "cut cells")]
    public void Counts_like_the_brute_force_on_random_boards(int w, int h, int seed, string without)
    {
        var walk = Without(without);
        foreach (var board in RandomBoards(w, h, 50, seed))
            foreach (var full in new[] { false, true })
                for (var limit = 1; limit <= 3; limit++)
                {
                    var expected = BruteForce.Count(board, full, limit, touchFree: true);
                    var what = $"{(full ? "full cover" : "cells may stay empty")}, to {limit}, of\n{GridText.Format(board)}";
                    Assert.True(expected == walk.Count(board, full, limit), what);
                    Assert.Equal(expected, walk.Found);
                    AssertSolutions(board, walk, full, what);
                }
    }

    /// <summary>Every solution met is a distinct touch-free layout of the board (and covers it under full cover).</summary>
    internal static void AssertSolutions(DotBoard board, ITouchFreeCounter counter, bool full, string what)
    {
        int w = board.Width, h = board.Height;
        var seen = new HashSet<string>();
        for (var s = 0; s < counter.Found; s++)
        {
            var col = counter.Solution(s).ToArray();
            Assert.True(col.Length == w * h, what);
            Assert.True(seen.Add(Convert.ToHexString(col)), $"solution {s} met twice: {what}");
            var dot = new int[w * h];
            for (var k = 0; k < board.PairCount; k++)
            {
                dot[board.Pairs[k].A.X + board.Pairs[k].A.Y * w] = k + 1;
                dot[board.Pairs[k].B.X + board.Pairs[k].B.Y * w] = k + 1;
            }
            var cellsOf = new int[board.PairCount + 1];
            for (var i = 0; i < w * h; i++)
            {
                Assert.True(col[i] <= board.PairCount && (dot[i] == 0 || dot[i] == col[i]), $"cell {i} of solution {s}: {what}");
                Assert.True(!full || col[i] != 0, $"cell {i} empty under full cover: {what}");
                if (col[i] == 0)
                    continue;
                cellsOf[col[i]]++;
                var same = Neighbours(i, w, h).Count(j => col[j] == col[i]);
                Assert.True(same == (dot[i] != 0 ? 1 : 2), $"cell {i} of solution {s} has {same} neighbours of its colour: {what}");
            }
            // Degrees one at the dots and two elsewhere make paths and loops; one piece per colour makes it a path.
            for (var k = 1; k <= board.PairCount; k++)
            {
                var start = board.Pairs[k - 1].A.X + board.Pairs[k - 1].A.Y * w;
                var piece = new HashSet<int> { start };
                var todo = new Stack<int>([start]);
                while (todo.Count > 0)
                    foreach (var j in Neighbours(todo.Pop(), w, h))
                        if (col[j] == k && piece.Add(j))
                            todo.Push(j);
                Assert.True(piece.Count == cellsOf[k], $"colour {k} of solution {s} is not one path: {what}");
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

    // Touch-free counts to three of the outside boards (cells may stay empty, then full cover), one digit per board,
    // from the exact search of the game's solver kept to paths that never run beside themselves. The larger
    // mixed boards are checked on those this counter decides within milliseconds.
    public static TheoryData<string, int[], string, string> OutsideCounts => new()
    {
        { "mixed_7x7.txt", [], "31333331333113333331", "11111111111111111111" },
        { "open_10x10.txt", [], "111111111111111111111111111111", "111111111111111111111111111111" },
        { "mixed_10x10.txt", [1, 9, 10, 12, 16, 17], "31113333133111313333", "11111111111111111111" },
    };

    [Theory]
    [MemberData(nameof(OutsideCounts))]
    public void Outside_boards_get_their_exact_touch_free_count(string file, int[] picks, string empty, string full)
    {
        var counted = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)));
        var walk = new TouchFreeWalk();
        foreach (var i in picks.Length > 0 ? picks : Enumerable.Range(0, counted.Count))
            foreach (var (cover, expected) in new[] { (false, empty[i] - '0'), (true, full[i] - '0') })
            {
                var what = $"{file} board {i + 1}, {(cover ? "full cover" : "cells may stay empty")}";
                Assert.True(expected == walk.Count(counted[i].Board, cover, 3), what);
                AssertSolutions(counted[i].Board, walk, cover, what);
            }
    }

    [Theory]
    [InlineData("open_10x10.txt", 2, false, "probing")]
    [InlineData("open_10x10.txt", 2, false, "cut cells")]
    [InlineData("mixed_7x7.txt", 5, true, "probing")]
    [InlineData("open_10x10.txt", 17, true, "feeding")]
    public void Each_rule_cuts_the_search(string file, int index, bool full, string rule)
    {
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)))[index].Board;
        var with = new TouchFreeWalk();
        var without = Without(rule);
        Assert.Equal(with.Count(board, full, 2), without.Count(board, full, 2));
        Assert.True(with.Nodes * 2 < without.Nodes, $"{with.Nodes} branch points with the {rule} rule, {without.Nodes} without");
    }

    // Each row: a board where a rule applied too widely goes wrong, with its touch-free counts to three under full
    // cover and with cells allowed to stay empty.
    public static TheoryData<string, int, int> TrapBoards => new()
    {
        // A cell beside head 1 and beside 1's own path with one free neighbour: it cannot take 1, so it cannot be
        // covered; stepping 1's head into it anyway lays a path that runs beside itself.
        { "3 5\n2 . . . .\n1 . . 2 .\n. . 1 . .", 0, 3 },
    };

    [Theory]
    [MemberData(nameof(TrapBoards))]
    public void Traps_keep_their_count(string text, int full, int empty)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal((full, empty), (BruteForce.Count(board, true, 3, touchFree: true), BruteForce.Count(board, false, 3, touchFree: true)));
        var walk = new TouchFreeWalk();
        Assert.Equal(full, walk.Count(board, true, 3));
        AssertSolutions(board, walk, true, text);
        Assert.Equal(empty, walk.Count(board, false, 3));
        AssertSolutions(board, walk, false, text);
    }

    [Fact]
    public void Refuses_a_limit_below_one_and_gives_up_at_its_limits()
    {
        var walk = new TouchFreeWalk();
        var board = GridText.Read("4 4\n1 . . .\n. . . .\n. . . .\n1 . . .").Single().Board!;
        Assert.Throws<ArgumentOutOfRangeException>(() => walk.Count(board, false, 0));
        Assert.Throws<ArgumentNullException>(() => walk.Count(null!, false, 1));
        Assert.Equal(3, walk.Count(board, false, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => walk.Solution(3));
        walk.NodeLimit = 0;
        Assert.Equal(-1, walk.Count(board, false, 3));
        Assert.True(walk.Found < 3);
        walk.NodeLimit = long.MaxValue;
        walk.Deadline = 0;
        Assert.Equal(-1, walk.Count(board, false, 3));
        walk.Deadline = long.MaxValue;
        Assert.Equal(3, walk.Count(board, false, 3));
    }
}
