namespace Puzzle.DotLink.TouchFree;

// The reach pass of the colour-set counter.
public sealed partial class TouchFreeLogic
{
    int[] _seen = [];
    int[] _flood = [];
    int _stamp;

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
            return false;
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
