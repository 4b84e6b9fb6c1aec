using Puzzle.DotLink.TouchFree;

namespace Puzzle.DotLink;

// Settling a board from its solutions whose paths never touch themselves.
public sealed partial class DotLinkSolver : ITouchFreeStop
{
    /// <summary>
    /// Before any other search, counts the board's solutions whose paths never touch themselves, cells allowed to
    /// stay empty (see <see cref="ITouchFreeCounter"/>), and settles the board from that count where it can: none
    /// means no solution in either mode; exactly one that covers every cell is the only solution in either mode;
    /// two covers are two solutions. Without full cover, one such solution is the only one unless it has a detour,
    /// and two are two. Boards it cannot settle (or that outlast <see cref="TouchFreeBudget"/>) go on to the search.
    /// On by default; off in <see cref="UsePlainSearch"/>.
    /// </summary>
    public bool TouchFreeFirst { get; set; } = true;

    /// <summary>
    /// Where cells may stay empty, counting to two, the count of <see cref="TouchFreeFirst"/> stops at its first
    /// solution when that one has a detour: the detour is a second solution, so the board has two and the count
    /// need not look for a second touch-free one. On by default; off in <see cref="UsePlainSearch"/>.
    /// </summary>
    public bool DetourFirst { get; set; } = true;

    /// <summary>Branch points the count of <see cref="TouchFreeFirst"/> may take where cells may stay empty before the search takes over.</summary>
    public long TouchFreeBudget { get; set; } = long.MaxValue;

    /// <summary>
    /// Branch points the count of <see cref="TouchFreeFirst"/> may take with full cover; 0 (the default) skips it
    /// there: the search with full cover settles most boards faster than touch-free paths with empty cells can.
    /// </summary>
    public long TouchFreeCoverBudget { get; set; }

    /// <summary>The counter behind <see cref="TouchFreeFirst"/>.</summary>
    internal ITouchFreeCounter TouchFreeCounter
    {
        get => _touchFreeCounter ??= new TouchFreeClauses();
        set => _touchFreeCounter = value;
    }

    ITouchFreeCounter? _touchFreeCounter;

    long _touchFreeNodes, _touchFreeSteps;

    /// <summary>The count the touch-free solutions settle (see <see cref="TouchFreeFirst"/>), or -1 when they do not.</summary>
    int SettleTouchFree(DotBoard board, bool fullCover, int limit)
    {
        var budget = fullCover ? TouchFreeCoverBudget : TouchFreeBudget;
        if (!TouchFreeFirst || NoTouch || budget <= 0)
            return -1;
        var counter = TouchFreeCounter;
        counter.NodeLimit = Math.Min(budget, NodeLimit);
        counter.Deadline = _deadline;
        if (counter is TouchFreeClauses clauses)
            clauses.StopAtFirst = DetourFirst && !fullCover && limit <= 2 ? this : null;
        // Without full cover, counting past two needs every path, detours and all: only "none" and a lone cover
        // settle such a count.
        var found = counter.Count(board, false, Math.Min(limit, 2));
        _touchFreeNodes += counter.Nodes;
        _touchFreeSteps += counter.Steps;
        if (found < 0)
            return -1;
        if (found == 0)
            return 0;
        if (found == 1)
        {
            if (Covers(counter.Solution(0)))
            {
                KeepColours(counter.Solution(0));
                return 1;
            }
            if (fullCover || limit > 2)
                return -1;
            KeepColours(counter.Solution(0));
            return HasDetour() ? Math.Min(2, limit) : 1;
        }
        // Two solutions: with full cover they count only when both cover the board.
        if (limit > 2 || (fullCover && !(Covers(counter.Solution(0)) && Covers(counter.Solution(1)))))
            return -1;
        KeepColours(counter.Solution(0));
        _distinct = 2;
        return 2;
    }

    /// <summary>True when the first touch-free solution met leaves cells empty and has a detour (see <see cref="DetourFirst"/>).</summary>
    bool ITouchFreeStop.Stops(ReadOnlySpan<byte> colours)
    {
        if (Covers(colours))
            return false;
        var (distinct, looked) = (_distinct, _movesLooked);
        KeepColours(colours);
        var detour = HasDetour();
        (_distinct, _movesLooked) = (distinct, looked);
        return detour;
    }

    bool Covers(ReadOnlySpan<byte> colours) => !colours[.._n].Contains((byte)0);

    /// <summary>Keeps a solution given as one colour per cell (0 for empty) as the first one found.</summary>
    void KeepColours(ReadOnlySpan<byte> colours)
    {
        if (_solution == null || _solution.Dom.Length < _n)
            _solution = new Frame(_nb.Length / 4);
        var s = _solution;
        Array.Fill(s.Edge, Off, 0, 2 * _n);
        Array.Clear(s.On, 0, _n);
        for (var i = 0; i < _n; i++)
        {
            var c = colours[i];
            s.Dom[i] = c == 0 ? _emptyBit : 1u << (c - 1);
            s.Other[i] = i;
            s.Unk[i] = 0;
            if (c == 0)
                continue;
            for (var d = 0; d < 2; d++)
            {
                var j = _nb[i * 4 + d];
                if (j >= 0 && colours[j] == c)
                {
                    s.Edge[_eid[i * 4 + d]] = On;
                    s.On[i]++;
                    s.On[j]++;
                }
            }
        }
        s.Open = 0;
        _distinct = 1;
        _movesLooked = true;
    }
}
