namespace Puzzle.DotLink;

/// <summary>
/// Solves dot-linking boards and counts their solutions up to a limit (two by default, enough to tell a unique
/// board from one with several solutions).
/// </summary>
/// <remarks>
/// Each cell keeps a bit set of the colours it may still take (one more bit stands for "empty" when the board
/// need not be covered) and every pair of neighbouring cells shares an edge that is unknown, on or off.
/// Propagation runs to a fixed point before any branching: an on edge gives both cells the same colours, an edge
/// between cells with no colour in common is off, a dot needs exactly one on edge and a path cell two, a chain of
/// on edges may never close into a loop, and a colour whose dots cannot reach each other through cells that allow
/// it fails the branch, while cells that no dot of a colour can reach lose that colour. Before branching, every
/// open edge of a head with at most two is probed and set off when its propagation fails (see
/// <see cref="Probing"/>). With full cover, a region pass at each branch point also finds pockets, parts of a
/// region hanging on the rest by one cell (see <see cref="Pockets"/>), and the first run counts independent parts
/// of the board on their own, remembering parts it proved to have no solution (see <see cref="Components"/>).
/// Counting to two with full cover, one of each pair of solutions that differ by a moved bump or by a pair of twin
/// steps is set aside (see <see cref="Bumps"/>, <see cref="Twins"/>), and a first solution found after some search is tried for a second one next to it (see
/// <see cref="Reroutes"/>). Where cells may stay empty, the count keeps to paths that never touch themselves, with
/// rules of their own (see <see cref="TouchFreeRules"/>), and runs as a scan that remembers refuted boards (see
/// <see cref="EmptyScan"/>). Branching extends the path head with the fewest open edges. The search reuses its
/// buffers, so solving a board allocates nothing once the solver has seen a board of that size. One instance is
/// not thread-safe; use one per thread.
/// </remarks>
public sealed partial class DotLinkSolver
{
    const byte Unknown = 0, On = 1, Off = 2;

    int _w, _h, _n, _pairs;
    bool _full;
    uint _colourMask, _emptyBit;
    int _limit;

    // Board tables, rebuilt when the board's shape changes.
    int[] _nb = [], _eid = [], _x = [];
    int[] _dotA = [], _dotB = [];
    byte[] _dotColour = [];

    Frame[] _frames = [];
    int[] _queue = [];
    bool[] _queued = [];
    int _qHead, _qCount;
    uint[] _sideA = [], _sideB = [];
    int[] _label = [], _balance = [], _matchOf = new int[DotBoard.MaxPairs];
    uint[] _allowed = [];
    bool[] _black = [];
    int[] _stack = [];
    int[] _options = new int[4 * 64];
    readonly int[] _touchGroup = new int[DotBoard.MaxPairs], _touchCell = new int[DotBoard.MaxPairs];

    int _found, _distinct, _lastColour;
    long _runEnd, _fullRunEnd;
    bool _cut, _randomize, _scan;
    int[] _scanOrder = [];
    SeededRandom _rng;
    long _nodes, _steps, _edgeChanges, _domChanges;
    Frame? _solution;

    /// <summary>
    /// Counts only solutions whose paths never touch themselves (two cells of one path side by side are always
    /// consecutive on it). Off by default; a generator uses it to find a second solution fast, since the rule
    /// prunes hard, but only the unrestricted count proves a board unique.
    /// </summary>
    public bool NoTouch { get; set; }

    bool _noTouch;

    /// <summary>
    /// Before each branch point, tries every open edge of the heads with at most two (three when cells may stay
    /// empty) and sets off those that propagation refutes (see <see cref="Probe"/>). On by default: it cuts the search for a uniqueness proof
    /// by an order of magnitude. A quick hunt for a second solution is faster without it.
    /// </summary>
    public bool Probing { get; set; } = true;

    /// <summary>
    /// After a round of probes that forced an edge off, the next round tries again only the heads tried before
    /// that edge, when the region pass between the two rounds changed nothing: the heads after it held on the
    /// board as it still stands and would hold again. Same edges set off, same branch points, fewer probes. On by
    /// default; off in the plain search.
    /// </summary>
    public bool QuietRounds { get; set; } = true;

    // Edges and colour sets changed so far (both only ever grow within a count): equal before and after a stretch
    // of propagation, nothing changed in it.
    long StateStamp => _edgeChanges + _domChanges;

