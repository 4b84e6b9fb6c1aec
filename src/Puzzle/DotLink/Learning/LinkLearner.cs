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
/// The search is the one shared with the touch-free counter (<see cref="ClauseCore{THooks}"/>), branching on edges
/// only (the rest follows from them). Counting goes by blocking: each solution found is checked cell by cell and then
/// forbidden by the clause "one of its on edges is off" (two different solutions always differ so), until the
/// clauses are unsatisfiable or the limit is met. Every buffer is kept from board to board and grows only for a
/// bigger board, so counting allocates nothing in steady state. Not thread-safe.
/// </remarks>
sealed partial class LinkLearner : ClauseCore<LinkLearner.Hooks>
{
    int _found, _known, _limit;

    public LinkLearner() => _hooks = new Hooks(this);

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
        BeginCount(decisionLimit, deadline);
        Aborted = false;
        TimedOut = false;
        Broken = false;
        Backtrack(0);
        _found = known;
        _known = known;
        _limit = limit;
        if (_unsat || known >= limit)
            return Math.Min(known, limit);
        var end = Run(4000);
        Aborted = end != Exhausted;
        TimedOut = end == OutOfTime;
        return Math.Min(_found, limit);
    }

    /// <summary>Every variable is set and every check passed: a solution, counted and blocked.</summary>
    int OnSolution()
    {
        if (!CheckModel())
        {
            // Never expected: the clauses and checks admit only solutions. Say so rather than count it.
            Broken = true;
            return Abort;
        }
        if (_found == _known)
            KeepModel();
        _found++;
        if (_found >= _limit)
            return Stop;
        Backtrack(0);
        return BlockModel() ? Continue : Stop;
    }

    void ResetVars(int vars, int branchVars)
    {
        ResetCore(vars, branchVars, TryOnFirst, 48, 16);
        // Every literal of the board's clauses is watched: room for a few at once.
        for (var l = 0; l < 2 * vars; l++)
            _watch[l] ??= new int[32];
        for (var v = 0; v < branchVars; v++)
            HeapInsert(v);
    }

    // Colour variables, one per cell and pair: cell c's run from _colourBase + c × _pairs.
    int _colourBase, _colourEnd;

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

    /// <summary>The learner's rules and checks, called straight from the search.</summary>
    internal readonly struct Hooks(LinkLearner owner) : IClauseHooks
    {
        bool IClauseHooks.Wake(int lit) => lit >= 2 * owner._colourEnd || owner.ColourRules(lit);

        void IClauseHooks.OnAssign(int lit) => owner.OnAssign(lit);

        void IClauseHooks.OnUnassign(int lit) => owner.OnUnassign(lit);

        void IClauseHooks.OnBacktrack() => owner.OnBacktrack();

        int IClauseHooks.Theory() => owner.TheoryPropagate();

        ReadOnlySpan<int> IClauseHooks.Reason(int reason) =>
            throw new InvalidOperationException($"the learner keeps no reason of kind {reason}");

        int IClauseHooks.Pick() => owner.PickBranch();

        int IClauseHooks.Solution() => owner.OnSolution();
    }
}
