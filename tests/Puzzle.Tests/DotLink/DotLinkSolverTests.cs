using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class DotLinkSolverTests
{
    // Each row: grid text, verdict when every cell must be covered, verdict when cells may stay empty.
    public static TheoryData<string, SolveVerdict, SolveVerdict> HandBoards => new()
    {
        // A straight line.
        { "1 3\n1 . 1", SolveVerdict.Unique, SolveVerdict.Unique },
        // Diagonal corners of a 2x2: two ways round, but neither covers the board (parity).
        { "2 2\n1 .\n. 1", SolveVerdict.None, SolveVerdict.Multiple },
        // The two pairs can only meet in the centre: they must cross.
        { "3 3\n. 1 .\n2 . 2\n. 1 .", SolveVerdict.None, SolveVerdict.None },
        // Linking the top row straight would leave a 2x4 block that only a loop fills: loops are no solution.
        { "3 4\n1 . . 1\n2 . . .\n. . . 2", SolveVerdict.None, SolveVerdict.Multiple },
        // Adjacent dots with the rest of the board to fill: the long detour is the only full cover.
        { "2 3\n1 1 .\n. . .", SolveVerdict.Unique, SolveVerdict.Multiple },
        { "2 2\n1 1\n2 2", SolveVerdict.Unique, SolveVerdict.Unique },
        // A pair shut in by another colour's dots.
        { "3 3\n2 1 2\n3 . 3\n. 1 .", SolveVerdict.None, SolveVerdict.None },
        // Classic 5x5 with one answer.
        { "5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .", SolveVerdict.Unique, SolveVerdict.Unique },
        // Open board: many ways.
        { "4 4\n1 . . .\n. . . .\n. . . .\n1 . . .", SolveVerdict.Multiple, SolveVerdict.Multiple },
        // Opposite corners of a 4x4 have the same parity: no path through all sixteen cells.
        { "4 4\n1 . . .\n. . . .\n. . . .\n. . . 1", SolveVerdict.None, SolveVerdict.Multiple },
        // The only path that never touches itself is the direct link; the row below is a detour round it.
        { "2 2\n1 1\n. .", SolveVerdict.Unique, SolveVerdict.Multiple },
        // The empty corner borders each path at one cell only: no detour, so the direct links stay the only way.
        { "2 3\n1 . 1\n. 2 2", SolveVerdict.None, SolveVerdict.Unique },
        // A bay beside the path that reaches two of its cells: a detour through it is a second solution.
        { "3 3\n1 . 1\n. . .\n2 . 2", SolveVerdict.None, SolveVerdict.Multiple },
    };

    [Theory]
    [MemberData(nameof(HandBoards))]
    public void Hand_made_boards_get_their_known_verdict(string text, SolveVerdict full, SolveVerdict partial)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal((int)full, BruteForce.Count(board, true));
        Assert.Equal((int)partial, BruteForce.Count(board, false));
        var fullResult = DotLinkSolver.Solve(board, true);
        var partialResult = DotLinkSolver.Solve(board, false);
        Assert.Equal(full, fullResult.Verdict);
        Assert.Equal(partial, partialResult.Verdict);
        if (full != SolveVerdict.None)
            AssertSolves(board, fullResult.Paths!, true);
        if (partial != SolveVerdict.None)
            AssertSolves(board, partialResult.Paths!, false);
    }

    [Theory]
    [InlineData(4, 4, 2, 1)]
    [InlineData(4, 4, 3, 2)]
    [InlineData(5, 4, 3, 3)]
    [InlineData(5, 5, 4, 4)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(6, 3, 3, 6)]
    public void Agrees_with_a_brute_force_count_on_random_boards(int w, int h, int pairs, int seed)
    {
        var rng = new Random(seed);
        var solver = new DotLinkSolver();
        for (var t = 0; t < 60; t++)
        {
            var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
            var board = new DotBoard(w, h, Enumerable.Range(0, pairs)
                .Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            foreach (var full in new[] { true, false })
            {
                var expected = BruteForce.Count(board, full);
                Assert.True(expected == solver.Count(board, full), $"{(full ? "full" : "partial")} cover of\n{GridText.Format(board)}");
                if (expected > 0)
                    AssertSolves(board, solver.ExtractPaths()!, full);
            }
        }
    }

    public static TheoryData<string> RootBoards => new()
    {
        """
        12 12
        . . . . . . 1 2 . . . .
        1 . . . . . . 3 4 . 5 .
        . . . . . . . 6 . . 7 .
        . . . 8 9 . . 10 . . . .
        . . 10 . . . . 11 . . . .
        . . . . . 9 . . . . . .
        . . . . . 8 . . . . . .
        . . . . . . . . . . . .
        5 . 6 11 . . . . . . . .
        . . . . . . 3 4 . . . .
        . . . . . . . . . . . .
        7 . . . . . . . . . . 2
        """,
        """
        14 14
        . . . . . . . . . . . 1 2 .
        . . . . . . . . . 3 . 4 . .
        . . 5 . 6 . 7 . 8 9 . . . .
        . . . . . . . 7 10 . . . . .
        . . . . . . . . . . . . . .
        11 . . . . . . 6 5 . . . . .
        . 12 . . . . . . . 10 . 1 . .
        . . 9 . . . . . . . . 12 . 2
        . . . . . . . 3 8 . . . . 13
        . . . . . . . . . . . . . .
        . 13 . . . . . . . . . . . .
        . . 4 . . . . . . . . . . 11
        . . . . . . . . . . . . . .
        . . . . . . . . . . . . . .
        """,
    };

    [Theory]
    [MemberData(nameof(RootBoards))]
    public void Probing_settles_these_shipped_boards_before_any_branch_point(string text)
    {
        // The edges a round of probes forces are followed by the local rules alone; the region pass after the round
        // must still see them all, or these boards need branch points.
        var solver = new DotLinkSolver();
        Assert.Equal(1, solver.Count(GridText.Read(text).Single().Board!, true));
        Assert.Equal(0, solver.Nodes);
    }

    [Theory]
    [InlineData(6, 4, 21)]
    [InlineData(7, 5, 22)]
    [InlineData(8, 6, 23)]
    public void Probing_changes_no_count_and_cuts_the_search(int size, int pairs, int seed)
    {
        // Boards too big for the brute force: the plain search is the reference for the probing one.
        var rng = new Random(seed);
        var plain = new DotLinkSolver { Probing = false };
        var probing = new DotLinkSolver();
        long plainNodes = 0, probingNodes = 0;
        for (var t = 0; t < 40; t++)
        {
            var cells = Enumerable.Range(0, size * size).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
            var board = new DotBoard(size, size, Enumerable.Range(0, pairs)
                .Select(k => (Cell.FromIndex(cells[2 * k], size), Cell.FromIndex(cells[2 * k + 1], size))));
            foreach (var full in new[] { true, false })
                foreach (var limit in new[] { 1, 2, 3 })
                {
                    var expected = plain.Count(board, full, limit);
                    Assert.True(expected == probing.Count(board, full, limit), $"{(full ? "full" : "partial")} cover, limit {limit}, of\n{GridText.Format(board)}");
                    plainNodes += plain.Nodes;
                    probingNodes += probing.Nodes;
                    if (expected > 0)
                        AssertSolves(board, probing.ExtractPaths()!, full);
                }
        }
        Assert.True(probingNodes < plainNodes, $"probing took {probingNodes} branch points, the plain search {plainNodes}");
    }

    [Fact]
    public void Restarted_runs_give_the_same_counts_as_one_long_run()
    {
        // With a first run of one branch point, every board with any search goes through the later runs:
        // scans, shuffled heads and non-touching runs, whose finished runs must still count exactly.
        var rng = new Random(11);
        var solver = new DotLinkSolver { FirstRunBudget = 1, Learning = false };
        for (var t = 0; t < 80; t++)
        {
            var cells = Enumerable.Range(0, 25).OrderBy(_ => rng.Next()).Take(6).ToArray();
            var board = new DotBoard(5, 5, Enumerable.Range(0, 3).Select(k => (Cell.FromIndex(cells[2 * k], 5), Cell.FromIndex(cells[2 * k + 1], 5))));
            foreach (var full in new[] { true, false })
            {
                var expected = BruteForce.Count(board, full);
                Assert.True(expected == solver.Count(board, full), $"{(full ? "full" : "partial")} cover of\n{GridText.Format(board)}");
                if (expected > 0)
                    AssertSolves(board, solver.ExtractPaths()!, full);
            }
        }
    }

    [Fact]
    public void Counting_stops_at_the_limit_and_the_effort_grows_with_search()
    {
        var open = GridText.Read("5 5\n1 . . . .\n. . . . .\n. . . . .\n. . . . .\n. . . . 1").Single().Board!;
        var solver = new DotLinkSolver();
        Assert.Equal(1, solver.Count(open, true, limit: 1));
        var one = solver.Nodes;
        Assert.Equal(10, solver.Count(open, true, limit: 10));
        Assert.True(solver.Nodes > one);
    }

    [Fact]
    public void Solves_a_level_from_its_dots_for_hints()
    {
        var level = DotLinkLevel.Parse("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2}]},"
            + "{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1},{\"x\":2,\"y\":1}]},{\"v\":[{\"x\":2,\"y\":0},{\"x\":1,\"y\":0},{\"x\":0,\"y\":0}]}]}");
        var result = DotLinkSolver.Solve(level, true);
        Assert.Equal(SolveVerdict.Unique, result.Verdict);
        Assert.Equal(level.ToLine(), new DotLinkLevel(3, result.Paths!).ToLine());
    }

    [Fact]
    public void A_reused_solver_gives_the_same_answers_across_sizes()
    {
        var small = GridText.Read("2 2\n1 1\n2 2").Single().Board!;
        var big = GridText.Read("5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .").Single().Board!;
        var solver = new DotLinkSolver();
        foreach (var board in new[] { small, big, small, big })
            Assert.Equal(1, solver.Count(board, true));
    }

    internal static void AssertSolves(DotBoard board, Cell[][] paths, bool fullCover)
    {
        Assert.Equal(board.PairCount, paths.Length);
        var used = new HashSet<Cell>();
        for (var k = 0; k < paths.Length; k++)
        {
            var path = paths[k];
            Assert.Equal(board.Pairs[k].A, path[0]);
            Assert.Equal(board.Pairs[k].B, path[^1]);
            for (var i = 0; i < path.Length; i++)
            {
                Assert.True(used.Add(path[i]), $"cell {path[i]} used twice");
                if (i > 0)
                    Assert.True(path[i].IsNeighbourOf(path[i - 1]));
            }
        }
        if (fullCover)
            Assert.Equal(board.Width * board.Height, used.Count);
    }
}
