using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>The clause-learning counter of solutions whose paths never run beside themselves.</summary>
public class TouchFreeClausesTests
{
    /// <summary>
    /// Fails unless every solution the last count met is a touch-free solution of the board (each colour's cells
    /// one path between its dots, each path cell with exactly its path neighbours of its colour) and no two are
    /// the same.
    /// </summary>
    internal static void AssertSolutions(DotBoard board, bool fullCover, ITouchFreeCounter counter)
    {
        int w = board.Width, h = board.Height, n = w * h;
        var seen = new HashSet<string>();
        for (var k = 0; k < counter.Found; k++)
        {
            var colours = counter.Solution(k).ToArray();
            var picture = string.Join("", colours.Select(c => (char)('a' + c)));
            Assert.True(colours.Length == n, $"solution {k} has {colours.Length} cells");
            Assert.True(seen.Add(picture), $"solution {k} met twice on\n{GridText.Format(board)}");
            var dots = new int[n];
            for (var p = 0; p < board.PairCount; p++)
            {
                dots[board.Pairs[p].A.X + board.Pairs[p].A.Y * w] = p + 1;
                dots[board.Pairs[p].B.X + board.Pairs[p].B.Y * w] = p + 1;
            }
            for (var i = 0; i < n; i++)
            {
                int c = colours[i], same = 0;
                Assert.True(c <= board.PairCount && (c != 0 || !fullCover) && (dots[i] == 0 || dots[i] == c), $"cell {i} has colour {c} in {picture}");
                if (c == 0)
                    continue;
                foreach (var j in BruteForce.Neighbours(i, w, h))
                    if (colours[j] == c)
                        same++;
                Assert.True(same == (dots[i] != 0 ? 1 : 2), $"cell {i} has {same} neighbours of its colour in {picture}");
            }
            // Each colour one piece: a flood from one dot takes in all its cells.
            for (var p = 1; p <= board.PairCount; p++)
            {
                var start = board.Pairs[p - 1].A.X + board.Pairs[p - 1].A.Y * w;
                var reached = new HashSet<int> { start };
                var todo = new Stack<int>([start]);
                while (todo.Count > 0)
                    foreach (var j in BruteForce.Neighbours(todo.Pop(), w, h))
                        if (colours[j] == p && reached.Add(j))
                            todo.Push(j);
                Assert.True(reached.Count == colours.Count(c => c == p), $"colour {p} is not one piece in {picture}");
            }
        }
    }

