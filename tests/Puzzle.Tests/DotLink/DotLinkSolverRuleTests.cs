using System.Text.RegularExpressions;
using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>The solver's pruning rules one by one, and the boards from outside generators with their known counts.</summary>
public partial class DotLinkSolverRuleTests
{
    static readonly (string Name, Func<DotLinkSolver> Make)[] Settings =
    [
        ("all rules", () => new DotLinkSolver()),
        // The search without the touch-free count first, and that count with full cover too, with budgets so
        // short that most boards go on to the search.
        ("all rules, no touch-free count", () => new DotLinkSolver { TouchFreeFirst = false }),
        ("touch-free count with full cover", () => new DotLinkSolver { TouchFreeCoverBudget = long.MaxValue }),
        ("touch-free count cut short", () => new DotLinkSolver { TouchFreeBudget = 2, TouchFreeCoverBudget = 2 }),
        ("no pockets", () => new DotLinkSolver { TouchFreeFirst = false, Pockets = false }),
        ("no parts", () => new DotLinkSolver { TouchFreeFirst = false, Components = false }),
        ("no probing", () => new DotLinkSolver { TouchFreeFirst = false, Probing = false }),
        ("no quiet rounds", () => new DotLinkSolver { TouchFreeFirst = false, QuietRounds = false }),
        ("no lean queue", () => new DotLinkSolver { TouchFreeFirst = false, LeanQueue = false }),
        ("set aside from the start", () => new DotLinkSolver { TouchFreeFirst = false, LateSetAside = false }),
        ("no guide", () => new DotLinkSolver { TouchFreeFirst = false, Guide = false }),
        ("no bumps", () => new DotLinkSolver { TouchFreeFirst = false, Bumps = false }),
        ("no twins", () => new DotLinkSolver { TouchFreeFirst = false, Twins = false }),
        ("no bumps, no twins", () => new DotLinkSolver { TouchFreeFirst = false, Bumps = false, Twins = false }),
        ("no reroutes", () => new DotLinkSolver { TouchFreeFirst = false, Reroutes = false }),
        ("no touch-free rules", () => new DotLinkSolver { TouchFreeFirst = false, TouchFreeRules = false }),
        ("no empty scan", () => new DotLinkSolver { TouchFreeFirst = false, EmptyScan = false }),
        // A first run of one branch point sends every board with any search through the guide run and the runs
        // it leads.
        ("guided", () => new DotLinkSolver { TouchFreeFirst = false, FirstRunBudget = 1, Learning = false }),
        ("no learning", () => new DotLinkSolver { TouchFreeFirst = false, Learning = false }),
        // The learning counter from the start, with and without its reach check.
        ("learning", () => new DotLinkSolver { TouchFreeFirst = false, LearningAfter = 0 }),
        ("learning with reach", () => new DotLinkSolver { TouchFreeFirst = false, LearningAfter = 0, LearningReach = true }),
        ("learning, no bumps", () => new DotLinkSolver { TouchFreeFirst = false, LearningAfter = 0, Bumps = false }),
        // Every board through the first run and the guide run to the counter, as big boards go.
        ("learning after the guide", () => new DotLinkSolver { TouchFreeFirst = false, LearningArea = 1 }),
        // Every board with a search through the first run or the guide run to its first solution, one branch point
        // of search after it, and the counter with that solution known.
        ("learning after a short proof run", () => new DotLinkSolver { TouchFreeFirst = false, FirstRunBudget = 1, ProofRunBudget = 1 }),
        ("plain", () =>
        {
            var solver = new DotLinkSolver();
            solver.UsePlainSearch();
            return solver;
        }),
    ];

