using System.Diagnostics;
using System.Numerics;

namespace Puzzle.DotLink.TouchFree;

/// <summary>
/// Counts touch-free solutions by propagation on cell colour sets. Every cell keeps a bit set of what it may
/// still be (bit 0 empty, when cells may stay empty; bit k colour k). A cell of colour c needs exactly one
/// neighbour of colour c when it is a dot and two otherwise, so local rules follow: a colour stays only where
/// enough neighbours allow it; a settled cell whose neighbours allowing its colour are just enough takes them
/// all, and one that has all it needs takes the colour from its other neighbours; no cell joins the two ends of
/// one chain (that would close a loop). A reach pass per colour floods from a dot through the cells that allow
/// the colour: the partner must be met, the cells not met lose the colour, and a cell every way between the dots
/// passes (a cut cell of the flood) takes it; the pass runs only after a loss that may cut a colour's cells in two. The search extends a path end one neighbour at a time (that neighbour takes the
/// colour, or it never does), choosing the colours that failed most often first. State
/// changes go on a trail and are undone on the way back, so a count allocates nothing once the counter has seen
/// a board of that size. One instance is not thread-safe.
/// </summary>
public sealed partial class TouchFreeLogic : ITouchFreeCounter
{
    const uint EmptyBit = 1;

    int _w, _h, _stride, _size, _pairs, _limit;
    bool _full, _aborted;
    uint _colours, _dirty;
    long _nodes, _steps;

    // Cells are kept on a grid with a border of cells that allow nothing, so neighbours need no bounds checks:
    // cell (x, y) sits at (y + 1) × stride + x + 1, stride = width + 1 (one border column serves both sides).
    uint[] _dom = [];
    int[] _other = [];
    byte[] _need = [];
    int[] _cells = [];
    readonly int[] _off = new int[4];
    readonly int[] _dotA = new int[DotBoard.MaxPairs + 1], _dotB = new int[DotBoard.MaxPairs + 1];

    byte[] _solutions = [];
    int _found;

    /// <inheritdoc/>
    public long NodeLimit { get; set; } = long.MaxValue;

    /// <inheritdoc/>
    public long Deadline { get; set; } = long.MaxValue;

    /// <inheritdoc/>
    public int Found => _found;

    /// <inheritdoc/>
    public long Nodes => _nodes;

    /// <inheritdoc/>
    public long Steps => _steps;

