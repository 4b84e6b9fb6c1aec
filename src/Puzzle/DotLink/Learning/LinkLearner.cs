namespace Puzzle.DotLink.Learning;

/// <summary>
/// An exact solution counter for dot-linking boards that learns from its dead ends: the board becomes clauses over
/// one variable per edge (on or off), one per cell and colour, and without full cover one per cell for "empty"
/// (see LinkLearner.Encoding.cs), and a conflict-driven search settles them, with rules that clauses cannot state
/// cheaply run beside unit propagation: colours agree along on edges, no chain of on edges closes into a loop, and
/// (when asked) every colour's dots can still reach each other (see LinkLearner.Theory.cs). Each dead end adds a clause that forbids its cause, so a
/// part of the board refuted once stays refuted under every later choice.
/// </summary>
/// <remarks>
/// The search is the usual one: two watched literals, first-unique-implication learning with the learnt clause
/// shortened by the reasons of its literals, variable activity with decay (branching on edges only: the rest
/// follows from them), saved phases, restarts on the Luby sequence, and at restarts learnt clauses of high
/// literal block distance dropped. Counting goes by blocking: each solution found is checked cell by cell and then
/// forbidden by the clause "one of its on edges is off" (two different solutions always differ so), until the
/// clauses are unsatisfiable or the limit is met. Every buffer is kept from board to board and grows only for a
/// bigger board, so counting allocates nothing in steady state. Not thread-safe.
/// </remarks>
sealed partial class LinkLearner
{
    const int NoReason = -1;

    int _vars;
    // Per literal (2 v for v true, 2 v + 1 for v false): 1 true, -1 false, 0 unassigned.
    sbyte[] _lv = [];
    int[] _level = [], _reason = [], _trail = [], _levelStart = [];
    int _trailSize, _qhead, _dl;
    bool[] _phase = [];
    byte[] _seen = [];

    // Clauses: [size, learnt lbd (0 for the board's own clauses), literals...] one after another.
    int[] _mem = new int[1024];
    int _memTop, _learnts;
    int[][] _watch = [];
    int[] _wcount = [];

    // Reasons of the checks beside the clauses: [size, literals...], dropped on backtracking (see _whyAt).
    int[] _why = new int[1024];
    int _whyTop;
    int[] _whyAt = [];
    // A conflict found by those checks: its literals, all false.
    int[] _conflict = new int[64];
    int _conflictSize;
    const int TheoryConflict = int.MinValue;

    // Activity heap over the branch variables (edges).
    double[] _activity = [];
    int[] _heap = [], _heapIndex = [];
    int _heapSize, _branchVars;
    double _varInc = 1;

    int[] _learnt = new int[64], _stack = new int[64], _levelMark = [];
    int _levelStamp;
    long[] _sortKeys = [];
    int[] _sortItems = [];

    long _decisions, _propagations, _conflicts, _deadline, _decisionLimit;

    /// <summary>Decisions (branch points) of the last count.</summary>
    public long Decisions => _decisions;

    /// <summary>Literals set by propagation in the last count.</summary>
    public long Propagations => _propagations;

    /// <summary>Conflicts met (clauses learnt) in the last count.</summary>
    public long Conflicts => _conflicts;

    /// <summary>The last count gave up at its decision limit or deadline: its result is a lower bound.</summary>
    public bool Aborted { get; private set; }

    /// <summary>The last count met an assignment that is no solution (a fault of the counter): its result means nothing.</summary>
    public bool Broken { get; private set; }

    /// <summary>The last count gave up at its deadline.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>
    /// The reach check (see LinkLearner.Theory.cs): a colour whose dots are cut apart fails, cells that no dot of a
    /// colour reaches lose it. Off by default: the flood at every fixed point costs more than it saves.
    /// </summary>
    internal bool ReachCheck { get; set; }

    /// <summary>First value tried for an edge never set before: on (the default) or off.</summary>
    internal bool TryOnFirst { get; set; } = true;

