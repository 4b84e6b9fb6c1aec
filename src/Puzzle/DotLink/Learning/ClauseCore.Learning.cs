namespace Puzzle.DotLink.Learning;

// Conflict analysis, learnt clause minimisation, clause reduction and the activity heap.
public abstract partial class ClauseCore<THooks>
{
    private protected double[] _activity = [];
    private protected int[] _heap = [], _heapIndex = [];
    private protected int _heapSize;
    double _varInc = 1;

    private protected int[] _learnt = new int[64], _orig = new int[64];
    int[] _stack = new int[64], _levelMark = [];
    int _levelStamp;
    long[] _sortKeys = [];
    int[] _sortItems = [];

    // ---- Learning ----

    /// <summary>Learns from a conflict and backjumps; false when the conflict holds at level 0 (no more solutions).</summary>
    bool Resolve(int confl)
    {
        var top = 0;
        foreach (var l in Lits(confl))
            top = Math.Max(top, _level[l >> 1]);
        if (top == 0)
            return false;
        // A check may fail on literals of earlier levels only: go back to where it fails first.
        if (top < _dl)
            Backtrack(top);
        var size = Analyze(confl, out var btLevel, out var lbd);
        Backtrack(btLevel);
        if (size == 1)
            Assign(_learnt[0], NoReason);
        else
        {
            var c = StoreClause(_learnt.AsSpan(0, size), Math.Max(1, lbd));
            Assign(_learnt[0], c);
        }
        return true;
    }

    int Analyze(int confl, out int btLevel, out int lbd)
    {
        var size = 1;
        var pathC = 0;
        var p = -1;
        var index = _trailSize - 1;
        while (true)
        {
            foreach (var q in Lits(confl))
            {
                var v = q >> 1;
                if (p >= 0 && v == p >> 1)
                    continue;
                if (_seen[v] != 0 || _level[v] == 0)
                    continue;
                _seen[v] = 1;
                Bump(v);
                if (_level[v] >= _dl)
                    pathC++;
                else
                {
                    EnsureLearnt(size + 1);
                    _learnt[size++] = q;
                }
            }
            while (_seen[_trail[index] >> 1] == 0)
                index--;
            p = _trail[index--];
            confl = _reason[p >> 1];
            _seen[p >> 1] = 0;
            if (--pathC <= 0)
                break;
        }
        _learnt[0] = p ^ 1;
        // Drop literals implied by the others (their reason's literals are all in the clause or at level 0). The
        // marks of every first literal stay until all are checked: a dropped literal still counts as implied.
        EnsureOrig(size);
        Array.Copy(_learnt, _orig, size);
        var kept = 1;
        for (var i = 1; i < size; i++)
        {
            var q = _orig[i];
            if (!Redundant(q >> 1))
                _learnt[kept++] = q;
        }
        for (var i = 1; i < size; i++)
            _seen[_orig[i] >> 1] = 0;
        for (var i = 0; i < _clearFrom; i++)
            _seen[_stack[i]] = 0;
        _clearFrom = 0;
        size = kept;
        btLevel = 0;
        var at = 1;
        for (var i = 1; i < size; i++)
        {
            var lvl = _level[_learnt[i] >> 1];
            if (lvl > btLevel)
            {
                btLevel = lvl;
                at = i;
            }
        }
        if (size > 1)
            (_learnt[1], _learnt[at]) = (_learnt[at], _learnt[1]);
        _levelStamp++;
        lbd = 0;
        for (var i = 0; i < size; i++)
        {
            var lvl = _level[_learnt[i] >> 1];
            if (_levelMark[lvl] != _levelStamp)
            {
                _levelMark[lvl] = _levelStamp;
                lbd++;
            }
        }
        return size;
    }

    int _clearFrom;

    private protected void EnsureOrig(int n)
    {
        if (n > _orig.Length)
            _orig = new int[Math.Max(n, _orig.Length * 2)];
    }

    /// <summary>
    /// True when literal var <paramref name="v"/> of the learnt clause follows from the clause's other literals:
    /// every literal of its reason, recursively, is in the clause or set at level 0.
    /// </summary>
    bool Redundant(int v)
    {
        if (_reason[v] == NoReason)
            return false;
        var mark = _clearFrom;
        _stack2Top = 0;
        PushCheck(v);
        while (_stack2Top > 0)
        {
            var u = _stack2[--_stack2Top];
            foreach (var q in Lits(_reason[u]))
            {
                var w = q >> 1;
                if (w == u || _seen[w] != 0 || _level[w] == 0)
                    continue;
                if (_reason[w] == NoReason)
                {
                    // Undo the marks of this attempt.
                    for (var i = mark; i < _clearFrom; i++)
                        _seen[_stack[i]] = 0;
                    _clearFrom = mark;
                    return false;
                }
                _seen[w] = 2;
                EnsureStack(_clearFrom + 1);
                _stack[_clearFrom++] = w;
                PushCheck(w);
            }
        }
        return true;
    }

