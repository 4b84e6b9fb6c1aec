using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

/// <summary>Where cells may stay empty, the touch-free count stopping at a first solution that has a detour.</summary>
public class DetourFirstTests
{
    [Fact]
    public void A_first_solution_with_a_detour_settles_the_board()
    {
        // Many solutions, the first one met by the count leaving a bay beside a path: its detour is the second.
        var board = GridText.Read(File.ReadAllText(DotLinkSolverRuleTests.BoardFile("mixed_10x10.txt")))[14].Board!;
        var with = new DotLinkSolver();
        var without = new DotLinkSolver { DetourFirst = false };
        Assert.Equal(2, with.Count(board, false));
        Assert.Equal(2, without.Count(board, false));
        Assert.True(with.Nodes * 2 < without.Nodes, $"{with.Nodes} branch points with the stop, {without.Nodes} without");
        DotLinkSolverTests.AssertSolves(board, with.ExtractPaths()!, false);
    }

    // Boards whose touch-free solutions all leave cells empty. In the first two, each of them borders its empty
    // cells at one cell of a path only (no detour) and there are two or more: a count that stopped at its first
    // solution without a detour would call them unique. In the last two, the first solution has a detour.
    [Theory]
    [InlineData("3 4\n. . . .\n1 2 1 .\n. . . 2")]
    [InlineData("4 3\n. 2 .\n. 1 .\n. 2 .\n. . 1")]
    [InlineData("3 3\n1 . 1\n. . .\n2 . 2")]
    [InlineData("3 4\n1 . . 1\n. . . .\n2 . . 2")]
    public void The_stop_keeps_every_limit_exact(string text)
    {
        var board = GridText.Read(text).Single().Board!;
        var solver = new DotLinkSolver();
        for (var limit = 1; limit <= 3; limit++)
        {
            var expected = BruteForce.Count(board, false, limit);
            Assert.True(expected == solver.Count(board, false, limit), $"limit {limit}: {expected} solutions");
            if (expected > 0)
                DotLinkSolverTests.AssertSolves(board, solver.ExtractPaths()!, false);
        }
    }
}
