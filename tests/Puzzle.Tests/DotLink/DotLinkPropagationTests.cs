using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>How the solver's propagation gets to its fixed point: cheaper ways must reach the very same state.</summary>
public class DotLinkPropagationTests
{
    static IEnumerable<DotBoard> ExpertBoards() =>
        File.ReadLines(Path.Combine(ShippedPackTests.Folder, "Expert.txt")).Where(l => l.Length > 0)
            .Select(l => DotBoard.FromLevel(DotLinkLevel.Parse(l)));

    static IEnumerable<(DotBoard Board, bool Full)> Boards()
    {
        foreach (var b in ExpertBoards())
            yield return (b, true);
        // Open boards from outside, where propagation leaves more to the search.
        foreach (var e in GridText.Read(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("open_10x10.txt"))))
            yield return (e.Board!, true);
        // Random covers (many with several solutions) and random dots (many with none), in both modes.
        var rng = new Random(41);
        for (var t = 0; t < 30; t++)
        {
            var cover = RandomCover.Make(7, 6, 5, rng);
            if (cover != null)
                yield return (cover, true);
            var cells = Enumerable.Range(0, 36).OrderBy(_ => rng.Next()).Take(8).ToArray();
            var dots = new DotBoard(6, 6, Enumerable.Range(0, 4)
                .Select(k => (Cell.FromIndex(cells[2 * k], 6), Cell.FromIndex(cells[2 * k + 1], 6))));
            yield return (dots, true);
            yield return (dots, false);
        }
    }

    [Fact]
    public void The_lean_queue_reaches_the_same_state_in_fewer_steps()
    {
        // Looking again only at the cell whose colours narrowed must leave every fixed point as it was: the same
        // counts, the same branch points (the search meets the very same frames) and the same first solution.
        var (leanSteps, fullSteps) = AssertSameSearch(new DotLinkSolver(), new DotLinkSolver { LeanQueue = false });
        Assert.True(leanSteps < fullSteps * 0.9, $"{leanSteps} steps against {fullSteps}");
    }

    [Fact]
    public void Bumps_and_twins_set_aside_from_the_first_branch_point_meet_the_same_search()
    {
        // Going live where the search first branches catches up on every on edge and linked path, so the search
        // meets the same frames as with the rules from the start: the same counts, branch points and solution.
        AssertSameSearch(new DotLinkSolver(), new DotLinkSolver { LateSetAside = false });
    }

    [Fact]
    public void Quiet_rounds_of_probes_meet_the_same_search_with_fewer_steps()
    {
        // A head that held on the board as it still stands would hold again: trying only the others must force the
        // very same edges, so the search meets the same frames (counts, branch points, solution) in fewer steps.
        var (quietSteps, everySteps) = AssertSameSearch(new DotLinkSolver(), new DotLinkSolver { QuietRounds = false });
        Assert.True(quietSteps < everySteps, $"{quietSteps} steps against {everySteps}");
    }

    /// <summary>
    /// Counts every board at limits 1 to 3 with both solvers and asserts the same count, the same branch points and
    /// the same first solution; returns the propagation steps each took in all.
    /// </summary>
    static (long Changed, long Baseline) AssertSameSearch(DotLinkSolver changed, DotLinkSolver baseline)
    {
        long changedSteps = 0, baselineSteps = 0;
        foreach (var (board, cover) in Boards())
            foreach (var limit in new[] { 1, 2, 3 })
            {
                var expected = baseline.Count(board, cover, limit);
                var text = $"{(cover ? "full" : "partial")} cover, limit {limit}, of\n{GridText.Format(board)}";
                Assert.True(expected == changed.Count(board, cover, limit), text);
                Assert.True(baseline.Nodes == changed.Nodes, $"{changed.Nodes} branch points against {baseline.Nodes}, {text}");
                if (expected > 0)
                    Assert.Equal(Paths(baseline), Paths(changed));
                changedSteps += changed.Steps;
                baselineSteps += baseline.Steps;
            }
        return (changedSteps, baselineSteps);
    }

    static string Paths(DotLinkSolver solver) =>
        string.Join(" | ", solver.ExtractPaths()!.Select(p => string.Join(" ", p.Select(c => $"{c.X},{c.Y}"))));
}