    int[] _stack2 = new int[64];
    int _stack2Top;

    void PushCheck(int v)
    {
        if (_stack2Top == _stack2.Length)
            Array.Resize(ref _stack2, _stack2.Length * 2);
        _stack2[_stack2Top++] = v;
    }

    void EnsureStack(int n)
    {
        if (n > _stack.Length)
            Array.Resize(ref _stack, Math.Max(n, _stack.Length * 2));
    }

    private protected void EnsureLearnt(int n)
    {
        if (n > _learnt.Length)
            Array.Resize(ref _learnt, Math.Max(n, _learnt.Length * 2));
    }

    /// <summary>
    /// At level 0: drops clauses satisfied for good and false literals from the rest, keeps the better half of the
    /// learnt clauses (by literal block distance, then size), and packs the clause memory, watching anew.
    /// </summary>
    void Reduce()
    {
        // Level-0 reasons are never read again.
        for (var t = 0; t < _trailSize; t++)
            _reason[_trail[t] >> 1] = NoReason;
        var count = 0;
        for (var c = 0; c < _memTop; c += _mem[c] + 2)
            if (_mem[c + 1] > 0)
                count++;
        if (_sortKeys.Length < count)
        {
            _sortKeys = new long[count * 2];
            _sortItems = new int[count * 2];
        }
        count = 0;
        for (var c = 0; c < _memTop; c += _mem[c] + 2)
            if (_mem[c + 1] > 0)
            {
                _sortKeys[count] = ((long)_mem[c + 1] << 32) | (uint)_mem[c];
                _sortItems[count++] = c;
            }
        Array.Sort(_sortKeys, _sortItems, 0, count);
        // Mark the worse half (keeping every clause of distance two or less) by a negative distance.
        for (var i = count / 2; i < count; i++)
        {
            var c = _sortItems[i];
            if (_mem[c + 1] > 2)
                _mem[c + 1] = -1;
        }
        Array.Clear(_wcount, 0, 2 * _vars);
        var dst = 0;
        _learnts = 0;
        for (var c = 0; c < _memTop;)
        {
            int size = _mem[c], lbd = _mem[c + 1], next = c + size + 2;
            if (lbd >= 0)
            {
                var kept = 0;
                var satisfied = false;
                for (var k = 0; k < size; k++)
                {
                    var l = _mem[c + 2 + k];
                    if (_lv[l] > 0)
                    {
                        satisfied = true;
                        break;
                    }
                    if (_lv[l] == 0)
                        _mem[dst + 2 + kept++] = l;
                }
                if (!satisfied && kept >= 2)
                {
                    _mem[dst] = kept;
                    _mem[dst + 1] = lbd;
                    Watch(dst);
                    if (lbd > 0)
                        _learnts++;
                    dst += kept + 2;
                }
            }
            c = next;
        }
        _memTop = dst;
    }

    // ---- Activity ----

    void Bump(int v)
    {
        if ((_activity[v] += _varInc) > 1e100)
        {
            for (var u = 0; u < _vars; u++)
                _activity[u] *= 1e-100;
            _varInc *= 1e-100;
        }
        if (_heapIndex[v] >= 0)
            HeapUp(_heapIndex[v]);
    }

    private protected void HeapInsert(int v)
    {
        _heap[_heapSize] = v;
        _heapIndex[v] = _heapSize;
        HeapUp(_heapSize++);
    }

    int HeapPop()
    {
        var v = _heap[0];
        _heapIndex[v] = -1;
        var last = _heap[--_heapSize];
        if (_heapSize > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            HeapDown(0);
        }
        return v;
    }

    void HeapUp(int i)
    {
        var v = _heap[i];
        var a = _activity[v];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var u = _heap[parent];
            if (_activity[u] >= a)
                break;
            _heap[i] = u;
            _heapIndex[u] = i;
            i = parent;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }

    void HeapDown(int i)
    {
        var v = _heap[i];
        var a = _activity[v];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapSize)
                break;
            if (child + 1 < _heapSize && _activity[_heap[child + 1]] > _activity[_heap[child]])
                child++;
            var u = _heap[child];
            if (_activity[u] <= a)
                break;
            _heap[i] = u;
            _heapIndex[u] = i;
            i = child;
        }
        _heap[i] = v;
        _heapIndex[v] = i;
    }
}