    [Theory]
    [InlineData(4, 4, 3, 1)]
    [InlineData(5, 4, 3, 2)]
    [InlineData(5, 4, 4, 3)]
    [InlineData(5, 5, 4, 4)]
    [InlineData(5, 5, 5, 5)]
    [InlineData(6, 4, 4, 6)]
    public void Every_setting_agrees_with_the_brute_force_on_boards_that_have_a_solution(int w, int h, int pairs, int seed)
    {
        var rng = new Random(seed);
        var solvers = Settings.Select(s => (s.Name, Solver: s.Make())).ToArray();
        var boards = 0;
        while (boards < 50)
        {
            if (RandomCover.Make(w, h, pairs, rng) is not { } board)
                continue;
            boards++;
            var expected = BruteForce.Count(board, true, 3);
            foreach (var (name, solver) in solvers)
            {
                Assert.True(expected == solver.Count(board, true, 3), $"{name}, full cover of\n{GridText.Format(board)}");
                DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, true);
                // Counting to two, as the game does, sets bumps aside (counting to three cannot).
                Assert.True(Math.Min(expected, 2) == solver.Count(board, true), $"{name}, full cover to two of\n{GridText.Format(board)}");
                DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, true);
            }
            var partial = BruteForce.Count(board, false, 3);
            foreach (var (name, solver) in solvers)
            {
                Assert.True(partial == solver.Count(board, false, 3), $"{name}, cells may stay empty, of\n{GridText.Format(board)}");
                // Counting to two with empty cells allowed runs on paths that never touch themselves.
                Assert.True(Math.Min(partial, 2) == solver.Count(board, false), $"{name}, cells may stay empty, to two, of\n{GridText.Format(board)}");
                DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
            }
        }
    }

    // Each row: a board, its full-cover count up to three, and which rule it is about.
    public static TheoryData<string, int, string> RuleBoards => new()
    {
        // The bottom left pocket hangs on the rest by one cell and only colour 1 has a head at its gates:
        // the rule settles the board without a branch point.
        { "5 5\n. . 4 . 4\n. 3 . . .\n. . . 3 .\n2 . . . .\n1 . 1 2 .", 1, "pockets decide" },
        // Pockets whose gates hold both heads of a colour: a path may go in and out through the cut cell, so the
        // cut cell must keep every colour (tying it to colours with one head there loses all three solutions).
        { "4 4\n3 3 1 2\n. . . .\n. . . .\n. . 1 2", 3, "pocket cut cell" },
        // A pocket's cells may take colours with one head at its gates too, not only those with both.
        { "4 4\n. . . .\n. . 2 .\n1 . . .\n1 2 3 3", 3, "pocket colours" },
        // Colour 3's head at the right can only go down into a pocket its other head cannot reach: it must pass
        // the pocket's cut cell, which settles the board without a branch point.
        { "5 5\n. 2 . . 3\n. . 4 4 .\n2 . . 3 .\n. . . 1 .\n1 . . . .", 1, "pockets decide" },
        // A head that borders the pocket but has a way elsewhere too need not pass the cut cell: counting it as
        // bound to the cut cell would refute all three solutions.
        { "5 5\n4 4 . . .\n. . . 3 .\n2 . . . 3\n1 . . . .\n. 1 . . 2", 3, "bottleneck" },
    };

    [Theory]
    [MemberData(nameof(RuleBoards))]
    public void Pocket_rule_boards(string text, int count, string about)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal(count, BruteForce.Count(board, true, 3));
        var with = new DotLinkSolver { Probing = false, Components = false };
        var without = new DotLinkSolver { Probing = false, Components = false, Pockets = false };
        Assert.True(count == with.Count(board, true, 3), about);
        Assert.Equal(count, without.Count(board, true, 3));
        if (about == "pockets decide")
            Assert.Equal((0L, true), (with.Nodes, without.Nodes > 0));
    }

    // Each row: a board, its full-cover count, and what it shows about bumps (a path's tight turn facing a straight
    // step of a path beyond its tip; the two may trade the turn's two cells).
    public static TheoryData<string, int, string> BumpBoards => new()
    {
        // Path 1 turns up through the middle row under path 2's step, or runs straight while path 2 dips into the
        // middle row: two solutions that are the same bump turned over. The search sets one aside and must find
        // the other one's bump to call the board multiple; setting both aside would find none.
        { "3 2\n2 2\n. .\n1 1", 2, "bump across" },
        { "2 3\n2 . 1\n2 . 1", 2, "bump up and down" },
        // Path 1's tight turn faces the ends of paths 2 and 3, which are not joined: nothing to trade, one solution.
        { "4 2\n2 3\n2 3\n. .\n1 1", 1, "turn facing no step" },
        { "4 2\n1 1\n. .\n2 3\n2 3", 1, "turn facing no step" },
    };

    [Theory]
    [MemberData(nameof(BumpBoards))]
    public void Bump_rule_boards(string text, int count, string about)
    {
        var board = GridText.Read(text).Single().Board!;
        var expected = BruteForce.Count(board, true);
        Assert.Equal(count, expected);
        // Every other shortcut off, so the search alone meets the bumps.
        var with = new DotLinkSolver { Probing = false, Pockets = false, Components = false, Guide = false, Reroutes = false };
        var without = new DotLinkSolver { Probing = false, Pockets = false, Components = false, Guide = false, Reroutes = false, Bumps = false };
        Assert.True(expected == with.Count(board, true), about);
        DotLinkSolverTests.AssertSolves(board, with.ExtractPaths()!, true);
        Assert.Equal(expected, without.Count(board, true));
    }

    // Each row: a board, its full-cover count, and what it shows about twins (two side-by-side steps of one path run
    // the same way, which trade for the crosswise pair).
    public static TheoryData<string, int, string> TwinBoards => new()
    {
        // From the corner round the rim into the middle, either way round: one solution has up-and-down twins
        // beside the first dot, the other across twins. The search sets the first aside and must find the
        // second one's twins to call the board multiple; setting both aside would find none.
        { "3 3\n1 . .\n. 1 .\n. . .", 2, "twins both ways" },
        { "3 4\n1 . . 2\n. 1 . .\n. . . 2", 2, "twins beside another path" },
        { "4 3\n1 . .\n. 1 .\n. . .\n2 . 2", 2, "twins beside another path" },
        // A hairpin: side-by-side steps run opposite ways trade for a loop, not a solution.
        { "2 2\n1 1\n. .", 1, "steps run opposite ways" },
        { "3 2\n1 1\n. .\n. .", 1, "steps run opposite ways" },
        // Steps of two paths side by side, run the same way, are not twins.
        { "2 2\n1 2\n1 2", 1, "steps of two paths" },
    };

    [Theory]
    [MemberData(nameof(TwinBoards))]
    public void Twin_rule_boards(string text, int count, string about)
    {
        var board = GridText.Read(text).Single().Board!;
        var expected = BruteForce.Count(board, true);
        Assert.Equal(count, expected);
        // Every other shortcut off, so the search alone meets the twins.
        var with = new DotLinkSolver { Probing = false, Pockets = false, Components = false, Guide = false, Reroutes = false, Bumps = false };
        var without = new DotLinkSolver { Probing = false, Pockets = false, Components = false, Guide = false, Reroutes = false, Bumps = false, Twins = false };
        Assert.True(expected == with.Count(board, true), about);
        DotLinkSolverTests.AssertSolves(board, with.ExtractPaths()!, true);
        Assert.Equal(expected, without.Count(board, true));
        // With every rule on as well.
        Assert.True(expected == new DotLinkSolver().Count(board, true), about);
    }

    [Fact]
    public void Setting_bumps_aside_cuts_a_uniqueness_proof()
    {
        // A board with one solution whose proof without the rule wanders through many paths that run beside
        // themselves.
        var board = ReadCounted(File.ReadAllText(BoardFile("mixed_10x10.txt")))[8];
        Assert.Equal(1, board.Count);
        var with = new DotLinkSolver { Reroutes = false };
        var without = new DotLinkSolver { Reroutes = false, Bumps = false };
        Assert.Equal(1, with.Count(board.Board, true));
        Assert.Equal(1, without.Count(board.Board, true));
        Assert.True(with.Nodes * 4 < without.Nodes, $"{with.Nodes} branch points with the rule, {without.Nodes} without");
    }

    [Fact]
    public void Remembered_refutations_keep_the_count_where_a_loose_key_would_lose_it()
    {
        // On this board the table of refuted parts is used; a key that left out the open cells' state would call
        // later, different parts refuted and find no solution at all.
        var board = GridText.Read("8 8\n6 . . 6 2 . . 5\n. . . . . . . .\n. . . . . . . .\n1 . . . . . . 4\n. . 3 5 . . . .\n. . . . . . 4 .\n. . . . . 3 . .\n. 1 . . . 2 . .").Single().Board!;
        Assert.Equal(3, new DotLinkSolver { Components = false }.Count(board, true, 3));
        var solver = new DotLinkSolver();
        Assert.Equal(3, solver.Count(board, true, 3));
        DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, true);
    }

    internal static string BoardFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tests", "Puzzle.Tests", "DotLink", "Boards", name);
            if (File.Exists(file))
                return file;
        }
        throw new FileNotFoundException(name + " not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The boards of a file with the solution count written before each.</summary>
    internal static List<(DotBoard Board, long Count)> ReadCounted(string text)
    {
        var counts = CountLine().Matches(text).Select(m => long.Parse(m.Groups[1].Value)).ToList();
        var boards = GridText.Read(text).Select(e => e.Board!).ToList();
        Assert.Equal(counts.Count, boards.Count);
        return boards.Zip(counts).ToList();
    }

    [GeneratedRegex(@"^# board \d+: (\d+) solutions?$", RegexOptions.Multiline)]
    private static partial Regex CountLine();

    [Theory]
    [InlineData("open_10x10.txt", 30)]
    [InlineData("mixed_7x7.txt", 20)]
    [InlineData("mixed_10x10.txt", 20)]
    public void Boards_from_outside_generators_get_their_exact_verdict(string file, int boards)
    {
        var counted = ReadCounted(File.ReadAllText(BoardFile(file)));
        Assert.Equal(boards, counted.Count);
        var solver = new DotLinkSolver();
        foreach (var (board, count) in counted)
        {
            Assert.True(Math.Min(count, 2) == solver.Count(board, true), $"{file}: {count} solutions, the solver says otherwise on\n{GridText.Format(board)}");
            DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, true);
        }
    }
}
