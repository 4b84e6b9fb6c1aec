namespace Puzzle.DotLink;

// Reroutes: a second solution looked for next to the first one, window by window.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Once a first solution is known and the board is not settled at once, looks for a second one that differs
    /// from it only inside a small window (see <see cref="FindReroute"/>): boards with many solutions nearly always
    /// have one, and finding it proves "multiple" in a fraction of a search. On by default; the generator turns it
    /// off, so that its grades keep counting the plain search.
    /// </summary>
    public bool Reroutes { get; set; } = true;

    /// <summary>Branch points one window's search may take before it is given up (it then proves nothing).</summary>
    const long WindowBudget = 64;

    /// <summary>Branch points before a first solution below which the board counts as settled at once (no windows).</summary>
    const long RerouteAfter = 8;

    /// <summary>Branch points of the first run before the guide run when reroutes are on: a cover found early is
    /// checked for a second solution next to it at once.</summary>
    const long RerouteQuickRunBudget = 8;

    // Set while a window is searched: only the local rules run (degrees, colours, loops), no region pass and no
    // probing. They are enough for exactness (the region rules only prune), and with every edge outside the
    // window fixed they settle the window in a few steps.
    bool _local;
    Frame[] _windowFrames = [];
    int[] _windowOptions = new int[4 * 64];

    /// <summary>
    /// Looks for a second solution next to the first one, just recorded: a move it holds (see <see cref="HasMove"/>)
    /// proves one at once, else the windows search for one (see <see cref="FindReroute"/>). True when found
    /// (<c>_distinct</c> is then two, and the search that found the first solution stops).
    /// </summary>
    bool SecondNearby()
    {
        if (_local || _distinct != 1 || _limit < 2)
            return false;
        if (!HasMove(_solution!))
        {
            if (FindReroute())
                return true;
            // A short first run that met a cover goes on for a full budget: whatever order the search takes, a
            // proof that no other solution exists covers the same branch points, and starting over would only
            // repeat those before the cover.
            _runEnd = Math.Max(_runEnd, _fullRunEnd);
            return false;
        }
        _distinct = 2;
        _cut = true;
        _limit = 0;
        return true;
    }

    /// <summary>
    /// Keeps every edge of the recorded solution outside a window of cells and searches the edges inside it for
    /// another way to link the board; windows of 4 × 4 cells every two cells (they hold every 3 × 3 block; bigger
    /// windows cost more than they found). A solution found this way is a real second solution, so the board has several; finding
    /// none proves nothing. Returns true when the second solution was found (<c>_distinct</c> is then two).
    /// </summary>
    bool FindReroute()
    {
        if (!Reroutes || _local || _distinct != 1 || _limit < 2 || _nodes < RerouteAfter)
            return false;
        // The windows run on frames and branch slots of their own, so the search that found the solution keeps its
        // own intact and neither grows with the depth the first solution was found at.
        (_frames, _windowFrames) = (_windowFrames, _frames);
        (_options, _windowOptions) = (_windowOptions, _options);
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
        var found = Windows(4, 2);
        _local = false;
        (_frames, _windowFrames) = (_windowFrames, _frames);
        (_options, _windowOptions) = (_windowOptions, _options);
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
        // A window that ran into the time or node limit stops the whole count, as the search itself would.
        _limit = Aborted ? 0 : keepLimit;
        if (found)
        {
            // Stop the search that found the first solution: the board is settled.
            _cut = true;
            _limit = 0;
        }
        return found;
    }

    bool Windows(int size, int stride)
    {
        int ww = Math.Min(size, _w), wh = Math.Min(size, _h);
        for (var y0 = 0; ; y0 += stride)
        {
            y0 = Math.Min(y0, _h - wh);
            for (var x0 = 0; ; x0 += stride)
            {
                x0 = Math.Min(x0, _w - ww);
                if (Aborted)
                    return false;
                if (SearchWindow(x0, y0, ww, wh))
                    return true;
                if (x0 + ww >= _w)
                    break;
            }
            if (y0 + wh >= _h)
                return false;
        }
    }

    /// <summary>Searches one window with the recorded solution's edges fixed around it; true when it found another.</summary>
    bool SearchWindow(int x0, int y0, int ww, int wh)
    {
        var s = _solution!;
        var f = FrameAt(0);
        Init(f);
        for (var e = 0; e < 2 * _n; e++)
        {
            int a = e < _n ? e : e - _n, b = e < _n ? a + 1 : a + _w;
            if (e < _n ? _x[a] + 1 >= _w : b >= _n)
                continue;
            if (Inside(a) && Inside(b))
                continue;
            if (!(s.Edge[e] == On ? SetOn(f, e, a, b) : SetOff(f, e, a, b)))
            {
                ClearQueue();
                return false;
            }
        }
        // Cells outside the window keep the solution's edges, which suit them: only the window and its rim need
        // the rules. Their colours stay open (a strand outside may be joined to another colour inside), and the
        // chains' ends check that every link joins two dots of one colour.
        ClearQueue();
        for (var y = Math.Max(0, y0 - 1); y < Math.Min(_h, y0 + wh + 1); y++)
            for (var x = Math.Max(0, x0 - 1); x < Math.Min(_w, x0 + ww + 1); x++)
                Enqueue(x + y * _w);
        _runEnd = _nodes + WindowBudget;
        _cut = false;
        _limit = 2;
        _found = 0;
        _lastColour = -1;
        Search(0);
        ClearQueue();
        return _distinct >= 2;

        bool Inside(int i)
        {
            int x = _x[i], y = i / _w;
            return x >= x0 && x < x0 + ww && y >= y0 && y < y0 + wh;
        }
    }
}
