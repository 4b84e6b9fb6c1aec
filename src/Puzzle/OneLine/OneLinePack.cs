namespace Puzzle.OneLine;

/// <summary>A made one-line pack: its levels in play order and the resource text they form.</summary>
public sealed class OneLinePack(string name, IReadOnlyList<OneLineGenerated> levels)
{
    public string Name { get; } = name;

    public IReadOnlyList<OneLineGenerated> Levels { get; } = levels;

    /// <summary>Levels whose path from the start is proven to be the only one.</summary>
    public int UniqueCount => Levels.Count(l => l.Unique);

    /// <summary>The resource text: one level line per level, each ended by a line feed.</summary>
    public string ToText() => string.Concat(Levels.Select(l => l.Level.ToLine() + "\n"));
}
