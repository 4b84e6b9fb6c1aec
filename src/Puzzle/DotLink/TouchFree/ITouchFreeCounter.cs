namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// Counts the solutions of a board whose paths never run beside themselves: two cells of one path side by side
/// are always consecutive on it, so a cell's neighbours of its own colour are exactly its neighbours on its path
/// (one for a dot, two for any other path cell). Every solution shortens into such a one (cut out the stretch
/// between two touching cells of a path; the cut cells stay empty), which is why a count of these settles a board
/// even under full cover: no such solution means no solution at all, and a single one that covers every cell is
/// the only solution there is, since any other would shorten into it while holding all its cells.
/// </summary>
public interface ITouchFreeCounter
{
    /// <summary>
    /// Counts the board's touch-free solutions up to <paramref name="limit"/>; with <paramref name="fullCover"/>
    /// every cell must lie on a path, otherwise cells may stay empty. Returns -1 when the run gave up at
    /// <see cref="NodeLimit"/> or <see cref="Deadline"/>.
    /// </summary>
    int Count(DotBoard board, bool fullCover, int limit);

    /// <summary>
    /// The colour of every cell (index x + y × width, 0 for empty, k for pair k) in the <paramref name="k"/>-th
    /// distinct solution the last count met, k below the returned count (or below the number met before it gave up).
    /// </summary>
    ReadOnlySpan<byte> Solution(int k);

    /// <summary>Distinct solutions the last count met (its result, or what it met before it gave up).</summary>
    int Found { get; }

    /// <summary>Branch points of the last count.</summary>
    long Nodes { get; }

    /// <summary>Propagation steps of the last count (whatever unit of work the counter counts).</summary>
    long Steps { get; }

    /// <summary>Branch points after which a count gives up; unlimited by default.</summary>
    long NodeLimit { get; set; }

    /// <summary>A <see cref="System.Diagnostics.Stopwatch"/> timestamp after which a count gives up; none by default.</summary>
    long Deadline { get; set; }
}
