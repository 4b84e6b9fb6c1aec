namespace Puzzle.OneLine;

/// <summary>
/// What a search for paths from the start through every open cell found.
/// </summary>
/// <param name="Solutions">Paths found, at most <paramref name="Asked"/>.</param>
/// <param name="Asked">The number of paths the search stopped at.</param>
/// <param name="Complete">True when the answer is certain: the search either found as many paths as asked
/// for or looked at every possibility. False when it ran out of its node budget first.</param>
/// <param name="Path">The first path found (cell indices, start first), or null when none was found.</param>
/// <param name="Nodes">Search steps spent.</param>
public sealed record OneLineSolveResult(int Solutions, int Asked, bool Complete, IReadOnlyList<int>? Path, long Nodes)
{
    /// <summary>A path from the start through every open cell exists (one was found).</summary>
    public bool HasPath => Solutions > 0;

    /// <summary>Proven: no such path exists.</summary>
    public bool IsImpossible => Solutions == 0 && Complete;

    /// <summary>Proven: exactly one path exists (never true when only one path was asked for).</summary>
    public bool IsUnique => Solutions == 1 && Complete && Asked > 1;

    /// <summary>The budget ran out before any path was found: neither a path nor its absence is known.</summary>
    public bool IsUnknown => Solutions == 0 && !Complete;
}
