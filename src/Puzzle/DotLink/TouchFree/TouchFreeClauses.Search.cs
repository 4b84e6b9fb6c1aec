using System.Diagnostics;

namespace Puzzle.DotLink.TouchFree;

// The conflict-driven search: trail, decisions, learning, restarts, and counting by blocking each solution.
public sealed partial class TouchFreeClauses
{
    const int NoReason = -1;
    // Conflicts in a restart unit, and activity decay (in Learning): where cells may stay empty, the search does
    // better focused on its latest conflicts and restarted sooner (about a fifth to a third fewer decisions on
    // the Expert and mixed boards, the same on the open ones).
    int RestartUnit => _full ? 100 : 30;

    /// <summary>Most learnt clauses kept between reductions, so that memory stays bounded on a long count.</summary>
    const int MaxLearnts = 16000;

    long _decisions, _propagations, _conflicts, _deadline, _decisionLimit;

    int Search(int limit)
    {
        _decisions = 0;
        _propagations = 0;
        _conflicts = 0;
        _found = 0;
        _deadline = Deadline;
        _decisionLimit = NodeLimit;
        var restartIndex = 0;
        long nextRestart = Luby(restartIndex) * RestartUnit;
        long conflictsAtRestart = 0;
        var maxLearnts = 2000;
        while (true)
        {
            var confl = PropagateAll();
            if (confl != NoReason)
            {
                _conflicts++;
                if (!Resolve(confl))
                    return _found;
                DecayActivity();
                if ((_conflicts & 63) == 0 && Stopwatch.GetTimestamp() > _deadline)
                    return GiveUp();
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
            var v = _full && SmallDomains ? PickSmallDomain() : PickBranch();
            if (v < 0)
            {
                KeepSolution();
                if (!IsSolution(_found - 1))
                    throw new InvalidOperationException("the touch-free counter met an assignment that is no solution");
                if (_found >= limit || !BlockSolution())
                    return _found;
                continue;
            }
            if (++_decisions > _decisionLimit)
                return GiveUp();
            if ((_decisions & 255) == 0 && Stopwatch.GetTimestamp() > _deadline)
                return GiveUp();
            NewLevel();
            Assign(2 * v + (_phase[v] ? 0 : 1), NoReason);
        }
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

    int GiveUp()
    {
        Backtrack(0);
        return -1;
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
}
