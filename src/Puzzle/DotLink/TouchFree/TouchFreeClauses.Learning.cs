namespace Puzzle.DotLink.TouchFree;

// Assignment, clause store with two watched literals, first-unique-implication learning with minimisation,
// clause reduction and the activity heap.
public sealed partial class TouchFreeClauses
{
    int _vars;
    // Per literal (2 v for v true, 2 v + 1 for v false): 1 true, -1 false, 0 unassigned.
    sbyte[] _lv = [];
    int[] _level = [], _reason = [], _trail = [], _levelStart = [];
    int _trailSize, _qhead, _dl;
    bool[] _phase = [];
    byte[] _seen = [];
    // Per cell: the colours not yet ruled out (bit c for colour c).
    uint[] _dom = [];

    // Clauses: [size, learnt lbd (0 for clauses never dropped), literals...] one after another.
    int[] _mem = new int[1024];
    int _memTop, _learnts;
    int[]?[] _watch = [];
    int[] _wcount = [];

    double[] _activity = [];
    int[] _heap = [], _heapIndex = [];
    int _heapSize;
    double _varInc = 1;

    int[] _learnt = new int[64], _stack = new int[64], _levelMark = [];
    int _levelStamp;
    long[] _sortKeys = [];
    int[] _sortItems = [];
    // Per variable: the literals 2 v and 2 v + 1, so that the one- and two-literal reasons are spans.
    int[] _posLit = [], _negLit = [];

    void ResetVars(int vars)
    {
        _vars = vars;
        if (_lv.Length < 2 * vars)
        {
            var cap = Math.Max(2 * vars, _lv.Length * 2);
            _lv = new sbyte[cap];
            _level = new int[cap / 2];
            _reason = new int[cap / 2];
            _trail = new int[cap / 2];
            _levelStart = new int[cap / 2 + 1];
            _whyAt = new int[cap / 2 + 1];
            _levelMark = new int[cap / 2 + 1];
            _phase = new bool[cap / 2];
            _seen = new byte[cap / 2];
            _activity = new double[cap / 2];
            _heap = new int[cap / 2];
            _heapIndex = new int[cap / 2];
            _posLit = new int[cap / 2];
            _negLit = new int[cap / 2];
            for (var v = 0; v < cap / 2; v++)
            {
                _posLit[v] = 2 * v;
                _negLit[v] = 2 * v + 1;
            }
            var watch = new int[]?[cap];
            Array.Copy(_watch, watch, _watch.Length);
            _watch = watch;
            _wcount = new int[cap];
        }
        Array.Clear(_lv, 0, 2 * vars);
        // A colour never tried at a cell is first taken (Load turns "empty" round).
        Array.Fill(_phase, true, 0, vars);
        Array.Clear(_seen, 0, vars);
        Array.Clear(_activity, 0, vars);
        Array.Clear(_wcount, 0, 2 * vars);
        Array.Clear(_levelMark, 0, vars + 1);
        Array.Fill(_heapIndex, -1, 0, vars);
        _levelStamp = 0;
        if (_mem.Length < 8 * vars)
            _mem = new int[8 * vars];
        if (_why.Length < 8 * vars)
            _why = new int[8 * vars];
        _trailSize = 0;
        _qhead = 0;
        _loopHead = 0;
        _dl = 0;
        _memTop = 0;
        _learnts = 0;
        _whyTop = 0;
        _varInc = 1;
        _heapSize = 0;
    }

    void Assign(int lit, int reason)
    {
        var v = lit >> 1;
        _lv[lit] = 1;
        _lv[lit ^ 1] = -1;
        _level[v] = _dl;
        _reason[v] = reason;
        _trail[_trailSize++] = lit;
        if ((lit & 1) != 0)
        {
            _dom[v >> _shift] &= ~(1u << (v & _mask));
            _cut |= 1u << (v & _mask);
        }
    }

    void NewLevel()
    {
        _dl++;
        _levelStart[_dl] = _trailSize;
        _whyAt[_dl] = _whyTop;
    }

    void Backtrack(int level)
    {
        if (_dl <= level)
            return;
        var start = _levelStart[level + 1];
        for (var t = _trailSize - 1; t >= start; t--)
        {
            var lit = _trail[t];
            var v = lit >> 1;
            _lv[lit] = 0;
            _lv[lit ^ 1] = 0;
            if ((lit & 1) != 0)
                _dom[v >> _shift] |= 1u << (v & _mask);
            _phase[v] = (lit & 1) == 0;
            if (_heapIndex[v] < 0)
                HeapInsert(v);
        }
        _whyTop = _whyAt[level + 1];
        _trailSize = start;
        _qhead = Math.Min(_qhead, start);
        _loopHead = Math.Min(_loopHead, start);
        _dl = level;
    }

