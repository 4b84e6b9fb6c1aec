using System.Diagnostics;

namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// Counts touch-free solutions by deciding the cells one after another in scan order (row by row along the shorter
/// side), each cell taking a colour or staying empty. What the decided cells leave for the rest lies in the
/// frontier, the last row's worth of decided cells: each one's colour, how many more neighbours of its colour it
/// still needs, and for each open end which other frontier end closes its piece (or that the piece holds a dot).
/// Every state from which nothing completes is remembered, so a part of the board already proven dead is never
/// searched twice.
/// </summary>
public sealed partial class TouchFreeScan : ITouchFreeCounter
{
    /// <summary>Most solutions whose colours a count keeps for <see cref="Solution"/>.</summary>
    public const int KeptSolutions = 64;

    readonly ScanOrder _order = new();
    readonly ScanStateTable _dead = new();
    int _w, _h, _n, _pairs, _limit, _keyWords, _found;
    bool _full, _stop, _gaveUp;
    long _nodes, _steps, _deadline, _nodeLimit;
    // The frontier before each scan position: Width packed cells per position.
    int[] _front = [];
    byte[] _assign = [];
    byte[] _solutions = [];
    ulong[] _keys = [];
    readonly int[] _ends = new int[DotBoard.MaxPairs + 1];
    readonly int[] _count = new int[DotBoard.MaxPairs + 1];
    int[] _stack = [];
    int _boardCells;

    /// <summary>Which way the board is laid out for the scan (see <see cref="ScanOrder.Load"/>), -1 to choose by
    /// the board: rows along the shorter side.</summary>
    public int Orientation { get; set; } = -1;

    /// <summary>Whether dead frontier states are remembered; on by default (off only to measure what it saves).</summary>
    public bool Memo { get; set; } = true;

    /// <summary>Whether the open ends of the frontier and the dots on the rim must pair off like brackets; on by default.</summary>
    public bool Nesting { get; set; } = true;

    public int Found => _found;

    public long Nodes => _nodes;

    public long Steps => _steps;

    public long NodeLimit { get; set; } = long.MaxValue;

    public long Deadline { get; set; } = long.MaxValue;

