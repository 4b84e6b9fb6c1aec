namespace Puzzle.DotLink.TouchFree;

// Reach checks: can every open colour still link, and under full cover can every free cell still be taken.
public sealed partial class TouchFreeWalk
{
    int[] _seen = [], _covered = [], _queue = [];
    int _stamp, _coverStamp;

    void GrowReach(int cells)
    {
        _seen = new int[cells];
        _covered = new int[cells];
        _queue = new int[cells];
        _stamp = 0;
        _coverStamp = 0;
    }

    int NextStamp(ref int stamp, int[] marks)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(marks);
            stamp = 1;
        }
        return stamp;
    }

    /// <summary>
    /// False when some open colour can no longer link its heads, or (under full cover) some free cell can be
    /// taken by no colour.
    /// </summary>
    bool Reachable()
    {
        var cover = _fullCover ? NextStamp(ref _coverStamp, _covered) : 0;
        for (var k = 1; k <= _pairs; k++)
            if (!_done[k] && !Links(k, cover))
                return false;
        if (!_fullCover)
            return true;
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
    /// Floods from head A of colour k through free cells the path may still take: a cell beside a cell of colour k
    /// other than the far head would touch it (beside head A it would touch once the head has moved on; only A's own
    /// steps may be beside it), and a cell beside head B ends the path. True when a cell beside head B is met. With a
    /// cover stamp the flood runs to the end and stamps every cell the path could take.
    /// </summary>
    bool Links(int k, int cover)
    {
        int a = _headA[k], b = _headB[k];
        var col = _col;
        var seen = _seen;
        var stamp = NextStamp(ref _stamp, seen);
        int qh = 0, qt = 0;
        var linked = false;
        for (var d = 0; d < 4; d++)
        {
            var c = a + _step[d];
            if (col[c] != 0 || seen[c] == stamp)
                continue;
            seen[c] = stamp;
            var state = Fits(c, k, a, b);
            if (state < 0)
                continue;
            if (cover != 0)
                _covered[c] = cover;
            if (state > 0)
            {
                linked = true;
                if (cover == 0)
                    return true;
                continue;
            }
            _queue[qt++] = c;
        }
        while (qh < qt)
        {
            var x = _queue[qh++];
            Steps++;
            for (var d = 0; d < 4; d++)
            {
                var c = x + _step[d];
                if (col[c] != 0 || seen[c] == stamp)
                    continue;
                seen[c] = stamp;
                var state = Fits(c, k, a, b);
                if (state < 0)
                    continue;
                if (cover != 0)
                    _covered[c] = cover;
                if (state > 0)
                {
                    linked = true;
                    if (cover == 0)
                        return true;
                    continue;
                }
                _queue[qt++] = c;
            }
        }
        return linked;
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
}
