using System.Diagnostics;

namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// Counts touch-free solutions by growing each pair's path from both its dots, one cell at a time. A head may step
/// into a free cell only when that cell has no neighbour of its colour but the head itself and, at the final join,
/// the pair's other head, so every layout it reaches is touch-free and every touch-free layout is reached once. Heads
/// with one move take it at once (and under full cover, so does a head that is the only way to cover a cell); a route
/// analysis per colour fails a colour whose heads no longer connect through cells it may enter, keeps other colours
/// out of the cells all its routes pass, and drops steps that lead nowhere; each remaining step is tried one level
/// deep; then the head with the fewest steps left is branched on.
/// The board is kept with a border of wall cells, so a neighbour is never off the grid.
/// </summary>
public sealed partial class TouchFreeWalk : ITouchFreeCounter
{
    const byte Wall = 255;

    int _w, _h, _stride, _cells, _pairs, _open, _free, _limit;
    bool _fullCover, _aborted;
    byte[] _col = [];
    // Per cell, bit k when a neighbour holds colour k and is not one of its heads: the cell can never take k.
    uint[] _blocked = [];
    int[] _step = new int[4];
    int[] _headA = [], _headB = [];
    bool[] _done = [];
    int[] _trailCell = [], _trailInfo = [];
    int _trailLen;
    byte[] _solutions = [];

    /// <inheritdoc/>
    public int Found { get; private set; }

    /// <inheritdoc/>
    public long Nodes { get; private set; }

    /// <inheritdoc/>
    public long Steps { get; private set; }

    /// <summary>Tries each head's steps one level deep before branching (on by default): with cells allowed to stay
    /// empty through the forced steps and the route analysis, under full cover through the forced steps alone.</summary>
    public bool Probing { get; set; } = true;

    /// <summary>Finds the cells every route of a colour passes through and keeps other colours out of them (on by default).</summary>
    public bool CutCells { get; set; } = true;

    /// <summary>Under full cover, steps a head into a free cell that has no other way to be covered (on by default).</summary>
    public bool Feeding { get; set; } = true;

    /// <inheritdoc/>
    public long NodeLimit { get; set; } = long.MaxValue;

