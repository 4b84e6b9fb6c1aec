using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// The solver settling boards from their solutions whose paths never touch themselves, before any search of its
/// own: exact in both modes and at every limit, fed by a plain reference counter so that only the settling is tried.
/// </summary>
public class TouchFreeFirstTests
{
    static DotLinkSolver Solver() => new() { TouchFreeCounter = new BruteTouchFree(), TouchFreeCoverBudget = long.MaxValue };

    [Theory]
    [InlineData(3, 3, 2, 41)]
    [InlineData(4, 3, 2, 42)]
    [InlineData(4, 4, 3, 43)]
    [InlineData(5, 4, 3, 44)]
    [InlineData(5, 5, 4, 45)]
    public void Counts_agree_with_the_brute_force_in_both_modes_and_every_limit(int w, int h, int pairs, int seed)
    {
        // Random dots: some boards have no solution, some one, most several; small boards often have touch-free
        // solutions that leave cells empty beside a single cover.
        var rng = new Random(seed);
        var solver = Solver();
        for (var t = 0; t < 50; t++)
        {
            var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
            var board = new DotBoard(w, h, Enumerable.Range(0, pairs)
                .Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            foreach (var full in new[] { true, false })
                for (var limit = 1; limit <= 3; limit++)
                {
                    var expected = BruteForce.Count(board, full, limit);
                    Assert.True(expected == solver.Count(board, full, limit),
                        $"full cover {full}, limit {limit}, of\n{GridText.Format(board)}");
                    if (expected > 0)
                        DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, full);
                }
        }
    }

    // Each row: a board, its count to two with full cover and with empty cells allowed, and what it shows.
    public static TheoryData<string, int, int, string> TrapBoards => new()
    {
        // The only touch-free solution is the direct link; the cover runs beside itself round the board.
        { "2 3\n1 1 .\n. . .", 1, 2, "one touch-free solution that leaves cells empty" },
        // Three touch-free solutions, none a cover, and the one cover beside them.
        { "3 2\n. 1\n. .\n1 .", 1, 2, "touch-free solutions that are no covers" },
        // One touch-free cover: the only solution in both modes.
        { "5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .", 1, 1, "one cover, no touch" },
        // No touch-free solution, so no solution at all.
        { "3 3\n. 1 .\n2 . 2\n. 1 .", 0, 0, "none" },
        // A bay beside the lone touch-free path: its detour is a second solution.
        { "3 3\n1 . 1\n. . .\n2 . 2", 0, 2, "detour" },
        // The empty corner borders each path at one cell only: no detour.
        { "2 3\n1 . 1\n. 2 2", 0, 1, "no detour" },
    };

    [Theory]
    [MemberData(nameof(TrapBoards))]
    public void Trap_boards_keep_their_counts(string text, int full, int partial, string about)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal(full, BruteForce.Count(board, true));
        Assert.Equal(partial, BruteForce.Count(board, false));
        var solver = Solver();
        Assert.True(full == solver.Count(board, true), $"full cover: {about}");
        Assert.True(partial == solver.Count(board, false), $"cells may stay empty: {about}");
        if (partial > 0)
            DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
    }

    [Fact]
    public void A_lone_touch_free_cover_settles_the_board_without_a_search()
    {
        var board = GridText.Read("5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .").Single().Board!;
        var counter = new BruteTouchFree();
        var solver = new DotLinkSolver { TouchFreeCounter = counter, TouchFreeCoverBudget = long.MaxValue };
        Assert.Equal(1, solver.Count(board, true));
        Assert.Equal(counter.Nodes, solver.Nodes);
    }
}