    /// <summary>
    /// Turns every shortcut of the search off (<see cref="Probing"/>, <see cref="QuietRounds"/>, <see cref="LeanQueue"/>, <see cref="LateSetAside"/>, <see cref="Pockets"/>, <see cref="Components"/>,
    /// <see cref="Guide"/>, <see cref="Bumps"/>, <see cref="Twins"/>, <see cref="Reroutes"/>, <see cref="Learning"/>,
    /// <see cref="TouchFreeRules"/>, <see cref="EmptyScan"/>, <see cref="TouchFreeFirst"/>): what is left is the plain search whose effort grades
    /// the generator's boards, so that the shipped packs keep their grades whatever is added later.
    /// </summary>
    public void UsePlainSearch()
    {
        Probing = false;
        QuietRounds = false;
        LeanQueue = false;
        LateSetAside = false;
        Pockets = false;
        Components = false;
        Guide = false;
        Bumps = false;
        Twins = false;
        Reroutes = false;
        Learning = false;
        TouchFreeRules = false;
        EmptyScan = false;
        TouchFreeFirst = false;
        DetourFirst = false;
    }

    /// <summary>Branch points after which a run gives up (see <see cref="Aborted"/>); unlimited by default.</summary>
    public long NodeLimit { get; set; } = long.MaxValue;

    /// <summary>Time after which a run gives up, as at <see cref="NodeLimit"/>; unlimited by default.</summary>
    public TimeSpan TimeLimit { get; set; } = Timeout.InfiniteTimeSpan;

    /// <summary>The last run hit <see cref="NodeLimit"/> or <see cref="TimeLimit"/>: its count is a lower bound, not a verdict.</summary>
    public bool Aborted { get; private set; }

    /// <summary>The last run gave up at <see cref="TimeLimit"/>.</summary>
    public bool TimedOut { get; private set; }

    long _deadline;

    /// <summary>Branch points of the last run.</summary>
    public long Nodes => _nodes + _touchFreeNodes;

    /// <summary>Propagation steps of the last run.</summary>
    public long Steps => _steps + _touchFreeSteps;

    /// <summary>Region passes (flood of the open cells, see Reach) of the last run: the costliest kind of step.</summary>
    public long RegionPasses => _passes;

    long _passes;

    /// <summary>Solves a board with a fresh solver and returns the verdict and the first solution's paths.</summary>
    public static SolveResult Solve(DotBoard board, bool fullCover) => new DotLinkSolver().Run(board, fullCover);

    /// <summary>Solves a level's board from its dots alone (its stored paths are ignored), e.g. for hints.</summary>
    public static SolveResult Solve(DotLinkLevel level, bool fullCover) => Solve(DotBoard.FromLevel(level), fullCover);

    /// <summary>Counts solutions up to two and keeps the first one's paths.</summary>
    public SolveResult Run(DotBoard board, bool fullCover)
    {
        var count = Count(board, fullCover, 2);
        var verdict = count == 0 ? SolveVerdict.None : count == 1 ? SolveVerdict.Unique : SolveVerdict.Multiple;
        return new SolveResult(verdict, count > 0 ? ExtractPaths() : null, new SolveEffort(_nodes, _steps));
    }