    static DotBoard RandomBoard(int w, int h, Random rng, bool cover)
    {
        var pairs = rng.Next(1, Math.Min(8, w * h / 2) + 1);
        var board = cover ? RandomCover.Make(w, h, pairs, rng) : null;
        if (board != null)
            return board;
        var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
        return new DotBoard(w, h, Enumerable.Range(0, pairs).Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
    }

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 4, 4)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 3, 6)]
    [InlineData(2, 7, 7)]
    [InlineData(6, 5, 8)]
    public void Counts_like_the_brute_force_on_random_boards(int w, int h, int seed)
    {
        // Random covers (one solution or several) and random dots (mostly none), both rules, counting to one, two
        // and three, and on to fifty: a clause too strong shows most often deep into a count. One counter for all,
        // so that buffers kept from a board of other pairs are used too.
        var rng = new Random(seed);
        var counter = new TouchFreeClauses();
        for (var t = 0; t < 50; t++)
        {
            var board = RandomBoard(w, h, rng, t % 2 == 0);
            foreach (var full in new[] { false, true })
                foreach (var limit in new[] { 1, 2, 3, 50 })
                {
                    var expected = BruteForce.Count(board, full, limit, touchFree: true);
                    var count = counter.Count(board, full, limit);
                    Assert.True(expected == count, $"{(full ? "full" : "partial")} cover to {limit}: {count} against {expected} on\n{GridText.Format(board)}");
                    Assert.Equal(count, counter.Found);
                    AssertSolutions(board, full, counter);
                }
        }
    }

    // Each row: a board and its touch-free counts up to three with full cover and with cells allowed to stay
    // empty. Each has a colouring where every cell has its right number of neighbours of its colour but a ring of
    // one colour stands apart from its path: only the ring check keeps it from counting.
    public static TheoryData<string, int, int> RingBoards => new()
    {
        // The top row straight leaves a 2 × 3 block where a ring of colour 2 fits beside its path.
        { "3 4\n1 . . 1\n2 . . .\n. . . 2", 0, 3 },
        // Both pairs link straight; the 3 × 2 block below holds rings of either colour away from its path.
        { "5 2\n1 1\n2 2\n. .\n. .\n. .", 0, 1 },
        // Two rings of colour 1 side by side would fill the rows below the link.
        { "4 6\n1 . . . . 1\n. . . . . .\n. . . . . .\n. . . . . .", 0, 3 },
        { "5 5\n. . . 2 .\n. . . . .\n. 1 . . .\n. . . . 2\n. 1 . . .", 0, 3 },
        { "5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .", 1, 1 },
        { "6 6\n1 . . . . 2\n. 3 . . 4 .\n. . . . . .\n. . 2 1 . .\n. 4 . . 3 .\n. . . . . .", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(RingBoards))]
    public void Rings_are_no_solution(string text, int full, int partial)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal((full, partial), (BruteForce.Count(board, true, 3, touchFree: true), BruteForce.Count(board, false, 3, touchFree: true)));
        var counter = new TouchFreeClauses();
        Assert.Equal(full, counter.Count(board, true, 3));
        AssertSolutions(board, true, counter);
        Assert.Equal(partial, counter.Count(board, false, 3));
        AssertSolutions(board, false, counter);
    }

    // Touch-free counts (to two) of every outside board, by the exact search kept to such solutions, with cells
    // allowed to stay empty and with full cover, in file order.
    public static TheoryData<string, string, string> OutsideCounts => new()
    {
        { "open_10x10.txt", new string('1', 30), new string('1', 30) },
        { "open_14x14.txt", new string('1', 30), new string('1', 30) },
        { "mixed_10x10.txt", "21112222122111212222", new string('1', 20) },
        { "mixed_7x7.txt", "21222221222112222221", new string('1', 20) },
    };

    [Theory]
    [MemberData(nameof(OutsideCounts))]
    public void Outside_boards_get_their_touch_free_count(string file, string partial, string full)
    {
        var boards = GridText.Read(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file))).Select(e => e.Board!).ToList();
        Assert.Equal(boards.Count, partial.Length);
        var counter = new TouchFreeClauses();
        for (var i = 0; i < boards.Count; i++)
        {
            // The open 14 × 14 boards with cells allowed to stay empty take the counter up to seconds each: a few.
            if (!file.StartsWith("open_14", StringComparison.Ordinal) || i is 3 or 8 or 16 or 21)
            {
                Assert.True(partial[i] - '0' == counter.Count(boards[i], false, 2), $"{file} board {i + 1}, cells may stay empty");
                AssertSolutions(boards[i], false, counter);
            }
            Assert.True(full[i] - '0' == counter.Count(boards[i], true, 2), $"{file} board {i + 1}, full cover");
            AssertSolutions(boards[i], true, counter);
        }
    }

    [Theory]
    [InlineData("open_10x10.txt", 1, false, "reach")]
    [InlineData("open_10x10.txt", 10, false, "reach")]
    [InlineData("open_10x10.txt", 26, true, "fewest colours")]
    [InlineData("open_10x10.txt", 29, true, "fewest colours")]
    public void Each_rule_cuts_the_search_of_a_board(string file, int index, bool full, string rule)
    {
        // Boards with one solution whose proof takes far more decisions without the rule: the reach check's
        // conflicts (a colour's dots cut apart) and branching on the cell with the fewest colours left.
        var board = GridText.Read(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)))[index].Board!;
        var with = new TouchFreeClauses();
        var without = rule == "reach" ? new TouchFreeClauses { ReachCheck = false } : new TouchFreeClauses { SmallDomains = false };
        Assert.Equal(1, with.Count(board, full, 2));
        Assert.Equal(1, without.Count(board, full, 2));
        Assert.True(with.Nodes * 3 < without.Nodes, $"{with.Nodes} decisions with the {rule} rule, {without.Nodes} without");
    }

    [Fact]
    public void Gives_up_at_its_limits_and_says_so()
    {
        var board = GridText.Read(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_14x14.txt")))[2].Board!;
        var counter = new TouchFreeClauses { NodeLimit = 3 };
        Assert.Equal(-1, counter.Count(board, false, 2));
        Assert.True(counter.Nodes <= 4);
        counter.NodeLimit = long.MaxValue;
        counter.Deadline = System.Diagnostics.Stopwatch.GetTimestamp() - 1;
        var count = counter.Count(board, false, 2);
        // The deadline is looked at every so many steps: a board settled before the first look still counts.
        Assert.True(count is -1 or 1, $"count {count}");
        counter.Deadline = long.MaxValue;
        Assert.Equal(1, counter.Count(board, false, 2));
        Assert.Equal(1, counter.Found);
        AssertSolutions(board, false, counter);
    }

    [Fact]
    public void Refuses_a_limit_below_one_and_a_solution_it_never_met()
    {
        var board = GridText.Read("1 3\n1 . 1").Single().Board!;
        var counter = new TouchFreeClauses();
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Count(board, false, 0));
        Assert.Equal(1, counter.Count(board, false, 3));
        Assert.Equal([1, 1, 1], counter.Solution(0).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Solution(1).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => counter.Solution(-1).ToArray());
    }
}
