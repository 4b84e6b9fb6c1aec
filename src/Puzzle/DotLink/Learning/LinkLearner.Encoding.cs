namespace Puzzle.DotLink.Learning;

/// <summary>The board as clauses, and the solutions read back from an assignment.</summary>
sealed partial class LinkLearner
{
    int _w, _h, _n, _pairs, _edges;
    bool _full, _noTouch, _noTwins;
    // Per cell and direction (right, up, left, down as in the solver): the neighbour and the edge variable, or -1.
    int[] _nb = [], _cellEdge = [];
    int[] _ea = [], _eb = [], _solverEdge = [];
    int[] _dotA = new int[DotBoard.MaxPairs], _dotB = new int[DotBoard.MaxPairs];
    int[] _dotColour = [];
    bool[] _model = [], _check = [];
    readonly int[] _lits = new int[64];

    int ColourVar(int cell, int k) => _edges + cell * _pairs + k;

    // Per colour variable, counted from _colourBase: its cell and its colour (the theory looks them up on every
    // assignment; a division there cost more than the rest of the lookup).
    int[] _varCell = [], _varColour = [];

    void ColourVarTables()
    {
        var count = _n * _pairs;
        if (_varCell.Length < count)
        {
            _varCell = new int[count];
            _varColour = new int[count];
        }
        for (var c = 0; c < count; c++)
        {
            _varCell[c] = c / _pairs;
            _varColour[c] = c % _pairs;
        }
    }

    int EmptyVar(int cell) => _edges + _n * _pairs + cell;

    /// <summary>
    /// Sets the counter up for a board; every buffer is kept for the next one. With <paramref name="noLowBumps"/>
    /// (full cover only), solutions holding a bump that opens down or right are set aside as the search does (see
    /// <see cref="DotLinkSolver.Bumps"/>): every solvable board keeps at least one solution, and a caller that
    /// finds exactly one checks it for a bump opening up or left. With <paramref name="noTouch"/> (cells allowed to
    /// stay empty only), only solutions whose paths never run beside themselves count: any solution shortens into
    /// one (the cells cut out stay empty), and a caller that finds exactly one checks it for a detour. With
    /// <paramref name="noTwins"/> (full cover only), solutions with up-and-down twin steps are set aside as well
    /// (see <see cref="DotLinkSolver.Twins"/>), and a caller checks a single one found for across twins.
    /// </summary>
    public void Load(DotBoard board, bool fullCover, bool noLowBumps = false, bool noTouch = false, bool noTwins = false)
    {
        _w = board.Width;
        _h = board.Height;
        _n = _w * _h;
        _pairs = board.PairCount;
        _full = fullCover;
        _noTouch = noTouch && !fullCover;
        _noTwins = noTwins && fullCover;
        BuildGrid();
        for (var i = 0; i < _n; i++)
            _dotColour[i] = 0;
        for (var k = 0; k < _pairs; k++)
        {
            var (a, b) = board.Pairs[k];
            _dotA[k] = a.X + a.Y * _w;
            _dotB[k] = b.X + b.Y * _w;
            _dotColour[_dotA[k]] = k + 1;
            _dotColour[_dotB[k]] = k + 1;
        }
        var vars = _edges + _n * _pairs + (fullCover ? 0 : _n);
        ResetVars(vars, _edges);
        _colourBase = _edges;
        _colourEnd = _edges + _n * _pairs;
        ColourVarTables();
        _unsat = false;
        ResetTheory();
        for (var i = 0; i < _n; i++)
            CellClauses(i);
        // The four edges round a square never are all on: that would be the smallest loop.
        for (var y = 0; y + 1 < _h; y++)
            for (var x = 0; x + 1 < _w; x++)
            {
                var i = x + y * _w;
                Clause(Neg(_cellEdge[i * 4]), Neg(_cellEdge[i * 4 + 1]), Neg(_cellEdge[(i + 1) * 4 + 1]), Neg(_cellEdge[(i + _w) * 4]));
            }
        if (noLowBumps && fullCover)
            BumpClauses();
    }

    /// <summary>
    /// No bump opening down or right: never all four of a tight turn's tip a–b, its two sides and the step c–d it
    /// faces (the same four edges the search keeps from being all on).
    /// </summary>
    void BumpClauses()
    {
        int H(int r, int j) => Neg(_cellEdge[(r * _w + j) * 4]);
        int V(int r, int j) => Neg(_cellEdge[(r * _w + j) * 4 + 1]);
        for (var r = 1; r <= _h - 2; r++)
            for (var j = 0; j <= _w - 2; j++)
                Clause(H(r - 1, j), H(r, j), V(r, j), V(r, j + 1));
        for (var i = 0; i <= _h - 2; i++)
            for (var k = 1; k <= _w - 2; k++)
                Clause(V(i, k - 1), V(i, k), H(i, k), H(i + 1, k));
    }

