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
    int _w, _h, _n, _pairs, _limit, _keyWords, _found, _layout;
    bool _full, _stop, _gaveUp, _outOfNodes;
    long _nodes, _steps, _deadline, _nodeLimit;
    // The frontier before each scan position (Width packed cells), and its pieces (Width + 2 labels, 0 unused).
    int[] _front = [];
    int[] _colour = [];
    uint[] _forbid = [];
    uint[] _apart = [];
    int _at;
    byte[] _assign = [];
    byte[] _solutions = [];
    ulong[] _keys = [];
    readonly int[] _count = new int[DotBoard.MaxPairs + 1];
    int[] _stack = [];
    int _boardCells;

    /// <summary>Which way the board is laid out for the scan (0 to 7, see <see cref="ScanOrder.Load"/>), or -1
    /// (the default) to try the layouts with rows along the shorter side in turn with growing budgets.</summary>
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
        if (Orientation >= 0)
            return Run(board, fullCover, limit, Orientation & 7, NodeLimit, 0, 0);
        // How long a scan takes swings by orders of magnitude with the way the board is laid out, and no cheap sign
        // tells the good ways beforehand: so every layout whose rows run along the shorter side gets a budget of
        // branch points in turn, the budget growing eightfold each round, and the first to finish answers.
        long spent = 0, steps = 0;
        for (var budget = FirstBudget; ; budget *= 8)
            for (var o = 0; o < 8; o++)
            {
                if (board.Width != board.Height && (o & 1) != (board.Height < board.Width ? 1 : 0))
                    continue;
                var cap = Math.Min(budget, NodeLimit - spent);
                var result = Run(board, fullCover, limit, o, cap, spent, steps);
                spent = _nodes;
                steps = _steps;
                if (result >= 0 || !_outOfNodes || spent >= NodeLimit)
                    return result;
            }
    }

    /// <summary>Branch points the first round of layouts gets each.</summary>
    const long FirstBudget = 32;

    public ReadOnlySpan<byte> Solution(int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, _found);
        if ((long)(k + 1) * _boardCells > _solutions.Length)
            throw new ArgumentOutOfRangeException(nameof(k), $"only the first {KeptSolutions} solutions are kept");
        return _solutions.AsSpan(k * _boardCells, _boardCells);
    }

    int Run(DotBoard board, bool fullCover, int limit, int orientation, long nodeLimit, long nodes, long steps)
    {
        Load(board, fullCover, limit, orientation, nodes);
        _nodeLimit = nodes + nodeLimit;
        _nodes = nodes;
        _steps = steps;
        Search(0);
        return _gaveUp ? -1 : _found;
    }

    void Load(DotBoard board, bool fullCover, int limit, int orientation, long nodes)
    {
        _order.Load(board, orientation);
        _w = _order.Width;
        _h = _order.Height;
        _n = _order.Cells;
        _boardCells = _n;
        _pairs = board.PairCount;
        _full = fullCover;
        _limit = limit;
        _found = 0;
        _stop = _gaveUp = _outOfNodes = false;
        _deadline = Deadline;
        // Position, seven frontier cells of nine bits to a word, then a word per piece.
        _keyWords = 1 + (_w + 6) / 7 + _w;
        var frontCells = (_n + 1) * _w;
        if (_front.Length < frontCells)
            _front = new int[frontCells];
        Array.Clear(_front, 0, _w);
        var pieces = (_n + 1) * (_w + 2);
        if (_colour.Length < pieces)
        {
            _colour = new int[pieces];
            _forbid = new uint[pieces];
            _apart = new uint[pieces];
        }
        Array.Clear(_colour, 0, _w + 2);
        Array.Clear(_forbid, 0, _w + 2);
        Array.Clear(_apart, 0, _w + 2);
        if (_assign.Length < _n)
            _assign = new byte[_n];
        if (_keys.Length < (_n + 1) * _keyWords)
            _keys = new ulong[(_n + 1) * _keyWords];
        if (_stack.Length < Math.Max(_n, _w + 2 * (_w + _h)))
            _stack = new int[Math.Max(_n, _w + 2 * (_w + _h))];
        var kept = (long)Math.Min(limit, KeptSolutions) * _n;
        if (_solutions.Length < kept)
            _solutions = new byte[kept];
        // One table for every layout of a count (the layout is part of the key): a layout tried again with a
        // bigger budget finds the dead states of its earlier tries.
        if (nodes == 0)
            _dead.Start(_keyWords);
        _layout = orientation;
    }

    void Record()
    {
        if (_found < _limit && (long)(_found + 1) * _n <= _solutions.Length)
        {
            // Colours follow the links from the dots.
            var colours = _solutions;
            var first = _found * _n;
            Array.Clear(colours, first, _n);
            for (var q = 0; q < _n; q++)
            {
                var d = _order.Dot[q];
                if (d == 0 || colours[first + _order.ToBoard[q]] != 0)
                    continue;
                var top = 0;
                _stack[top++] = q;
                colours[first + _order.ToBoard[q]] = (byte)d;
                while (top > 0)
                {
                    var c = _stack[--top];
                    int x = c % _w, y = c / _w;
                    Visit(x > 0 && (_assign[c] & LinkLeft) != 0, c - 1);
                    Visit(y > 0 && (_assign[c] & LinkUp) != 0, c - _w);
                    Visit(x < _w - 1 && (_assign[c + 1] & LinkLeft) != 0, c + 1);
                    Visit(y < _h - 1 && (_assign[c + _w] & LinkUp) != 0, c + _w);
                }

                void Visit(bool linked, int cell)
                {
                    if (!linked || colours[first + _order.ToBoard[cell]] != 0)
                        return;
                    colours[first + _order.ToBoard[cell]] = (byte)d;
                    _stack[top++] = cell;
                }
            }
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
        // Only where the cell has a choice: a state that leads on by force is judged at the next choice.
        var remember = Memo && Choices(p) >= 2;
        if (remember && !MakeKey(p, key))
            return;
        if (remember)
        {
            hash = ScanStateTable.Hash(key);
            if (_dead.Contains(key, hash))
                return;
        }
        var before = _found;
        var tried = Branch(p);
        if (tried >= 2 && !_stop && ++_nodes > _nodeLimit)
            _gaveUp = _stop = _outOfNodes = true;
        if (remember && _found == before && !_stop)
            _dead.Add(_keys.AsSpan(keyAt, _keyWords), hash);
    }

    /// <summary>How many ways <see cref="Branch"/> tries for cell <paramref name="p"/>, before their rules.</summary>
    int Choices(int p)
    {
        int x = p % _w;
        var front = Front(p);
        var left = x > 0 && Need(front[x - 1]) > 0 ? 1 : 0;
        if (Need(front[x]) > 0)
            return _order.Dot[p] != 0 ? 1 : 1 + left;
        return 1 + left + (_order.Dot[p] == 0 && !_full ? 1 : 0);
    }

    /// <summary>Tries every way cell <paramref name="p"/> may be decided; returns how many led on.</summary>
    int Branch(int p)
    {
        int x = p % _w;
        var front = Front(p);
        int up = front[x], left = x > 0 ? front[x - 1] : 0;
        var dot = _order.Dot[p] != 0;
        var tried = 0;
        if (!dot && !_full && Need(up) == 0)
            tried += Try(p, 0);
        if (Need(up) > 0)
        {
            tried += Try(p, Filled | LinkUp);
            if (!dot && Need(left) > 0 && !_stop)
                tried += Try(p, Filled | LinkUp | LinkLeft);
            return tried;
        }
        if (!_stop)
            tried += Try(p, Filled);
        if (Need(left) > 0 && !_stop)
            tried += Try(p, Filled | LinkLeft);
        return tried;
    }

    int Try(int p, int choice)
    {
        if (_stop || !Step(p, choice) || (Nesting && !Nests(p + 1)))
            return 0;
        _assign[p] = (byte)choice;
        Search(p + 1);
        return 1;
    }

    /// <summary>
    /// The state key of the frontier before position <paramref name="p"/>: its cells, then its pieces in the order
    /// the cells first meet them. A cell of a coloured piece that wants nothing more keeps only its colour, and
    /// that only while a cell still to decide beside it could take the colour, so frontiers that differ only in
    /// finished parts meet as one. False when a colourless piece has no colour left that it could take.
    /// </summary>
    bool MakeKey(int p, Span<ulong> key)
    {
        int x = p % _w, s = _w + 2, at = p * s;
        var front = Front(p);
        uint open = 0;
        foreach (var v in front)
            if (Need(v) > 0)
                open |= 1u << _colour[at + Label(v)];
        uint live = 0;
        for (var c = 1; c <= _pairs; c++)
            if (p <= _order.LastDot[c] || (open & (1u << c)) != 0)
                live |= 1u << c;
        Span<int> map = stackalloc int[32];
        map.Clear();
        var next = 1;
        key.Clear();
        key[0] = (uint)p | (ulong)(uint)_layout << 32;
        for (var i = 0; i < _w; i++)
        {
            var v = front[i];
            var l = Label(v);
            ulong code = 0;
            if (l != 0)
            {
                var c = _colour[at + l];
                if (Need(v) == 0 && c != 0)
                    code = (live & (1u << c)) != 0 && Matters(p, x, i, c) ? 1UL << 7 | (uint)c : 0;
                else
                {
                    if (map[l] == 0)
                        map[l] = next++;
                    code = 2UL << 7 | (uint)(map[l] | Need(v) << 5);
                }
            }
            key[1 + i / 7] |= code << (9 * (i % 7));
        }
        var pieces = 1 + (_w + 6) / 7 - 1;
        for (var l = 1; l < s; l++)
        {
            if (map[l] == 0)
                continue;
            var c = _colour[at + l];
            ulong word;
            if (c != 0)
                word = 1UL << 31 | (uint)c;
            else
            {
                var forbid = _forbid[at + l] & live;
                if (forbid == live)
                    return false;
                ulong apart = 0;
                for (var bits = _apart[at + l]; bits != 0; bits &= bits - 1)
                    apart |= 1UL << map[System.Numerics.BitOperations.TrailingZeroCount(bits)];
                word = forbid | apart << 32;
            }
            key[pieces + map[l]] = word;
        }
        return true;
    }

    bool Matters(int p, int x, int i, int colour)
    {
        // The cell below frontier cell i, and for the cell just decided also the one to its right (p itself).
        var below = i >= x ? p - x + i : p - x + i + _w;
        if (below < _n && (_order.Dot[below] == 0 || _order.Dot[below] == colour))
            return true;
        return i == x - 1 && (_order.Dot[p] == 0 || _order.Dot[p] == colour);
    }
}
