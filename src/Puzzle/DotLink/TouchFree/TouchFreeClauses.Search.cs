using Puzzle.DotLink.Learning;

namespace Puzzle.DotLink.TouchFree;

// The search on the shared core: its settings, the branch choice, and counting by blocking each solution.
public sealed partial class TouchFreeClauses : ClauseCore<TouchFreeClauses.Hooks>
{
    int _limit;

    /// <summary>A counter with empty buffers; they grow to the boards it counts and are kept.</summary>
    public TouchFreeClauses() => _hooks = new Hooks(this);

    int Search(int limit)
    {
        BeginCount(NodeLimit, Deadline);
        _found = 0;
        _limit = limit;
        // Where cells may stay empty, the search does better focused on its latest conflicts and restarted sooner
        // (about a fifth to a third fewer decisions on the Expert and mixed boards, the same on the open ones).
        _restartUnit = _full ? 100 : 30;
        _decay = _full ? 0.95 : 0.8;
        return Run(2000) == Exhausted ? _found : -1;
    }

    int OnSolution()
    {
        KeepSolution();
        if (!IsSolution(_found - 1))
            throw new InvalidOperationException("the touch-free counter met an assignment that is no solution");
        return _found >= _limit || (_found == 1 && StopAtFirst?.Stops(Solution(0)) == true) || !BlockSolution() ? Stop : Continue;
    }

    /// <summary>
    /// Under full cover, branch on a cell with the fewest colours left (on by default); off, and always when cells
    /// may stay empty, on the most active variable. With empty cells allowed the fewest colours pays less than
    /// activity: a cell's last colours are mostly its own path's and "empty", which settles little.
    /// </summary>
    internal bool SmallDomains { get; set; } = true;

    /// <summary>The colour of a cell with the fewest colours left (at least two) that is most active, or -1.</summary>
    int PickSmallDomain()
    {
        int best = -1, bestSize = 99;
        var bestActivity = -1.0;
        for (var i = 0; i < _n; i++)
        {
            var dom = _dom[i];
            if ((dom & (dom - 1)) == 0)
                continue;
            var size = System.Numerics.BitOperations.PopCount(dom);
            if (size > bestSize)
                continue;
            while (dom != 0)
            {
                var v = Var(i, System.Numerics.BitOperations.TrailingZeroCount(dom));
                dom &= dom - 1;
                if (size < bestSize || _activity[v] > bestActivity)
                {
                    best = v;
                    bestSize = size;
                    bestActivity = _activity[v];
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Forbids the solution just found by "one of its decisions goes the other way": the decisions and what they
    /// imply fix every cell, so any other solution differs from it in a decision. False when it had none.
    /// </summary>
    bool BlockSolution()
    {
        var k = _dl;
        if (k == 0)
            return false;
        EnsureLearnt(k);
        // The last decision first: it is the literal the clause sets once the search steps back one level. Kept
        // with the board's clauses (distance 0), so no reduction ever drops it.
        for (var l = k; l >= 1; l--)
            _learnt[k - l] = _trail[_levelStart[l]] ^ 1;
        Backtrack(k - 1);
        if (k == 1)
            Assign(_learnt[0], NoReason);
        else
            Assign(_learnt[0], StoreClause(_learnt.AsSpan(0, k), 0));
        return true;
    }

    /// <summary>The counter's rules and checks, called straight from the search.</summary>
    public readonly struct Hooks : IClauseHooks
    {
        readonly TouchFreeClauses _owner;

        internal Hooks(TouchFreeClauses owner) => _owner = owner;

        bool IClauseHooks.Wake(int lit) => _owner.Rules(lit);

        void IClauseHooks.OnAssign(int lit) => _owner.OnAssign(lit);

        void IClauseHooks.OnUnassign(int lit) => _owner.OnUnassign(lit);

        void IClauseHooks.OnBacktrack() => _owner._loopHead = Math.Min(_owner._loopHead, _owner._trailSize);

        int IClauseHooks.Theory() =>
            _owner.RingCheck() == TheoryConflict || (_owner.ReachCheck && !_owner._full && _owner.Reach() == TheoryConflict)
                ? TheoryConflict
                : 0;

        ReadOnlySpan<int> IClauseHooks.Reason(int reason) => _owner.AtLeastLits(reason);

        int IClauseHooks.Pick() => _owner._full && _owner.SmallDomains ? _owner.PickSmallDomain() : _owner.PickBranch();

        int IClauseHooks.Solution() => _owner.OnSolution();
    }
}