    /// <summary>
    /// Counts the board's solutions, stopping at <paramref name="limit"/>. With <paramref name="fullCover"/> every
    /// cell must lie on a path; otherwise cells may stay empty. Allocates nothing after the first board of a size.
    /// </summary>
    public int Count(DotBoard board, bool fullCover, int limit = 2)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        Load(board, fullCover);
        _nodes = 0;
        _steps = 0;
        _passes = 0;
        _distinct = 0;
        _scanGeneration++;
        Aborted = false;
        TimedOut = false;
        _deadline = TimeLimit == Timeout.InfiniteTimeSpan
            ? long.MaxValue
            : System.Diagnostics.Stopwatch.GetTimestamp() + (long)(TimeLimit.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        _touchFreeNodes = 0;
        _touchFreeSteps = 0;
        var touchFreeCount = SettleTouchFree(board, fullCover, limit);
        if (touchFreeCount >= 0)
            return touchFreeCount;
        // A first plain run settles nearly every board. When it runs long, the search may be stuck under an
        // early wrong turn with solutions elsewhere: runs with shuffled choices and doubling budgets follow, each
        // adding the solutions it meets, until one run finishes (its count is exact) or two solutions are known.
        // Without full cover, any solution shortens into one whose paths never touch themselves (cut out the loop
        // between two touching cells; the cut cells just stay empty). So non-touching paths alone settle whether a
        // solution exists, and a unique non-touching one has a second solution exactly when it has a detour.
        // That settles counts up to two only (a detour proves a second solution, not how many more there are), so
        // a higher limit counts every path.
        var touchFree = !fullCover && !NoTouch && limit <= 2;
        _emptyScan = touchFree && EmptyScan;
        // Bumps are set aside only where a found solution can be checked for one: full cover, counting to two.
        _bumps = Bumps && fullCover && limit <= 2;
        _twins = Twins && fullCover && limit <= 2;
        _asideLive = !LateSetAside;
        var budget = FirstRunBudget;
        _guided = false;
        // With a guide, the first run starts short: most boards are settled within it. Past it the guide run looks
        // for a cover by non-touching paths, and the first run starts over, led by what that run found.
        var quick = Guide && !NoTouch;
        // Past its first run (and with full cover the guide run, when there is one), the search hands the board to
        // the learning counter (see Learning).
        var learn = Learning && !NoTouch;
        var learnAfter = LearningAfter > 0 && _n >= LearningArea ? 1 : LearningAfter;
        var proofBudget = 0L;
        _coverProof = learn && fullCover && _n < LearningArea ? ProofRunBudget : 0;
        _coverMet = false;
        for (var run = 0; ; run++)
        {
            // A run that met the first solution and stopped after its short proof hands over at once.
            var handOver = _coverMet && _cut && _distinct == 1;
            if (learn && (handOver || ((run > 0 || learnAfter == 0) && _nodes >= learnAfter && !(quick && run == 1 && fullCover))))
            {
                var learnt = LearnCount(board, fullCover, limit);
                if (learnt >= 0)
                    return learnt;
                learn = false;
                Load(board, fullCover);
            }
            if (run == 1 && quick)
            {
                quick = false;
                var settled = GuideRun(board, fullCover, limit);
                if (settled >= 0 || (_emptyScan && (settled = CoverRun(board, limit)) >= 0))
                    return settled;
                // The guide run found no second solution: past it, the learning counter takes over.
                if (learn && fullCover && _nodes >= learnAfter)
                {
                    var learnt = LearnCount(board, fullCover, limit);
                    if (learnt >= 0)
                        return learnt;
                    learn = false;
                    Load(board, fullCover);
                }
                run = 0;
                // With the guide's cover known, the search gets a short run to meet a second solution or finish a small
                // proof; past it, the learning counter proves the rest, the cover counted as known.
                if (learn && fullCover && _distinct == 1 && ProofRunBudget > 0)
                {
                    proofBudget = ProofRunBudget;
                    learnAfter = Math.Min(learnAfter, NodesAfter(ProofRunBudget));
                }
            }
            // After the first run, in turn: a scan from a corner, shuffled heads, and non-touching paths only
            // (that prunes hard and any cover it meets is a real solution, but finishing it proves nothing).
            var kind = run == 0 ? 0 : (run - 1) % 3;
            _randomize = run > 0;
            _noTouch = NoTouch || touchFree || kind == 2;
            _scan = (kind == 0 && run > 0) || _emptyScan;
            _rng = new SeededRandom((ulong)run);
            if (_scan)
                FillScanOrder(run / 3 % 4);
            var runBudget = proofBudget > 0 ? Math.Min(proofBudget, budget) : budget;
            proofBudget = 0;
            _runEnd = _nodes + (quick ? Math.Min(runBudget, Reroutes ? RerouteQuickRunBudget : QuickRunBudget) : runBudget);
            _fullRunEnd = _nodes + runBudget;
            _coverMet = false;
            StartRun(limit);
            if (run == 0 && Components && fullCover && !_noTouch)
            {
                // The first run counts independent parts on their own (see Solve).
                _tableGeneration++;
                var count = Solve(0, _colourMask, limit);
                if (count > 0)
                    Record(_best[0], count);
            }
            else
                Search(0);
            if (Aborted || _distinct >= limit)
                return Math.Min(_distinct, limit);
            if (!_cut && touchFree)
                return _found == 1 && HasDetour() ? Math.Min(2, limit) : _found;
            if (!_cut && (_noTouch == NoTouch))
                return _found == 1 && !_movesLooked && HasMove(_solution!) ? Math.Min(2, limit) : _found;
            if (!quick)
                budget *= 2;
        }
    }

    /// <summary>A run starts: no solution met yet, <paramref name="limit"/> to find, the board's first frame fresh.</summary>
    void StartRun(int limit)
    {
        ResetRun(limit);
        Init(FrameAt(0));
    }

    /// <summary>A run starts from a frame already set up: not cut, no solution met yet, <paramref name="limit"/> to find.</summary>
    void ResetRun(int limit)
    {
        _cut = false;
        _limit = limit;
        _found = 0;
        _lastColour = -1;
    }

