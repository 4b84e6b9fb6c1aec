using Puzzle.DotLink;
using Puzzle.DotLink.TouchFree;

namespace Puzzle.Tests.DotLink;

/// <summary>
/// A plain reference counter of solutions whose paths never touch themselves, for small boards: the walk of
/// <see cref="BruteForce"/>, keeping the layouts it counts.
/// </summary>
sealed class BruteTouchFree : ITouchFreeCounter
{
    readonly List<byte[]> _solutions = [];

    public int Found => _solutions.Count;
    public long Nodes { get; private set; }
    public long Steps => 0;
    public long NodeLimit { get; set; } = long.MaxValue;
    public long Deadline { get; set; } = long.MaxValue;

    public ReadOnlySpan<byte> Solution(int k) => _solutions[k];

    public int Count(DotBoard board, bool fullCover, int limit)
    {
        _solutions.Clear();
        var count = BruteForce.Layouts(board, fullCover, limit, true, c => _solutions.Add(c.Select(x => (byte)x).ToArray()), out var steps);
        Nodes = steps;
        return count;
    }
}
