using System.Numerics;

namespace Puzzle.DotLink;

// The search by independent parts of the board, with a table of parts already proved to have no solution.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Splits the open board into independent parts and counts each part on its own, and remembers parts proved
    /// to have no solution (see <see cref="Solve"/>). On by default, for full cover only; the generator turns it
    /// off, so that its grades keep counting the plain search the shipped packs were graded by.
    /// </summary>
    public bool Components { get; set; } = true;

    Frame[] _best = [];
    uint[] _parts = [];
    ulong[] _partKeyA = [], _partKeyB = [];
    readonly int[] _colourRoot = new int[DotBoard.MaxPairs];
    readonly uint[] _rootMask = new uint[DotBoard.MaxPairs];

    const int TableBits = 14;
    readonly ulong[] _tableA = new ulong[1 << TableBits], _tableB = new ulong[1 << TableBits];
    readonly int[] _tableRun = new int[1 << TableBits];
    int _tableGeneration;

    /// <summary>
    /// Counts, up to <paramref name="limit"/>, the ways to link every colour of <paramref name="mask"/> from the
    /// frame at <paramref name="depth"/> (cells of other colours are left as they are), and leaves the first
    /// such completion in <c>_best[depth]</c>.
    /// </summary>
    /// <remarks>
    /// After propagation the open cells fall into regions, each passable only by the colours whose two heads
    /// border it, and each colour's path runs through one region (or straight between its heads). Colours that
    /// share a region depend on each other; colours with no region in common do not: the board's solutions are
    /// then every combination of the solutions of its parts. So each part is counted on its own, the smallest
    /// first, and a part with no solution settles the whole board at once instead of being found out again
    /// under every choice made in the other parts. The same part (the same cells in the same state, the same
    /// heads) often comes back after different choices elsewhere; a part proved to have none is remembered by
    /// two independent 64-bit hashes of its state, so it fails at once when it comes back.
    /// </remarks>
    int Solve(int depth, uint mask, int limit)
    {
        var f = FrameAt(depth);
        ulong held = 0;
        var stamp = -1L;
        while (true)
        {
            if (!Propagate(f))
                return 0;
            if ((OpenColours(f) & mask) == 0)
                return Completed(f, depth);
            var forced = ForceRound(f, depth, Probing, ref held, ref stamp, mask);
            if (forced < 0)
                return 0;
            if (forced == 0)
                break;
        }
        if ((OpenColours(f) & mask) == 0)
            return Completed(f, depth);
        if (!NextNode())
            return 0;
        var parts = SplitParts(f, OpenColours(f) & mask, depth);
        if (parts > 1)
            return SolveParts(depth, parts, limit);
        // One part: the same open cells and heads may have been met (and refuted) after other choices before.
        ulong keyA = 0, keyB = 0;
        var setAside = _setAside;
        if (Components)
        {
            keyA = _partKeyA[depth * DotBoard.MaxPairs];
            keyB = _partKeyB[depth * DotBoard.MaxPairs];
            if (Refuted(keyA, keyB))
                return 0;
        }

        var head = PickHead(f, mask);
        var count = HeadOptions(f, head, depth, out var optBase);
        GuideFirst(head, optBase, count);
        var total = 0;
        for (var o = 0; o < count && total < limit && _limit > 0; o++)
        {
            var d = _options[optBase + o];
            var child = FrameAt(depth + 1);
            child.CopyFrom(f, _n);
            ClearQueue();
            if (SetOn(child, _eid[head * 4 + d], head, _nb[head * 4 + d]))
            {
                var c = Solve(depth + 1, mask, limit - total);
                if (c > 0 && total == 0)
                    SwapBest(depth);
                total += c;
            }
            ClearQueue();
        }
        if (total == 0 && Components && !_cut && !Aborted && _setAside == setAside)
            Remember(keyA, keyB);
        return total;
    }

    /// <summary>The parts of one board counted one after another; their counts multiply.</summary>
    int SolveParts(int depth, int parts, int limit)
    {
        var at = depth * DotBoard.MaxPairs;
        for (var p = 0; p < parts; p++)
            if (Refuted(_partKeyA[at + p], _partKeyB[at + p]))
                return 0;
        var total = 1;
        // Each part starts from the first completion of the parts before it: they share no cell.
        var start = FrameAt(depth);
        for (var p = 0; p < parts; p++)
        {
            var child = FrameAt(depth + 1);
            child.CopyFrom(start, _n);
            ClearQueue();
            var setAside = _setAside;
            var c = Solve(depth + 1, _parts[at + p], total >= limit ? 1 : limit);
            ClearQueue();
            if (c == 0)
            {
                if (!_cut && !Aborted && _setAside == setAside)
                    Remember(_partKeyA[at + p], _partKeyB[at + p]);
                return 0;
            }
            total = Math.Min(limit, total * c);
            SwapBest(depth);
            start = _best[depth];
        }
        return total;
    }

    int Completed(Frame f, int depth)
    {
        // The whole board linked: the last edges close and the board must still hold.
        if (f.Open == 0 && !CloseRest(f))
            return 0;
        BestAt(depth).CopyFrom(f, _n);
        // The whole board is linked: a first solution, next to which a second one may be found at once.
        if (f.Open == 0 && _distinct == 0)
        {
            KeepFirst(f);
            SecondNearby();
        }
        return 1;
    }

    /// <summary>Moves the completion found one level down to this level (both keep a buffer, so none is made again).</summary>
    void SwapBest(int depth)
    {
        var here = BestAt(depth);
        _best[depth] = _best[depth + 1];
        _best[depth + 1] = here;
    }

    Frame BestAt(int depth)
    {
        if (depth >= _best.Length)
            Array.Resize(ref _best, Math.Max(depth + 16, _best.Length * 2));
        var b = _best[depth];
        if (b == null || b.Dom.Length < _n)
            _best[depth] = b = new Frame(_nb.Length / 4);
        return b;
    }

    uint OpenColours(Frame f)
    {
        var open = 0u;
        for (var k = 0; k < _pairs; k++)
            if (f.Other[_dotA[k]] != _dotB[k])
                open |= 1u << k;
        return open;
    }

    /// <summary>
    /// Groups the open colours of <paramref name="open"/> into parts that share no region, writes their colour sets
    /// and state hashes at this depth, smallest part first, and returns how many there are.
    /// </summary>
    int SplitParts(Frame f, uint open, int depth)
    {
        if (!Components)
            return 1;
        var regions = Label(f, out _);
        var at = depth * DotBoard.MaxPairs;
        if (_parts.Length < at + DotBoard.MaxPairs)
        {
            Array.Resize(ref _parts, Math.Max(at + DotBoard.MaxPairs, _parts.Length * 2));
            Array.Resize(ref _partKeyA, _parts.Length);
            Array.Resize(ref _partKeyB, _parts.Length);
        }
        if ((open & (open - 1)) == 0)
            return One();
        for (var bits = open; bits != 0; bits &= bits - 1)
        {
            var k = BitOperations.TrailingZeroCount(bits);
            _colourRoot[k] = k;
        }
        for (var r = 0; r < regions; r++)
        {
            var bits = _allowed[r] & open;
            if (bits == 0)
                continue;
            var first = Root(BitOperations.TrailingZeroCount(bits));
            for (bits &= bits - 1; bits != 0; bits &= bits - 1)
            {
                var other = Root(BitOperations.TrailingZeroCount(bits));
                if (other != first)
                    _colourRoot[other] = first;
            }
        }
        var parts = 0;
        for (var bits = open; bits != 0; bits &= bits - 1)
        {
            var k = BitOperations.TrailingZeroCount(bits);
            var root = Root(k);
            if (root == k)
                parts++;
            _rootMask[root] = 0;
        }
        if (parts < 2)
            return One();
        for (var bits = open; bits != 0; bits &= bits - 1)
        {
            var k = BitOperations.TrailingZeroCount(bits);
            _rootMask[Root(k)] |= 1u << k;
        }
        var n = 0;
        for (var bits = open; bits != 0; bits &= bits - 1)
        {
            var k = BitOperations.TrailingZeroCount(bits);
            if (Root(k) != k)
                continue;
            // Insertion by colour count: the smallest parts are the cheapest to settle and often fail.
            var m = _rootMask[k];
            var j = n++;
            while (j > 0 && BitOperations.PopCount(_parts[at + j - 1]) > BitOperations.PopCount(m))
            {
                _parts[at + j] = _parts[at + j - 1];
                j--;
            }
            _parts[at + j] = m;
        }
        for (var p = 0; p < n; p++)
            HashPart(f, _parts[at + p], regions, out _partKeyA[at + p], out _partKeyB[at + p]);
        return n;

        int One()
        {
            _parts[at] = open;
            HashPart(f, open, regions, out _partKeyA[at], out _partKeyB[at]);
            return 1;
        }

        int Root(int k)
        {
            while (_colourRoot[k] != k)
                k = _colourRoot[k] = _colourRoot[_colourRoot[k]];
            return k;
        }
    }

    /// <summary>
    /// Two hashes of everything a part's count depends on: its colours' heads with their edges, and every cell
    /// of its regions with its colours and edges. Cells outside the part cannot change its count.
    /// </summary>
    void HashPart(Frame f, uint part, int regions, out ulong a, out ulong b)
    {
        a = 0x243F6A8885A308D3UL ^ part;
        b = 0x13198A2E03707344UL ^ ((ulong)part << 17);
        for (var bits = part; bits != 0; bits &= bits - 1)
        {
            var k = BitOperations.TrailingZeroCount(bits);
            Mix(ref a, ref b, Word(f, f.Other[_dotA[k]], 1u << k) ^ 0x5555UL);
            Mix(ref a, ref b, Word(f, f.Other[_dotB[k]], 1u << k) ^ 0xAAAAUL);
        }
        for (var i = 0; i < _n; i++)
        {
            var r = _label[i];
            if (r >= 0 && (_allowed[r] & part) != 0)
                Mix(ref a, ref b, Word(f, i, f.Dom[i]));
        }

        static void Mix(ref ulong a, ref ulong b, ulong word)
        {
            a = Finish((a ^ word) * 0x9E3779B97F4A7C15UL);
            b = Finish((b + word) * 0xC2B2AE3D27D4EB4FUL ^ (b >> 29));
        }
    }

    ulong Word(Frame f, int cell, uint dom)
    {
        var edges = 0UL;
        for (var d = 0; d < 4; d++)
        {
            var e = _eid[cell * 4 + d];
            edges = edges << 2 | (e < 0 ? 3UL : f.Edge[e]);
        }
        return (ulong)dom << 32 | edges << 16 | (uint)cell;
    }

    static ulong Finish(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    bool Refuted(ulong a, ulong b)
    {
        var slot = (int)(a & ((1 << TableBits) - 1));
        return _tableRun[slot] == _tableGeneration && _tableA[slot] == a && _tableB[slot] == b;
    }

    void Remember(ulong a, ulong b)
    {
        var slot = (int)(a & ((1 << TableBits) - 1));
        _tableA[slot] = a;
        _tableB[slot] = b;
        _tableRun[slot] = _tableGeneration;
    }
}
