namespace Puzzle.DotLink;

/// <summary>
/// A dot-linking board before it is solved: its width and height and, per colour, the two dots.
/// Colour k (from 1) is <c>Pairs[k - 1]</c>. Cells count x from the left and y from the bottom.
/// </summary>
public sealed class DotBoard
{
    /// <summary>Largest width or height the solver accepts.</summary>
    public const int MaxSide = 30;

    /// <summary>Most pairs the solver accepts (the game's packs use at most <see cref="DotLinkLevel.MaxLinks"/>).</summary>
    public const int MaxPairs = 30;

    readonly (Cell A, Cell B)[] _pairs;

    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<(Cell A, Cell B)> Pairs => _pairs;
    public int PairCount => _pairs.Length;

    /// <summary>Builds a board; throws <see cref="ArgumentException"/> when a dot is off the board, a cell holds two dots,
    /// or a size or the pair count is out of range.</summary>
    public DotBoard(int width, int height, IEnumerable<(Cell A, Cell B)> pairs)
    {
        Width = width;
        Height = height;
        _pairs = pairs.ToArray();
        var error = Check();
        if (error != null)
            throw new ArgumentException(error);
    }

    /// <summary>The board of a level: its size and the two ends of every link.</summary>
    public static DotBoard FromLevel(DotLinkLevel level) =>
        new(level.Size, level.Size, Enumerable.Range(1, level.LinkCount).Select(level.Dots));

    string? Check()
    {
        if (Width < 1 || Height < 1 || Width > MaxSide || Height > MaxSide)
            return $"board size {Width}x{Height} is outside 1..{MaxSide}";
        if (_pairs.Length == 0)
            return "no pairs";
        if (_pairs.Length > MaxPairs)
            return $"{_pairs.Length} pairs, at most {MaxPairs} allowed";
        var used = new HashSet<Cell>();
        foreach (var (a, b) in _pairs)
            foreach (var c in new[] { a, b })
            {
                if (c.X < 0 || c.Y < 0 || c.X >= Width || c.Y >= Height)
                    return $"dot {c} is outside the {Width}x{Height} board";
                if (!used.Add(c))
                    return $"cell {c} holds two dots";
            }
        return null;
    }
}
