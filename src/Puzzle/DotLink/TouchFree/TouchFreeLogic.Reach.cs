namespace Puzzle.DotLink.TouchFree;

// The reach pass of the colour-set counter.
public sealed partial class TouchFreeLogic
{
    int[] _seen = [];
    int[] _flood = [], _disc = [], _low = [], _parent = [];
    byte[] _dir = [];
    int _stamp;

    /// <summary>
    /// The colours whose cells the loss of cell <paramref name="i"/> may cut in two: those for which the neighbours
    /// that allow them fall into two or more groups round the cell (two sides meet through the corner between
    /// them when all three allow the colour). Only such a loss needs a reach pass. One bit per colour, counted
    /// side by side: sN holds the colours with at least N sides, lN those with at least N links.
    /// </summary>
    uint Splitting(int i)
    {
        var s = _stride;
        uint n = _dom[i + s], e = _dom[i + 1], so = _dom[i - s], w = _dom[i - 1];
        uint s1 = n, s2 = 0, s3 = 0, s4 = 0;
        s2 |= s1 & e;
        s1 |= e;
        s3 |= s2 & so;
        s2 |= s1 & so;
        s1 |= so;
        s4 |= s3 & w;
        s3 |= s2 & w;
        s2 |= s1 & w;
        uint l1 = n & e & _dom[i + s + 1], l2 = 0, l3 = 0;
        var x = e & so & _dom[i - s + 1];
        l2 |= l1 & x;
        l1 |= x;
        x = so & w & _dom[i - s - 1];
        l3 |= l2 & x;
        l2 |= l1 & x;
        l1 |= x;
        x = w & n & _dom[i + s - 1];
        l3 |= l2 & x;
        l2 |= l1 & x;
        l1 |= x;
        return (s2 & ~s3 & ~l1) | (s3 & ~s4 & ~l2) | (s4 & ~l3);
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
        foreach (var c in Cells)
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
