namespace Puzzle.DotLink.TouchFree;

// The reach pass of the colour-set counter.
public sealed partial class TouchFreeLogic
{
    int[] _seen = [];
    int[] _flood = [], _disc = [], _low = [], _parent = [];
    byte[] _dir = [];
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
    /// Walks from one dot of colour <paramref name="k"/> through the cells that allow it, depth first: the other
    /// dot must be met, and every cell not met loses the colour (a cell settled to it fails the pass). Each cell on
    /// the way whose loss would part the two dots (a cut cell between them) takes the colour.
    /// </summary>
    bool Reach(int k)
    {
        var b = 1u << k;
        var stamp = ++_stamp;
        int start = _dotA[k], goal = _dotB[k], time = 0, top = 0, met = 0;
        _seen[start] = stamp;
        _disc[start] = _low[start] = time++;
        _parent[start] = -1;
        _dir[start] = 0;
        _flood[top++] = start;
        while (top > 0)
        {
            var v = _flood[top - 1];
            if (_dir[v] < 4)
            {
                var j = v + _off[_dir[v]++];
                if ((_dom[j] & b) == 0)
                    continue;
                if (_seen[j] != stamp)
                {
                    _seen[j] = stamp;
                    _disc[j] = _low[j] = time++;
                    _parent[j] = v;
                    _dir[j] = 0;
                    _flood[top++] = j;
                }
                else if (_disc[j] < _low[v])
                    _low[v] = _disc[j];
                continue;
            }
            top--;
            met++;
            var p = _parent[v];
            if (p >= 0 && _low[v] < _low[p])
                _low[p] = _low[v];
        }
        _steps += met;
        if (_seen[goal] != stamp)
            return Fail(b);
        foreach (var c in _cells)
        {
            var m = _dom[c];
            if ((m & b) != 0 && _seen[c] != stamp && !SetDom(c, m & ~b))
                return false;
        }
        // Up the tree from the goal: a cell whose child towards the goal reaches no higher than the cell itself
        // parts the goal from the start.
        for (int u = goal, v = _parent[goal]; v != start; u = v, v = _parent[v])
            if (_low[u] >= _disc[v] && _dom[v] != b && !SetDom(v, b))
                return false;
        // Losing cells of its own colour leaves this colour's flood as it was.
        _dirty &= ~b;
        return true;
    }
}
