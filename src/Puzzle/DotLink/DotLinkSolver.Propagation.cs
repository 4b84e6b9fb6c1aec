using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Puzzle.DotLink;

// Propagation rules of the solver: edge states, cell degrees, chains and colour reach.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// When a cell's colours narrow, looks again at that cell alone, not also at its four neighbours: every rule
    /// between two cells (an edge between cells with no colour in common is off, an on edge gives both the same
    /// colours, cells of one colour side by side without an edge differ) is checked the same from either side, so
    /// the cell's own look does all the work its neighbours' would. Only the touch-free rules read the colours
    /// around a cell; with them the neighbours are looked at too. A fresh board's queue starts from the dots and the
    /// cells with fewer than three ways out, and a cell that sets its own last edges is not looked at again for them.
    /// Propagation reaches the same state with about a quarter fewer steps. On by default; off in the plain search,
    /// whose step counts grade the generator's boards.
    /// </summary>
    public bool LeanQueue { get; set; } = true;

    // The cell being processed under the lean queue, and whether its own colours narrowed since it was taken.
    int _current = -1;
    bool _currentNarrowed;

    /// <summary>
    /// Sets bumps and twins aside (see <see cref="Bumps"/>, <see cref="Twins"/>) only from the first branch point of
    /// a count on (see <see cref="StartSettingAside"/>): most shipped boards are settled by propagation and probing
    /// alone, and there the rules' check of every edge set on and the look for a move in the solution found cost a
    /// quarter of the time while deciding nothing. On by default; off in the plain search (which sets nothing aside).
    /// </summary>
    public bool LateSetAside { get; set; } = true;

    // Whether bumps and twins are set aside yet in this count.
    bool _asideLive;

    /// <summary>
    /// Called where the search is about to take its first branch point: from here on bumps and twins are set aside
    /// (see <see cref="Bumps"/>, <see cref="Twins"/>). Until then nothing is set aside, so a board that propagation
    /// and probing settle on their own is counted exactly, with no look for a move in its solution and no check of
    /// every edge set on. Going live catches up on what the rules would have done so far (each on edge, each linked
    /// path) and asks the caller to propagate and probe once more, so the search from here on meets the same frames
    /// as if the rules had run from the start. Returns 1 when it went live, -1 when that leaves no solution, else 0.
    /// </summary>
    int StartSettingAside(Frame f)
    {
        if (_asideLive || !(_bumps || _twins) || _local)
            return 0;
        _asideLive = true;
        if (_bumps)
            for (var e = 0; e < 2 * _n; e++)
                if (f.Edge[e] == On && !BumpOff(f, e))
                {
                    ClearQueue();
                    return -1;
                }
        if (_twins)
            for (var k = 0; k < _pairs; k++)
                if (f.Other[_dotA[k]] == _dotB[k] && !TwinsOff(f, k))
                {
                    ClearQueue();
                    return -1;
                }
        return 1;
    }

    /// <summary>Runs the local rules and the reach check until nothing changes; false on a contradiction.</summary>
    bool Propagate(Frame f)
    {
        var reachedAt = -1L;
        // A cell that sets its own last edges need not be looked at again for them (see SetDom): it stays marked
        // as queued while it is processed, and goes back in only when its colours narrowed meanwhile. The rule
        // between two cells without an edge, when paths never touch themselves, is not symmetric: there every
        // change comes back.
        var quiet = LeanQueue && !_noTouch;
        while (true)
        {
            while (_qCount > 0)
            {
                var i = _queue[_qHead];
                _qHead = _qHead + 1 == _n ? 0 : _qHead + 1;
                _qCount--;
                bool ok;
                if (quiet)
                {
                    _current = i;
                    _currentNarrowed = false;
                    ok = Process(f, i);
                    _current = -1;
                    _queued[i] = false;
                    if (ok && _currentNarrowed)
                        Enqueue(i);
                }
                else
                {
                    _queued[i] = false;
                    ok = Process(f, i);
                }
                if (!ok)
                {
                    ClearQueue();
                    return false;
                }
            }
            // Regions depend on edges only: with no edge changed since the last look, nothing new can follow. Probes
            // with full cover, and the edges they force, run the local rules alone (see Probe).
            if (_edgeChanges == reachedAt || _local || (_probing && _full) || _regionsLater)
                return true;
            reachedAt = _edgeChanges;
            if (!Reach(f))
            {
                ClearQueue();
                return false;
            }
            if (_qCount == 0)
                return true;
        }
    }

    bool Process(Frame f, int i)
    {
        _steps++;
        var dom = f.Dom[i];
        if (dom == 0)
            return false;
        var b4 = i * 4;
        ref var nb = ref MemoryMarshal.GetArrayDataReference(_nb);
        ref var eid = ref MemoryMarshal.GetArrayDataReference(_eid);
        ref var edge = ref MemoryMarshal.GetArrayDataReference(f.Edge);
        ref var doms = ref MemoryMarshal.GetArrayDataReference(f.Dom);
        for (var d = 0; d < 4; d++)
        {
            var j = Unsafe.Add(ref nb, b4 + d);
            if (j < 0)
                continue;
            var e = Unsafe.Add(ref eid, b4 + d);
            var st = Unsafe.Add(ref edge, e);
            if (st == Unknown)
            {
                if ((dom & Unsafe.Add(ref doms, j) & _colourMask) == 0 && !SetOff(f, e, i, j))
                    return false;
            }
            else if (st == Off)
            {
                // Paths that never touch themselves: cells side by side without an edge differ in colour (two empty
                // cells may lie side by side).
                if (_noTouch && (dom & (dom - 1)) == 0 && (dom & _colourMask) != 0 && (f.Dom[j] & dom) != 0)
                {
                    var rest = f.Dom[j] & ~dom;
                    if (rest == 0)
                        return false;
                    SetDom(f, j, rest);
                }
            }
            else if (st == On)
            {
                var dj = f.Dom[j];
                if (dj == dom)
                    continue;
                var both = dj & dom;
                if (both == 0)
                    return false;
                if (both != dom)
                {
                    SetDom(f, i, both);
                    dom = both;
                }
                if (both != dj)
                    SetDom(f, j, both);
            }
        }

        if (_noTouch && TouchFreeRules && !TouchFreeCell(f, i, ref dom))
            return false;

        int on = f.On[i], unk = f.Unk[i], need;
        if (_dotColour[i] != 0)
            need = 1;
        else if (_full)
            need = 2;
        else if (on > 0)
        {
            if ((dom & _emptyBit) != 0)
            {
                dom &= ~_emptyBit;
                if (dom == 0)
                    return false;
                SetDom(f, i, dom);
            }
            need = 2;
        }
        else if (dom == _emptyBit)
            need = 0;
        else if (unk < 2)
        {
            if ((dom & _emptyBit) == 0)
                return false;
            SetDom(f, i, _emptyBit);
            need = 0;
        }
        else if ((dom & _emptyBit) == 0)
            need = 2;
        else
            return true;

        if (on > need || on + unk < need)
            return false;
        if (unk == 0 || (on != need && on + unk != need))
            return true;
        var turnOn = on != need;
        for (var d = 0; d < 4; d++)
        {
            var e = _eid[b4 + d];
            if (e < 0 || f.Edge[e] != Unknown)
                continue;
            var ok = turnOn ? SetOn(f, e, i, _nb[b4 + d]) : SetOff(f, e, i, _nb[b4 + d]);
            if (!ok)
                return false;
        }
        // An edge set on may close a chain's ends beside this cell and so set off one it still needed. Looked at
        // again, the cell would fail; a cell that is not looked at again for its own edges (see Propagate) fails here.
        return !turnOn || i != _current || f.On[i] == need;
    }

    bool SetOn(Frame f, int e, int a, int b)
    {
        var st = f.Edge[e];
        if (st != Unknown)
            return st == On;
        int ea = f.Other[a], eb = f.Other[b];
        if (ea == b)
            return false;
        f.Edge[e] = On;
        _edgeChanges++;
        f.On[a]++;
        f.Unk[a]--;
        f.On[b]++;
        f.Unk[b]--;
        f.Other[ea] = eb;
        f.Other[eb] = ea;
        Enqueue(a);
        Enqueue(b);
        if (_bumps && _asideLive && !BumpOff(f, e))
            return false;
        int ca = _dotColour[ea], cb = _dotColour[eb];
        if (ca != 0 && cb != 0)
        {
            if (ca != cb)
                return false;
            f.Open--;
            return !_twins || !_asideLive || TwinsOff(f, ca - 1);
        }
        // Joining the chain's two ends would close a loop.
        var closing = EdgeBetween(ea, eb);
        return closing < 0 || f.Edge[closing] != Unknown || SetOff(f, closing, ea, eb);
    }

    bool SetOff(Frame f, int e, int a, int b)
    {
        var st = f.Edge[e];
        if (st != Unknown)
            return st == Off;
        f.Edge[e] = Off;
        _edgeChanges++;
        f.Unk[a]--;
        f.Unk[b]--;
        Enqueue(a);
        Enqueue(b);
        return true;
    }

    int EdgeBetween(int a, int b)
    {
        if (a > b)
            (a, b) = (b, a);
        if (b == a + 1)
            return _x[a] + 1 < _w ? a : -1;
        return b == a + _w ? _n + a : -1;
    }

    void SetDom(Frame f, int i, uint dom)
    {
        f.Dom[i] = dom;
        _domChanges++;
        if (i == _current)
            _currentNarrowed = true;
        Enqueue(i);
        if (LeanQueue && !(_noTouch && TouchFreeRules))
            return;
        var b4 = i * 4;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b4 + d];
            if (j >= 0)
                Enqueue(j);
        }
    }

    /// <summary>
    /// Region rule. Cells not yet on a path that starts at a dot fall into regions (joined through edges that are
    /// not off). A path that enters a region can only leave it into its own other head, so the cells of a region
    /// may take only colours whose two heads both border it, and a colour linked by no region and no direct edge
    /// fails the branch. A region that no colour can pass through fails too (unless it may stay empty).
    /// </summary>
    bool Reach(Frame f)
    {
        _passes++;
        var regions = Label(f, out var linkable);
        if (linkable != _colourMask)
            return false;
        if (_full && !Cover(f, regions))
            return false;
        var pockets = Pockets && !_probing;
        if (pockets && !FindPockets(f, regions))
            return false;
        ref var label = ref MemoryMarshal.GetArrayDataReference(_label);
        ref var doms = ref MemoryMarshal.GetArrayDataReference(f.Dom);
        ref var allowed = ref MemoryMarshal.GetArrayDataReference(_allowed);
        ref var pocket = ref MemoryMarshal.GetArrayDataReference(_pocketMask);
        for (var i = 0; i < _n; i++)
        {
            var r = Unsafe.Add(ref label, i);
            if (r < 0)
                continue;
            var dom = Unsafe.Add(ref doms, i);
            var kept = dom & (Unsafe.Add(ref allowed, r) | _emptyBit);
            if (pockets)
                kept &= Unsafe.Add(ref pocket, i) | _emptyBit;
            if (kept == dom)
                continue;
            if (kept == 0)
                return false;
            SetDom(f, i, kept);
        }
        return true;
    }

    /// <summary>
    /// Labels the regions (in <c>_label</c>, with their degree balance in <c>_balance</c>) and the colours that
    /// may pass each (in <c>_allowed</c>); <paramref name="linkable"/> gets the colours that some region or a direct
    /// edge can still link. Returns the number of regions.
    /// </summary>
    int Label(Frame f, out uint linkable)
    {
        Array.Fill(_label, -1, 0, _n);
        // Dots and heads bound the regions. Inner cells of a chain that starts at a dot are then never reached:
        // their only open edges lead along the chain to its dot or head. Regions start from cells with an open
        // end, so those inner cells stay unlabelled, while chains not yet tied to a dot join their region.
        for (var k = 0; k < _pairs; k++)
        {
            _label[_dotA[k]] = -2;
            _label[_dotB[k]] = -2;
            var ha = f.Other[_dotA[k]];
            if (ha == _dotB[k])
                continue;
            if (_dotColour[ha] == 0)
                _label[ha] = -3;
            var hb = f.Other[_dotB[k]];
            if (_dotColour[hb] == 0)
                _label[hb] = -3;
        }
        // The flood is the solver's hottest loop: it reads the tables without bounds checks (every index in them
        // is a cell or edge of the loaded board).
        ref var label = ref MemoryMarshal.GetArrayDataReference(_label);
        ref var nb = ref MemoryMarshal.GetArrayDataReference(_nb);
        ref var eid = ref MemoryMarshal.GetArrayDataReference(_eid);
        ref var edge = ref MemoryMarshal.GetArrayDataReference(f.Edge);
        ref var onCount = ref MemoryMarshal.GetArrayDataReference(f.On);
        ref var stack = ref MemoryMarshal.GetArrayDataReference(_stack);
        ref var black = ref MemoryMarshal.GetArrayDataReference(_black);
        var regions = 0;
        for (var i = 0; i < _n; i++)
        {
            if (Unsafe.Add(ref label, i) != -1 || Unsafe.Add(ref onCount, i) == 2)
                continue;
            var r = regions++;
            _regionStart[r] = i;
            _sideA[r] = _sideB[r] = 0;
            var balance = 0;
            var top = 0;
            Unsafe.Add(ref stack, top++) = i;
            Unsafe.Add(ref label, i) = r;
            while (top > 0)
            {
                var c = Unsafe.Add(ref stack, --top);
                var rest = 2 - Unsafe.Add(ref onCount, c);
                balance += Unsafe.Add(ref black, c) ? rest : -rest;
                var b4 = c * 4;
                for (var d = 0; d < 4; d++)
                {
                    var j = Unsafe.Add(ref nb, b4 + d);
                    if (j < 0 || Unsafe.Add(ref label, j) != -1 || Unsafe.Add(ref edge, Unsafe.Add(ref eid, b4 + d)) == Off)
                        continue;
                    Unsafe.Add(ref label, j) = r;
                    Unsafe.Add(ref stack, top++) = j;
                }
            }
            _balance[r] = balance;
        }
        // Which heads border which region.
        linkable = 0u;
        for (var k = 0; k < _pairs; k++)
        {
            int ha = f.Other[_dotA[k]];
            if (ha == _dotB[k])
            {
                linkable |= 1u << k;
                continue;
            }
            int hb = f.Other[_dotB[k]];
            var ea = EdgeBetween(ha, hb);
            if (ea >= 0 && f.Edge[ea] == Unknown)
                linkable |= 1u << k;
            Border(f, ha, 1u << k, _sideA);
            Border(f, hb, 1u << k, _sideB);
        }
        for (var r = 0; r < regions; r++)
        {
            _allowed[r] = _sideA[r] & _sideB[r];
            linkable |= _allowed[r];
        }
        return regions;
    }

    /// <summary>
    /// Full-cover rules on the regions. Each colour still open passes through exactly one region (or links its heads
    /// directly) and each region needs at least one colour, so regions must be matched to distinct colours, and a
    /// region that only one colour can pass claims that colour. On the chequered board a region's open cell
    /// degrees, black minus white, must equal the heads entering it from white cells minus those from black cells;
    /// each colour's pair of heads adds +2, -2 or 0 to that.
    /// </summary>
    bool Cover(Frame f, int regions)
    {
        if (regions > _pairs)
            return false;
        for (var r = 0; r < regions; r++)
        {
            var allowed = _allowed[r];
            if (allowed == 0)
                return false;
            int plus = 0, minus = 0, zero = 0;
            for (var bits = allowed; bits != 0; bits &= bits - 1)
            {
                var k = System.Numerics.BitOperations.TrailingZeroCount(bits);
                var sum = HeadSign(f.Other[_dotA[k]]) + HeadSign(f.Other[_dotB[k]]);
                if (sum > 0)
                    plus++;
                else if (sum < 0)
                    minus++;
                else
                    zero++;
            }
            var d = _balance[r];
            if ((d & 1) != 0 || d > 2 * plus || d < -2 * minus || (d == 0 && zero == 0 && (plus == 0 || minus == 0)))
                return false;
        }
        // A region open to one colour only claims it: no other region may use it, nor a direct link.
        for (var r = 0; r < regions; r++)
        {
            var only = _allowed[r];
            if (only == 0 || (only & (only - 1)) != 0)
                continue;
            for (var q = 0; q < regions; q++)
                if (q != r && (_allowed[q] &= ~only) == 0)
                    return false;
            var k = System.Numerics.BitOperations.TrailingZeroCount(only);
            int ha = f.Other[_dotA[k]], hb = f.Other[_dotB[k]];
            var direct = EdgeBetween(ha, hb);
            if (direct >= 0 && f.Edge[direct] == Unknown && !SetOff(f, direct, ha, hb))
                return false;
        }
        return MatchRegions(regions);
    }

    int HeadSign(int head) => _black[head] ? -1 : 1;

    /// <summary>True when every region can be given a colour of its own (augmenting paths over bit sets).</summary>
    bool MatchRegions(int regions)
    {
        Array.Fill(_matchOf, -1, 0, _pairs);
        for (var r = 0; r < regions; r++)
            if (!Augment(r, 0))
                return false;
        return true;

        bool Augment(int r, uint seen)
        {
            for (var bits = _allowed[r] & ~seen; bits != 0; bits &= bits - 1)
            {
                var k = System.Numerics.BitOperations.TrailingZeroCount(bits);
                seen |= 1u << k;
                if (_matchOf[k] < 0 || Augment(_matchOf[k], seen))
                {
                    _matchOf[k] = r;
                    return true;
                }
            }
            return false;
        }
    }

    void Border(Frame f, int head, uint bit, uint[] side)
    {
        var b4 = head * 4;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b4 + d];
            if (j < 0 || f.Edge[_eid[b4 + d]] != Unknown)
                continue;
            var r = _label[j];
            if (r >= 0)
                side[r] |= bit;
        }
    }

    void Enqueue(int i)
    {
        ref var queued = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_queued), i);
        if (queued)
            return;
        queued = true;
        var at = _qHead + _qCount;
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_queue), at >= _n ? at - _n : at) = i;
        _qCount++;
    }

    void ClearQueue()
    {
        while (_qCount > 0)
        {
            _queued[_queue[_qHead]] = false;
            _qHead = _qHead + 1 == _n ? 0 : _qHead + 1;
            _qCount--;
        }
        _qHead = 0;
    }
}
