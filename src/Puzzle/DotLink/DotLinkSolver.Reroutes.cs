namespace Puzzle.DotLink;

// Reroutes: a second solution looked for next to the first one, two neighbouring paths at a time.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Once a first solution is known and the board is not settled at once, looks for a second one that differs
    /// from it only on the cells of two neighbouring paths (see <see cref="FindReroute"/>): boards with many solutions nearly always
    /// have one, and finding it proves "multiple" in a fraction of a search. On by default; the generator turns it
    /// off, so that its grades keep counting the plain search.
    /// </summary>
    public bool Reroutes { get; set; } = true;

    /// <summary>Branch points one reroute's search may take before it is given up (it then proves nothing).</summary>
    const long RerouteBudget = 64;

    /// <summary>Branch points before a first solution below which the board counts as settled at once (no reroutes).</summary>
    const long RerouteAfter = 8;

    /// <summary>Branch points of the first run before the guide run when reroutes are on: a cover found early is
    /// checked for a second solution next to it at once.</summary>
    const long RerouteQuickRunBudget = 8;

    // Set while a reroute is searched: only the local rules run (degrees, colours, loops), no region pass and no
    // probing. They are enough for exactness (the region rules only prune), and with every edge outside the
    // freed cells fixed they settle them in a few steps.
    bool _local;
    Frame[] _rerouteFrames = [];
    int[] _rerouteOptions = new int[4 * 64];
    int[] _pathOf = [];
    bool _movesLooked;
    bool[] _freed = [];
    readonly uint[] _touching = new uint[DotBoard.MaxPairs];

    /// <summary>
    /// Looks for a second solution next to the first one, just recorded: a move it holds (see <see cref="HasMove"/>)
    /// proves one at once, else the reroutes search for one (see <see cref="FindReroute"/>). True when found
    /// (<c>_distinct</c> is then two, and the search that found the first solution stops).
    /// </summary>
    /// <remarks>A first solution found to hold no move is not looked at again when it stays the only one.</remarks>
    bool SecondNearby()
    {
        if (_local || _distinct != 1 || _limit < 2)
            return false;
        if (!HasMove(_solution!))
        {
            _movesLooked = true;
            if (FindReroute())
                return true;
            // A short first run that met a cover goes on for a full budget: whatever order the search takes, a
            // proof that no other solution exists covers the same branch points, and starting over would only
            // repeat those before the cover.
            // With learning on, the run goes on for a short proof only (see ProofRunBudget); past it, the learning
            // counter proves the rest, the cover counted as known.
            _coverMet = _coverProof > 0;
            _runEnd = Math.Max(_runEnd, _coverMet ? Math.Min(_fullRunEnd, NodesAfter(_coverProof)) : _fullRunEnd);
            return false;
        }
        _distinct = 2;
        _cut = true;
        _limit = 0;
        return true;
    }

    /// <summary>
    /// Frees the cells of two paths of the recorded solution that run side by side, keeps every other edge, and
    /// searches the freed cells for another way to link the board, for each such pair of paths in turn. A solution
    /// found this way is a real second solution, so the board has several; finding none proves nothing. Returns
    /// true when the second solution was found (<c>_distinct</c> is then two).
    /// </summary>
    /// <remarks>
    /// Most second solutions trade cells between two neighbouring paths. Measured against 4 × 4 windows every two
    /// cells (which hold every 3 × 3 block) on the outside 10 × 10 boards with several solutions, the pairs found a
    /// second solution on 8 of 11 boards where the windows found one on 7, at less cost.
    /// </remarks>
    bool FindReroute()
    {
        if (!Reroutes || _local || _distinct != 1 || _limit < 2 || _nodes < RerouteAfter)
            return false;
        // The reroutes run on frames and branch slots of their own, so the search that found the solution keeps its
        // own intact and neither grows with the depth the first solution was found at.
        (_frames, _rerouteFrames) = (_rerouteFrames, _frames);
        (_options, _rerouteOptions) = (_rerouteOptions, _options);
        var keepLimit = _limit;
        var keepFound = _found;
        var keepRunEnd = _runEnd;
        var keepCut = _cut;
        var keepLast = _lastColour;
        var keepRandomize = _randomize;
        var keepScan = _scan;
        var keepNoTouch = _noTouch;
        _noTouch = NoTouch;
        _local = true;
        var keepBumps = _bumps;
        var keepTwins = _twins;
        _bumps = false;
        _twins = false;
        _randomize = false;
        _scan = false;
        var keepGuided = _guided;
        _guided = false;
        var found = PairReroutes();
        _local = false;
        (_frames, _rerouteFrames) = (_rerouteFrames, _frames);
        (_options, _rerouteOptions) = (_rerouteOptions, _options);
        _bumps = keepBumps;
        _twins = keepTwins;
        _noTouch = keepNoTouch;
        _guided = keepGuided;
        _randomize = keepRandomize;
        _scan = keepScan;
        _lastColour = keepLast;
        _runEnd = keepRunEnd;
        _cut = keepCut;
        _found = keepFound;
        // A reroute that ran into the time or node limit stops the whole count, as the search itself would.
        _limit = Aborted ? 0 : keepLimit;
        if (found)
        {
            // Stop the search that found the first solution: the board is settled.
            _cut = true;
            _limit = 0;
        }
        return found;
    }

    /// <summary>Tries every pair of paths of the recorded solution that touch (see <see cref="FindReroute"/>).</summary>
    bool PairReroutes()
    {
        var s = _solution!;
        if (_pathOf.Length < _n)
        {
            _pathOf = new int[_n];
            _freed = new bool[_n];
        }
        // Cells left empty (when the board allows it) belong to no path.
        Array.Fill(_pathOf, -1, 0, _n);
        for (var k = 0; k < _pairs; k++)
        {
            _touching[k] = 0;
            int prev = -1, at = _dotA[k];
            for (var steps = 0; steps < _n; steps++)
            {
                _pathOf[at] = k;
                if (at == _dotB[k])
                    break;
                var next = -1;
                for (var d = 0; d < 4 && next < 0; d++)
                {
                    var j = _nb[at * 4 + d];
                    if (j >= 0 && j != prev && s.Edge[_eid[at * 4 + d]] == On)
                        next = j;
                }
                prev = at;
                at = next;
            }
        }
        for (var i = 0; i < _n; i++)
        {
            if (_x[i] + 1 < _w)
                Touch(_pathOf[i], _pathOf[i + 1]);
            if (i + _w < _n)
                Touch(_pathOf[i], _pathOf[i + _w]);
        }
        for (var k = 0; k < _pairs; k++)
            for (var later = _touching[k] & ~((2u << k) - 1); later != 0; later &= later - 1)
            {
                if (Aborted)
                    return false;
                if (SearchFreed(1u << k | 1u << System.Numerics.BitOperations.TrailingZeroCount(later)))
                    return true;
            }
        return false;

        void Touch(int a, int b)
        {
            if (a == b || a < 0 || b < 0)
                return;
            _touching[a] |= 1u << b;
            _touching[b] |= 1u << a;
        }
    }

    /// <summary>
    /// Searches the cells of the paths in <paramref name="colours"/> with the recorded solution's edges fixed
    /// everywhere else; true when it found another solution.
    /// </summary>
    bool SearchFreed(uint colours)
    {
        // The two paths' cells, and the empty cells beside them, which a path may take in.
        for (var i = 0; i < _n; i++)
            _freed[i] = _pathOf[i] >= 0 && (colours >> _pathOf[i] & 1) != 0;
        for (var i = 0; i < _n; i++)
        {
            if (_pathOf[i] >= 0)
                continue;
            for (var d = 0; d < 4 && !_freed[i]; d++)
            {
                var j = _nb[i * 4 + d];
                _freed[i] = j >= 0 && _pathOf[j] >= 0 && (colours >> _pathOf[j] & 1) != 0;
            }
        }
        // The frame starts as the recorded solution, every edge decided, and the freed cells are opened again: no
        // edge on among them, the ones between them unknown, those to the cells kept (of other paths, or left empty)
        // staying off, as they are in the solution. Only the freed colours are left to link.
        var f = FrameAt(0);
        f.CopyFrom(_solution!, _n);
        ClearQueue();
        var open = colours | _emptyBit;
        for (var i = 0; i < _n; i++)
        {
            if (!_freed[i])
                continue;
            var unknown = 0;
            for (var d = 0; d < 4; d++)
            {
                var j = _nb[i * 4 + d];
                if (j < 0 || !_freed[j])
                    continue;
                f.Edge[_eid[i * 4 + d]] = Unknown;
                unknown++;
            }
            f.Unk[i] = (byte)unknown;
            f.On[i] = 0;
            f.Other[i] = i;
            f.Dom[i] = _dotColour[i] != 0 ? 1u << (_dotColour[i] - 1) : open;
            Enqueue(i);
        }
        f.Open = System.Numerics.BitOperations.PopCount(colours);
        _runEnd = _nodes + RerouteBudget;
        ResetRun(2);
        Search(0);
        ClearQueue();
        return _distinct >= 2;
    }
}
