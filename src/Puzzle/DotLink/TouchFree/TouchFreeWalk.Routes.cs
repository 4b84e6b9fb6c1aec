namespace Puzzle.DotLink.TouchFree;

// Route analysis: for every open colour, the free cells its path may still take form a graph between its two heads.
// One depth-first walk of that graph finds whether the heads still connect, the cells every route passes through
// (cut cells), and which steps of each head still lead anywhere.
public sealed partial class TouchFreeWalk
{
    int[] _disc = [], _low = [], _parent = [], _branch = [], _iter = [], _stack = [], _claim = [], _probeClaim = [];
    int[] _covered = [];
    int _time, _claimStamp, _coverStamp;

    // Per head (colour k, side s at k * 2 + s): how many steps still lead to the other head, and which (bit d for
    // the neighbour in direction d).
    int[] _liveCount = [], _liveMask = [], _weight = [];
    int[] _forcedHead = [], _forcedCell = [];
    int _forced;


    void GrowRoutes(int cells)
    {
        _disc = new int[cells];
        _low = new int[cells];
        _parent = new int[cells];
        _branch = new int[cells];
        _iter = new int[cells];
        _stack = new int[cells];
        _claim = new int[cells];
        _probeClaim = new int[cells];
        _covered = new int[cells];
        // A pass forces at most the free neighbours of both heads (eight) and one live step per head, per colour.
        _forcedHead = new int[10 * (DotBoard.MaxPairs + 1)];
        _forcedCell = new int[10 * (DotBoard.MaxPairs + 1)];
        _time = 0;
        _claimStamp = 0;
        _coverStamp = 0;
    }

    void GrowHeads(int pairs)
    {
        _liveCount = new int[2 * (pairs + 1)];
        _liveMask = new int[2 * (pairs + 1)];
        _weight = new int[2 * (pairs + 1)];
    }

    /// <summary>Fresh stamps; every stamp array is cleared once the counters would run out.</summary>
    void RestartStamps()
    {
        if (_time < int.MaxValue / 2 && _claimStamp < int.MaxValue / 2 && _coverStamp < int.MaxValue / 2)
            return;
        Array.Clear(_disc);
        Array.Clear(_claim);
        Array.Clear(_probeClaim);
        Array.Clear(_covered);
        _time = 0;
        _claimStamp = 0;
        _coverStamp = 0;
    }

    /// <summary>
    /// Walks every open colour's route graph. False when some colour's heads no longer connect, a cell is a cut
    /// cell of two colours, or (under full cover) a free cell lies in no colour's graph. Otherwise fills the live
    /// steps of every head and the forced steps: a head with one live step, and a cut cell beside a head (any other
    /// visit of a cell beside a head would run beside it).
    /// </summary>
    bool Routes()
    {
        RestartStamps();
        _forced = 0;
        // Cells claimed by a colour as its cut cells carry _claimStamp + colour; claims of this node only.
        var claimBase = _claimStamp;
        _claimStamp += DotBoard.MaxPairs + 1;
        var cover = _fullCover ? ++_coverStamp : 0;
        var changed = true;
        for (var pass = 0; changed && pass < 3; pass++)
        {
            changed = false;
            _forced = 0;
            for (var k = 1; k <= _pairs; k++)
            {
                if (_done[k])
                    continue;
                var claims = Walk(k, _claim, claimBase, cover, true);
                if (claims < 0)
                    return false;
                changed |= claims > 0;
            }
        }
        if (cover != 0 && !Covered(cover))
            return false;
        for (var k = 1; k <= _pairs; k++)
        {
            if (_done[k])
                continue;
            for (var s = 0; s < 2; s++)
                if (_liveCount[2 * k + s] == 1)
                    Force(2 * k + s, (s == 0 ? _headA[k] : _headB[k]) + _step[System.Numerics.BitOperations.TrailingZeroCount(_liveMask[2 * k + s])]);
        }
        return true;
    }

    /// <summary>
    /// The route analysis of a probe: the same walks, but only whether the probe fails counts (no live or forced
    /// steps), and its cut cells go to a claim table of their own so the node's stay as they were.
    /// </summary>
    bool ProbeRoutes()
    {
        RestartStamps();
        var claimBase = _claimStamp;
        _claimStamp += DotBoard.MaxPairs + 1;
        var cover = _fullCover ? ++_coverStamp : 0;
        var changed = true;
        for (var pass = 0; changed && pass < 3; pass++)
        {
            changed = false;
            for (var k = 1; k <= _pairs; k++)
            {
                if (_done[k])
                    continue;
                var claims = Walk(k, _probeClaim, claimBase, cover, false);
                if (claims < 0)
                    return false;
                changed |= claims > 0;
            }
        }
        return cover == 0 || Covered(cover);
    }

    /// <summary>Under full cover, every free cell must be reached by some colour's walk and have two ways out.</summary>
    bool Covered(int cover)
    {
        for (var y = 1; y <= _h; y++)
            for (int p = y * _stride + 1, end = p + _w; p < end; p++)
                if (_col[p] == 0 && (_covered[p] != cover || !TwoWaysOut(p)))
                    return false;
        return true;
    }

