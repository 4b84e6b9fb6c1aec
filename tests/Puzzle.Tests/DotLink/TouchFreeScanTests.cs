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

    [Fact]
    public void The_bracket_rule_leaves_room_for_pieces_whose_colour_is_not_known_yet()
    {
        // Scanned from the top, a piece of no colour yet opens beside colour 3's end: it may become colour 3 and
        // take that end, so colour 3's ends need not pair off among themselves. Leaving such pieces out of the
        // rule (instead of letting them stand for any colour they could take) counted no solution here.
        var board = GridText.Read("5 5\n3 . . . .\n. . . 2 .\n3 . . . .\n. . . . .\n. 1 2 1 .").Single().Board!;
        Assert.Equal(3, BruteForce.Count(board, false, 3, touchFree: true));
        for (var o = 0; o < 8; o++)
            Assert.Equal(3, new TouchFreeScan { Orientation = o }.Count(board, false, 3));
    }

    // Each row: a board and a layout where two frontier states differ only in what keeps a piece of no colour yet
    // from some colour: the pieces it touches without a link (the first two), or the colours it touched (the last
    // two). A table key that left that out took one state for the other and lost solutions.
    public static TheoryData<string, int> KeyBoards => new()
    {
        { "5 6\n. 4 . 2 . .\n2 . . . 1 1\n. 3 . . . .\n. 3 . 4 . .\n. . . . . .", 4 },
        { "6 4\n1 . . 1\n2 . 3 4\n2 4 . .\n. . 3 .\n. . . .\n. . . .", 6 },
        { "7 4\n2 . 3 .\n. . . 3\n4 4 . .\n. 2 . .\n. . . .\n1 1 . .\n. . . .", 4 },
        { "5 6\n. . . 4 . .\n. . 4 3 . .\n. . . . . .\n3 1 . . . .\n1 . . . 2 2", 7 },
    };

    [Theory]
    [MemberData(nameof(KeyBoards))]
    public void Table_keys_keep_what_sets_colourless_pieces_apart(string text, int layout)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal(3, BruteForce.Count(board, false, 3, touchFree: true));
        Assert.Equal(3, new TouchFreeScan { Orientation = layout }.Count(board, false, 3));
    }

    // Each row: a file of outside boards, the boards to count, their counts up to two with cells allowed to stay
    // empty, and every cell covered. Worked out once with the exact search keeping to such paths.
    public static TheoryData<string, int[], int[], int[]> OutsideBoards => new()
    {
        { "mixed_7x7.txt", Enumerable.Range(0, 20).ToArray(),
            [2, 1, 2, 2, 2, 2, 2, 1, 2, 2, 2, 1, 1, 2, 2, 2, 2, 2, 2, 1], Enumerable.Repeat(1, 20).ToArray() },
        { "mixed_10x10.txt", [1, 5, 6, 8, 14, 16, 17], [1, 2, 2, 1, 2, 2, 2], [1, 1, 1, 1, 1, 1, 1] },
        { "open_10x10.txt", [0, 4, 16, 21, 22, 23, 26, 27], [1, 1, 1, 1, 1, 1, 1, 1], [1, 1, 1, 1, 1, 1, 1, 1] },
        { "open_14x14.txt", [], [], [] },
    };

    [Theory]
    [MemberData(nameof(OutsideBoards))]
    public void Outside_boards_get_their_exact_count(string file, int[] picks, int[] partial, int[] full)
    {
        var boards = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)));
        var scan = new TouchFreeScan();
        for (var i = 0; i < picks.Length; i++)
        {
            var board = boards[picks[i]].Board;
            Assert.True(partial[i] == scan.Count(board, false, 2), $"{file} board {picks[i]}, cells may stay empty");
            AssertSolutions(board, scan, false, $"{file} board {picks[i]}");
            // A single solution that covers the board is its only solution under full cover too.
            if (partial[i] == 1 && boards[picks[i]].Count == 1)
                Assert.DoesNotContain((byte)0, scan.Solution(0).ToArray());
            Assert.True(full[i] == scan.Count(board, true, 2), $"{file} board {picks[i]}, full cover");
            AssertSolutions(board, scan, true, $"{file} board {picks[i]}");
        }
        // Every board of the file under full cover, where the scan is quick.
        foreach (var (board, count) in boards)
            Assert.Equal(Math.Min(count, 1), scan.Count(board, true, 2));
    }

    [Theory]
    // Remembering dead frontier states: this board takes some 2,500 branch points with them, about 49,000 without.
    [InlineData("open_10x10.txt", 19, false)]
    // The bracket rule: some 2,700 branch points with it, about 117,000 without.
    [InlineData("mixed_10x10.txt", 14, true)]
    public void Each_rule_pays_on_its_board(string file, int index, bool bracketRule)
    {
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)))[index].Board;
        var with = new TouchFreeScan { Orientation = 0 };
        var expected = with.Count(board, false, 2);
        Assert.True(expected > 0 && with.Nodes < 5_000, $"{with.Nodes} branch points with the rule");
        var without = new TouchFreeScan { Orientation = 0, NodeLimit = 20_000, Memo = bracketRule, Nesting = !bracketRule };
        Assert.Equal(-1, without.Count(board, false, 2));
        Assert.True(without.Nodes > 20_000);
    }

    [Fact]
    public void A_count_that_gives_up_says_so_and_the_next_count_starts_afresh()
    {
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_10x10.txt")))[19].Board;
        var scan = new TouchFreeScan { NodeLimit = 100 };
        Assert.Equal(-1, scan.Count(board, false, 2));
        Assert.True(scan.Nodes <= 101);
        scan.NodeLimit = long.MaxValue;
        scan.Deadline = System.Diagnostics.Stopwatch.GetTimestamp() - 1;
        Assert.Equal(-1, new TouchFreeScan { Deadline = scan.Deadline }.Count(board, false, 2));
        scan.Deadline = long.MaxValue;
        Assert.Equal(1, scan.Count(board, false, 2));
        Assert.Equal(1, scan.Found);
        Assert.Throws<ArgumentOutOfRangeException>(() => scan.Solution(1).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => scan.Count(board, false, 0));
    }

    /// <summary>Each solution the count kept is a touch-free solution of the board, and no two are the same.</summary>
    internal static void AssertSolutions(DotBoard board, ITouchFreeCounter counter, bool full, string what)
    {
        var seen = new HashSet<string>();
        for (var k = 0; k < counter.Found; k++)
        {
            var colours = counter.Solution(k).ToArray();
            Assert.True(seen.Add(string.Join(",", colours)), $"solution {k} twice: {what}");
            Assert.True(IsTouchFreeSolution(board, colours, full), $"solution {k} is none: {what}");
        }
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
