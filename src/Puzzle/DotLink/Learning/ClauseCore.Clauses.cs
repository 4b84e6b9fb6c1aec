namespace Puzzle.DotLink.Learning;

// The clause store with two watched literals and blockers, unit propagation, and the reasons of the rules beside
// the clauses.
public abstract partial class ClauseCore<THooks>
{
    // Clauses: [size, learnt lbd (0 for clauses never dropped), literals...] one after another.
    private protected int[] _mem = new int[1024];
    private protected int _memTop, _learnts;
    // Per literal: pairs (clause, blocker) of the clauses watching it, a binary clause c as ~c with its other
    // literal as the blocker; made on first use.
    private protected int[]?[] _watch = [];
    private protected int[] _wcount = [];

    // Reasons of the rules beside the clauses: [size, literals...], dropped on backtracking (see _whyAt).
    private protected int[] _why = new int[1024];
    private protected int _whyTop;
    private protected int[] _whyAt = [];
    // A conflict found by those rules: its literals, all false.
    private protected int[] _conflict = new int[64];
    private protected int _conflictSize;

    /// <summary>Adds one of the board's clauses at level 0; false literals are dropped, a unit is set at once.</summary>
    private protected void AddClause(ReadOnlySpan<int> lits)
    {
        if (_unsat)
            return;
        var size = 0;
        EnsureLearnt(lits.Length);
        foreach (var l in lits)
        {
            if (_lv[l] > 0)
                return;
            if (_lv[l] < 0)
                continue;
            var dup = false;
            for (var k = 0; k < size && !dup; k++)
            {
                if (_learnt[k] == (l ^ 1))
                    return;
                dup = _learnt[k] == l;
            }
            if (!dup)
                _learnt[size++] = l;
        }
        if (size == 0)
        {
            _unsat = true;
            return;
        }
        if (size == 1)
        {
            Assign(_learnt[0], NoReason);
            return;
        }
        StoreClause(_learnt.AsSpan(0, size), 0);
    }

    /// <summary>Stores and watches a clause of two or more literals, the first two watched; returns its place.</summary>
    private protected int StoreClause(ReadOnlySpan<int> lits, int lbd)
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

    /// <summary>Unit propagation over the counter's rules and the clauses; returns the falsified clause, or NoReason.</summary>
    int Propagate()
    {
        var mem = _mem;
        var lv = _lv;
        while (_qhead < _trailSize)
        {
            var p = _trail[_qhead++];
            _propagations++;
            if (!_hooks.Wake(p))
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

    /// <summary>The clauses, then the counter's checks, until nothing changes or something fails.</summary>
    int PropagateAll()
    {
        while (true)
        {
            var c = Propagate();
            if (c != NoReason)
                return c;
            var t = _hooks.Theory();
            if (t == TheoryConflict)
                return TheoryConflict;
            if (t == 0)
                return NoReason;
        }
    }

    // ---- Reasons ----

    /// <summary>
    /// Literals of a reason or conflict: a stored clause (c &gt;= 0), the conflict buffer, "not u", one of the
    /// counter's own reasons, or a why-arena entry.
    /// </summary>
    private protected ReadOnlySpan<int> Lits(int reason)
    {
        if (reason >= 0)
            return _mem.AsSpan(reason + 2, _mem[reason]);
        if (reason == TheoryConflict)
            return _conflict.AsSpan(0, _conflictSize);
        if (reason <= OneColourBase)
            return _negLit.AsSpan(OneColourBase - reason, 1);
        if (reason <= CounterReasonBase)
            return _hooks.Reason(reason);
        var r = -2 - reason;
        return _why.AsSpan(r + 1, _why[r]);
    }

    /// <summary>Starts a reason in the why-arena; literals follow by <see cref="WhyAdd"/>.</summary>
    private protected int WhyBegin()
    {
        EnsureWhy(1);
        var r = _whyTop;
        _why[r] = 0;
        _whyTop++;
        return r;
    }

    /// <summary>Adds <paramref name="lit"/> to the reason begun at <paramref name="r"/>.</summary>
    private protected void WhyAdd(int r, int lit)
    {
        EnsureWhy(1);
        _why[_whyTop++] = lit;
        _why[r]++;
    }

    void EnsureWhy(int more)
    {
        if (_whyTop + more > _why.Length)
            Array.Resize(ref _why, _why.Length * 2);
    }

    /// <summary>The reason that names why-arena entry <paramref name="r"/>.</summary>
    private protected static int WhyRef(int r) => -2 - r;

    /// <summary>Empties the conflict buffer.</summary>
    private protected void ConflictBegin() => _conflictSize = 0;

    /// <summary>Adds <paramref name="lit"/> (false) to the conflict buffer.</summary>
    private protected void ConflictAdd(int lit)
    {
        if (_conflictSize == _conflict.Length)
            Array.Resize(ref _conflict, _conflict.Length * 2);
        _conflict[_conflictSize++] = lit;
    }
}