    /// <summary>
    /// Counts the board's solutions up to <paramref name="limit"/> (<paramref name="known"/> solutions already
    /// blocked count towards it, see <see cref="Block"/>). Gives up, setting <see cref="Aborted"/>, after
    /// <paramref name="decisionLimit"/> decisions or at <paramref name="deadline"/> (a stopwatch timestamp).
    /// </summary>
    public int Count(int limit, int known, long decisionLimit, long deadline)
    {
        _decisions = 0;
        _propagations = 0;
        _conflicts = 0;
        _deadline = deadline;
        _decisionLimit = decisionLimit;
        Aborted = false;
        TimedOut = false;
        Broken = false;
        Backtrack(0);
        var found = known;
        if (_unsat || found >= limit)
            return Math.Min(found, limit);
        var restartIndex = 0;
        long nextRestart = Luby(restartIndex) * RestartUnit;
        long conflictsAtRestart = 0;
        var maxLearnts = 4000;
        while (true)
        {
            var confl = PropagateAll();
            if (confl != NoReason)
            {
                _conflicts++;
                if (!Resolve(confl))
                    return Math.Min(found, limit);
                DecayActivity();
                if ((_conflicts & 63) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > _deadline)
                    return GiveUp(found, limit, true);
                continue;
            }
            if (_conflicts - conflictsAtRestart >= nextRestart)
            {
                conflictsAtRestart = _conflicts;
                nextRestart = Luby(++restartIndex) * RestartUnit;
                Backtrack(0);
                if (_learnts > maxLearnts)
                {
                    Reduce();
                    maxLearnts = Math.Min(MaxLearnts, maxLearnts + maxLearnts / 5);
                }
                continue;
            }
            var v = PickBranch();
            if (v < 0)
            {
                // Every variable is set and every check passed: a solution.
                if (!CheckModel())
                {
                    // Never expected: the clauses and checks admit only solutions. Say so rather than count it.
                    Broken = true;
                    return GiveUp(found, limit, false);
                }
                if (found == known)
                    KeepModel();
                found++;
                if (found >= limit)
                    return found;
                Backtrack(0);
                if (!BlockModel())
                    return found;
                continue;
            }
            if (++_decisions > _decisionLimit)
                return GiveUp(found, limit, false);
            if ((_decisions & 255) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > _deadline)
                return GiveUp(found, limit, true);
            NewLevel();
            Assign(2 * v + (_phase[v] ? 0 : 1), NoReason);
        }
    }

    const int RestartUnit = 100;

    /// <summary>Most learnt clauses kept between reductions, so that memory stays bounded on a long count.</summary>
    const int MaxLearnts = 16000;

    int GiveUp(int found, int limit, bool timedOut)
    {
        Aborted = true;
        TimedOut = timedOut;
        Backtrack(0);
        return Math.Min(found, limit);
    }

    static long Luby(int i)
    {
        // The i-th term (from 0) of 1, 1, 2, 1, 1, 2, 4, 1, ...
        long size = 1, seq = 0;
        while (size < i + 1)
        {
            seq++;
            size = 2 * size + 1;
        }
        var x = (long)i;
        while (size - 1 != x)
        {
            size = (size - 1) >> 1;
            seq--;
            x %= size;
        }
        return 1L << (int)seq;
    }

    // ---- Variables and assignment ----

