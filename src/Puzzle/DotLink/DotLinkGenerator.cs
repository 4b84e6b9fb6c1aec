namespace Puzzle.DotLink;

/// <summary>A generated level and the solver's effort to prove it unique.</summary>
public sealed record GeneratedLevel(DotLinkLevel Level, SolveEffort Effort, int Attempts);

/// <summary>
/// Makes N × N boards with a given number of pairs whose solution is unique and covers every cell, reproducibly
/// from a seed: a random cover of the board by non-touching paths is drawn, dull covers are dropped, and the
/// cover's path ends become the dots when the solver finds no other solution. One instance per thread.
/// </summary>
public sealed class DotLinkGenerator
{
    readonly PathCover _cover;
    readonly DotLinkSolver _solver = new();
    readonly (Cell, Cell)[] _pairs;

    public int Size { get; }
    public int PairCount { get; }

    public DotLinkGenerator(int size, int pairs)
    {
        if (size < DotLinkLevel.MinSize || size > DotLinkLevel.MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), $"board size must be {DotLinkLevel.MinSize}..{DotLinkLevel.MaxSize}");
        if (pairs < 1 || pairs > DotLinkLevel.MaxLinks || pairs * 2 > size * size)
            throw new ArgumentOutOfRangeException(nameof(pairs), $"pairs must be 1..{DotLinkLevel.MaxLinks} and fit the board");
        Size = size;
        PairCount = pairs;
        _cover = new PathCover(size);
        _pairs = new (Cell, Cell)[pairs];
    }

    /// <summary>Candidates tried before <see cref="Generate"/> gives up on a size and pair count that will not do.</summary>
    public const int MaxAttempts = 200_000;

    /// <summary>
    /// Branch points the uniqueness proof of a candidate may take before the candidate is dropped: a cover that
    /// needs a long search to be proved unique is not worth the wait.
    /// </summary>
    public const int SearchBudget = 2000;

    /// <summary>Branch points the quick look for a second, non-touching solution may take.</summary>
    public const int QuickBudget = 30;

    /// <summary>
    /// The board made from <paramref name="seed"/>: the same seed always gives the same board. Throws
    /// <see cref="InvalidOperationException"/> when <see cref="MaxAttempts"/> candidates gave no good board.
    /// </summary>
    public GeneratedLevel Generate(ulong seed) => GenerateUnlessCancelled(seed, CancellationToken.None);

    /// <summary>
    /// <see cref="Generate(ulong)"/>, giving up with <see cref="OperationCanceledException"/> as soon as
    /// <paramref name="token"/> is cancelled: it is looked at before every candidate, and each candidate's proof is
    /// bounded by <see cref="SearchBudget"/>, so a cancelled board stops within a few milliseconds. The board made for
    /// a seed does not depend on the token.
    /// </summary>
    public GeneratedLevel GenerateUnlessCancelled(ulong seed, CancellationToken token)
    {
        var rng = new SeededRandom(seed);
        var minLength = Size >= DullBoard.BigBoard ? 3 : 2;
        var maxLength = Size * Size / 3;
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            token.ThrowIfCancellationRequested();
            if (!_cover.TryBuild(ref rng, PairCount, minLength, maxLength))
                continue;
            var paths = OrderColours(_cover.Paths());
            if (DullBoard.Reason(Size, paths) != null)
                continue;
            for (var k = 0; k < paths.Length; k++)
                _pairs[k] = (paths[k][0], paths[k][^1]);
            var board = new DotBoard(Size, Size, _pairs);
            // The plain search, without probing: its effort is the pack's difficulty score, and the shipped
            // packs were graded by it.
            _solver.UsePlainSearch();
            // A quick look for a second solution among paths that do not touch themselves, then the real proof.
            _solver.NoTouch = true;
            _solver.NodeLimit = QuickBudget;
            if (_solver.Count(board, fullCover: true) != 1 || _solver.Aborted)
                continue;
            _solver.NoTouch = false;
            _solver.NodeLimit = SearchBudget;
            if (_solver.Count(board, fullCover: true) != 1 || _solver.Aborted)
                continue;
            var level = new DotLinkLevel(Size, paths);
            return new GeneratedLevel(level, new SolveEffort(_solver.Nodes, _solver.Steps), attempt);
        }
        throw new InvalidOperationException($"no good {Size}x{Size} board with {PairCount} pairs after {MaxAttempts} tries");
    }

    /// <summary>Colours numbered in reading order of their first dot, top row first, as a player scans the board.</summary>
    static Cell[][] OrderColours(Cell[][] paths)
    {
        foreach (var p in paths)
            if (Key(p[^1]) < Key(p[0]))
                Array.Reverse(p);
        return paths.OrderBy(p => Key(p[0])).ToArray();

        int Key(Cell c) => -c.Y * 1000 + c.X;
    }
}