    /// <summary>Branch points of the first, plain run before the other runs take over (4096 by default).</summary>
    public long FirstRunBudget { get; set; } = 4096;

    /// <summary>
    /// When the first run goes past <see cref="QuickRunBudget"/> branch points, looks for full covers by paths
    /// that never touch themselves first (see <see cref="GuideRun"/>) and lets the one it finds lead the choices
    /// of the runs after it. On by default; the generator turns it off, so that its grades keep counting the plain
    /// search.
    /// </summary>
    public bool Guide { get; set; } = true;

    /// <summary>Branch points of the first run before the guide run, when <see cref="Guide"/> is on.</summary>
    const long QuickRunBudget = 256;

    /// <summary>
    /// Branch points of search a board of fewer than <see cref="LearningArea"/> cells gets once a first solution is
    /// known (met by the first run, or by the guide run and then led to by the run after it), with
    /// <see cref="Learning"/> on and full cover, before the learning counter takes over with that solution counted
    /// as known (128 by default; 0 leaves the search its full budget). The search meets a second solution near the
    /// first or finishes a short proof within it; a long proof goes faster in the learning counter, whose dead ends
    /// are never refuted twice.
    /// </summary>
    public long ProofRunBudget { get; set; } = 128;

    /// <summary>Branch points of the guide run.</summary>
    const long GuideBudget = 2048;

    bool _guided;

    /// <summary>The branch point count <paramref name="more"/> branch points from now, capped at the largest count.</summary>
    long NodesAfter(long more) => more >= long.MaxValue - _nodes ? long.MaxValue : _nodes + more;

    // Branch points a run goes on for past the first solution it met before the learning counter takes over (0:
    // its full budget), and whether the last run met the first solution.
    long _coverProof;
    bool _coverMet;
    byte[] _guide = [];

    /// <summary>
    /// A run over full covers by paths that never touch themselves. The rule prunes so hard that such a cover is
    /// found in few branch points where one exists; any such cover is a solution with or without full cover.
    /// Returns the final count when the run met <paramref name="limit"/> distinct solutions, else -1; the first
    /// cover found then leads the later runs' choices (<c>_guide</c>), which reach it again at once and so look
    /// for another solution only where one can differ.
    /// </summary>
    int GuideRun(DotBoard board, bool fullCover, int limit)
    {
        _guided = false;
        if (!fullCover)
            Load(board, true);
        _randomize = false;
        _scan = false;
        _noTouch = true;
        _runEnd = _fullRunEnd = _nodes + GuideBudget;
        StartRun(limit);
        Search(0);
        var found = _found;
        if (!fullCover)
        {
            Load(board, false);
            // The recorded cover has no empty cell; in the frame of the board with empty cells its colours read the
            // same (the empty bit is not set anywhere), so it stands as a solution of that board too.
        }
        // Two solutions settle the board, whether the run met both or a reroute next to its first cover met the other.
        if (Aborted || found >= limit || _distinct >= limit)
            return Math.Min(Math.Max(found, _distinct), limit);
        if (_distinct > 0)
        {
            if (_guide.Length < 2 * _n)
                _guide = new byte[2 * _n];
            Array.Copy(_solution!.Edge, _guide, 2 * _n);
            _guided = true;
        }
        return -1;
    }

    /// <summary>Puts first the way of <paramref name="head"/> that the guide takes, if any.</summary>
    void GuideFirst(int head, int optBase, int count)
    {
        if (!_guided || _randomize)
            return;
        for (var o = 1; o < count; o++)
        {
            var d = _options[optBase + o];
            if (_guide[_eid[head * 4 + d]] != On)
                continue;
            _options[optBase + o] = _options[optBase];
            _options[optBase] = d;
            return;
        }
    }

    void KeepFirst(Frame f)
    {
        if (_solution == null || _solution.Dom.Length < _n)
            _solution = new Frame(_nb.Length / 4);
        _solution.CopyFrom(f, _n);
        _distinct = 1;
        _movesLooked = false;
    }

    /// <summary>Notes <paramref name="count"/> solutions of one run, <paramref name="f"/> being the first of them.</summary>
    void Record(Frame f, int count)
    {
        _found = count;
        if (_distinct == 0)
            KeepFirst(f);
        else if (_distinct == 1 && !f.Edge.AsSpan(0, 2 * _n).SequenceEqual(_solution!.Edge.AsSpan(0, 2 * _n)))
            _distinct = 2;
        _distinct = Math.Max(_distinct, Math.Min(count, 2));
    }

