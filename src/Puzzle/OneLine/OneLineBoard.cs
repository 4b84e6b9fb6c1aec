namespace Puzzle.OneLine;

/// <summary>
/// The shape of a one-line board: <see cref="Width"/> columns by <see cref="Height"/> rows, which cells are
/// open (the rest are walls) and the start cell. A cell index is row × width + column, row 0 at the top,
/// column 0 at the left. Immutable.
/// </summary>
public sealed class OneLineBoard
{
    /// <summary>Smallest and largest width and height a board may have.</summary>
    public const int MinSize = 2, MaxSize = 30;

    readonly bool[] _open;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Index of the cell where the path starts; always open.</summary>
    public int Start { get; }

    /// <summary>Width × height.</summary>
    public int CellCount => _open.Length;

    public int OpenCount { get; }

    public int WallCount => CellCount - OpenCount;

    /// <summary>Builds a board; throws <see cref="ArgumentException"/> for a size outside
    /// <see cref="MinSize"/>..<see cref="MaxSize"/>, a cell off the board, or a start that is not open.</summary>
    public OneLineBoard(int width, int height, IEnumerable<int> openCells, int start)
    {
        if (width < MinSize || width > MaxSize || height < MinSize || height > MaxSize)
            throw new ArgumentException($"board size {width}x{height} is outside {MinSize}..{MaxSize}");
        Width = width;
        Height = height;
        _open = new bool[width * height];
        foreach (var cell in openCells)
        {
            if (!IsInside(cell))
                throw new ArgumentException($"cell {cell} is outside the {width}x{height} board");
            if (!_open[cell])
                OpenCount++;
            _open[cell] = true;
        }
        if (!IsInside(start) || !_open[start])
            throw new ArgumentException($"start cell {start} is not an open cell");
        Start = start;
    }

    public bool IsInside(int cell) => cell >= 0 && cell < _open.Length;

    /// <summary>True for an open cell; false for a wall or an index off the board.</summary>
    public bool IsOpen(int cell) => IsInside(cell) && _open[cell];

    public int Row(int cell) => cell / Width;

    public int Column(int cell) => cell % Width;

    /// <summary>True when the two cells share a side (not a corner).</summary>
    public bool AreNeighbours(int a, int b)
    {
        if (!IsInside(a) || !IsInside(b))
            return false;
        var dr = Math.Abs(Row(a) - Row(b));
        var dc = Math.Abs(Column(a) - Column(b));
        return dr + dc == 1;
    }

    /// <summary>The open cells that share a side with <paramref name="cell"/>: up, left, right, down.</summary>
    public IEnumerable<int> OpenNeighbours(int cell)
    {
        int r = Row(cell), c = Column(cell);
        if (r > 0 && _open[cell - Width])
            yield return cell - Width;
        if (c > 0 && _open[cell - 1])
            yield return cell - 1;
        if (c < Width - 1 && _open[cell + 1])
            yield return cell + 1;
        if (r < Height - 1 && _open[cell + Width])
            yield return cell + Width;
    }

    /// <summary>Open cells in index order.</summary>
    public IEnumerable<int> OpenCells()
    {
        for (var i = 0; i < _open.Length; i++)
            if (_open[i])
                yield return i;
    }

    /// <summary>Colour of the cell on a checkerboard, 0 or 1; a path alternates colours at every step.</summary>
    public int Shade(int cell) => (Row(cell) + Column(cell)) & 1;

    /// <summary>"row r, column c" of a cell, for messages.</summary>
    public string Describe(int cell) => $"{cell} (row {Row(cell)}, column {Column(cell)})";

    /// <summary>
    /// A text that is the same for two boards exactly when one is the other turned or mirrored (walls and
    /// start alike): the smallest description over the board's symmetries, quarter turns only when square.
    /// </summary>
    public string ShapeKey()
    {
        string? best = null;
        var turns = Width == Height ? 8 : 4;
        for (var t = 0; t < turns; t++)
        {
            var key = string.Join(",", Enumerable.Range(0, CellCount).Where(i => !_open[i])
                .Select(i => Map(i, t)).Order().Prepend(Map(Start, t)));
            if (best == null || string.CompareOrdinal(key, best) < 0)
                best = key;
        }
        return $"{Width}x{Height}:{best}";
    }

    /// <summary>Where cell <paramref name="cell"/> goes under symmetry <paramref name="t"/> (0 keeps it).</summary>
    int Map(int cell, int t)
    {
        int r = Row(cell), c = Column(cell), w = Width, h = Height;
        var (nr, nc) = t switch
        {
            0 => (r, c),
            1 => (r, w - 1 - c),
            2 => (h - 1 - r, c),
            3 => (h - 1 - r, w - 1 - c),
            4 => (c, r),
            5 => (c, h - 1 - r),
            6 => (w - 1 - c, r),
            _ => (w - 1 - c, h - 1 - r),
        };
        return nr * w + nc;
    }
}

