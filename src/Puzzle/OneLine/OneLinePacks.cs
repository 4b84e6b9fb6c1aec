namespace Puzzle.OneLine;

/// <summary>
/// The one-line packs that ship with the game, in the resources "DudirAzod/OneLineEasy",
/// "DudirAzod/OneLineMedium" and "DudirAzod/OneLineHard", and the code that makes a pack from its plan.
/// Boards grow from 4 × 4 to 9 × 9 across the three and never shrink within one.
/// </summary>
public static class OneLinePacks
{
    public static readonly OneLinePackPlan Easy = new("OneLineEasy", 0x0E1A5E_0001,
        [(4, 4, 14), (4, 5, 13), (5, 5, 13)]);

    public static readonly OneLinePackPlan Medium = new("OneLineMedium", 0x0E1A5E_0002,
        [(5, 5, 6), (5, 6, 8), (6, 6, 9), (6, 7, 9), (7, 7, 8)]);

    public static readonly OneLinePackPlan Hard = new("OneLineHard", 0x0E1A5E_0003,
        [(7, 7, 6), (7, 8, 8), (8, 8, 9), (8, 9, 8), (9, 9, 9)]);

    /// <summary>The shipped packs, easiest first.</summary>
    public static IReadOnlyList<OneLinePackPlan> All { get; } = [Easy, Medium, Hard];

    /// <summary>The shipped plan called <paramref name="name"/> (letter case ignored), or null.</summary>
    public static OneLinePackPlan? Find(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Makes every level of <paramref name="plan"/>, level 1 first. Level n is made from a seed mixed from
    /// the pack's seed and n; a board that turns out to be a turn or mirror image of an earlier one in the
    /// pack is made again from the next seed. Same plan and options, same pack, byte for byte.
    /// <paramref name="progress"/> is told after each level (levels done, levels in all).
    /// </summary>
    public static OneLinePack Build(OneLinePackPlan plan, OneLineGeneratorOptions? options = null, Action<int, int>? progress = null)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var levels = new List<OneLineGenerated>(plan.LevelCount);
        var number = 0;
        foreach (var (width, height) in plan.LevelSizes())
        {
            number++;
            var seed = SeededRandom.Mix(plan.Seed, (ulong)number);
            for (ulong retry = 0; ; retry++)
            {
                var made = OneLineGenerator.Generate(width, height, SeededRandom.Mix(seed, retry), options);
                if (!seen.Add(made.Level.Board.ShapeKey()))
                    continue;
                levels.Add(made);
                break;
            }
            progress?.Invoke(number, plan.LevelCount);
        }
        return new OneLinePack(plan.Name, levels);
    }
}
