using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>The count where cells may stay empty: paths that never touch themselves, the scan and the rules it runs on.</summary>
public class DotLinkEmptyCellTests
{
    static readonly (string Name, Func<DotLinkSolver> Make)[] Settings =
    [
        ("all rules", () => new DotLinkSolver()),
        // The search without the touch-free count first, and that count with full cover too, with budgets so
        // short that most boards go on to the search.
        ("all rules, no touch-free count", () => new DotLinkSolver { TouchFreeFirst = false }),
        ("touch-free count with full cover", () => new DotLinkSolver { TouchFreeCoverBudget = long.MaxValue }),
        ("touch-free count cut short", () => new DotLinkSolver { TouchFreeBudget = 2, TouchFreeCoverBudget = 2 }),
        ("no detour first", () => new DotLinkSolver { DetourFirst = false }),
        ("no empty scan", () => new DotLinkSolver { TouchFreeFirst = false, EmptyScan = false }),
        ("no touch-free rules", () => new DotLinkSolver { TouchFreeFirst = false, TouchFreeRules = false }),
        ("no lean queue", () => new DotLinkSolver { TouchFreeFirst = false, LeanQueue = false }),
        ("plain", () =>
        {
            var solver = new DotLinkSolver();
            solver.UsePlainSearch();
            return solver;
        }),
    ];

    [Theory]
    [InlineData(4, 4, 3, 31)]
    [InlineData(5, 4, 3, 32)]
    [InlineData(5, 5, 4, 33)]
    [InlineData(6, 4, 4, 34)]
    [InlineData(6, 5, 5, 35)]
    public void Every_setting_agrees_with_the_brute_force_on_random_dots(int w, int h, int pairs, int seed)
    {
        // Random dots: many boards have no solution at all, some exactly one, most several.
        var rng = new Random(seed);
        var solvers = Settings.Select(s => (s.Name, Solver: s.Make())).ToArray();
        for (var t = 0; t < 60; t++)
        {
            var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
            var board = new DotBoard(w, h, Enumerable.Range(0, pairs)
                .Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            var expected = BruteForce.Count(board, false);
            foreach (var (name, solver) in solvers)
            {
                Assert.True(expected == solver.Count(board, false), $"{name}, cells may stay empty, of\n{GridText.Format(board)}");
                if (expected > 0)
                    DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
            }
        }
    }

    // Each row: a board, its count to two with empty cells allowed, and what it shows.
    public static TheoryData<string, int, string> TrapBoards => new()
    {
        // The only cover runs beside itself: it shortens into the direct link, a second solution. A search that
        // counted this cover alone would call the board unique.
        { "2 3\n1 1 .\n. . .", 2, "cover touching itself" },
        // The direct links leave the corner empty beside two paths once each: no detour, one solution, though a
        // short look for covers finds none.
        { "2 3\n1 . 1\n. 2 2", 1, "no cover, no detour" },
        // The bay below path 1 borders it at two cells: the first solution's detour is the second one.
        { "3 3\n1 . 1\n. . .\n2 . 2", 2, "detour on the first solution" },
        // One cover, which never touches itself and leaves nothing empty: unique with empty cells allowed too.
        { "5 5\n1 . 2 . 3\n. . 4 . 5\n. . . . .\n. 2 . 3 .\n. 1 4 5 .", 1, "one cover, no touch" },
        // Colour 2's path must bend round colour 1's dot, and the cell inside its bend may not take colour 2.
        { "3 3\n2 . .\n1 1 .\n2 . .", 1, "bend" },
    };

    [Theory]
    [MemberData(nameof(TrapBoards))]
    public void Trap_boards_keep_their_count_in_every_setting(string text, int count, string about)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal(count, BruteForce.Count(board, false));
        foreach (var (name, make) in Settings)
        {
            var solver = make();
            Assert.True(count == solver.Count(board, false), $"{name}: {about}");
            DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
        }
    }

    [Fact]
    public void Outside_boards_with_empty_cells_allowed_are_unique()
    {
        // Each of these boards has one full cover, whose paths never touch themselves: with empty cells allowed it
        // stays the only solution (the plain search agrees, given the time).
        var counted = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_10x10.txt")));
        var solver = new DotLinkSolver();
        foreach (var (board, _) in counted)
        {
            Assert.True(1 == solver.Count(board, false), $"cells may stay empty, the solver says otherwise on\n{GridText.Format(board)}");
            DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
        }
    }

    [Fact]
    public void The_remembering_scan_cuts_the_work_of_a_uniqueness_proof()
    {
        // An open 14x14 board, unique with empty cells allowed: the probing head search floods the regions hundreds
        // of thousands of times, the scan that remembers refuted boards a few thousand times.
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_14x14.txt")))[16].Board;
        var with = new DotLinkSolver { TouchFreeFirst = false };
        var without = new DotLinkSolver { TouchFreeFirst = false, EmptyScan = false };
        Assert.Equal(1, with.Count(board, false));
        Assert.Equal(1, without.Count(board, false));
        Assert.True(with.RegionPasses * 20 < without.RegionPasses, $"{with.RegionPasses} region passes with the scan, {without.RegionPasses} without");
    }
}