    static int Pos(int v) => 2 * v;

    static int Neg(int v) => 2 * v + 1;

    void BuildGrid()
    {
        if (_nb.Length < 4 * _n)
        {
            _nb = new int[4 * _n];
            _cellEdge = new int[4 * _n];
            _ea = new int[2 * _n];
            _eb = new int[2 * _n];
            _solverEdge = new int[2 * _n];
            _dotColour = new int[_n];
            _model = new bool[2 * _n];
            _check = new bool[2 * _n];
            _mark = new int[_n];
            _bmark = new int[_n];
            _queue = new int[_n + 1];
            _mask = new uint[_n];
            _reach = new uint[_n];
            _colourOf = new int[_n];
            _twinStamp = new int[2 * _n];
            _twinIndex = new int[2 * _n];
            _twinWay = new byte[2 * _n];
            _walkEdges = new int[_n];
        }
        _edges = 0;
        for (var i = 0; i < _n; i++)
        {
            int x = i % _w, y = i / _w;
            _nb[i * 4] = x + 1 < _w ? i + 1 : -1;
            _nb[i * 4 + 1] = y + 1 < _h ? i + _w : -1;
            _nb[i * 4 + 2] = x > 0 ? i - 1 : -1;
            _nb[i * 4 + 3] = y > 0 ? i - _w : -1;
            for (var d = 0; d < 4; d++)
                _cellEdge[i * 4 + d] = -1;
        }
        for (var i = 0; i < _n; i++)
            for (var d = 0; d < 2; d++)
            {
                var j = _nb[i * 4 + d];
                if (j < 0)
                    continue;
                var e = _edges++;
                _ea[e] = i;
                _eb[e] = j;
                _solverEdge[e] = d == 0 ? i : _n + i;
                _cellEdge[i * 4 + d] = e;
                _cellEdge[j * 4 + d + 2] = e;
            }
    }

    /// <summary>
    /// A dot has one on edge and its colour; any other cell has two on edges (or, without full cover, is empty and
    /// has none) and exactly one colour (none when empty).
    /// </summary>
    void CellClauses(int i)
    {
        Span<int> es = stackalloc int[4];
        var deg = 0;
        for (var d = 0; d < 4; d++)
            if (_cellEdge[i * 4 + d] >= 0)
                es[deg++] = _cellEdge[i * 4 + d];
        var dot = _dotColour[i];
        var lits = _lits;
        if (dot != 0)
        {
            for (var a = 0; a < deg; a++)
                lits[a] = Pos(es[a]);
            AddClause(lits.AsSpan(0, deg));
            for (var a = 0; a < deg; a++)
                for (var b = a + 1; b < deg; b++)
                    Clause(Neg(es[a]), Neg(es[b]));
            Clause(Pos(ColourVar(i, dot - 1)));
        }
        else
        {
            var empty = _full ? -1 : EmptyVar(i);
            if (deg < 2)
            {
                if (empty < 0)
                    AddClause([]);
                else
                    Clause(Pos(empty));
            }
            // At least two on edges (unless empty): each edge left out, one of the others is on.
            for (var a = 0; a < deg && deg >= 2; a++)
            {
                var m = 0;
                for (var b = 0; b < deg; b++)
                    if (b != a)
                        lits[m++] = Pos(es[b]);
                if (empty >= 0)
                    lits[m++] = Pos(empty);
                AddClause(lits.AsSpan(0, m));
            }
            // At most two: no three on at once.
            for (var a = 0; a < deg; a++)
                for (var b = a + 1; b < deg; b++)
                    for (var c = b + 1; c < deg; c++)
                        Clause(Neg(es[a]), Neg(es[b]), Neg(es[c]));
            if (empty >= 0)
                for (var a = 0; a < deg; a++)
                    Clause(Neg(empty), Neg(es[a]));
            // One colour at least (unless empty), and none when empty.
            var n = 0;
            for (var k = 0; k < _pairs; k++)
                lits[n++] = Pos(ColourVar(i, k));
            if (empty >= 0)
            {
                lits[n++] = Pos(empty);
                for (var k = 0; k < _pairs; k++)
                    Clause(Neg(empty), Neg(ColourVar(i, k)));
            }
            AddClause(lits.AsSpan(0, n));
        }
    }