    int PickBranch()
    {
        while (_heapSize > 0)
        {
            var v = HeapPop();
            if (_lv[2 * v] == 0)
                return v;
        }
        return -1;
    }

    // ---- Clauses ----

    int StoreClause(ReadOnlySpan<int> lits, int lbd)
    {
        var need = _memTop + lits.Length + 2;
        if (need > _mem.Length)
            Array.Resize(ref _mem, Math.Max(need, _mem.Length * 2));
        var c = _memTop;
        _mem[c] = lits.Length;
        _mem[c + 1] = lbd;
        lits.CopyTo(_mem.AsSpan(c + 2));
        _memTop = need;
        Watch(c);
        if (lbd > 0)
            _learnts++;
        return c;
    }

    void Watch(int c)
    {
        var binary = _mem[c] == 2;
        int a = _mem[c + 2], b = _mem[c + 3];
        AddWatch(a, binary ? ~c : c, b);
        AddWatch(b, binary ? ~c : c, a);
    }

    void AddWatch(int lit, int c, int blocker)
    {
        var ws = _watch[lit] ??= new int[16];
        var n = _wcount[lit];
        if (n + 2 > ws.Length)
        {
            Array.Resize(ref ws, ws.Length * 2);
            _watch[lit] = ws;
        }
        ws[n] = c;
        ws[n + 1] = blocker;
        _wcount[lit] = n + 2;
    }

    /// <summary>Unit propagation over the rules and the clauses; returns the falsified clause, or NoReason.</summary>
    int Propagate()
    {
        var mem = _mem;
        var lv = _lv;
        while (_qhead < _trailSize)
        {
            var p = _trail[_qhead++];
            _propagations++;
            if (!Rules(p))
                return TheoryConflict;
            var falseLit = p ^ 1;
            var n = _wcount[falseLit];
            if (n == 0)
                continue;
            var ws = _watch[falseLit]!;
            int i = 0, j = 0;
            while (i < n)
            {
                int c = ws[i], blocker = ws[i + 1];
                i += 2;
                if (lv[blocker] > 0)
                {
                    ws[j++] = c;
                    ws[j++] = blocker;
                    continue;
                }
                if (c < 0)
                {
                    ws[j++] = c;
                    ws[j++] = blocker;
                    if (lv[blocker] < 0)
                    {
                        while (i < n)
                            ws[j++] = ws[i++];
                        _wcount[falseLit] = j;
                        return ~c;
                    }
                    Assign(blocker, ~c);
                    continue;
                }
                var b = c + 2;
                if (mem[b] == falseLit)
                {
                    mem[b] = mem[b + 1];
                    mem[b + 1] = falseLit;
                }
                var first = mem[b];
                if (first != blocker && lv[first] > 0)
                {
                    ws[j++] = c;
                    ws[j++] = first;
                    continue;
                }
                int size = mem[c], k = 2;
                for (; k < size; k++)
                    if (lv[mem[b + k]] >= 0)
                        break;
                if (k < size)
                {
                    var l = mem[b + k];
                    mem[b + k] = falseLit;
                    mem[b + 1] = l;
                    AddWatch(l, c, first);
                    continue;
                }
                ws[j++] = c;
                ws[j++] = first;
                if (lv[first] < 0)
                {
                    while (i < n)
                        ws[j++] = ws[i++];
                    _wcount[falseLit] = j;
                    return c;
                }
                Assign(first, c);
            }
            _wcount[falseLit] = j;
        }
        return NoReason;
    }

    /// <summary>The clauses and cell rules, then the ring check, until nothing changes or something fails.</summary>
    int PropagateAll()
    {
        while (true)
        {
            var c = Propagate();
            if (c != NoReason)
                return c;
            var t = RingCheck();
            if (t == TheoryConflict)
                return TheoryConflict;
            if (t == 0)
                return ReachCheck && !_full && Reach() == TheoryConflict ? TheoryConflict : NoReason;
        }
    }

    // ---- Learning ----

    /// <summary>Learns from a conflict and backjumps; false when the conflict holds at level 0 (no more solutions).</summary>
    bool Resolve(int confl)
    {
        var top = 0;
        foreach (var l in Lits(confl))
            top = Math.Max(top, _level[l >> 1]);
        if (top == 0)
            return false;
        // A rule may fail on literals of earlier levels only: go back to where it fails first.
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
    int[] _orig = new int[64];

    void EnsureOrig(int n)
    {
        if (n > _orig.Length)
            _orig = new int[Math.Max(n, _orig.Length * 2)];
    }

    /// <summary>
    /// True when variable <paramref name="v"/> of the learnt clause follows from the clause's other literals:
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

    void EnsureLearnt(int n)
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
                // A clause down to one literal would have set it at level 0 already: none is left here.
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

    void DecayActivity() => _varInc /= _full ? 0.95 : 0.8;

    void HeapInsert(int v)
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
