namespace Puzzle.OneLine;

/// <summary>A board made by <see cref="OneLineGenerator"/>.</summary>
/// <param name="Level">The level, its solution being a verified path from the start.</param>
/// <param name="Unique">True when that path is proven to be the only one from the start.</param>
/// <param name="Layouts">Wall layouts tried to make it.</param>
public sealed record OneLineGenerated(OneLineLevel Level, bool Unique, int Layouts);