    void ResetVars(int vars, int branchVars)
    {
        _vars = vars;
        _branchVars = branchVars;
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
            _negLit = new int[cap / 2];
            for (var v = 0; v < cap / 2; v++)
                _negLit[v] = 2 * v + 1;
            var watch = new int[cap][];
            Array.Copy(_watch, watch, _watch.Length);
            _watch = watch;
            _wcount = new int[cap];
        }
        Array.Clear(_lv, 0, 2 * vars);
        Array.Fill(_phase, TryOnFirst, 0, vars);
        Array.Clear(_seen, 0, vars);
        Array.Clear(_activity, 0, vars);
        Array.Clear(_wcount, 0, 2 * vars);
        Array.Clear(_levelMark, 0, vars + 1);
        _levelStamp = 0;
        for (var l = 0; l < 2 * vars; l++)
            _watch[l] ??= new int[32];
        // Room for the board's clauses and a good share of learnt ones, so that a count seldom grows a buffer.
        if (_mem.Length < 48 * vars)
            _mem = new int[48 * vars];
        if (_why.Length < 16 * vars)
            _why = new int[16 * vars];
        _trailSize = 0;
        _qhead = 0;
        _dl = 0;
        _memTop = 0;
        _learnts = 0;
        _whyTop = 0;
        _varInc = 1;
        _heapSize = 0;
        for (var v = 0; v < vars; v++)
            _heapIndex[v] = -1;
        for (var v = 0; v < branchVars; v++)
            HeapInsert(v);
    }

    void Assign(int lit, int reason)
    {
        var v = lit >> 1;
        _lv[lit] = 1;
        _lv[lit ^ 1] = -1;
        _level[v] = _dl;
        _reason[v] = reason;
        _trail[_trailSize++] = lit;
        OnAssign(lit);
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
            OnUnassign(lit);
            _lv[lit] = 0;
            _lv[lit ^ 1] = 0;
            _phase[v] = (lit & 1) == 0;
            if (v < _branchVars && _heapIndex[v] < 0)
                HeapInsert(v);
        }
        _whyTop = _whyAt[level + 1];
        _trailSize = start;
        _qhead = Math.Min(_qhead, start);
        _dl = level;
        OnBacktrack();
    }

    int PickBranch()
    {
        while (_heapSize > 0)
        {
            var v = HeapPop();
            if (_lv[2 * v] == 0)
                return v;
        }
        for (var v = _branchVars; v < _vars; v++)
            if (_lv[2 * v] == 0)
                return v;
        return -1;
    }

    // ---- Clauses ----

    bool _unsat;

    /// <summary>Adds one of the board's clauses at level 0; false literals are dropped, a unit is set at once.</summary>
    void AddClause(ReadOnlySpan<int> lits)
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
        var ws = _watch[lit];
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

    /// <summary>Unit propagation over the clauses; returns the falsified clause, or NoReason.</summary>
    int Propagate()
    {
        var mem = _mem;
        var lv = _lv;
        while (_qhead < _trailSize)
        {
            var p = _trail[_qhead++];
            if (p < 2 * _colourEnd && !ColourRules(p))
                return TheoryConflict;
            var falseLit = p ^ 1;
            var ws = _watch[falseLit];
            int n = _wcount[falseLit], i = 0, j = 0;
            _propagations++;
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

    /// <summary>Clauses, then the loop check, then the reach check, until nothing changes or something fails.</summary>
    int PropagateAll()
    {
        while (true)
        {
            var c = Propagate();
            if (c != NoReason)
                return c;
            var t = TheoryPropagate();
            if (t == TheoryConflict)
                return TheoryConflict;
            if (t == 0)
                return NoReason;
        }
    }

    // ---- Reasons from the checks beside the clauses ----

    /// <summary>Starts a reason in the why-arena; literals follow by <see cref="WhyAdd"/>, then <see cref="WhyEnd"/>.</summary>
    int WhyBegin()
    {
        EnsureWhy(1);
        var r = _whyTop;
        _why[r] = 0;
        _whyTop++;
        return r;
    }

    void WhyAdd(int r, int lit)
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

    static int WhyRef(int r) => -2 - r;

    const int OneColourBase = -(1 << 30);

    // Colour variables, one per cell and pair: cell c's run from _colourBase + c × _pairs.
    int _colourBase, _colourEnd;
    int[] _negLit = [];

    /// <summary>
    /// A cell took colour variable <paramref name="u"/>: its other colours go false, each with the reason "not u"
    /// (the pairwise clauses "not both", without storing them). False, with the conflict, when one was true.
    /// </summary>
    bool OneColour(int u)
    {
        var first = u - _varColour[u - _colourBase];
        for (var v = first; v < first + _pairs; v++)
        {
            if (v == u)
                continue;
            var q = 2 * v;
            if (_lv[q] > 0)
            {
                ConflictBegin();
                ConflictAdd(2 * u + 1);
                ConflictAdd(q + 1);
                return false;
            }
            if (_lv[q] == 0)
                Assign(q + 1, OneColourBase - u);
        }
        return true;
    }

    /// <summary>Literals of a reason or conflict: a stored clause (c &gt;= 0), a why-arena entry, or the theory conflict.</summary>
    ReadOnlySpan<int> Lits(int reason)
    {
        if (reason >= 0)
            return _mem.AsSpan(reason + 2, _mem[reason]);
        if (reason == TheoryConflict)
            return _conflict.AsSpan(0, _conflictSize);
        if (reason <= OneColourBase)
            return _negLit.AsSpan(OneColourBase - reason, 1);
        var r = -2 - reason;
        return _why.AsSpan(r + 1, _why[r]);
    }

    void ConflictBegin() => _conflictSize = 0;

    void ConflictAdd(int lit)
    {
        if (_conflictSize == _conflict.Length)
            Array.Resize(ref _conflict, _conflict.Length * 2);
        _conflict[_conflictSize++] = lit;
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
    int[] _orig = new int[64];

    void EnsureOrig(int n)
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
        for (var l = 0; l < 2 * _vars; l++)
            _wcount[l] = 0;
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

    void DecayActivity() => _varInc /= 0.95;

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
