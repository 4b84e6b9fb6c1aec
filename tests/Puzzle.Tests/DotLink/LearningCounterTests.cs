using Puzzle.DotLink;
using Puzzle.DotLink.Learning;

namespace Puzzle.Tests.DotLink;

/// <summary>The counter that learns from dead ends, alone and handed boards by the search.</summary>
public class LearningCounterTests
{
    static (int Count, LinkLearner Learner) CountAlone(DotBoard board, bool fullCover, int limit, bool reach = false)
    {
        var learner = new LinkLearner { ReachCheck = reach };
        learner.Load(board, fullCover);
        var count = learner.Count(limit, 0, long.MaxValue, long.MaxValue);
        Assert.False(learner.Broken, $"an assignment that is no solution on\n{GridText.Format(board)}");
        Assert.False(learner.Aborted);
        return (count, learner);
    }

    [Theory]
    [InlineData(4, 3, false, 1)]
    [InlineData(4, 4, false, 2)]
    [InlineData(5, 4, false, 3)]
    [InlineData(5, 5, false, 4)]
    [InlineData(4, 4, true, 5)]
    [InlineData(5, 5, true, 6)]
    public void Counts_like_the_brute_force_on_random_boards(int w, int h, bool reach, int seed)
    {
        // Random dots (mostly no solution) and random covers (one or several), up to eight pairs, both rules,
        // counting to one, two and three.
        var rng = new Random(seed);
        var solver = new DotLinkSolver { LearningAfter = 0, LearningReach = reach };
        for (var t = 0; t < 40; t++)
        {
            var pairs = rng.Next(1, Math.Min(8, w * h / 2) + 1);
            var board = t % 2 == 0 ? RandomCover.Make(w, h, pairs, rng) : null;
            if (board == null)
            {
                var cells = Enumerable.Range(0, w * h).OrderBy(_ => rng.Next()).Take(pairs * 2).ToArray();
                board = new DotBoard(w, h, Enumerable.Range(0, pairs).Select(k => (Cell.FromIndex(cells[2 * k], w), Cell.FromIndex(cells[2 * k + 1], w))));
            }
            foreach (var full in new[] { true, false })
                for (var limit = 1; limit <= 3; limit++)
                {
                    var expected = BruteForce.Count(board, full, limit);
                    Assert.True(expected == CountAlone(board, full, limit, reach).Count, $"alone, {(full ? "full" : "partial")} cover to {limit} of\n{GridText.Format(board)}");
                    Assert.True(expected == solver.Count(board, full, limit), $"handed over, {(full ? "full" : "partial")} cover to {limit} of\n{GridText.Format(board)}");
                    if (expected > 0)
                        DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, full);
                }
        }
    }

    // Each row: a board, its count up to three with full cover and with cells allowed to stay empty. Each has
    // covers by a loop and paths, or by paths that close on themselves, which only the loop check rules out.
    public static TheoryData<string, int, int> LoopBoards => new()
    {
        // The top row straight leaves a 2 × 3 block that only a loop fills.
        { "3 4\n1 . . 1\n2 . . .\n. . . 2", 0, 3 },
        // A straight top row and a loop round the 3 × 4 block below cover the board; the one path must wind.
        { "4 4\n1 . . 1\n. . . .\n. . . .\n. . . .", 3, 3 },
        // The straight link down the left leaves a 2 × 3 block for a ring beside the path; the path must snake.
        { "3 3\n1 . .\n. . .\n1 . .", 2, 3 },
        // A 2 × 2 ring below the top row (the square clauses rule it out before the chain check sees it).
        { "3 2\n1 1\n. .\n. .", 1, 3 },
    };

    [Theory]
    [MemberData(nameof(LoopBoards))]
    public void Loops_are_no_solution(string text, int full, int partial)
    {
        var board = GridText.Read(text).Single().Board!;
        Assert.Equal((full, partial), (BruteForce.Count(board, true, 3), BruteForce.Count(board, false, 3)));
        Assert.Equal((full, partial), (CountAlone(board, true, 3).Count, CountAlone(board, false, 3).Count));
    }

    [Fact]
    public void The_reach_check_cuts_only_by_the_border_it_was_refuted_on()
    {
        // Colour 2's region is shut in by off edges as well as by cells of colour 1: a reason listing only the
        // cells would be too strong, and the count with cells allowed to stay empty would come out as none.
        var board = GridText.Read("5 5\n. . . 2 .\n. . . . .\n. 1 . . .\n. . . . 2\n. 1 . . .").Single().Board!;
        foreach (var full in new[] { true, false })
            Assert.Equal(BruteForce.Count(board, full, 3), CountAlone(board, full, 3, reach: true).Count);
    }

    [Fact]
    public void A_solution_found_first_by_the_search_counts_once()
    {
        // The search finds a first solution of a board with exactly two before it hands the board over: the counter
        // blocks that one and must find the other, not the same one again.
        var board = GridText.Read("3 2\n2 2\n. .\n1 1").Single().Board!;
        Assert.Equal(2, BruteForce.Count(board, true, 3));
        var learner = new LinkLearner();
        learner.Load(board, true);
        var first = new DotLinkSolver { Learning = false };
        Assert.Equal(2, first.Count(board, true, 3));
        var paths = first.ExtractPaths()!;
        var edges = new byte[2 * 6];
        foreach (var path in paths)
            for (var i = 1; i < path.Length; i++)
            {
                var (a, b) = (path[i - 1], path[i]);
                var low = a.X + a.Y * 2 < b.X + b.Y * 2 ? a : b;
                edges[a.Y == b.Y ? low.X + low.Y * 2 : 6 + low.X + low.Y * 2] = 1;
            }
        Assert.True(learner.Block(edges, 1));
        Assert.Equal(2, learner.Count(3, 1, long.MaxValue, long.MaxValue));
        // A layout that is no solution is refused.
        Assert.False(learner.Block(new byte[12], 1));
    }

    [Theory]
    [InlineData("open_10x10.txt", new[] { 0, 5, 10, 15, 20, 25, 29 })]
    [InlineData("open_14x14.txt", new[] { 8, 18, 21, 27 })]
    [InlineData("mixed_10x10.txt", new[] { 0, 3, 8, 11, 16, 19 })]
    [InlineData("mixed_7x7.txt", new[] { 0, 4, 9, 14, 19 })]
    public void Outside_boards_get_their_exact_count(string file, int[] picks)
    {
        var counted = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)));
        var solver = new DotLinkSolver { LearningAfter = 0 };
        foreach (var i in picks)
        {
            var (board, count) = counted[i];
            Assert.True(Math.Min(count, 2) == solver.Count(board, true), $"{file} board {i}: {count} solutions, the counter says otherwise");
            DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, true);
        }
    }

    [Theory]
    [InlineData("mixed_10x10.txt", 13, "bumps")]
    [InlineData("open_14x14.txt", 14, "twins")]
    public void Setting_moves_aside_cuts_the_counters_uniqueness_proof(string file, int index, string rule)
    {
        // Boards with one solution whose proof, without the rule, wanders through the many layouts that differ
        // from one another by the moves the rule sets aside.
        var (board, count) = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile(file)))[index];
        Assert.Equal(1, count);
        var with = new DotLinkSolver { LearningAfter = 0 };
        var without = rule == "bumps" ? new DotLinkSolver { LearningAfter = 0, Bumps = false } : new DotLinkSolver { LearningAfter = 0, Twins = false };
        Assert.Equal(1, with.Count(board, true));
        Assert.Equal(1, without.Count(board, true));
        Assert.True(with.Nodes * 2 < without.Nodes, $"{with.Nodes} decisions with the {rule} rule, {without.Nodes} without");
    }

    [Fact]
    public void Gives_up_at_its_limits_and_says_so()
    {
        var board = DotLinkSolverRuleTests.ReadCounted(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_14x14.txt")))[2].Board;
        var solver = new DotLinkSolver { LearningAfter = 0, NodeLimit = 50 };
        Assert.True(solver.Count(board, true) <= 1);
        Assert.True(solver.Aborted);
        Assert.False(solver.TimedOut);
    }
}