    /// <inheritdoc/>
    public int Count(DotBoard board, bool fullCover, int limit)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Load(board, fullCover);
        _limit = limit;
        _found = 0;
        _nodes = 0;
        _steps = 0;
        _aborted = false;
        Array.Clear(_weight);
        _bump = 1;
        if (Setup(board))
            Search();
        ClearQueue();
        return _aborted ? -1 : _found;
    }

    /// <inheritdoc/>
    public ReadOnlySpan<byte> Solution(int k)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(k);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(k, _found);
        var n = _w * _h;
        return _solutions.AsSpan(k * n, n);
    }

    /// <summary>Sizes the buffers for the board (they only grow) and clears the state.</summary>
    void Load(DotBoard board, bool fullCover)
    {
        _w = board.Width;
        _h = board.Height;
        _pairs = board.PairCount;
        _full = fullCover;
        _stride = _w + 1;
        // One cell more: the corner beyond the top right cell's diagonal.
        _size = (_h + 2) * _stride + 1;
        _colours = (uint)((1UL << (_pairs + 1)) - 2);
        _off[0] = 1;
        _off[1] = -1;
        _off[2] = _stride;
        _off[3] = -_stride;
        if (_dom.Length < _size)
        {
            _dom = new uint[_size];
            _other = new int[_size];
            _need = new byte[_size];
            _queue = new int[_size];
            _queued = new bool[_size];
            _seen = new int[_size];
            _flood = new int[_size];
            _disc = new int[_size];
            _low = new int[_size];
            _parent = new int[_size];
            _dir = new byte[_size];
            // Each cell loses at most 31 bits along one line of the search, and its chain end changes at most a
            // few times.
            _trailAt = new int[_size * 36];
            _trailOld = new uint[_size * 36];
        }
        if (_cells.Length < _w * _h)
            _cells = new int[_w * _h];
        for (var y = 0; y < _h; y++)
            for (var x = 0; x < _w; x++)
                _cells[x + y * _w] = (y + 1) * _stride + x + 1;
        Array.Clear(_dom, 0, _size);
        Array.Clear(_need, 0, _size);
        Array.Clear(_seen, 0, _size);
        _stamp = 0;
        _trailTop = 0;
        _dirty = 0;
    }

    /// <summary>Gives every cell its first colour set and places the dots; false when that already fails.</summary>
    bool Setup(DotBoard board)
    {
        var open = _colours | (_full ? 0 : EmptyBit);
        foreach (var p in Cells)
        {
            _dom[p] = open;
            _need[p] = 2;
            _other[p] = p;
        }
        for (var k = 1; k <= _pairs; k++)
        {
            var (a, b) = board.Pairs[k - 1];
            _dotA[k] = Pos(a);
            _dotB[k] = Pos(b);
            _need[_dotA[k]] = 1;
            _need[_dotB[k]] = 1;
        }
        // The trail starts here: the first frame is never undone.
        for (var k = 1; k <= _pairs; k++)
            if (!SetDom(_dotA[k], 1u << k) || !SetDom(_dotB[k], 1u << k))
                return false;
        foreach (var p in Cells)
            Enqueue(p);
        _dirty = _colours;
        return true;
    }

    /// <summary>The board's cells, in the order of <see cref="Solution"/>; the buffer may be longer.</summary>
    ReadOnlySpan<int> Cells => _cells.AsSpan(0, _w * _h);

    int Pos(Cell c) => (c.Y + 1) * _stride + c.X + 1;

    // The branch points of the current line of the search: the trail mark before each, its cell and colour bit,
    // and whether its second way (the cell never takes the colour) is under way. Kept in arrays rather than on the
    // call stack, since a line on a large board may hold thousands.
    int[] _lineMark = new int[64], _lineCell = new int[64];
    uint[] _lineBit = new uint[64];
    bool[] _lineSecond = new bool[64];

    /// <summary>Searches from the placed dots until the limit is met, the search gave up, or every way was tried.</summary>
    void Search()
    {
        var depth = 0;
        var enter = true;
        while (true)
        {
            if (enter)
            {
                enter = false;
                if (Propagate())
                {
                    if (!ChooseBranch(out var cell, out var bit))
                    {
                        if (Leaf())
                            return;
                    }
                    else if (cell >= 0)
                    {
                        _nodes++;
                        if (_nodes > NodeLimit || ((_nodes & 63) == 0 && Stopwatch.GetTimestamp() > Deadline))
                        {
                            _aborted = true;
                            return;
                        }
                        if (depth == _lineMark.Length)
                        {
                            Array.Resize(ref _lineMark, depth * 2);
                            Array.Resize(ref _lineCell, depth * 2);
                            Array.Resize(ref _lineBit, depth * 2);
                            Array.Resize(ref _lineSecond, depth * 2);
                        }
                        _lineMark[depth] = _trailTop;
                        _lineCell[depth] = cell;
                        _lineBit[depth] = bit;
                        _lineSecond[depth] = false;
                        depth++;
                        if (SetDom(cell, bit))
                        {
                            enter = true;
                            continue;
                        }
                    }
                }
            }
            // Back to the newest branch point with a way left.
            while (!enter)
            {
                if (depth == 0)
                    return;
                var f = depth - 1;
                Undo(_lineMark[f]);
                if (_lineSecond[f])
                {
                    depth--;
                    continue;
                }
                _lineSecond[f] = true;
                var c = _lineCell[f];
                enter = SetDom(c, _dom[c] & ~_lineBit[f]);
            }
        }
    }

    /// <summary>
    /// Picks the branch: the unfinished colour with the most weight (contradictions it took part in, the recent
    /// ones counting more) for each way on of its path end with the fewest ways (the far end of the chain from
    /// either dot); of that end's ways, the neighbour with the smallest colour set. False when every colour is
    /// linked and every cell settled.
    /// </summary>
    bool ChooseBranch(out int cell, out uint bit)
    {
        var best = double.MinValue;
        var head = -1;
        bit = 0;
        for (var k = 1; k <= _pairs; k++)
        {
            var b = 1u << k;
            var a = _other[_dotA[k]];
            if (a == _dotB[k])
                continue;
            var z = _other[_dotB[k]];
            int ca = Ways(a, b), cz = Ways(z, b);
            var score = _weight[k] / Math.Min(ca, cz);
            if (score > best)
            {
                best = score;
                head = ca <= cz ? a : z;
                bit = b;
            }
        }
        cell = -1;
        if (head >= 0)
        {
            var size = int.MaxValue;
            for (var d = 0; d < 4; d++)
            {
                var j = head + _off[d];
                var m = _dom[j];
                if ((m & bit) != 0 && m != bit && BitOperations.PopCount(m) < size)
                {
                    size = BitOperations.PopCount(m);
                    cell = j;
                }
            }
            return true;
        }
        // Every colour is linked; propagation has settled the rest, but a cell left open is still split on rather
        // than trusted.
        foreach (var p in Cells)
        {
            var m = _dom[p];
            if ((m & (m - 1)) != 0)
            {
                cell = p;
                bit = m & (0u - m);
                return true;
            }
        }
        return false;
    }

    readonly double[] _weight = new double[DotBoard.MaxPairs + 1];
    double _bump;

    /// <summary>A contradiction among these colours: they weigh more in the choice of the next branch.</summary>
    bool Fail(uint colours)
    {
        for (colours &= _colours; colours != 0; colours &= colours - 1)
            _weight[BitOperations.TrailingZeroCount(colours)] += _bump;
        _bump *= 1.05;
        if (_bump > 1e100)
        {
            for (var k = 0; k < _weight.Length; k++)
                _weight[k] *= 1e-100;
            _bump *= 1e-100;
        }
        return false;
    }

    int Ways(int head, uint b)
    {
        var ways = 0;
        for (var d = 0; d < 4; d++)
        {
            var m = _dom[head + _off[d]];
            if ((m & b) != 0 && m != b)
                ways++;
        }
        return ways;
    }

    /// <summary>Every cell is settled: checks the whole board once more and records it; true when the limit is met.</summary>
    bool Leaf()
    {
        if (!Valid())
            return false;
        var n = _w * _h;
        if (_solutions.Length < (_found + 1) * n)
            Array.Resize(ref _solutions, Math.Max((_found + 1) * n, _solutions.Length * 2));
        var at = _found * n;
        for (var i = 0; i < n; i++)
            _solutions[at + i] = (byte)BitOperations.TrailingZeroCount(_dom[_cells[i]]);
        _found++;
        return _found >= _limit;
    }

    /// <summary>The settled board is a touch-free solution: right neighbour counts, each colour one piece.</summary>
    bool Valid()
    {
        foreach (var p in Cells)
        {
            var m = _dom[p];
            if (m == 0 || (m & (m - 1)) != 0)
                return false;
            if (m == EmptyBit)
                continue;
            var same = 0;
            for (var d = 0; d < 4; d++)
                if (_dom[p + _off[d]] == m)
                    same++;
            if (same != _need[p])
                return false;
        }
        // With those counts each colour is a path from dot to dot plus maybe rings: the path must hold every cell.
        for (var k = 1; k <= _pairs; k++)
        {
            var b = 1u << k;
            var total = 0;
            foreach (var p in Cells)
                if (_dom[p] == b)
                    total++;
            int prev = -1, at = _dotA[k], length = 1;
            while (at != _dotB[k])
            {
                var next = -1;
                for (var d = 0; d < 4; d++)
                {
                    var j = at + _off[d];
                    if (_dom[j] == b && j != prev)
                        next = j;
                }
                if (next < 0)
                    return false;
                prev = at;
                at = next;
                length++;
            }
            if (length != total)
                return false;
        }
        return true;
    }
}
