namespace Puzzle.DotLink.Learning;

/// <summary>
/// The rules beside the clauses, each with a reason clause for what it sets or refutes, so that learning works
/// through them as through any clause.
/// </summary>
/// <remarks>
/// Colours, as each literal is propagated: an on edge gives both cells the same colours, a cell's colour rules
/// out its others, and an open edge goes off when one of its cells has a colour the other cannot take. No loop: each edge that goes on is followed both ways to the ends of its chain (degrees are at most two once
/// the clauses are settled); a chain that comes back to itself fails with its edges as the reason, and an open edge
/// between the two ends of one chain goes off, its reason the chain's on edges. Reach, per colour: the cells
/// reached from one dot through cells that may still take the colour and edges that are not off form a region; the
/// colour's path must leave it through its border (an off edge, or a neighbour that lost the colour) unless it is
/// the whole path, so when the other dot is outside the branch fails with "one of those border literals is true" as
/// the reason, and every cell outside loses the colour with the same reason.
/// </remarks>
sealed partial class LinkLearner
{
    int[] _mark = [], _bmark = [], _queue = [];
    // Per cell, the colours it may still take (a colour variable not yet false).
    uint[] _mask = [];
    // Per cell, the colour it has taken, or -1.
    int[] _colourOf = [];
    uint _dirty;
    int _loopHead, _stamp, _borderStamp;

    void ResetTheory()
    {
        var all = _pairs == 32 ? uint.MaxValue : (1u << _pairs) - 1;
        for (var i = 0; i < _n; i++)
        {
            _mask[i] = all;
            _colourOf[i] = -1;
            _mark[i] = 0;
            _bmark[i] = 0;
        }
        _stamp = 0;
        _borderStamp = 0;
        _twinWalk = 0;
        Array.Clear(_twinStamp, 0, 2 * _n);
        _dirty = all;
        _loopHead = 0;
    }

    void OnAssign(int lit)
    {
        var v = lit >> 1;
        if ((lit & 1) == 0)
        {
            if (v >= _edges && v < _edges + _n * _pairs)
                _colourOf[_varCell[v - _edges]] = _varColour[v - _edges];
            return;
        }
        if (v < _edges)
            _dirty |= _mask[_ea[v]] & _mask[_eb[v]];
        else if (v < _edges + _n * _pairs)
        {
            var c = v - _edges;
            var k = _varColour[c];
            _mask[_varCell[c]] &= ~(1u << k);
            _dirty |= 1u << k;
        }
    }

    void OnUnassign(int lit)
    {
        var v = lit >> 1;
        if (v < _edges || v >= _edges + _n * _pairs)
            return;
        if ((lit & 1) == 0)
        {
            _colourOf[_varCell[v - _edges]] = -1;
            return;
        }
        var c = v - _edges;
        _mask[_varCell[c]] |= 1u << _varColour[c];
    }

    void OnBacktrack() => _loopHead = Math.Min(_loopHead, _trailSize);

    /// <summary>Runs the loop check on new on edges, then the reach check: 1 when it set something, 0 when not, or TheoryConflict.</summary>
    int TheoryPropagate()
    {
        var set = 0;
        while (_loopHead < _trailSize)
        {
            var lit = _trail[_loopHead++];
            if ((lit & 1) != 0 || (lit >> 1) >= _edges)
                continue;
            var r = CheckLoop(lit >> 1);
            if (r < 0)
                return TheoryConflict;
            set |= r;
        }
        if (set != 0)
            return 1;
        if (!ReachCheck || _dirty == 0)
            return set;
        // One flood for all changed colours at once; only colours that lose a cell or fail are looked at one by one.
        var act = FloodAll(_dirty);
        _dirty = 0;
        for (var k = 0; act != 0; k++, act >>= 1)
        {
            if ((act & 1) == 0)
                continue;
            var r = CheckReach(k);
            if (r < 0)
            {
                _dirty |= 1u << k;
                return TheoryConflict;
            }
            set |= r;
        }
        _dirty = 0;
        return set;
    }

    uint[] _reach = [];