    void Clause(int a) => AddClause([a]);

    void Clause(int a, int b) => AddClause([a, b]);

    void Clause(int a, int b, int c) => AddClause([a, b, c]);

    void Clause(int a, int b, int c, int d) => AddClause([a, b, c, d]);

    /// <summary>
    /// True when <paramref name="on"/> (per edge variable) is a solution: each dot has one on edge, every other
    /// cell two (or, without full cover, none), each pair's dots are the ends of one chain, and no chain is left
    /// over (a loop).
    /// </summary>
    bool IsSolution(bool[] on)
    {
        var covered = 0;
        var cells = 0;
        for (var i = 0; i < _n; i++)
        {
            var deg = 0;
            for (var d = 0; d < 4; d++)
            {
                var e = _cellEdge[i * 4 + d];
                if (e >= 0 && on[e])
                    deg++;
            }
            if (_dotColour[i] != 0 ? deg != 1 : deg != 2 && (_full || deg != 0))
                return false;
            if (deg > 0)
                cells++;
        }
        for (var k = 0; k < _pairs; k++)
        {
            int prev = -1, at = _dotA[k];
            covered++;
            while (true)
            {
                var next = -1;
                for (var d = 0; d < 4 && next < 0; d++)
                {
                    var e = _cellEdge[at * 4 + d];
                    if (e >= 0 && on[e] && _nb[at * 4 + d] != prev)
                        next = _nb[at * 4 + d];
                }
                prev = at;
                at = next;
                covered++;
                if (_dotColour[at] != 0)
                    break;
                if (covered > _n)
                    return false;
            }
            if (at != _dotB[k])
                return false;
        }
        return covered == cells && (!_full || cells == _n);
    }

    bool CheckModel()
    {
        for (var e = 0; e < _edges; e++)
            _check[e] = _lv[Pos(e)] > 0;
        return IsSolution(_check);
    }

    void KeepModel() => Array.Copy(_check, _model, _edges);

    /// <summary>Forbids the solution in <c>_check</c>: one of its on edges is off. False when no clause is left to satisfy.</summary>
    bool BlockModel()
    {
        var m = 0;
        for (var e = 0; e < _edges; e++)
            if (_check[e])
            {
                EnsureLearnt(m + 1);
                _learnt[m++] = Neg(e);
            }
        EnsureOrig(m);
        Array.Copy(_learnt, _orig, m);
        AddClause(_orig.AsSpan(0, m));
        return !_unsat;
    }

    /// <summary>Forbids the first solution found, to count on past it.</summary>
    public void BlockKept()
    {
        Backtrack(0);
        Array.Copy(_model, _check, _edges);
        BlockModel();
    }

    /// <summary>
    /// Counts a solution found elsewhere (edges by the solver's edge ids, <paramref name="onValue"/> meaning on) as
    /// known: it is checked, kept as the first solution and blocked. False, with nothing changed, when it is no
    /// solution of this board.
    /// </summary>
    public bool Block(byte[] solverEdges, byte onValue)
    {
        for (var e = 0; e < _edges; e++)
            _check[e] = solverEdges[_solverEdge[e]] == onValue;
        if (!IsSolution(_check))
            return false;
        KeepModel();
        BlockModel();
        return true;
    }

    /// <summary>
    /// Writes the first solution: its edges by the solver's edge ids (<paramref name="on"/> or <paramref name="off"/>),
    /// and per cell its number of on edges and its colour as a bit (<paramref name="emptyBit"/> for an empty cell).
    /// </summary>
    public void WriteModel(byte[] solverEdges, byte on, byte off, byte[] degree, uint[] colours, uint emptyBit)
    {
        Array.Fill(solverEdges, off, 0, 2 * _n);
        Array.Clear(degree, 0, _n);
        for (var e = 0; e < _edges; e++)
            if (_model[e])
            {
                solverEdges[_solverEdge[e]] = on;
                degree[_ea[e]]++;
                degree[_eb[e]]++;
            }
        for (var i = 0; i < _n; i++)
            colours[i] = emptyBit;
        for (var k = 0; k < _pairs; k++)
        {
            int prev = -1, at = _dotA[k];
            while (true)
            {
                colours[at] = 1u << k;
                if (at == _dotB[k])
                    break;
                var next = -1;
                for (var d = 0; d < 4 && next < 0; d++)
                {
                    var e = _cellEdge[at * 4 + d];
                    if (e >= 0 && _model[e] && _nb[at * 4 + d] != prev)
                        next = _nb[at * 4 + d];
                }
                prev = at;
                at = next;
            }
        }
    }
}
