using System.Diagnostics;

namespace Puzzle.DotLink.Learning;

/// <summary>
/// The conflict-driven search both clause counters share: the trail of assigned literals with their levels and
/// reasons, clauses with two watched literals and blockers over one flat arena, reasons of the rules beside the
/// clauses kept until they are backtracked, first-unique-implication learning with the learnt clause shortened by
/// the reasons of its literals, variable activity with decay and saved phases, restarts on the Luby sequence, and
/// at restarts learnt clauses of high literal block distance dropped. A counter adds its encoding, its rules and
/// checks and its treatment of solutions through <typeparamref name="THooks"/>.
/// </summary>
/// <remarks>
/// Every buffer is kept from board to board and grows only for a bigger board, so a count allocates nothing in
/// steady state. Not thread-safe: one instance per thread.
/// </remarks>
/// <typeparam name="THooks">The counter's hooks: a struct, so that the search is compiled for each counter with
/// its rules called directly.</typeparam>
public abstract partial class ClauseCore<THooks> where THooks : struct, IClauseHooks
{
    /// <summary>The reason of a decision or of a fact of level 0.</summary>
    private protected const int NoReason = -1;

    /// <summary>The reason (and conflict) held in the conflict buffer.</summary>
    private protected const int TheoryConflict = int.MinValue;

    /// <summary>Reasons from here down are "not u" for variable OneColourBase - reason.</summary>
    private protected const int OneColourBase = -(1 << 30);

    /// <summary>Reasons from here down (above <see cref="OneColourBase"/>) are the counter's own.</summary>
    private protected const int CounterReasonBase = -(1 << 28);

    /// <summary>What <see cref="IClauseHooks.Solution"/> asks: search on, stop with the count, give up.</summary>
    private protected const int Continue = 0, Stop = 1, Abort = 2;

    /// <summary>How a search ended: the clauses ran out of solutions or the counter stopped, or it gave up.</summary>
    private protected const int Exhausted = 0, GaveUp = 1, OutOfTime = 2;

    private protected THooks _hooks;

    private protected int _vars, _branchVars;
    // Per literal (2 v for v true, 2 v + 1 for v false): 1 true, -1 false, 0 unassigned.
    private protected sbyte[] _lv = [];
    private protected int[] _level = [], _reason = [], _trail = [], _levelStart = [];
    private protected int _trailSize, _qhead, _dl;
    private protected bool[] _phase = [];
    private protected byte[] _seen = [];
    // Per variable: the literals 2 v and 2 v + 1, so that one-literal reasons are spans.
    private protected int[] _posLit = [], _negLit = [];
    private protected bool _unsat;

    private protected long _decisions, _propagations, _conflicts, _deadline, _decisionLimit;
    // Conflicts in a restart unit, and the activity decay: the counter's to set.
    private protected int _restartUnit = 100;
    private protected double _decay = 0.95;

    /// <summary>Most learnt clauses kept between reductions, so that memory stays bounded on a long count.</summary>
    private protected const int MaxLearnts = 16000;

    private protected ClauseCore()
    {
    }

