namespace Puzzle.DotLink.TouchFree;

// The reach pass of the colour-set counter.
public sealed partial class TouchFreeLogic
{
    int[] _seen = [];
    int[] _flood = [];
    int _stamp;

    // Per arrangement of the eight cells round a cell (bit 0 north, then clockwise), whether its four neighbours
    // among them fall apart into two or more groups once the cell itself is gone.
    static readonly bool[] Splits = SplitTable();

    static bool[] SplitTable()
    {
        var table = new bool[256];
        for (var ring = 0; ring < 256; ring++)
        {
            int sides = 0, links = 0;
            for (var s = 0; s < 8; s += 2)
            {
                if ((ring >> s & 1) == 0)
                    continue;
                sides++;
                // A side joins the next one clockwise through the corner between them.
                if ((ring >> (s + 1) & 1) != 0 && (ring >> ((s + 2) & 7) & 1) != 0)
                    links++;
            }
            table[ring] = sides - links >= 2;
        }
        return table;
    }

    /// <summary>
    /// Whether taking colour bit <paramref name="b"/> from cell <paramref name="i"/> may cut the cells allowing it
    /// in two: not when the neighbours that allow it still meet round the cell, through the corners. Only such a
    /// loss needs a reach pass.
    /// </summary>
    bool MaySplit(int i, uint b)
    {
        var s = _stride;
        var ring = (_dom[i + s] & b) != 0 ? 1 : 0;
        if ((_dom[i + s + 1] & b) != 0)
            ring |= 2;
        if ((_dom[i + 1] & b) != 0)
            ring |= 4;
        if ((_dom[i - s + 1] & b) != 0)
            ring |= 8;
        if ((_dom[i - s] & b) != 0)
            ring |= 16;
        if ((_dom[i - s - 1] & b) != 0)
            ring |= 32;
        if ((_dom[i - 1] & b) != 0)
            ring |= 64;
        if ((_dom[i + s - 1] & b) != 0)
            ring |= 128;
        return Splits[ring];
    }

    /// <summary>
    /// Floods from one dot of colour <paramref name="k"/> through the cells that allow it: the other dot must be
    /// met, and every cell not met loses the colour (a cell settled to it fails the pass).
    /// </summary>
    bool Reach(int k)
    {
        var b = 1u << k;
        var stamp = ++_stamp;
        var start = _dotA[k];
        _seen[start] = stamp;
        _flood[0] = start;
        int head = 0, tail = 1;
        while (head < tail)
        {
            var i = _flood[head++];
            for (var d = 0; d < 4; d++)
            {
                var j = i + _off[d];
                if ((_dom[j] & b) != 0 && _seen[j] != stamp)
                {
                    _seen[j] = stamp;
                    _flood[tail++] = j;
                }
            }
        }
        _steps += tail;
        if (_seen[_dotB[k]] != stamp)
            return Fail(b);
        foreach (var p in _cells)
        {
            var m = _dom[p];
            if ((m & b) != 0 && _seen[p] != stamp && !SetDom(p, m & ~b))
                return false;
        }
        // Losing cells of its own colour leaves this colour's flood as it was.
        _dirty &= ~b;
        return true;
    }
}