    void RecordSolution(Frame f)
    {
        _found++;
        if (_distinct == 0)
        {
            KeepFirst(f);
            // Cells may stay empty: a detour on the first solution is a second one.
            if (_emptyScan && HasDetour())
            {
                _distinct = 2;
                _limit = 0;
                return;
            }
            if (SecondNearby())
                return;
        }
        else if (_distinct == 1 && !f.Edge.AsSpan(0, 2 * _n).SequenceEqual(_solution!.Edge.AsSpan(0, 2 * _n)))
            _distinct = 2;
        if (_distinct >= _limit)
            _limit = 0;
    }

    /// <summary>
    /// True when some connected group of cells left empty by the recorded solution borders two different cells of
    /// one path: the path may then run through the group instead of between those cells, a second solution.
    /// Conversely, every other solution that shortens into the recorded one makes such a detour.
    /// </summary>
    bool HasDetour()
    {
        var s = _solution!;
        Array.Fill(_label, -1, 0, _n);
        Array.Clear(_touchGroup);
        var group = 0;
        for (var i = 0; i < _n; i++)
        {
            if (s.On[i] != 0 || _label[i] >= 0)
                continue;
            var top = 0;
            _stack[top++] = i;
            _label[i] = group;
            while (top > 0)
            {
                var c = _stack[--top];
                for (var d = 0; d < 4; d++)
                {
                    var j = _nb[c * 4 + d];
                    if (j < 0 || _label[j] >= 0)
                        continue;
                    if (s.On[j] == 0)
                    {
                        _label[j] = group;
                        _stack[top++] = j;
                        continue;
                    }
                    var k = System.Numerics.BitOperations.TrailingZeroCount(s.Dom[j] & _colourMask);
                    if (_touchGroup[k] != group + 1)
                    {
                        _touchGroup[k] = group + 1;
                        _touchCell[k] = j;
                    }
                    else if (_touchCell[k] != j)
                        return true;
                }
            }
            group++;
        }
        return false;
    }

    /// <summary>The paths of the first solution of the last run; null when it found none.</summary>
    public Cell[][]? ExtractPaths()
    {
        if (_distinct == 0 || _solution == null)
            return null;
        var paths = new Cell[_pairs][];
        var list = new List<Cell>();
        for (var k = 0; k < _pairs; k++)
        {
            list.Clear();
            int prev = -1, at = _dotA[k];
            while (true)
            {
                list.Add(new Cell(_x[at], at / _w));
                if (at == _dotB[k])
                    break;
                var next = -1;
                for (var d = 0; d < 4; d++)
                {
                    var j = _nb[at * 4 + d];
                    if (j >= 0 && j != prev && _solution.Edge[_eid[at * 4 + d]] == On)
                    {
                        next = j;
                        break;
                    }
                }
                prev = at;
                at = next;
            }
            paths[k] = list.ToArray();
        }
        return paths;
    }

    void Load(DotBoard board, bool fullCover)
    {
        var shapeChanged = board.Width != _w || board.Height != _h;
        _w = board.Width;
        _h = board.Height;
        _n = _w * _h;
        _pairs = board.PairCount;
        _full = fullCover;
        _colourMask = (1u << _pairs) - 1;
        _emptyBit = fullCover ? 0u : 1u << _pairs;
        if (shapeChanged)
            BuildTables();
        if (_dotA.Length < _pairs)
        {
            _dotA = new int[DotBoard.MaxPairs];
            _dotB = new int[DotBoard.MaxPairs];
        }
        Array.Clear(_dotColour, 0, _n);
        for (var k = 0; k < _pairs; k++)
        {
            var (a, b) = board.Pairs[k];
            _dotA[k] = a.X + a.Y * _w;
            _dotB[k] = b.X + b.Y * _w;
            _dotColour[_dotA[k]] = (byte)(k + 1);
            _dotColour[_dotB[k]] = (byte)(k + 1);
        }
    }

    void BuildTables()
    {
        if (_nb.Length < _n * 4)
        {
            _nb = new int[_n * 4];
            _eid = new int[_n * 4];
            _x = new int[_n];
            _dotColour = new byte[_n];
            _queue = new int[_n];
            _queued = new bool[_n];
            _sideA = new uint[_n];
            _sideB = new uint[_n];
            _label = new int[_n];
            _balance = new int[_n];
            _allowed = new uint[_n];
            _black = new bool[_n];
            _stack = new int[_n];
            _scanOrder = new int[_n];
            _frames = [];
        }
        EnsurePocketTables();
        for (var i = 0; i < _n; i++)
        {
            int x = i % _w, y = i / _w;
            _x[i] = x;
            _black[i] = ((x + y) & 1) == 0;
            Set(i, 0, x + 1 < _w ? i + 1 : -1, i);
            Set(i, 1, y + 1 < _h ? i + _w : -1, _n + i);
            Set(i, 2, x > 0 ? i - 1 : -1, i - 1);
            Set(i, 3, y > 0 ? i - _w : -1, _n + i - _w);
        }

        void Set(int i, int d, int j, int e)
        {
            _nb[i * 4 + d] = j;
            _eid[i * 4 + d] = j >= 0 ? e : -1;
        }
    }

