using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Puzzle.DotLink;

// Pockets: parts of a region that hang on the rest of it by a single cell.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Looks for pockets (see <see cref="FindPockets"/>) in the region pass. On by default; the generator turns it
    /// off, so that its grades keep counting the plain search the shipped packs were graded by.
    /// </summary>
    public bool Pockets { get; set; } = true;

    // Set while a probe propagates: probes skip the pocket pass (it costs about as much as the region flood,
    // and in probes it cut fewer branch points than it cost; at the branch points themselves it pays).
    bool _probing;

    // Set while an edge that a probe forced is propagated: the region pass waits for the end of the round (see Probe).
    bool _regionsLater;

    int[] _regionStart = [], _disc = [], _low = [], _parent = [];
    byte[] _nextDir = [];
    uint[] _gateA = [], _gateB = [], _subA = [], _subB = [], _pocketMask = [], _cutMask = [], _mustMask = [];
    readonly int[] _gateCell = new int[8 * DotBoard.MaxPairs], _gateCount = new int[2 * DotBoard.MaxPairs];

    int[] _preorder = [];

    void EnsurePocketTables()
    {
        if (_disc.Length >= _n)
            return;
        _regionStart = new int[_n];
        _disc = new int[_n];
        _low = new int[_n];
        _parent = new int[_n];
        _nextDir = new byte[_n];
        _gateA = new uint[_n];
        _gateB = new uint[_n];
        _subA = new uint[_n];
        _subB = new uint[_n];
        _pocketMask = new uint[_n];
        _cutMask = new uint[_n];
        _mustMask = new uint[_n];
        _preorder = new int[_n];
    }

    /// <summary>
    /// Pocket rule. A cell c whose removal cuts a region leaves pockets: parts of the region that
    /// reach the rest of the board only through c and through the free edges of heads that border them (their
    /// gates). Each piece of a path inside a pocket leaves it at both ends, through a gate or through c, and c
    /// takes one path only. So a pocket with no gate has no cover (fail); its cells can only take colours with a
    /// head at one of its gates; and when no colour has both heads there, a single path covers the whole
    /// pocket and goes on through c, so c too takes one of those colours. A colour whose one head has all its ways
    /// into a pocket and whose other head has none must pass c: c takes it, and two such colours at one c fail
    /// (a bottleneck). Where cells may stay empty, a pocket may stay empty too: only the gate colours and the
    /// bottlenecks hold there. Found with one depth-first pass per
    /// region (cut vertices by discovery times and low links), the gates summed up the search tree.
    /// </summary>
    bool FindPockets(Frame f, int regions)
    {
        ref var label = ref MemoryMarshal.GetArrayDataReference(_label);
        ref var nb = ref MemoryMarshal.GetArrayDataReference(_nb);
        ref var eid = ref MemoryMarshal.GetArrayDataReference(_eid);
        ref var edge = ref MemoryMarshal.GetArrayDataReference(f.Edge);
        for (var i = 0; i < _n; i++)
        {
            _gateA[i] = _gateB[i] = 0;
            _disc[i] = -1;
            _cutMask[i] = uint.MaxValue;
            _mustMask[i] = 0;
        }
        for (var k = 0; k < _pairs; k++)
        {
            var ha = f.Other[_dotA[k]];
            if (ha == _dotB[k])
                continue;
            Gates(f, ha, 2 * k, _gateA);
            Gates(f, f.Other[_dotB[k]], 2 * k + 1, _gateB);
        }
        var time = 0;
        for (var r = 0; r < regions; r++)
        {
            var start = _regionStart[r];
            var top = 0;
            Enter(start, -1);
            var first = time - 1;
            while (top > 0)
            {
                var v = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_stack), top - 1);
                var d = _nextDir[v];
                if (d < 4)
                {
                    _nextDir[v] = (byte)(d + 1);
                    var j = Unsafe.Add(ref nb, v * 4 + d);
                    if (j < 0 || Unsafe.Add(ref label, j) != r || Unsafe.Add(ref edge, Unsafe.Add(ref eid, v * 4 + d)) == Off)
                        continue;
                    if (_disc[j] < 0)
                        Enter(j, v);
                    else if (j != _parent[v] && _disc[j] < _low[v])
                        _low[v] = _disc[j];
                    continue;
                }
                top--;
                var p = _parent[v];
                if (p < 0)
                    continue;
                if (_low[v] < _low[p])
                    _low[p] = _low[v];
                if (_low[v] >= _disc[p])
                {
                    // The subtree of v is a pocket hanging on p.
                    uint sa = _subA[v], sb = _subB[v], all = sa | sb;
                    if (all == 0 && _full)
                        return false;
                    var both = sa & sb;
                    // Where cells may stay empty, no path need fill the pocket: only the colours bound by gates hold.
                    _pocketMask[v] = both == 0 && _full ? sa ^ sb : all;
                    if (both == 0 && _full)
                        _cutMask[p] &= sa ^ sb;
                    // A colour whose one head can only go into the pocket while the other has no way into it must
                    // leave the pocket through p: p takes that colour, and two such colours cannot share p.
                    for (var bits = sa ^ sb; bits != 0; bits &= bits - 1)
                    {
                        var k = System.Numerics.BitOperations.TrailingZeroCount(bits);
                        if (!AllGatesIn((sa >> k & 1) != 0 ? 2 * k : 2 * k + 1, _disc[v], time))
                            continue;
                        if ((_mustMask[p] & ~(1u << k)) != 0)
                            return false;
                        _mustMask[p] |= 1u << k;
                        _cutMask[p] &= 1u << k;
                    }
                }
                _subA[p] |= _subA[v];
                _subB[p] |= _subB[v];
            }
            // Pre-order: a pocket's colours bound every cell below its root (kept in _subA, which the pass no
            // longer needs); a cut cell's own bound applies to it alone.
            for (var t = first; t < time; t++)
            {
                var v = _preorder[t];
                var p = _parent[v];
                var inherited = _pocketMask[v] & (p < 0 ? uint.MaxValue : _subA[p]);
                _subA[v] = inherited;
                _pocketMask[v] = inherited & _cutMask[v];
            }

            void Enter(int v, int parent)
            {
                _disc[v] = _low[v] = time;
                _preorder[time++] = v;
                _parent[v] = parent;
                _nextDir[v] = 0;
                _subA[v] = _gateA[v];
                _subB[v] = _gateB[v];
                _pocketMask[v] = uint.MaxValue;
                _stack[top++] = v;
            }
        }
        return true;
    }

    void Gates(Frame f, int head, int slot, uint[] gate)
    {
        var b4 = head * 4;
        var count = 0;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b4 + d];
            if (j < 0 || f.Edge[_eid[b4 + d]] != Unknown)
                continue;
            // Every open edge counts for "all its ways lead into the pocket", even one to the other head.
            _gateCell[slot * 4 + count++] = j;
            if (_label[j] >= 0)
                gate[j] |= 1u << (slot >> 1);
        }
        _gateCount[slot] = count;
    }

    /// <summary>True when every open edge of the head in <paramref name="slot"/> leads into the cells discovered in
    /// [<paramref name="from"/>, <paramref name="to"/>) (one pocket), false also when it has none.</summary>
    bool AllGatesIn(int slot, int from, int to)
    {
        var count = _gateCount[slot];
        for (var g = 0; g < count; g++)
        {
            var c = _gateCell[slot * 4 + g];
            var t = _label[c] >= 0 ? _disc[c] : -1;
            if (t < from || t >= to)
                return false;
        }
        return count > 0;
    }
}