    /// <summary>
    /// Sizes and clears everything for <paramref name="vars"/> variables, of which the first
    /// <paramref name="branchVars"/> go back on the activity heap when unset (the heap itself starts empty), with
    /// room for <paramref name="memPerVar"/> clause and <paramref name="whyPerVar"/> reason entries a variable.
    /// </summary>
    private protected void ResetCore(int vars, int branchVars, bool phase, int memPerVar, int whyPerVar)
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
        Array.Fill(_phase, phase, 0, vars);
        Array.Clear(_seen, 0, vars);
        Array.Clear(_activity, 0, vars);
        Array.Clear(_wcount, 0, 2 * vars);
        Array.Clear(_levelMark, 0, vars + 1);
        Array.Fill(_heapIndex, -1, 0, vars);
        _levelStamp = 0;
        // Room for the board's clauses and a good share of learnt ones, so that a count seldom grows a buffer.
        if (_mem.Length < memPerVar * vars)
            _mem = new int[memPerVar * vars];
        if (_why.Length < whyPerVar * vars)
            _why = new int[whyPerVar * vars];
        _trailSize = 0;
        _qhead = 0;
        _dl = 0;
        _memTop = 0;
        _learnts = 0;
        _whyTop = 0;
        _varInc = 1;
        _heapSize = 0;
        _unsat = false;
    }

    /// <summary>Clears the figures of the last count and sets the limits of the next.</summary>
    private protected void BeginCount(long decisionLimit, long deadline)
    {
        _decisions = 0;
        _propagations = 0;
        _conflicts = 0;
        _decisionLimit = decisionLimit;
        _deadline = deadline;
    }

    /// <summary>
    /// Searches until the clauses have no solution left or the counter stops (<see cref="Exhausted"/>), or gives up at
    /// the decision limit (<see cref="GaveUp"/>, also when the counter aborts) or the deadline
    /// (<see cref="OutOfTime"/>), backtracking to level 0 then. Learnt clauses are first reduced above
    /// <paramref name="maxLearnts"/>, that bound growing by a fifth each time.
    /// </summary>
    private protected int Run(int maxLearnts)
    {
        var restartIndex = 0;
        long nextRestart = Luby(restartIndex) * _restartUnit;
        long conflictsAtRestart = 0;
        while (true)
        {
            var confl = PropagateAll();
            if (confl != NoReason)
            {
                _conflicts++;
                if (!Resolve(confl))
                    return Exhausted;
                _varInc /= _decay;
                if ((_conflicts & 63) == 0 && Stopwatch.GetTimestamp() > _deadline)
                    return GiveUpAt(OutOfTime);
                continue;
            }
            if (_conflicts - conflictsAtRestart >= nextRestart)
            {
                conflictsAtRestart = _conflicts;
                nextRestart = Luby(++restartIndex) * _restartUnit;
                Backtrack(0);
                if (_learnts > maxLearnts)
                {
                    Reduce();
                    maxLearnts = Math.Min(MaxLearnts, maxLearnts + maxLearnts / 5);
                }
                continue;
            }
            var v = _hooks.Pick();
            if (v < 0)
            {
                var next = _hooks.Solution();
                if (next == Continue)
                    continue;
                return next == Stop ? Exhausted : GiveUpAt(GaveUp);
            }
            if (++_decisions > _decisionLimit)
                return GiveUpAt(GaveUp);
            if ((_decisions & 255) == 0 && Stopwatch.GetTimestamp() > _deadline)
                return GiveUpAt(OutOfTime);
            NewLevel();
            Assign(2 * v + (_phase[v] ? 0 : 1), NoReason);
        }
    }

    int GiveUpAt(int how)
    {
        Backtrack(0);
        return how;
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

    // ---- Assignment ----

    /// <summary>Sets literal <paramref name="lit"/> true at the current level with <paramref name="reason"/>.</summary>
    private protected void Assign(int lit, int reason)
    {
        var v = lit >> 1;
        _lv[lit] = 1;
        _lv[lit ^ 1] = -1;
        _level[v] = _dl;
        _reason[v] = reason;
        _trail[_trailSize++] = lit;
        _hooks.OnAssign(lit);
    }

    /// <summary>Opens a new decision level.</summary>
    private protected void NewLevel()
    {
        _dl++;
        _levelStart[_dl] = _trailSize;
        _whyAt[_dl] = _whyTop;
    }

    /// <summary>Unsets every literal above <paramref name="level"/>, saving its phase.</summary>
    private protected void Backtrack(int level)
    {
        if (_dl <= level)
            return;
        var start = _levelStart[level + 1];
        for (var t = _trailSize - 1; t >= start; t--)
        {
            var lit = _trail[t];
            var v = lit >> 1;
            _hooks.OnUnassign(lit);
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
        _hooks.OnBacktrack();
    }

    /// <summary>The unset branch variable of highest activity, else any unset variable, or -1.</summary>
    private protected int PickBranch()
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
}