    /// <summary>
    /// Floods the colours of <paramref name="colours"/> from their first dots at once (a bit per colour) and
    /// returns those that miss a cell that may still take them: those lose cells or fail.
    /// </summary>
    uint FloodAll(uint colours)
    {
        int head = 0, tail = 0;
        var stamp = ++_stamp;
        for (var i = 0; i < _n; i++)
            _reach[i] = 0;
        for (var k = 0; k < _pairs; k++)
            if ((colours >> k & 1) != 0)
            {
                var a = _dotA[k];
                _reach[a] |= 1u << k;
                if (_mark[a] != stamp)
                {
                    _mark[a] = stamp;
                    _queue[tail++] = a;
                }
            }
        while (head != tail)
        {
            var c = _queue[head];
            head = head == _n ? 0 : head + 1;
            _mark[c] = 0;
            var rc = _reach[c];
            for (var d = 0; d < 4; d++)
            {
                var j = _nb[c * 4 + d];
                if (j < 0)
                    continue;
                var add = rc & _mask[j] & ~_reach[j];
                if (add == 0 || _lv[Pos(_cellEdge[c * 4 + d])] < 0)
                    continue;
                _reach[j] |= add;
                if (_mark[j] != stamp)
                {
                    _mark[j] = stamp;
                    _queue[tail] = j;
                    tail = tail == _n ? 0 : tail + 1;
                }
            }
        }
        var missing = 0u;
        for (var i = 0; i < _n; i++)
            missing |= _mask[i] & ~_reach[i];
        return missing & colours;
    }

    /// <summary>
    /// The colour rules, run as each literal is propagated (no clauses stored for them): an on edge gives both cells
    /// the same colours, a cell that takes a colour loses the others (see <see cref="OneColour"/>), and an open edge
    /// goes off when one of its cells is down to a colour that the other cannot take. False, with the conflict, when
    /// a rule fails.
    /// </summary>
    bool ColourRules(int p)
    {
        var v = p >> 1;
        if (v < _edges)
            return (p & 1) == 0 ? SameColours(v) : !_noTouch || ApartOff(v);
        if ((p & 1) == 0 && !OneColour(v))
            return false;
        var c = v - _edges;
        int a = _varCell[c], k = _varColour[c];
        if ((p & 1) == 0 && _noTouch && !ApartColour(a, k))
            return false;
        for (var d = 0; d < 4; d++)
        {
            var e = _cellEdge[a * 4 + d];
            if (e < 0)
                continue;
            var b = _nb[a * 4 + d];
            var ev = _lv[Pos(e)];
            if (ev > 0)
            {
                var cb = Pos(ColourVar(b, k));
                if (_lv[cb] == 0)
                    Assign(cb | (p & 1), Why2(Neg(e), p ^ 1));
                else if (_lv[cb] != _lv[p & ~1])
                    return Conflict3(Neg(e), p ^ 1, _lv[cb] > 0 ? cb + 1 : cb);
            }
            else if (ev == 0 && (p & 1) != 0 && (_mask[a] & _mask[b]) == 0 && (IsSingle(_mask[a]) || IsSingle(_mask[b])))
                Assign(Neg(e), NoCommonWhy(a, b));
        }
        return true;
    }

    /// <summary>
    /// Paths that never touch themselves (see <see cref="Load"/>): two cells side by side with one colour have
    /// their edge on. Edge <paramref name="e"/> went off: a colour known at one end is ruled out at the other.
    /// </summary>
    bool ApartOff(int e)
    {
        int a = _ea[e], b = _eb[e];
        for (var side = 0; side < 2; side++)
        {
            int at = side == 0 ? a : b, other = side == 0 ? b : a;
            var k = _colourOf[at];
            if (k < 0)
                continue;
            int ca = Pos(ColourVar(at, k)), cb = Pos(ColourVar(other, k));
            if (_lv[cb] > 0)
                return Conflict3(Pos(e), ca + 1, cb + 1);
            if (_lv[cb] == 0)
                Assign(cb + 1, Why2(Pos(e), ca + 1));
        }
        return true;
    }

    /// <summary>Cell <paramref name="a"/> took colour <paramref name="k"/>: neighbours across an off edge cannot, one that has it is joined.</summary>
    bool ApartColour(int a, int k)
    {
        var ca = Pos(ColourVar(a, k));
        for (var d = 0; d < 4; d++)
        {
            var e = _cellEdge[a * 4 + d];
            if (e < 0)
                continue;
            var cb = Pos(ColourVar(_nb[a * 4 + d], k));
            var ev = _lv[Pos(e)];
            if (ev < 0)
            {
                if (_lv[cb] > 0)
                    return Conflict3(Pos(e), ca + 1, cb + 1);
                if (_lv[cb] == 0)
                    Assign(cb + 1, Why2(Pos(e), ca + 1));
            }
            else if (ev == 0 && _lv[cb] > 0)
                Assign(Pos(e), Why2(ca + 1, cb + 1));
        }
        return true;
    }

