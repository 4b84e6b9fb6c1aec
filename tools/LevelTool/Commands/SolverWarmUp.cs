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
        var unique = Boards.Select(b => DotBoard.FromLevel(new DotLinkGenerator(b.Size, b.Pairs).Generate(b.Seed).Level)).ToArray();
        // The same boards with three of their pairs only mostly have many solutions (or none): the search for a
        // second one is warmed up too.
        var open = unique.Select(b => new DotBoard(b.Width, b.Height, b.Pairs.Take(3)));
        var boards = unique.Concat(open).ToArray();
        var clock = Stopwatch.StartNew();
        var budget = solver.FirstRunBudget;
        var learnAfter = solver.LearningAfter;
        for (var round = 0; round < 40 || clock.ElapsedMilliseconds < milliseconds; round++)
        {
            // Every fourth round hands each board to the learning counter at once: the warm-up boards are settled
            // before the search would hand them over, and a hard board would otherwise meet its code cold.
            solver.LearningAfter = round % 4 == 3 ? 0 : learnAfter;
            // Every other round with a first run of one branch point, so that the later runs (the guide run, the
            // restarted and shuffled ones) are compiled too,
            // and every third round without probing, so that the branching code is compiled even where probing
            // settles a board without a branch point.
            solver.FirstRunBudget = round % 2 == 0 ? budget : 1;
            solver.Probing = round % 3 != 2;
            foreach (var board in boards)
                solver.Count(board, fullCover);
        }
        solver.FirstRunBudget = budget;
        solver.LearningAfter = learnAfter;
        solver.Probing = true;
        // The optimised code is compiled in the background; give it a moment to be installed. The garbage of
        // making the boards is collected now rather than during a timed board.
        Thread.Sleep(50);
        foreach (var board in boards)
            solver.Count(board, fullCover);
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