    Frame FrameAt(int depth)
    {
        if (depth >= _frames.Length)
        {
            var grown = new Frame[Math.Max(16, _frames.Length * 2)];
            Array.Copy(_frames, grown, _frames.Length);
            _frames = grown;
        }
        var f = _frames[depth];
        if (f == null || f.Dom.Length < _n)
            _frames[depth] = f = new Frame(_nb.Length / 4);
        return f;
    }

    void Init(Frame f)
    {
        var all = _colourMask | _emptyBit;
        for (var i = 0; i < _n; i++)
        {
            f.Dom[i] = _dotColour[i] != 0 ? 1u << (_dotColour[i] - 1) : all;
            f.On[i] = 0;
            f.Other[i] = i;
            var unk = 0;
            for (var d = 0; d < 4; d++)
                if (_nb[i * 4 + d] >= 0)
                    unk++;
            f.Unk[i] = (byte)unk;
        }
        Array.Clear(f.Edge, 0, 2 * _n);
        f.Open = _pairs;
        ClearQueue();
        // On a fresh board a rule can only act at a dot (its colour is fixed) or at a cell with fewer than three
        // ways out (its degree may force them); the lean queue starts from those alone.
        var lean = LeanQueue && !(_noTouch && TouchFreeRules);
        for (var i = 0; i < _n; i++)
            if (!lean || _dotColour[i] != 0 || f.Unk[i] < 3)
                Enqueue(i);
    }

    void Search(int depth)
    {
        var f = FrameAt(depth);
        ulong held = 0;
        var stamp = -1L;
        while (true)
        {
            if (!Propagate(f))
                return;
            if (f.Open == 0)
            {
                if (CloseRest(f))
                    RecordSolution(f);
                return;
            }
            var forced = ForceRound(f, depth, Probing && !_local && !(_scan && _emptyScan), ref held, ref stamp);
            if (forced < 0)
                return;
            if (forced == 0)
                break;
        }
        if (!NextNode())
            return;
        if (_scan)
        {
            if (_emptyScan && !_full)
                RememberingScanBranch(f, depth);
            else
                ScanBranch(f, depth);
            return;
        }
        var head = PickHead(f);
        var count = HeadOptions(f, head, depth, out var optBase);
        if (_randomize)
            for (var a = count - 1; a > 0; a--)
            {
                var b = _rng.NextScaled(a + 1);
                (_options[optBase + a], _options[optBase + b]) = (_options[optBase + b], _options[optBase + a]);
            }
        GuideFirst(head, optBase, count);
        for (var o = 0; o < count && _found < _limit; o++)
        {
            var d = _options[optBase + o];
            var child = FrameAt(depth + 1);
            child.CopyFrom(f, _n);
            ClearQueue();
            if (SetOn(child, _eid[head * 4 + d], head, _nb[head * 4 + d]))
                Search(depth + 1);
            ClearQueue();
        }
    }

    /// <summary>
    /// Counts a branch point; false when the run must stop here: out of its own budget (the run is cut) or of the
    /// caller's limits (the whole count is aborted).
    /// </summary>
    bool NextNode()
    {
        if (++_nodes > NodeLimit || ((_nodes & 15) == 0 && System.Diagnostics.Stopwatch.GetTimestamp() > _deadline))
        {
            TimedOut = _nodes <= NodeLimit;
            Aborted = true;
            _limit = 0;
            return false;
        }
        if (_nodes > _runEnd)
        {
            _cut = true;
            _limit = 0;
            return false;
        }
        return true;
    }

    /// <summary>Writes the open ways out of <paramref name="head"/> (as directions) into this depth's slots of
    /// <c>_options</c>, from <paramref name="optBase"/> on, and returns how many there are.</summary>
    int HeadOptions(Frame f, int head, int depth, out int optBase)
    {
        if (depth * 4 + 4 > _options.Length)
            Array.Resize(ref _options, _options.Length * 2);
        optBase = depth * 4;
        var count = 0;
        for (var d = 0; d < 4; d++)
        {
            var e = _eid[head * 4 + d];
            if (e >= 0 && f.Edge[e] == Unknown)
                _options[optBase + count++] = d;
        }
        return count;
    }

