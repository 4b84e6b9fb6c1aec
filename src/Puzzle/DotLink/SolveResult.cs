namespace Puzzle.DotLink;

/// <summary>
/// What the solver found: the verdict, the first solution's paths (colour k is <c>Paths[k - 1]</c>, each from the
/// pair's first dot to its second; null when there is none) and the search effort spent.
/// </summary>
public sealed record SolveResult(SolveVerdict Verdict, Cell[][]? Paths, SolveEffort Effort);

/// <summary>
/// Search effort of one solver run: <see cref="Nodes"/> counts branch points, <see cref="Steps"/> counts cell
/// propagation steps. Both depend only on the board, so they measure difficulty reproducibly.
/// </summary>
public readonly record struct SolveEffort(long Nodes, long Steps)
{
    /// <summary>One figure for ordering boards by difficulty: branching weighs far more than propagation.</summary>
    public long Score => Nodes * 1000 + Steps;
}