    /// <summary>Edge <paramref name="e"/> went on: each colour known at one end holds at the other.</summary>
    bool SameColours(int e)
    {
        int a = _ea[e], b = _eb[e];
        int ka = _colourOf[a], kb = _colourOf[b];
        if (ka >= 0 || kb >= 0)
        {
            // One end has its colour: the other takes it (and so loses the rest), or the edge fails.
            var k = ka >= 0 ? ka : kb;
            int from = ka >= 0 ? a : b, to = ka >= 0 ? b : a;
            int cf = Pos(ColourVar(from, k)), ct = Pos(ColourVar(to, k));
            if (_lv[ct] < 0)
                return Conflict3(Neg(e), cf + 1, ct);
            if (_lv[ct] == 0)
                Assign(ct, Why2(Neg(e), cf + 1));
            return true;
        }
        // Neither end has its colour: only colours ruled out at one end and not the other differ.
        for (var diff = _mask[a] ^ _mask[b]; diff != 0; diff &= diff - 1)
        {
            var k = System.Numerics.BitOperations.TrailingZeroCount(diff);
            int ca = Pos(ColourVar(a, k)), cb = Pos(ColourVar(b, k));
            if (_lv[ca] < 0)
                Assign(cb + 1, Why2(Neg(e), ca));
            else
                Assign(ca + 1, Why2(Neg(e), cb));
        }
        return true;
    }

    static bool IsSingle(uint m) => m != 0 && (m & (m - 1)) == 0;

    int Why2(int x, int y)
    {
        var r = WhyBegin();
        WhyAdd(r, x);
        WhyAdd(r, y);
        return WhyRef(r);
    }

    bool Conflict3(int x, int y, int z)
    {
        ConflictBegin();
        ConflictAdd(x);
        ConflictAdd(y);
        ConflictAdd(z);
        return false;
    }

    /// <summary>The reason why cells <paramref name="a"/> and <paramref name="b"/> share no colour: short when one of them has its colour.</summary>
    int NoCommonWhy(int a, int b)
    {
        var r = WhyBegin();
        for (var k = 0; k < _pairs; k++)
        {
            int ca = Pos(ColourVar(a, k)), cb = Pos(ColourVar(b, k));
            if (_lv[ca] > 0 || _lv[cb] > 0)
            {
                // One cell has colour k and the other cannot take it: that alone is the reason.
                var yes = _lv[ca] > 0 ? ca : cb;
                _whyTop = r + 1;
                _why[r] = 0;
                WhyAdd(r, yes + 1);
                WhyAdd(r, yes == ca ? cb : ca);
                return WhyRef(r);
            }
            WhyAdd(r, _lv[ca] < 0 && (_lv[cb] == 0 || _level[ca >> 1] <= _level[cb >> 1]) ? ca : cb);
        }
        return WhyRef(r);
    }

    bool EdgeOn(int e) => _lv[Pos(e)] > 0;

    /// <summary>The cell after <paramref name="at"/> on its chain, coming from <paramref name="prev"/>; -1 at an end.</summary>
    int Step(int at, int prev, out int edge)
    {
        for (var d = 0; d < 4; d++)
        {
            var e = _cellEdge[at * 4 + d];
            if (e >= 0 && _nb[at * 4 + d] != prev && EdgeOn(e))
            {
                edge = e;
                return _nb[at * 4 + d];
            }
        }
        edge = -1;
        return -1;
    }

    /// <summary>Follows the chain through on edge <paramref name="e"/>: -1 when it is a loop, 1 when it set an edge off, else 0.</summary>
    int CheckLoop(int e)
    {
        int a = _ea[e], b = _eb[e];
        int prev = a, at = b, steps = 0;
        while (true)
        {
            var next = Step(at, prev, out _);
            if (next < 0)
                break;
            if (next == a)
            {
                // Back at the start: the chain is a loop.
                ConflictBegin();
                ConflictAdd(Neg(e));
                prev = a;
                at = b;
                while (at != a)
                {
                    var n2 = Step(at, prev, out var edge);
                    ConflictAdd(Neg(edge));
                    prev = at;
                    at = n2;
                }
                return -1;
            }
            prev = at;
            at = next;
            if (++steps > _n)
                return 0;
        }
        var endB = at;
        prev = b;
        at = a;
        while (true)
        {
            var next = Step(at, prev, out _);
            if (next < 0)
                break;
            prev = at;
            at = next;
        }
        var endA = at;
        if (_noTwins && !NoTwinsOnChain(endA, endB))
            return -1;
        var close = -1;
        for (var d = 0; d < 4; d++)
            if (_nb[endA * 4 + d] == endB)
                close = _cellEdge[endA * 4 + d];
        if (close < 0 || _lv[Pos(close)] != 0)
            return 0;
        // The edge between the chain's ends would close it: off, because of the chain's on edges.
        var r = WhyBegin();
        prev = -1;
        at = endA;
        while (at != endB)
        {
            var next = Step(at, prev, out var edge);
            WhyAdd(r, Neg(edge));
            prev = at;
            at = next;
        }
        Assign(Neg(close), WhyRef(r));
        return 1;
    }