    /// <summary>
    /// One round of a branch point's fixed point, after propagation: probes the heads (when <paramref name="probe"/>)
    /// and, with nothing forced, starts setting bumps and twins aside (see <see cref="StartSettingAside"/>). Keeps
    /// <paramref name="held"/> for <see cref="QuietRounds"/>: cleared when the board changed since the last round
    /// (<paramref name="stamp"/>), and never kept across going live. Returns as <see cref="Probe"/> does.
    /// </summary>
    int ForceRound(Frame f, int depth, bool probe, ref ulong held, ref long stamp, uint mask = uint.MaxValue)
    {
        if (stamp != StateStamp)
            held = 0;
        var forced = probe ? Probe(f, depth, ref held, mask) : 0;
        stamp = StateStamp;
        if (forced == 0 && (forced = StartSettingAside(f)) != 0)
            stamp = -1;
        return forced;
    }

    /// <summary>
    /// Failed-move probing, one pass over the path heads with at most two open edges (three without full cover,
    /// where the search is wider): each such edge is tried on a scratch frame and, when propagation refutes it, it is set off here (no solution can use it). One probe
    /// costs about one branch point but saves the whole subtree that would re-find the same contradiction under
    /// every later choice. With full cover a probe runs the local rules alone (degrees, colours, loops, set-aside
    /// moves), not the region pass: on the shipped Expert boards the region pass refuted 70 of 9,254 probes and cost
    /// 85 % of all region passes, so without it a proof takes a quarter more branch points and a third less time.
    /// An edge forced off is followed by the local rules alone: the region pass runs once after the round, in the
    /// caller's propagation (on the shipped Expert boards, with the same branch points, it took a region pass after
    /// each forced edge before). Returns 1 when an edge was forced (the caller propagates and probes again), 0 when
    /// none was, -1 when the board has no solution left.
    /// </summary>
    int Probe(Frame f, int depth, ref ulong held, uint mask = uint.MaxValue)
    {
        if (QuietRounds)
            return ProbeHeld(f, depth, ref held, mask);
        var forced = 0;
        for (var k = 0; k < _pairs; k++)
            for (var side = 0; side < 2 && (mask >> k & 1) != 0; side++)
            {
                if (f.Other[_dotA[k]] == _dotB[k])
                    break;
                var h = f.Other[side == 0 ? _dotA[k] : _dotB[k]];
                if (f.Unk[h] > (_full ? 2 : 3))
                    continue;
                var result = ProbeHead(f, depth, h);
                if (result < 0)
                    return -1;
                if (result > 0)
                {
                    if (f.Open == 0)
                        return 1;
                    forced = 1;
                }
            }
        return forced;
    }

    /// <summary>
    /// Probes the open edges of head <paramref name="h"/> in turn until one is refuted, and sets that one off: 1
    /// when an edge was so forced, 0 when every probe held, -1 when the forced edge leaves no solution.
    /// </summary>
    int ProbeHead(Frame f, int depth, int h)
    {
        for (var d = 0; d < 4; d++)
        {
            var e = _eid[h * 4 + d];
            if (e < 0 || f.Edge[e] != Unknown)
                continue;
            var child = FrameAt(depth + 1);
            child.CopyFrom(f, _n);
            ClearQueue();
            _probing = true;
            var ok = SetOn(child, e, h, _nb[h * 4 + d]) && Propagate(child);
            _probing = false;
            ClearQueue();
            if (ok)
                continue;
            // The local rules follow the forced edge at once; the region pass waits for the caller's
            // propagation after the round, where one pass sees every edge the round forced.
            _regionsLater = true;
            var stands = SetOff(f, e, h, _nb[h * 4 + d]) && Propagate(f);
            _regionsLater = false;
            return stands ? 1 : -1;
        }
        return 0;
    }

    /// <summary>
    /// The round of <see cref="Probe"/> with <see cref="QuietRounds"/>: tries only the heads (two slots per colour)
    /// not in <paramref name="held"/>, the slots whose every probe held on the board as it stands. An edge forced
    /// off changes the board, so every slot is tried again: those after it in this round, the others in the next.
    /// The caller clears <paramref name="held"/> whenever propagation between two rounds changed anything.
    /// </summary>
    int ProbeHeld(Frame f, int depth, ref ulong held, uint mask)
    {
        var forced = 0;
        for (var slot = 0; slot < 2 * _pairs; slot++)
        {
            var k = slot >> 1;
            if ((held >> slot & 1) != 0 || (mask >> k & 1) == 0 || f.Other[_dotA[k]] == _dotB[k])
                continue;
            var h = f.Other[(slot & 1) == 0 ? _dotA[k] : _dotB[k]];
            // A head with more open edges is passed over; it counts as tried until the board changes.
            var result = f.Unk[h] <= (_full ? 2 : 3) ? ProbeHead(f, depth, h) : 0;
            if (result < 0)
                return -1;
            if (result == 0)
            {
                held |= 1UL << slot;
                continue;
            }
            if (f.Open == 0)
                return 1;
            forced = 1;
            held = 0;
        }
        return forced;
    }

