using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>How the solver's propagation gets to its fixed point: cheaper ways must reach the very same state.</summary>
public class DotLinkPropagationTests
{
    static List<DotBoard> ExpertBoards()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "assets", "DudirAzod", "Expert.txt");
            if (File.Exists(file))
                return File.ReadLines(file).Where(l => l.Length > 0).Select(l => DotBoard.FromLevel(DotLinkLevel.Parse(l))).ToList();
        }
        throw new FileNotFoundException("assets/DudirAzod/Expert.txt not found above " + AppContext.BaseDirectory);
    }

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
        var lean = new DotLinkSolver();
        var full = new DotLinkSolver { LeanQueue = false };
        long leanSteps = 0, fullSteps = 0;
        foreach (var (board, cover) in Boards())
            foreach (var limit in new[] { 1, 2, 3 })
            {
                var expected = full.Count(board, cover, limit);
                var text = $"{(cover ? "full" : "partial")} cover, limit {limit}, of\n{GridText.Format(board)}";
                Assert.True(expected == lean.Count(board, cover, limit), text);
                Assert.True(full.Nodes == lean.Nodes, $"{lean.Nodes} branch points against {full.Nodes}, {text}");
                if (expected > 0)
                    Assert.Equal(Paths(full), Paths(lean));
                leanSteps += lean.Steps;
                fullSteps += full.Steps;
            }
        Assert.True(leanSteps < fullSteps * 0.9, $"{leanSteps} steps against {fullSteps}");
    }

    [Fact]
    public void Bumps_and_twins_set_aside_from_the_first_branch_point_meet_the_same_search()
    {
        // Going live where the search first branches catches up on every on edge and linked path, so the search
        // meets the same frames as with the rules from the start: the same counts, branch points and solution.
        var late = new DotLinkSolver();
        var early = new DotLinkSolver { LateSetAside = false };
        foreach (var (board, cover) in Boards())
            foreach (var limit in new[] { 1, 2, 3 })
            {
                var expected = early.Count(board, cover, limit);
                var text = $"{(cover ? "full" : "partial")} cover, limit {limit}, of\n{GridText.Format(board)}";
                Assert.True(expected == late.Count(board, cover, limit), text);
                Assert.True(early.Nodes == late.Nodes, $"{late.Nodes} branch points against {early.Nodes}, {text}");
                if (expected > 0)
                    Assert.Equal(Paths(early), Paths(late));
            }
    }

    [Fact]
    public void Quiet_rounds_of_probes_meet_the_same_search_with_fewer_steps()
    {
        // A head that held on the board as it still stands would hold again: trying only the others must force the
        // very same edges, so the search meets the same frames (counts, branch points, solution) in fewer steps.
        var quiet = new DotLinkSolver();
        var every = new DotLinkSolver { QuietRounds = false };
        long quietSteps = 0, everySteps = 0;
        foreach (var (board, cover) in Boards())
            foreach (var limit in new[] { 1, 2, 3 })
            {
                var expected = every.Count(board, cover, limit);
                var text = $"{(cover ? "full" : "partial")} cover, limit {limit}, of\n{GridText.Format(board)}";
                Assert.True(expected == quiet.Count(board, cover, limit), text);
                Assert.True(every.Nodes == quiet.Nodes, $"{quiet.Nodes} branch points against {every.Nodes}, {text}");
                if (expected > 0)
                    Assert.Equal(Paths(every), Paths(quiet));
                quietSteps += quiet.Steps;
                everySteps += every.Steps;
            }
        Assert.True(quietSteps < everySteps, $"{quietSteps} steps against {everySteps}");
    }

    static string Paths(DotLinkSolver solver) =>
        string.Join(" | ", solver.ExtractPaths()!.Select(p => string.Join(" ", p.Select(c => $"{c.X},{c.Y}"))));
}