    int[] _twinStamp = [], _twinIndex = [], _walkEdges = [];
    byte[] _twinWay = [];
    int _twinWalk;

    /// <summary>
    /// Walks the chain from <paramref name="endA"/> to <paramref name="endB"/> and fails (false, with the conflict)
    /// when two of its up-and-down steps side by side are run the same way: such twins are set aside as the search
    /// does (see <see cref="DotLinkSolver.Twins"/>); the reason is the chain's edges from one step to the other.
    /// </summary>
    bool NoTwinsOnChain(int endA, int endB)
    {
        var walk = ++_twinWalk;
        int prev = -1, at = endA, count = 0;
        while (at != endB)
        {
            var next = Step(at, prev, out var e);
            if (next < 0)
                return true;
            _walkEdges[count] = e;
            if (_eb[e] == _ea[e] + _w)
            {
                var low = _ea[e];
                var way = (byte)(at == low ? 1 : 0);
                for (var side = -1; side <= 1; side += 2)
                {
                    var x = low % _w + side;
                    if (x < 0 || x >= _w)
                        continue;
                    var f = _cellEdge[(low + side) * 4 + 1];
                    if (_twinStamp[f] != walk || _twinWay[f] != way)
                        continue;
                    ConflictBegin();
                    for (var t = _twinIndex[f]; t <= count; t++)
                        ConflictAdd(Neg(_walkEdges[t]));
                    return false;
                }
                _twinStamp[e] = walk;
                _twinWay[e] = way;
                _twinIndex[e] = count;
            }
            count++;
            prev = at;
            at = next;
        }
        return true;
    }

    /// <summary>The reach check for colour <paramref name="k"/>: -1 on a conflict, 1 when cells lost the colour, else 0.</summary>
    int CheckReach(int k)
    {
        var stamp = ++_stamp;
        var bit = 1u << k;
        int head = 0, tail = 0;
        _queue[tail++] = _dotA[k];
        _mark[_dotA[k]] = stamp;
        while (head < tail)
        {
            var c = _queue[head++];
            for (var d = 0; d < 4; d++)
            {
                var j = _nb[c * 4 + d];
                if (j < 0 || _mark[j] == stamp || (_mask[j] & bit) == 0 || _lv[Pos(_cellEdge[c * 4 + d])] < 0)
                    continue;
                _mark[j] = stamp;
                _queue[tail++] = j;
            }
        }
        if (_mark[_dotB[k]] != stamp)
        {
            ConflictBegin();
            BorderInto(k, tail, -1);
            return -1;
        }
        if (tail == _n)
            return 0;
        var r = -1;
        for (var s = 0; s < _n; s++)
        {
            if (_mark[s] == stamp || (_mask[s] & bit) == 0)
                continue;
            var cv = ColourVar(s, k);
            if (_lv[Pos(cv)] > 0)
            {
                // A cell of this colour that no dot of it reaches.
                ConflictBegin();
                ConflictAdd(Neg(cv));
                BorderInto(k, tail, -1);
                return -1;
            }
            if (r < 0)
            {
                r = WhyBegin();
                BorderInto(k, tail, r);
            }
            Assign(Neg(cv), WhyRef(r));
        }
        return r < 0 ? 0 : 1;
    }

    /// <summary>
    /// Writes the border of the region in <c>_queue[0..count)</c> for colour <paramref name="k"/>: per crossing, the
    /// neighbour's colour literal when it lost the colour, else the off edge (whichever was set earlier when both
    /// hold). Into the conflict when <paramref name="why"/> is -1, else into that reason.
    /// </summary>
    void BorderInto(int k, int count, int why)
    {
        var stamp = _stamp;
        var seen = ++_borderStamp;
        var bit = 1u << k;
        for (var q = 0; q < count; q++)
        {
            var c = _queue[q];
            for (var d = 0; d < 4; d++)
            {
                var j = _nb[c * 4 + d];
                if (j < 0 || _mark[j] == stamp)
                    continue;
                var e = _cellEdge[c * 4 + d];
                int lit;
                if ((_mask[j] & bit) == 0)
                {
                    var cv = ColourVar(j, k);
                    var edgeOff = _lv[Pos(e)] < 0;
                    if (edgeOff && _level[e] < _level[cv])
                        lit = Pos(e);
                    else
                    {
                        if (_bmark[j] == seen)
                            continue;
                        _bmark[j] = seen;
                        lit = Pos(cv);
                    }
                }
                else
                    lit = Pos(e);
                if (why < 0)
                    ConflictAdd(lit);
                else
                    WhyAdd(why, lit);
            }
        }
    }
}
