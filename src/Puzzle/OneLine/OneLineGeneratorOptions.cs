namespace Puzzle.OneLine;

/// <summary>Knobs of <see cref="OneLineGenerator"/>. The defaults make the shipped packs; changing any of
/// them changes the boards a seed gives.</summary>
public sealed record OneLineGeneratorOptions
{
    /// <summary>Share of the board's cells that become walls, in whole percent, both ends included.
    /// At least one wall is always placed.</summary>
    public int MinWallPercent { get; init; } = 10;

    /// <inheritdoc cref="MinWallPercent"/>
    public int MaxWallPercent { get; init; } = 20;

    /// <summary>Search steps, summed over all candidates, spent looking for a board whose path from the
    /// start is the only one; once they are used up the first solvable board found is taken. 0 takes the
    /// first solvable board.</summary>
    public long UniqueWork { get; init; } = 400_000;

    /// <summary>Start cells tried on each wall layout.</summary>
    public int StartsPerLayout { get; init; } = 3;

    /// <summary>Search steps allowed for each check of a candidate; a candidate whose check runs out is
    /// treated as not unique (or, with no path found, as unsolvable) and skipped.</summary>
    public long NodeBudget { get; init; } = 10_000;

    /// <summary>Wall layouts tried before giving up on a size (a size too small or too cramped for walls).</summary>
    public int MaxLayouts { get; init; } = 5_000;
}
