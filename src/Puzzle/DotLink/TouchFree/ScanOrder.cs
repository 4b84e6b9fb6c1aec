namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// The order in which a scan decides a board's cells: row after row of a grid turned so that its rows run along
/// one side of the board, with the dots of each cell and, per scan position, the dots that lie on the rim of the
/// cells still to decide. Arrays are kept and reused while boards fit them.
/// </summary>
sealed class ScanOrder
{
    /// <summary>Cells per scan row: the length of the frontier.</summary>
    public int Width { get; private set; }

    /// <summary>Scan rows.</summary>
    public int Height { get; private set; }

    public int Cells => Width * Height;

    public int Pairs { get; private set; }

    /// <summary>Board index (x + y × board width) of each cell in scan order.</summary>
    public int[] ToBoard { get; private set; } = [];

    /// <summary>Colour of the dot in each cell in scan order, 0 for none.</summary>
    public int[] Dot { get; private set; } = [];

    /// <summary>Per colour, the scan position of its later dot.</summary>
    public int[] LastDot { get; private set; } = [];

    /// <summary>Per pair k (from 0), the scan positions of its two dots.</summary>
    public int[] DotA { get; private set; } = [];

    public int[] DotB { get; private set; } = [];

    int[] _fromBoard = [];
    int[] _rimStart = [];
    int[] _rim = [];

    /// <summary>
    /// Colours of the dots on the rim of the cells from scan position <paramref name="q"/> on, in order round it
    /// (down the far side, back along the last row, up the near side), leaving out the two scan rows under the
    /// frontier, where a cell can be passed on both sides. Only dots met once on a walk round the region count.
    /// </summary>
    public ReadOnlySpan<int> Rim(int q) => _rim.AsSpan(_rimStart[q], _rimStart[q + 1] - _rimStart[q]);

    /// <summary>
    /// Lays the board out: <paramref name="orientation"/> bit 0 turns the board (scan rows run up its columns),
    /// bit 1 mirrors it left to right, bit 2 top to bottom, before rows are read from the top, left to right.
    /// </summary>
    public void Load(DotBoard board, int orientation)
    {
        var turn = (orientation & 1) != 0;
        Width = turn ? board.Height : board.Width;
        Height = turn ? board.Width : board.Height;
        Pairs = board.PairCount;
        var n = Cells;
        if (ToBoard.Length < n)
        {
            ToBoard = new int[n];
            Dot = new int[n];
            _fromBoard = new int[n];
        }
        if (LastDot.Length == 0)
        {
            LastDot = new int[DotBoard.MaxPairs + 1];
            DotA = new int[DotBoard.MaxPairs];
            DotB = new int[DotBoard.MaxPairs];
        }
        for (var q = 0; q < n; q++)
        {
            int a = q % Width, b = q / Width;
            // Scan row b counts from the top of the board.
            int bx = turn ? b : a, by = turn ? a : board.Height - 1 - b;
            if ((orientation & 2) != 0)
                bx = board.Width - 1 - bx;
            if ((orientation & 4) != 0)
                by = board.Height - 1 - by;
            ToBoard[q] = bx + by * board.Width;
        }
        var fromBoard = _fromBoard;
        for (var q = 0; q < n; q++)
            fromBoard[ToBoard[q]] = q;
        Array.Clear(Dot, 0, n);
        for (var k = 0; k < Pairs; k++)
        {
            var (da, db) = board.Pairs[k];
            int qa = fromBoard[da.X + da.Y * board.Width], qb = fromBoard[db.X + db.Y * board.Width];
            Dot[qa] = Dot[qb] = k + 1;
            LastDot[k + 1] = Math.Max(qa, qb);
            DotA[k] = qa;
            DotB[k] = qb;
        }
        BuildRims();
    }

    void BuildRims()
    {
        int w = Width, h = Height, n = Cells;
        if (_rimStart.Length < n + 2)
            _rimStart = new int[n + 2];
        var most = (n + 1) * (2 * w + 2 * h);
        if (_rim.Length < most)
            _rim = new int[most];
        var at = 0;
        for (var q = 0; q <= n; q++)
        {
            _rimStart[q] = at;
            var top = q / w + 2;
            // A region one cell wide is passed on both sides everywhere.
            if (q == n || w < 2 || top > h - 1)
                continue;
            for (var r = top; r < h; r++)
                Add(w - 1 + r * w);
            for (var c = w - 2; c >= 1; c--)
                Add(c + (h - 1) * w);
            for (var r = h - 1; r >= top; r--)
                Add(r * w);
        }
        _rimStart[n + 1] = at;

        void Add(int cell)
        {
            if (Dot[cell] != 0)
                _rim[at++] = Dot[cell];
        }
    }
}
