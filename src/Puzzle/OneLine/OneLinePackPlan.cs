namespace Puzzle.OneLine;

/// <summary>
/// How a one-line pack is made: its resource name (the level group's name), the seed it is made from,
/// and its board sizes in play order as runs of (width, height, count).
/// </summary>
public sealed record OneLinePackPlan(string Name, ulong Seed, IReadOnlyList<(int Width, int Height, int Count)> Sizes)
{
    /// <summary>Number of levels in the pack.</summary>
    public int LevelCount => Sizes.Sum(s => s.Count);

    /// <summary>The size of each level in order, level 1 first.</summary>
    public IEnumerable<(int Width, int Height)> LevelSizes() =>
        Sizes.SelectMany(s => Enumerable.Repeat((s.Width, s.Height), s.Count));
}