    /// <summary>Under full cover a free cell lies inside a path: it needs two neighbours that are free or open heads.</summary>
    bool TwoWaysOut(int c)
    {
        var ways = 0;
        for (var e = 0; e < 4; e++)
        {
            var j = c + _step[e];
            int k = _col[j];
            if (k == 0 || (k != Wall && !_done[k] && (_headA[k] == j || _headB[k] == j)))
                ways++;
        }
        return ways >= 2;
    }

    /// <summary>
    /// Takes the forced steps the last route analysis found. A step found for a state holds for every state
    /// below it, so one the colour can no longer take fails the node; one already taken, or of a colour
    /// linked since, is passed over.
    /// </summary>
    bool ApplyForced()
    {
        for (var i = 0; i < _forced; i++)
        {
            int k = _forcedHead[i] >> 1, side = _forcedHead[i] & 1, c = _forcedCell[i];
            if (_done[k] || _col[c] == k)
                continue;
            int h = side == 0 ? _headA[k] : _headB[k], o = side == 0 ? _headB[k] : _headA[k];
            if (_col[c] != 0 || !IsNeighbour(c, h) || Fits(c, k, h, o) < 0)
                return false;
            Apply(k, side, c);
        }
        return true;
    }

    /// <summary>-1 when free cell c cannot take colour k (it would touch a cell of k other than
    /// <paramref name="from"/> and <paramref name="far"/>), 1 when it lies beside <paramref name="far"/>, else 0.</summary>
    int Fits(int c, int k, int from, int far)
    {
        var state = 0;
        for (var e = 0; e < 4; e++)
        {
            var j = c + _step[e];
            if (_col[j] != k)
                continue;
            if (j == far)
                state = 1;
            else if (j != from)
                return -1;
        }
        return state;
    }

    void Force(int head, int cell)
    {
        _forcedHead[_forced] = head;
        _forcedCell[_forced++] = cell;
    }

    /// <summary>
    /// One depth-first walk of colour k's route graph from head A, with low points. Returns -1 when head B is not
    /// reached or a cut cell is claimed by another colour, else how many cells it newly claimed.
    /// </summary>
    int Walk(int k, int[] claim, int claimBase, int cover, bool node)
    {
        int a = _headA[k], b = _headB[k];
        var col = _col;
        var blocked = _blocked;
        var disc = _disc;
        var low = _low;
        var parent = _parent;
        var branch = _branch;
        var iter = _iter;
        var stack = _stack;
        var step = _step;
        var bit = 1u << k;
        var own = claimBase + k;
        var start = _time;
        var time = start;
        int sp = 0, lastB = 0;
        disc[a] = low[a] = ++time;
        parent[a] = -1;
        iter[a] = 0;
        stack[sp++] = a;
        while (sp > 0)
        {
            var v = stack[sp - 1];
            var it = iter[v];
            if (it < 4)
            {
                iter[v] = it + 1;
                var u = v + step[it];
                if (u == a || u == b)
                {
                    if (v == a || v == b)
                        continue;
                }
                else if (col[u] != 0 || (blocked[u] & bit) != 0 || (claim[u] > claimBase && claim[u] != own))
                    continue;
                if (disc[u] <= start)
                {
                    disc[u] = low[u] = ++time;
                    parent[u] = v;
                    branch[u] = v == a || v == b ? u : branch[v];
                    iter[u] = 0;
                    stack[sp++] = u;
                    if (cover != 0 && u != b)
                        _covered[u] = cover;
                }
                else if (u != parent[v] && disc[u] < low[v])
                    low[v] = disc[u];
            }
            else
            {
                sp--;
                if (v == b)
                    lastB = time;
                var p = parent[v];
                if (p >= 0 && low[v] < low[p])
                    low[p] = low[v];
            }
        }
        Steps += time - start;
        _time = time;
        if (_disc[b] <= start)
            return -1;
        var claimed = 0;
        var discB = _disc[b];
        // Cut cells: on the tree path from B up to A, a cell whose child towards B has no way around it.
        for (int w = b, v = _parent[b]; CutCells && v != a; w = v, v = _parent[v])
        {
            if (_low[w] < _disc[v])
                continue;
            if (claim[v] != claimBase + k)
            {
                if (claim[v] > claimBase)
                    return -1;
                claim[v] = claimBase + k;
                claimed++;
            }
            if (!node)
                continue;
            if (IsNeighbour(v, a))
                Force(2 * k, v);
            if (IsNeighbour(v, b))
                Force(2 * k + 1, v);
        }
        if (!node)
            return claimed;
        // Live steps: from A, into the part of the graph without A that holds B; into B, from cells A reaches
        // without passing B.
        int maskA = 0, countA = 0, maskB = 0, countB = 0;
        var branchB = _branch[b];
        for (var d = 0; d < 4; d++)
        {
            var u = a + _step[d];
            if (u != b && _col[u] == 0 && _disc[u] > start
                && ((_disc[u] > discB && _disc[u] <= lastB) || _branch[u] == branchB))
            {
                maskA |= 1 << d;
                countA++;
            }
            u = b + _step[d];
            if (u != a && _col[u] == 0 && _disc[u] > start
                && (_disc[u] < discB || _disc[u] > lastB || _low[_branch[u]] < discB))
            {
                maskB |= 1 << d;
                countB++;
            }
        }
        _liveMask[2 * k] = maskA;
        _liveCount[2 * k] = countA;
        _liveMask[2 * k + 1] = maskB;
        _liveCount[2 * k + 1] = countB;
        return claimed;
    }
}
