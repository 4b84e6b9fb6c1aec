namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// Counts touch-free solutions by conflict-driven clause learning over the cells' colours: one variable per cell
/// and colour (colour 0 is "empty", present only when cells may stay empty), exactly one true per cell, the dots
/// fixed. Edges are no variables: two neighbours are linked exactly when they share a colour. The rules that bind
/// the variables run as propagators that hand every step a short clause as its reason (see
/// TouchFreeClauses.Rules.cs): exactly one colour per cell, and a cell of colour c has exactly as many neighbours
/// of colour c as it has path neighbours (one for a dot, two otherwise). Those two rules leave one way to go wrong,
/// a ring of one colour with no dot on it; rings are caught as soon as they close and forbidden by the clause
/// "one of the ring's cells takes another colour". Where cells may stay empty, a flood checks that each colour's
/// dots can still meet (TouchFreeClauses.Reach.cs). Each solution found is blocked by the clause "one of the
/// decisions that led to it goes the other way", until the clauses have no more solutions or the limit is met.
/// </summary>
/// <remarks>
/// The search is the one shared with the learning counter (<see cref="Learning.ClauseCore{THooks}"/>): two watched
/// literals with blockers over a flat clause arena, first-unique-implication learning with minimisation, activity
/// with decay and saved phases, restarts on the Luby sequence, and learnt clauses of high literal block distance
/// dropped at restarts; TouchFreeClauses.Search.cs holds this counter's settings of it. Under full cover it
/// branches on the cell with the fewest colours left, otherwise on the most active variable. Every buffer is kept
/// from board to board and grows only for a bigger board or pair count, so a count allocates nothing in steady
/// state. Not thread-safe: one instance per thread.
/// </remarks>
public sealed partial class TouchFreeClauses : ITouchFreeCounter
{
    int _w, _h, _n, _colours, _shift, _mask;
    bool _full;
    // Per cell and direction (right, up, left, down): the neighbour, or -1 off the board.
    int[] _nb = [];
    int _nbW, _nbH;
    // Per cell: the colour of its dot (0 for none) and how many neighbours of its own colour it must have.
    byte[] _dotColour = [], _need = [];
    byte[] _solutions = [];
    int _found;

    /// <summary>
    /// Asked at the first solution a count meets whether the count may stop there (none by default); a count so
    /// stopped returns 1 whatever the limit.
    /// </summary>
    internal ITouchFreeStop? StopAtFirst { get; set; }

    public long NodeLimit { get; set; } = long.MaxValue;

    public long Deadline { get; set; } = long.MaxValue;

    public long Nodes => _decisions;

    public long Steps => _propagations;

    public int Found => _found;

    public ReadOnlySpan<byte> Solution(int k)
    {
        if (k < 0 || k >= _found)
            throw new ArgumentOutOfRangeException(nameof(k), k, $"the last count met {_found} solutions");
        return _solutions.AsSpan(k * _n, _n);
    }