    public int Count(DotBoard board, bool fullCover, int limit)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Load(board, fullCover, limit);
        Search(0);
        return _gaveUp ? -1 : _found;
    }

    public ReadOnlySpan<byte> Solution(int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, _found);
        if ((long)(k + 1) * _boardCells > _solutions.Length)
            throw new ArgumentOutOfRangeException(nameof(k), $"only the first {KeptSolutions} solutions are kept");
        return _solutions.AsSpan(k * _boardCells, _boardCells);
    }

    void Load(DotBoard board, bool fullCover, int limit)
    {
        var orientation = Orientation >= 0 ? Orientation & 7 : board.Height < board.Width ? 1 : 0;
        _order.Load(board, orientation);
        _w = _order.Width;
        _h = _order.Height;
        _n = _order.Cells;
        _boardCells = _n;
        _pairs = board.PairCount;
        _full = fullCover;
        _limit = limit;
        _found = 0;
        _nodes = _steps = 0;
        _stop = _gaveUp = false;
        _deadline = Deadline;
        _nodeLimit = NodeLimit;
        // Position, then five frontier cells of twelve bits to a word.
        _keyWords = 1 + (_w + 4) / 5;
        var frontCells = (_n + 1) * _w;
        if (_front.Length < frontCells)
            _front = new int[frontCells];
        Array.Clear(_front, 0, _w);
        if (_assign.Length < _n)
            _assign = new byte[_n];
        if (_keys.Length < (_n + 1) * _keyWords)
            _keys = new ulong[(_n + 1) * _keyWords];
        if (_stack.Length < _w + 2 * (_w + _h))
            _stack = new int[_w + 2 * (_w + _h)];
        var kept = (long)Math.Min(limit, KeptSolutions) * _n;
        if (_solutions.Length < kept)
            _solutions = new byte[kept];
        _dead.Start(_keyWords);
    }

    void Record()
    {
        if (_found < _limit && (long)(_found + 1) * _n <= _solutions.Length)
        {
            var at = _found * _n;
            for (var q = 0; q < _n; q++)
                _solutions[at + _order.ToBoard[q]] = _assign[q];
        }
        if (++_found >= _limit)
            _stop = true;
    }

    void Search(int p)
    {
        if (p == _n)
        {
            Record();
            return;
        }
        _steps++;
        if ((_steps & 255) == 0 && Stopwatch.GetTimestamp() > _deadline)
        {
            _gaveUp = _stop = true;
            return;
        }
        var keyAt = p * _keyWords;
        var key = _keys.AsSpan(keyAt, _keyWords);
        ulong hash = 0;
        if (Memo)
        {
            MakeKey(p, key);
            hash = ScanStateTable.Hash(key);
            if (_dead.Contains(key, hash))
                return;
        }
        var before = _found;
        var tried = Branch(p);
        if (tried >= 2 && ++_nodes > _nodeLimit)
            _gaveUp = _stop = true;
        if (Memo && _found == before && !_stop)
            _dead.Add(_keys.AsSpan(keyAt, _keyWords), hash);
    }

    /// <summary>Tries every colour cell <paramref name="p"/> may take; returns how many led on.</summary>
    int Branch(int p)
    {
        int x = p % _w, y = p / _w, f = p * _w;
        int up = _front[f + x], left = x > 0 ? _front[f + x - 1] : 0;
        var dot = _order.Dot[p];
        if (dot != 0)
            return Try(p, dot);
        if (Need(up) > 0)
            return Try(p, Colour(up));
        var tried = 0;
        if (!_full)
            tried += Try(p, 0);
        if (_stop)
            return tried;
        var leftColour = Colour(left);
        if (Need(left) > 0)
        {
            tried += Try(p, leftColour);
            if (_stop)
                return tried;
        }
        // A new piece turns here: it runs on to the right and down.
        if (x == _w - 1 || y == _h - 1)
            return tried;
        int rightDot = _order.Dot[p + 1], belowDot = _order.Dot[p + _w];
        if (rightDot != 0 && belowDot != 0 && rightDot != belowDot)
            return tried;
        var only = rightDot != 0 ? rightDot : belowDot;
        CountEnds(f);
        var upColour = Colour(up);
        for (var c = 1; c <= _pairs; c++)
        {
            if (c == leftColour || c == upColour || (only != 0 && c != only))
                continue;
            if (_ends[c] == 0 && p > _order.LastDot[c])
                continue;
            tried += Try(p, c);
            if (_stop)
                return tried;
        }
        return tried;
    }

    void CountEnds(int f)
    {
        Array.Clear(_ends, 0, _pairs + 1);
        for (var i = 0; i < _w; i++)
        {
            var v = _front[f + i];
            if (Need(v) > 0)
                _ends[Colour(v)]++;
        }
    }

    int Try(int p, int colour)
    {
        if (!Step(p, colour) || (Nesting && !Nests(p + 1)))
            return 0;
        _assign[p] = (byte)colour;
        Search(p + 1);
        return 1;
    }

    /// <summary>
    /// The state key of the frontier before position <paramref name="p"/>. A cell whose wants are met keeps its
    /// colour only while a cell still to decide beside it could take that colour, so frontiers that differ only in
    /// finished colours meet as one.
    /// </summary>
    void MakeKey(int p, Span<ulong> key)
    {
        int x = p % _w, f = p * _w;
        CountEnds(f);
        key.Clear();
        key[0] = (ulong)p;
        for (var i = 0; i < _w; i++)
        {
            var v = _front[f + i];
            if (Need(v) == 0)
            {
                var c = Colour(v);
                v = c != 0 && Matters(p, x, i, c) ? c : 0;
            }
            key[1 + i / 5] |= (ulong)v << (12 * (i % 5));
        }
    }

    bool Matters(int p, int x, int i, int colour)
    {
        if (_ends[colour] == 0 && p > _order.LastDot[colour])
            return false;
        // The cell below frontier cell i, and for the cell just decided also the one to its right (p itself).
        var below = i >= x ? p - x + i : p - x + i + _w;
        if (below < _n && (_order.Dot[below] == 0 || _order.Dot[below] == colour))
            return true;
        return i == x - 1 && (_order.Dot[p] == 0 || _order.Dot[p] == colour);
    }
}
