using System.Diagnostics;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary>
/// Brings the solver's code to full speed before any board is timed: it makes a few real boards of the game's
/// sizes and solves them over and over for a few hundred milliseconds, long enough for the runtime to compile
/// the hot loops with full optimisation. Without it the first boards of a run are timed on slow start-up code
/// (several times their warm time).
/// </summary>
public static class SolverWarmUp
{
    static readonly (int Size, int Pairs, ulong Seed)[] Boards = [(7, 7, 11), (10, 9, 12), (14, 13, 13)];

    /// <summary>Solves the warm-up boards on <paramref name="solver"/> for at least <paramref name="milliseconds"/>.</summary>
    public static void Run(DotLinkSolver solver, bool fullCover, int milliseconds = 400)
    {
        var boards = Boards.Select(b => DotBoard.FromLevel(new DotLinkGenerator(b.Size, b.Pairs).Generate(b.Seed).Level)).ToArray();
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < 40 || clock.ElapsedMilliseconds < milliseconds; round++)
            foreach (var board in boards)
                solver.Count(board, fullCover);
        // The optimised code is compiled in the background; give it a moment to be installed.
        Thread.Sleep(50);
        foreach (var board in boards)
            solver.Count(board, fullCover);
    }
}
