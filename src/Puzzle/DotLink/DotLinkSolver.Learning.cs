using System.Runtime.CompilerServices;
using Puzzle.DotLink.Learning;

[assembly: InternalsVisibleTo("Puzzle.Tests")]
[assembly: InternalsVisibleTo("Puzzle.Bench")]

namespace Puzzle.DotLink;

public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Hands a board that the search has not settled after <see cref="LearningAfter"/> branch points to the
    /// counter that learns a clause from each dead end (see <see cref="LinkLearner"/>): it never refutes one part of
    /// the board twice, which is what open boards with long winding paths need. On by default; off in
    /// <see cref="UsePlainSearch"/>, so the generator's grades stay put.
    /// </summary>
    public bool Learning { get; set; } = true;

    /// <summary>
    /// Branch points of the search before <see cref="Learning"/> takes over (checked between its runs, so the
    /// first run, and with full cover the guide run, always end first); 0 hands every board over at once. Boards of
    /// <see cref="LearningArea"/> cells or more go over as soon as those two runs end.
    /// </summary>
    public long LearningAfter { get; set; } = 4096;

    /// <summary>
    /// Cells from which a board goes to <see cref="Learning"/> right after the search's first, short run (and with
    /// full cover the guide run): on big boards a branch point of the search costs more and its runs repeat more work (144 cells,
    /// 12 × 12, by default).
    /// </summary>
    public int LearningArea { get; set; } = 144;

    /// <summary>The learning counter's reach check (see <see cref="LinkLearner.ReachCheck"/>).</summary>
    internal bool LearningReach { get; set; }

    LinkLearner? _learner;

    /// <summary>
    /// Counts with the learning counter, the solution the search already found (if any) counted as known. Returns
    /// -1, changing nothing the search relies on, in the never expected case that the counter fails its own check.
    /// </summary>
    int LearnCount(DotBoard board, bool fullCover, int limit)
    {
        Load(board, fullCover);
        _learner ??= new LinkLearner();
        _learner.ReachCheck = LearningReach;
        // Without full cover, counting to two, paths that never touch themselves settle the count (see Count).
        var noTouch = !fullCover && limit <= 2;
        _learner.Load(board, fullCover, _bumps, noTouch, _twins);
        _asideLive = true;
        var known = _distinct > 0 && _learner.Block(_solution!.Edge, On) ? 1 : 0;
        if (known == 1 && limit > 1 && ShowsSecond(noTouch))
            return _distinct = 2;
        // The first solution alone may show a second one; only then does the counter look on.
        var count = LearnMore(known == 0 ? 1 : limit, known);
        if (count < 0)
            return -1;
        if (known == 0 && count == 1 && !Aborted)
        {
            if (_solution == null || _solution.Dom.Length < _n)
                _solution = new Frame(_nb.Length / 4);
            _learner.WriteModel(_solution.Edge, On, Off, _solution.On, _solution.Dom, _emptyBit);
            _distinct = 1;
            if (limit > 1)
            {
                if (ShowsSecond(noTouch))
                    count = 2;
                else
                {
                    _learner.BlockKept();
                    count = LearnMore(limit, 1);
                    if (count < 0)
                        return -1;
                }
            }
        }
        _distinct = Math.Min(count, 2);
        return Math.Min(count, limit);
    }

    /// <summary>Runs the counter on to <paramref name="limit"/>; -1 in the never expected case that it fails its own check.</summary>
    int LearnMore(int limit, int known)
    {
        var decisions = NodeLimit == long.MaxValue ? long.MaxValue : Math.Max(0, NodeLimit - _nodes);
        var count = _learner!.Count(limit, known, decisions, _deadline);
        _nodes += _learner.Decisions;
        _steps += _learner.Propagations;
        if (_learner.Broken)
            return -1;
        if (_learner.Aborted)
        {
            Aborted = true;
            TimedOut = _learner.TimedOut;
        }
        return count;
    }

    /// <summary>
    /// True when the first solution proves a second: it holds a bump opening up or left or across twins while bumps
    /// and twins are set aside, or a detour while only non-touching paths count. Making the move or taking the
    /// detour gives another solution; when no such one is found, the set-aside solutions add none (see Bumps, Twins
    /// and Count).
    /// </summary>
    bool ShowsSecond(bool noTouch) => HasMove(_solution!) || (noTouch && HasDetour());
}
