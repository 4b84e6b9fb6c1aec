using System.Numerics;

namespace Puzzle.DotLink.TouchFree;

// The local rules of the colour-set counter, its chains of settled cells and its trail.
public sealed partial class TouchFreeLogic
{
    int[] _queue = [];
    bool[] _queued = [];
    int _qHead, _qCount;
    int[] _trailAt = [];
    uint[] _trailOld = [];
    int _trailTop;

    /// <summary>Runs the local rules, then the reach pass of every colour that lost cells, until nothing changes.</summary>
    bool Propagate()
    {
        while (true)
        {
            while (_qCount > 0)
            {
                var i = _queue[_qHead];
                _queued[i] = false;
                _qHead = _qHead + 1 == _size ? 0 : _qHead + 1;
                _qCount--;
                if (!Revise(i))
                {
                    ClearQueue();
                    return false;
                }
            }
            if (_dirty == 0)
                return true;
            var b = _dirty & (0u - _dirty);
            _dirty &= ~b;
            if (!Reach(BitOperations.TrailingZeroCount(b)))
            {
                ClearQueue();
                return false;
            }
        }
    }

    /// <summary>
    /// The rules at one cell. A colour stays only while enough neighbours allow it (one for a dot, two for any
    /// other cell) and fewer than one more than that are settled to it. A cell settled to a colour whose
    /// neighbours allowing it are just enough gives it to them all; once that many are settled to it, the others
    /// lose it.
    /// </summary>
    bool Revise(int i)
    {
        _steps++;
        var m = _dom[i];
        uint any1 = 0, any2 = 0, sure1 = 0, sure2 = 0, sure3 = 0;
        for (var d = 0; d < 4; d++)
        {
            var a = _dom[i + _off[d]];
            any2 |= any1 & a;
            any1 |= a;
            if ((a & (a - 1)) == 0 && a != EmptyBit)
            {
                sure3 |= sure2 & a;
                sure2 |= sure1 & a;
                sure1 |= a;
            }
        }
        int need = _need[i];
        var keep = need == 1 ? m & any1 & ~sure2 : m & ((any2 & ~sure3) | EmptyBit);
        if (keep != m)
        {
            if (!SetDom(i, keep))
                return false;
            m = keep;
        }
        if ((m & (m - 1)) != 0 || m == EmptyBit)
            return true;
        int allow = 0, sure = 0;
        for (var d = 0; d < 4; d++)
        {
            var a = _dom[i + _off[d]];
            if ((a & m) != 0)
            {
                allow++;
                if (a == m)
                    sure++;
            }
        }
        if (allow == sure || (allow != need && sure != need))
            return true;
        // Either every neighbour that allows the colour takes it, or every one not settled to it loses it.
        var give = allow == need;
        for (var d = 0; d < 4; d++)
        {
            var j = i + _off[d];
            var a = _dom[j];
            if ((a & m) != 0 && a != m && !SetDom(j, give ? m : a & ~m))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Narrows a cell's set (the caller passes a subset); false when nothing is left or a settled colour would
    /// close a loop or crowd a neighbour. Queues the cell and its neighbours for the rules, and marks the colours
    /// it lost for a reach pass.
    /// </summary>
    bool SetDom(int i, uint m)
    {
        var old = _dom[i];
        if (m == old)
            return true;
        if (m == 0)
            return Fail(old);
        Push(i, old);
        _dom[i] = m;
        var lost = old & ~m & _colours & ~_dirty;
        if (lost != 0)
            _dirty |= lost & Splitting(i);
        Enqueue(i);
        for (var d = 0; d < 4; d++)
            Enqueue(i + _off[d]);
        return (m & (m - 1)) != 0 || m == EmptyBit || Join(i, m);
    }

    /// <summary>
    /// A cell just settled to colour bit <paramref name="b"/> joins the chains of its settled neighbours of that
    /// colour; each chain keeps its two ends pointing at each other. Joining both ends of one chain closes a loop.
    /// The cells beside both ends of the new chain lose the colour, for the same reason.
    /// </summary>
    bool Join(int i, uint b)
    {
        int j1 = -1, j2 = -1, count = 0;
        for (var d = 0; d < 4; d++)
        {
            var j = i + _off[d];
            if (_dom[j] != b)
                continue;
            if (++count > _need[i] || Settled(j, b) > _need[j])
                return Fail(b);
            if (count == 1)
                j1 = j;
            else
                j2 = j;
        }
        int e1, e2;
        if (count == 0)
        {
            SetOther(i, i);
            return true;
        }
        if (count == 1)
        {
            e1 = i;
            e2 = _other[j1];
        }
        else
        {
            e1 = _other[j1];
            e2 = _other[j2];
            if (e1 == j2)
                return Fail(b);
        }
        SetOther(e1, e2);
        SetOther(e2, e1);
        // A linked colour's flood keeps to its path: the cells beyond lose it.
        if (_need[e1] == 1 && _need[e2] == 1)
            _dirty |= b;
        return ShutLoop(e1, e2, b);
    }

    /// <summary>
    /// Takes the colour from the cells beside both ends of one chain. A cell there settled to the colour is the
    /// chain's own middle (three cells round a corner).
    /// </summary>
    bool ShutLoop(int e1, int e2, uint b)
    {
        var dx = e1 % _stride - e2 % _stride;
        var dy = e1 / _stride - e2 / _stride;
        if (Math.Abs(dx) + Math.Abs(dy) != 2)
            return true;
        if (dx == 0 || dy == 0)
            return Drop((e1 + e2) / 2, b);
        return Drop(e1 - dx, b) && Drop(e1 - dy * _stride, b);
    }

    bool Drop(int i, uint b)
    {
        var m = _dom[i];
        return (m & b) == 0 || m == b || SetDom(i, m & ~b);
    }

    int Settled(int i, uint b)
    {
        var count = 0;
        for (var d = 0; d < 4; d++)
            if (_dom[i + _off[d]] == b)
                count++;
        return count;
    }

    void SetOther(int i, int value)
    {
        if (_other[i] == value)
            return;
        // Chain ends go on the trail beside the colour sets, at indices past the grid.
        Push(_size + i, (uint)_other[i]);
        _other[i] = value;
    }

    void Push(int at, uint old)
    {
        _trailAt[_trailTop] = at;
        _trailOld[_trailTop] = old;
        _trailTop++;
    }

    void Undo(int mark)
    {
        while (_trailTop > mark)
        {
            _trailTop--;
            var at = _trailAt[_trailTop];
            if (at < _size)
                _dom[at] = _trailOld[_trailTop];
            else
                _other[at - _size] = (int)_trailOld[_trailTop];
        }
        ClearQueue();
        _dirty = 0;
    }

    void Enqueue(int i)
    {
        if (_queued[i] || _dom[i] == 0)
            return;
        _queued[i] = true;
        var at = _qHead + _qCount;
        _queue[at >= _size ? at - _size : at] = i;
        _qCount++;
    }

    void ClearQueue()
    {
        while (_qCount > 0)
        {
            _queued[_queue[_qHead]] = false;
            _qHead = _qHead + 1 == _size ? 0 : _qHead + 1;
            _qCount--;
        }
        _qHead = 0;
    }
}