    public int Count(DotBoard board, bool fullCover, int limit)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Load(board, fullCover);
        return Search(limit);
    }

    /// <summary>Variable of cell <paramref name="i"/> having colour <paramref name="c"/>.</summary>
    int Var(int i, int c) => (i << _shift) | c;

    void Load(DotBoard board, bool fullCover)
    {
        _w = board.Width;
        _h = board.Height;
        _n = _w * _h;
        _full = fullCover;
        _colours = board.PairCount + 1;
        _shift = 0;
        while (1 << _shift < _colours)
            _shift++;
        _mask = (1 << _shift) - 1;
        BuildGrid();
        Array.Clear(_dotColour, 0, _n);
        for (var k = 0; k < board.PairCount; k++)
        {
            var (a, b) = board.Pairs[k];
            _dotColour[a.X + a.Y * _w] = (byte)(k + 1);
            _dotColour[b.X + b.Y * _w] = (byte)(k + 1);
            _dotA[k + 1] = a.X + a.Y * _w;
            _dotB[k + 1] = b.X + b.Y * _w;
        }
        for (var i = 0; i < _n; i++)
            _need[i] = (byte)(_dotColour[i] != 0 ? 1 : 2);
        ResetVars(_n << _shift);
        _cut = 0;
        var all = (uint)((1L << _colours) - 1);
        for (var i = 0; i < _n; i++)
        {
            _dom[i] = all;
            if (_dotColour[i] != 0)
                continue;
            for (var c = fullCover ? 1 : 0; c < _colours; c++)
                HeapInsert(Var(i, c));
            // Cells are tried on a path before they are tried empty.
            _phase[Var(i, 0)] = false;
        }
        // The board's own facts, at level 0: the dots' colours and, under full cover, no cell empty.
        for (var i = 0; i < _n; i++)
        {
            if (_dotColour[i] != 0)
                Assign(2 * Var(i, _dotColour[i]), NoReason);
            else if (fullCover)
                Assign(2 * Var(i, 0) + 1, NoReason);
        }
    }

    void BuildGrid()
    {
        if (_nb.Length < 4 * _n)
            _nb = new int[4 * _n];
        if (_dotColour.Length < _n)
        {
            _dotColour = new byte[_n];
            _need = new byte[_n];
            _dom = new uint[_n];
            _ring = new int[_n];
            _mark = new int[_n];
            _queue = new int[_n];
            _markGen = 0;
        }
        if (_nbW == _w && _nbH == _h)
            return;
        _nbW = _w;
        _nbH = _h;
        for (var i = 0; i < _n; i++)
        {
            int x = i % _w, y = i / _w;
            _nb[4 * i] = x + 1 < _w ? i + 1 : -1;
            _nb[4 * i + 1] = y + 1 < _h ? i + _w : -1;
            _nb[4 * i + 2] = x > 0 ? i - 1 : -1;
            _nb[4 * i + 3] = y > 0 ? i - _w : -1;
        }
    }

    /// <summary>Keeps the current assignment (every variable set) as solution number <see cref="_found"/>.</summary>
    void KeepSolution()
    {
        var need = (_found + 1) * _n;
        if (_solutions.Length < need)
            Array.Resize(ref _solutions, Math.Max(need, 2 * _solutions.Length));
        var row = _solutions.AsSpan(_found * _n, _n);
        for (var i = 0; i < _n; i++)
            row[i] = (byte)System.Numerics.BitOperations.TrailingZeroCount(_dom[i]);
        _found++;
    }

    /// <summary>
    /// True when the kept solution <paramref name="k"/> is one: every cell one colour, each colour's cells a single
    /// path from one of its dots to the other. The propagators admit nothing else; this guards against a fault.
    /// </summary>
    bool IsSolution(int k)
    {
        var row = _solutions.AsSpan(k * _n, _n);
        Span<int> cells = stackalloc int[32];
        cells.Clear();
        for (var i = 0; i < _n; i++)
        {
            int c = row[i], same = 0;
            if (c >= _colours || (c == 0 && _full) || (_dotColour[i] != 0 && _dotColour[i] != c))
                return false;
            if (c == 0)
                continue;
            cells[c]++;
            for (var d = 0; d < 4; d++)
            {
                var j = _nb[4 * i + d];
                if (j >= 0 && row[j] == c)
                    same++;
            }
            if (same != _need[i])
                return false;
        }
        // Walk each colour from a dot: the walk must take in all of the colour's cells.
        for (var i = 0; i < _n; i++)
        {
            int c = _dotColour[i];
            if (c == 0 || cells[c] < 0)
                continue;
            int prev = -1, at = i, steps = 1;
            while (true)
            {
                var next = -1;
                for (var d = 0; d < 4 && next < 0; d++)
                {
                    var j = _nb[4 * at + d];
                    if (j >= 0 && j != prev && row[j] == c)
                        next = j;
                }
                if (next < 0)
                    break;
                prev = at;
                at = next;
                steps++;
                if (_dotColour[at] != 0)
                    break;
            }
            if (_dotColour[at] != c || at == i || steps != cells[c])
                return false;
            cells[c] = -1;
        }
        return true;
    }
}
