namespace Puzzle.DotLink;

/// <summary>A board cell: column <see cref="X"/> from the left, row <see cref="Y"/> from the bottom.</summary>
public readonly record struct Cell(int X, int Y)
{
    /// <summary>Index of the cell on an N × N board: x + y × N.</summary>
    public int Index(int size) => X + Y * size;

    public static Cell FromIndex(int index, int size) => new(index % size, index / size);

    public bool IsNeighbourOf(Cell other) => Math.Abs(X - other.X) + Math.Abs(Y - other.Y) == 1;

    public bool IsInside(int size) => X >= 0 && Y >= 0 && X < size && Y < size;

    public override string ToString() => $"({X},{Y})";
}