    /// <summary>
    /// Branches on one open edge of the first cell, in the run's scan order, that still has one: on, then off.
    /// The decided part of the board then grows as one front, which finds covers of open boards far sooner.
    /// </summary>
    void ScanBranch(Frame f, int depth)
    {
        var cell = -1;
        for (var k = 0; k < _n && cell < 0; k++)
        {
            var i = _scanOrder[k];
            if (f.Unk[i] != 0)
                cell = i;
        }
        var d = 0;
        while (_eid[cell * 4 + d] < 0 || f.Edge[_eid[cell * 4 + d]] != Unknown)
            d++;
        int edge = _eid[cell * 4 + d], other = _nb[cell * 4 + d];
        var first = _rng.NextScaled(2);
        for (var o = 0; o < 2 && _found < _limit; o++)
        {
            var child = FrameAt(depth + 1);
            child.CopyFrom(f, _n);
            ClearQueue();
            if (((o ^ first) == 0 ? SetOn(child, edge, cell, other) : SetOff(child, edge, cell, other)))
                Search(depth + 1);
            ClearQueue();
        }
    }

    /// <summary>Cells row by row from one of the four corners, the corner chosen by the run.</summary>
    void FillScanOrder(int corner)
    {
        EnsureScanTable();
        var k = 0;
        for (var r = 0; r < _h; r++)
            for (var c = 0; c < _w; c++)
            {
                var x = (corner & 1) != 0 ? _w - 1 - c : c;
                var y = (corner & 2) != 0 ? _h - 1 - r : r;
                _scanOrder[k++] = x + y * _w;
            }
    }

    /// <summary>The path head with the fewest open edges: a dot not yet left, or the free end of a dot's chain.</summary>
    int PickHead(Frame f, uint mask = uint.MaxValue)
    {
        int best = -1, bestScore = int.MaxValue, bestColour = -1;
        for (var k = 0; k < _pairs; k++)
        {
            if ((mask >> k & 1) == 0)
                continue;
            var ha = f.Other[_dotA[k]];
            if (ha == _dotB[k])
                continue;
            Consider(ha, k);
            Consider(f.Other[_dotB[k]], k);
        }
        _lastColour = bestColour;
        return best;

        // Among equals, keep extending the colour of the last branch: its failures then show up close together.
        void Consider(int h, int k)
        {
            var score = f.Unk[h] * 2 - (k == _lastColour ? 1 : 0);
            if (_randomize)
                score = score * 4 + _rng.NextScaled(4);
            else
                score *= 4;
            if (score < bestScore)
            {
                bestScore = score;
                best = h;
                bestColour = k;
            }
        }
    }

    /// <summary>All pairs are linked: every edge still unknown is off, and the board must stay consistent.</summary>
    bool CloseRest(Frame f)
    {
        for (var e = 0; e < 2 * _n; e++)
        {
            if (f.Edge[e] != Unknown)
                continue;
            int a = e < _n ? e : e - _n, b = e < _n ? a + 1 : a + _w;
            if (e < _n ? _x[a] + 1 >= _w : b >= _n)
                continue;
            if (!SetOff(f, e, a, b))
            {
                ClearQueue();
                return false;
            }
        }
        return Propagate(f);
    }

    sealed class Frame
    {
        public readonly uint[] Dom;
        public readonly byte[] Edge, On, Unk;
        public readonly int[] Other;
        public int Open;

        public Frame(int n)
        {
            Dom = new uint[n];
            Edge = new byte[2 * n];
            On = new byte[n];
            Unk = new byte[n];
            Other = new int[n];
        }

        public void CopyFrom(Frame f, int n)
        {
            Array.Copy(f.Dom, Dom, n);
            Array.Copy(f.Edge, Edge, 2 * n);
            Array.Copy(f.On, On, n);
            Array.Copy(f.Unk, Unk, n);
            Array.Copy(f.Other, Other, n);
            Open = f.Open;
        }
    }
}
