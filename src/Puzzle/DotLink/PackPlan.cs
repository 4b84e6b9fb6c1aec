namespace Puzzle.DotLink;

/// <summary>A run of levels of one board size and pair count inside a pack.</summary>
public readonly record struct PackBlock(int Size, int Pairs, int Count);

/// <summary>
/// How a shipped dot-linking pack is made: its name (the resource is "DudirAzod/" + name), its seed and its
/// blocks of board sizes, smallest first. Regenerating a pack from its plan gives the same file.
/// </summary>
public sealed record PackPlan(string Name, ulong Seed, IReadOnlyList<PackBlock> Blocks)
{
    /// <summary>Levels in the pack: the sum over its blocks.</summary>
    public int LevelCount => Blocks.Sum(b => b.Count);

    /// <summary>The five shipped packs, in play order.</summary>
    public static IReadOnlyList<PackPlan> Shipped { get; } =
    [
        new("Easy", 0xE45E_0001, [new(5, 5, 34), new(6, 6, 33), new(7, 7, 33)]),
        new("Medium", 0x3ED1_0002, [new(7, 7, 33), new(8, 8, 33), new(9, 9, 33)]),
        // From here on a board has one pair fewer than its size: longer paths, more to reason out.
        new("Advance", 0xADF4_0003, [new(8, 7, 16), new(9, 8, 17), new(10, 9, 17)]),
        new("Hard", 0x4A2D_0004, [new(10, 9, 16), new(11, 10, 17), new(12, 11, 17)]),
        new("Expert", 0xE9E2_0005, [new(12, 11, 16), new(13, 12, 17), new(14, 13, 17)]),
    ];

    /// <summary>The shipped plan named <paramref name="name"/> (any letter case), or null.</summary>
    public static PackPlan? Find(string name) =>
        Shipped.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