    /// <inheritdoc/>
    public long Deadline { get; set; } = long.MaxValue;

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException">The limit is below 1.</exception>
    public int Count(DotBoard board, bool fullCover, int limit)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Found = 0;
        Nodes = 0;
        Steps = 0;
        _aborted = false;
        _fullCover = fullCover;
        _limit = limit;
        Load(board);
        Search();
        return _aborted ? -1 : Found;
    }

    /// <inheritdoc/>
    /// <exception cref="ArgumentOutOfRangeException">No such solution was met by the last count.</exception>
    public ReadOnlySpan<byte> Solution(int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, Found);
        var size = _w * _h;
        return _solutions.AsSpan(k * size, size);
    }

    void Load(DotBoard board)
    {
        _w = board.Width;
        _h = board.Height;
        _stride = _w + 2;
        _cells = _stride * (_h + 2);
        _pairs = board.PairCount;
        if (_col.Length < _cells)
        {
            _col = new byte[_cells];
            _blocked = new uint[_cells];
            _trailCell = new int[_cells];
            _trailInfo = new int[_cells];
            GrowRoutes(_cells);
        }
        if (_headA.Length < _pairs + 1)
        {
            GrowHeads(_pairs);
            _headA = new int[_pairs + 1];
            _headB = new int[_pairs + 1];
            _done = new bool[_pairs + 1];
        }
        _step[0] = 1;
        _step[1] = -1;
        _step[2] = _stride;
        _step[3] = -_stride;
        Array.Fill(_col, Wall, 0, _cells);
        Array.Clear(_blocked, 0, _cells);
        for (var y = 0; y < _h; y++)
            Array.Clear(_col, (y + 1) * _stride + 1, _w);
        _free = _w * _h - 2 * _pairs;
        _open = 0;
        _trailLen = 0;
        for (var k = 1; k <= _pairs; k++)
        {
            var (a, b) = board.Pairs[k - 1];
            int pa = At(a), pb = At(b);
            _col[pa] = (byte)k;
            _col[pb] = (byte)k;
            _headA[k] = pa;
            _headB[k] = pb;
            // Dots side by side are linked directly: any longer path would run beside them.
            _done[k] = IsNeighbour(pa, pb);
            if (!_done[k])
                _open++;
        }
    }

    int At(Cell c) => c.X + 1 + (c.Y + 1) * _stride;

    bool IsNeighbour(int p, int q)
    {
        var d = p - q;
        return d == 1 || d == -1 || d == _stride || d == -_stride;
    }

    bool OutOfTime()
    {
        if (Nodes > NodeLimit || (Deadline != long.MaxValue && Stopwatch.GetTimestamp() > Deadline))
            _aborted = true;
        return _aborted;
    }

    /// <summary>
    /// Legal steps of a head: free neighbours with no neighbour of the head's colour but the head and the other head.
    /// Returns how many were written to <paramref name="moves"/>.
    /// </summary>
    int Moves(int k, int h, Span<int> moves)
    {
        var m = 0;
        var bit = 1u << k;
        for (var d = 0; d < 4; d++)
        {
            var c = h + _step[d];
            if (_col[c] == 0 && (_blocked[c] & bit) == 0)
                moves[m++] = c;
        }
        return m;
    }

    /// <summary>The blocked colours of the neighbours of h and c, after a head moved between them.</summary>
    void Reblock(int h, int c)
    {
        for (var d = 0; d < 4; d++)
        {
            Block(h + _step[d]);
            Block(c + _step[d]);
        }
    }

    void Block(int x)
    {
        if (_col[x] != 0)
            return;
        var mask = 0u;
        for (var d = 0; d < 4; d++)
        {
            var j = x + _step[d];
            int k = _col[j];
            if (k != 0 && k != Wall && _headA[k] != j && _headB[k] != j)
                mask |= 1u << k;
        }
        _blocked[x] = mask;
    }

    /// <summary>Steps head <paramref name="side"/> (0 at the first dot, 1 at the second) of colour k into c.</summary>
    void Apply(int k, int side, int c)
    {
        var h = side == 0 ? _headA[k] : _headB[k];
        var o = side == 0 ? _headB[k] : _headA[k];
        _col[c] = (byte)k;
        _free--;
        Steps++;
        var join = IsNeighbour(c, o);
        _trailCell[_trailLen] = c;
        _trailInfo[_trailLen++] = h * 4 + side * 2 + (join ? 1 : 0);
        if (side == 0)
            _headA[k] = c;
        else
            _headB[k] = c;
        Reblock(h, c);
        if (join)
        {
            _done[k] = true;
            _open--;
        }
    }

    void Undo(int mark)
    {
        while (_trailLen > mark)
        {
            var c = _trailCell[--_trailLen];
            var info = _trailInfo[_trailLen];
            int k = _col[c], h = info >> 2;
            _col[c] = 0;
            _free++;
            if ((info & 2) == 0)
                _headA[k] = h;
            else
                _headB[k] = h;
            Reblock(h, c);
            if ((info & 1) != 0)
            {
                _done[k] = false;
                _open++;
            }
        }
    }

    /// <summary>Takes every step that is a head's only legal one; false when some head has no step left.</summary>
    bool Propagate()
    {
        Span<int> moves = stackalloc int[4];
        var changed = true;
        while (changed && _open > 0)
        {
            changed = false;
            for (var k = 1; k <= _pairs; k++)
            {
                if (_done[k])
                    continue;
                for (var side = 0; side < 2 && !_done[k]; side++)
                {
                    var m = Moves(k, side == 0 ? _headA[k] : _headB[k], moves);
                    if (m == 0)
                        return false;
                    if (m == 1)
                    {
                        Apply(k, side, moves[0]);
                        changed = true;
                    }
                }
            }
            if (_fullCover && Feeding && !changed && _open > 0)
            {
                var fed = Feed();
                if (fed < 0)
                    return false;
                changed = fed > 0;
            }
        }
        return true;
    }

    /// <summary>
    /// Under full cover every free cell lies inside a path, so it needs two ways out: free neighbours, or heads
    /// whose colour it may take. With exactly two, both are its path neighbours, and a head among them must step
    /// into it next (a cell of its colour beside it is its next cell). Returns -1 when a cell cannot be covered,
    /// else how many steps it took.
    /// </summary>
    int Feed()
    {
        var taken = 0;
        for (var y = 1; y <= _h; y++)
            for (int x = y * _stride + 1, end = x + _w; x < end; x++)
            {
                if (_col[x] != 0)
                    continue;
                int ways = 0, head = -1, headColour = 0, heads = 0;
                for (var d = 0; d < 4; d++)
                {
                    var j = x + _step[d];
                    int k = _col[j];
                    if (k == 0)
                        ways++;
                    else if (k != Wall && !_done[k] && (_headA[k] == j || _headB[k] == j) && (_blocked[x] & (1u << k)) == 0)
                    {
                        ways++;
                        heads++;
                        head = j;
                        headColour = k;
                    }
                }
                if (ways < 2)
                    return -1;
                if (ways > 2 || heads == 0)
                    continue;
                // Two heads of different colours around a cell that must link both: no colour fits.
                if (heads == 2 && (_headA[headColour] != head || !IsNeighbour(x, _headB[headColour])) && (_headB[headColour] != head || !IsNeighbour(x, _headA[headColour])))
                    return -1;
                Apply(headColour, _headA[headColour] == head ? 0 : 1, x);
                taken++;
                if (_open == 0)
                    return taken;
            }
        return taken;
    }

    void Search()
    {
        var mark = _trailLen;
        while (true)
        {
            if (!Propagate())
                break;
            if (_open == 0)
            {
                if (!_fullCover || _free == 0)
                    Record();
                break;
            }
            if (!Routes() || (_forced == 0 && Probing && !Probe()))
                break;
            if (_forced > 0)
            {
                if (!ApplyForced())
                    break;
                continue;
            }
            Branch();
            break;
        }
        Undo(mark);
    }

    /// <summary>Branches on the head with the fewest live steps, over those steps.</summary>
    void Branch()
    {
        Nodes++;
        if (OutOfTime())
            return;
        long best = long.MaxValue;
        var head = 0;
        for (var k = 1; k <= _pairs; k++)
        {
            if (_done[k])
                continue;
            for (var sd = 0; sd < 2; sd++)
            {
                var h2 = 2 * k + sd;
                // Fewest live steps first; among those, the head whose every step settles the most cells in its probe.
                long score = _liveCount[h2] * 1000000L + (Probing ? 100000 - Math.Min(_weight[h2], 99999) : 0);
                if (score < best)
                {
                    best = score;
                    head = h2;
                }
            }
        }
        int hk = head >> 1, side = head & 1, h = side == 0 ? _headA[hk] : _headB[hk];
        var mask = _liveMask[head];
        for (var d = 0; d < 4 && !_aborted && Found < _limit; d++)
        {
            if ((mask & (1 << d)) == 0)
                continue;
            var mark = _trailLen;
            Apply(hk, side, h + _step[d]);
            Search();
            Undo(mark);
        }
    }

    /// <summary>
    /// Tries every live step of every head one level deep (the forced steps after it and the route analysis); a
    /// step that fails there is dropped. False when a head has no step left;
    /// every head left with one step is forced.
    /// </summary>
    bool Probe()
    {
        var heads = 2 * (_pairs + 1);
        Span<int> count = stackalloc int[heads];
        Span<int> live = stackalloc int[heads];
        _liveCount.AsSpan(0, heads).CopyTo(count);
        _liveMask.AsSpan(0, heads).CopyTo(live);
        var result = true;
        for (var k = 1; k <= _pairs && result; k++)
        {
            if (_done[k])
                continue;
            for (var s = 0; s < 2 && result; s++)
            {
                // A probe costs a route analysis per step: a count that ran out of time stops here too.
                if (Deadline != long.MaxValue && Stopwatch.GetTimestamp() > Deadline)
                    _aborted = true;
                if (_aborted)
                    return false;
                var head = 2 * k + s;
                var h = s == 0 ? _headA[k] : _headB[k];
                _weight[head] = int.MaxValue;
                for (var d = 0; d < 4; d++)
                {
                    if ((live[head] & (1 << d)) == 0)
                        continue;
                    var mark = _trailLen;
                    Apply(k, s, h + _step[d]);
                    // Under full cover the forced steps of the covering rule already refute most steps: the route
                    // analysis per probe costs more than it finds there (measured), so only the forced steps run.
                    var ok = Propagate() && (_open == 0 ? !_fullCover || _free == 0 : _fullCover || ProbeRoutes());
                    var gain = _trailLen - mark;
                    Undo(mark);
                    if (ok)
                    {
                        // The fewest cells any of the head's steps settles: a head whose every step settles many
                        // shrinks the search most.
                        _weight[head] = Math.Min(_weight[head], gain);
                        continue;
                    }
                    live[head] &= ~(1 << d);
                    count[head]--;
                }
                result = count[head] > 0;
            }
        }
        count.CopyTo(_liveCount);
        live.CopyTo(_liveMask);
        _forced = 0;
        for (var k = 1; k <= _pairs && result; k++)
            for (var s = 0; s < 2 && !_done[k]; s++)
                if (count[2 * k + s] == 1)
                    Force(2 * k + s, (s == 0 ? _headA[k] : _headB[k]) + _step[System.Numerics.BitOperations.TrailingZeroCount(live[2 * k + s])]);
        return result;
    }

    void Record()
    {
        var size = _w * _h;
        if (_solutions.Length < (Found + 1) * size)
            Array.Resize(ref _solutions, Math.Max((Found + 1) * size, 2 * _solutions.Length));
        var dst = _solutions.AsSpan(Found * size, size);
        for (var y = 0; y < _h; y++)
            _col.AsSpan((y + 1) * _stride + 1, _w).CopyTo(dst.Slice(y * _w, _w));
        Found++;
    }
}
