namespace Puzzle.OneLine;

/// <summary>
/// Decides whether a one-line board has a path from its start cell through every open cell exactly once,
/// moving between cells that share a side, and optionally counts such paths up to a limit. The listed
/// solution of a level plays no part: this searches the board itself.
/// </summary>
/// <remarks>
/// Depth-first search that tries the neighbour with the fewest onward moves first. Before searching, the
/// checkerboard count rules out boards whose colours cannot alternate from the start. At every step a
/// branch is dropped as soon as the unvisited cells cannot all be covered by one path leaving the head:
/// a cell with no way in; two cells that could only be the last one, or such a cell of the wrong colour;
/// unvisited cells in pieces; a cell whose removal would cut off two pockets, or one pocket that the
/// path could not fill with alternating colours, or pockets that cannot all hold the path's end.
/// </remarks>
public static class OneLineSolver
{
    /// <summary>Search steps allowed by default; far more than any board up to 9 × 9 needs to find a path.</summary>
    public const long DefaultNodeBudget = 2_000_000;

    /// <summary>
    /// Searches <paramref name="board"/>. Stops after <paramref name="maxSolutions"/> paths or
    /// <paramref name="nodeBudget"/> steps. <paramref name="tieBreak"/>, when given, holds one number per
    /// cell index that orders neighbours with equally many onward moves (lower first) in the first run, so a
    /// generator can draw varied paths; without it ties go by cell index. Deterministic.
    /// </summary>
    public static OneLineSolveResult Solve(OneLineBoard board, int maxSolutions = 1,
        long nodeBudget = DefaultNodeBudget, IReadOnlyList<int>? tieBreak = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSolutions);
        // A search that starts down a bad road can spend a long time there. Short runs in other neighbour
        // orders (lengths in the Luby sequence 1, 1, 2, 1, 1, 2, 4, ... times a unit) find a path far sooner
        // on average; any run that finishes within its budget has the exact answer, and once half the
        // budget is spent the last run gets all that is left.
        var order = tieBreak?.ToArray() ?? Enumerable.Range(0, board.CellCount).ToArray();
        var found = new List<int[]>();
        long spent = 0;
        for (var probe = 1; ; probe++)
        {
            var last = spent >= nodeBudget / 2;
            var budget = last ? nodeBudget - spent : Math.Min(ProbeUnit * Luby(probe), nodeBudget - spent);
            if (budget <= 0)
                return new OneLineSolveResult(found.Count, maxSolutions, false, found.FirstOrDefault(), spent);
            if (probe > 1)
                new SeededRandom(SeededRandom.Mix((ulong)probe, (ulong)board.CellCount)).Shuffle(order);
            var run = new Search(board, maxSolutions, budget, order);
            var complete = run.Run();
            spent += run.Nodes;
            if (complete)
                return new OneLineSolveResult(run.Found.Count, maxSolutions, true, run.Found.FirstOrDefault(), spent);
            foreach (var path in run.Found)
                if (!found.Any(f => f.AsSpan().SequenceEqual(path)))
                    found.Add(path);
            // Different paths found by different runs add up to the answer once they reach the number asked for.
            if (found.Count >= maxSolutions)
                return new OneLineSolveResult(maxSolutions, maxSolutions, true, found[0], spent);
            if (last)
                return new OneLineSolveResult(found.Count, maxSolutions, false, found.FirstOrDefault(), spent);
        }
    }

    const long ProbeUnit = 500;

    /// <summary>The i-th term (from 1) of the Luby sequence 1, 1, 2, 1, 1, 2, 4, 1, 1, 2, 1, 1, 2, 4, 8, ...</summary>
    static long Luby(int i)
    {
        for (var k = 1; k < 31; k++)
        {
            if (i == (1 << k) - 1)
                return 1L << (k - 1);
            if (i < (1 << k) - 1)
                return Luby(i - (1 << (k - 1)) + 1);
        }
        return 1L << 30;
    }

    sealed class Search
    {
        readonly int _n, _maxSolutions;
        readonly long _budget;
        readonly int[] _cellOf;          // compact index -> board cell index
        readonly int[][] _adj;           // compact neighbours, in tie-break order
        readonly int[] _shade;
        readonly bool[] _visited;
        readonly int[] _freeDegree;      // unvisited neighbours of each cell
        readonly int[] _path;
        readonly int _start, _endShade;
        // Scratch of the cut-cell test, reused at every step.
        readonly int[] _disc, _low, _size, _dark, _parent, _edge, _stack, _cut, _seen, _nearHead, _forcedEdges, _hits, _ring;
        int _stamp, _demands;
        long _nodes;

        public Search(OneLineBoard board, int maxSolutions, long budget, int[] order)
        {
            _maxSolutions = maxSolutions;
            _budget = budget;
            _cellOf = board.OpenCells().ToArray();
            _n = _cellOf.Length;
            var compact = new int[board.CellCount];
            Array.Fill(compact, -1);
            for (var i = 0; i < _n; i++)
                compact[_cellOf[i]] = i;
            _adj = new int[_n][];
            _shade = new int[_n];
            _freeDegree = new int[_n];
            for (var i = 0; i < _n; i++)
            {
                _adj[i] = board.OpenNeighbours(_cellOf[i]).OrderBy(c => order[c]).ThenBy(c => c).Select(c => compact[c]).ToArray();
                _shade[i] = board.Shade(_cellOf[i]);
                _freeDegree[i] = _adj[i].Length;
            }
            _visited = new bool[_n];
            _path = new int[_n];
            _disc = new int[_n];
            _low = new int[_n];
            _size = new int[_n];
            _dark = new int[_n];
            _parent = new int[_n];
            _edge = new int[_n];
            _stack = new int[_n];
            _cut = new int[_n];
            _seen = new int[_n];
            _nearHead = new int[_n];
            _forcedEdges = new int[_n];
            _hits = new int[_n];
            _ring = new int[_n];
            _start = compact[board.Start];
            // Colours alternate along the path, so the last cell's colour is fixed by the count alone.
            _endShade = _n % 2 == 1 ? _shade[_start] : 1 - _shade[_start];
        }

        /// <summary>Paths found, as board cell indices, start first.</summary>
        public List<int[]> Found { get; } = [];

        public long Nodes => _nodes;

        /// <summary>Searches; true when the answer in <see cref="Found"/> is final (all paths, or as many as
        /// asked for), false when the budget ran out first.</summary>
        public bool Run()
        {
            if (ColoursForbid())
                return true;
            Visit(_start, 0);
            var stopped = Extend(_start, 1);
            return !stopped || Found.Count >= _maxSolutions;
        }

        bool ColoursForbid()
        {
            var same = 0;
            for (var i = 0; i < _n; i++)
                if (_shade[i] == _shade[_start])
                    same++;
            // From the start the colours go s, o, s, o ...: the start's colour takes the larger half.
            return same != (_n + 1) / 2;
        }

        void Visit(int cell, int depth)
        {
            _visited[cell] = true;
            _path[depth] = cell;
            foreach (var w in _adj[cell])
                _freeDegree[w]--;
        }

        void Leave(int cell)
        {
            _visited[cell] = false;
            foreach (var w in _adj[cell])
                _freeDegree[w]++;
        }

        /// <summary>The path holds <paramref name="depth"/> cells ending at <paramref name="head"/>.
        /// True when the search must stop.</summary>
        bool Extend(int head, int depth)
        {
            if (depth == _n)
            {
                var path = new int[_n];
                for (var i = 0; i < _n; i++)
                    path[i] = _cellOf[_path[i]];
                Found.Add(path);
                return Found.Count >= _maxSolutions;
            }
            if (++_nodes >= _budget)
                return true;
            if (!Feasible(head, depth, out var onlyA, out var onlyB))
                return false;

            Span<int> moves = stackalloc int[4];
            var count = 0;
            if (onlyA >= 0)
            {
                moves[count++] = onlyA;
                if (onlyB >= 0)
                    moves[count++] = onlyB;
            }
            else
                foreach (var w in _adj[head])
                    if (!_visited[w])
                        moves[count++] = w;
            // Fewest onward moves first; the stable insertion sort keeps the tie-break order of _adj.
            for (var i = 1; i < count; i++)
            {
                var m = moves[i];
                var j = i - 1;
                while (j >= 0 && _freeDegree[moves[j]] > _freeDegree[m])
                {
                    moves[j + 1] = moves[j];
                    j--;
                }
                moves[j + 1] = m;
            }
            for (var i = 0; i < count; i++)
            {
                var next = moves[i];
                Visit(next, depth);
                var stop = Extend(next, depth + 1);
                Leave(next);
                if (stop)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Can the unvisited cells still be covered by one path leaving <paramref name="head"/>? When only one
        /// or two of the head's neighbours can come next, they are returned in <paramref name="onlyA"/> and
        /// <paramref name="onlyB"/> (−1 when free).
        /// </summary>
        /// <remarks>
        /// Every cell but the last has two neighbours on the path, so several facts each name a set of cells
        /// that must hold the path's end: a cell with a single way in; three cells that each have only two
        /// ways and all lean on the same cell; a closed ring of such cells; a pocket behind a cut cell. The
        /// end is one cell, so those sets must share a cell of the end's colour.
        /// </remarks>
        bool Feasible(int head, int depth, out int onlyA, out int onlyB)
        {
            onlyA = onlyB = -1;
            var remaining = _n - depth;
            _stamp++;
            foreach (var w in _adj[head])
                _nearHead[w] = _stamp;
            _demands = 0;

            var end = -1;
            for (var v = 0; v < _n; v++)
            {
                _forcedEdges[v] = 0;
                _hits[v] = 0;
                _ring[v] = v;
                if (_visited[v])
                    continue;
                var links = Links(v);
                if (links == 0)
                    return false;
                if (links != 1)
                    continue;
                if (end >= 0 || _shade[v] != _endShade)
                    return false;
                end = v;
                // Its one way in is the head itself: it must come next, and be the last cell.
                if (_nearHead[v] == _stamp)
                {
                    if (remaining > 1)
                        return false;
                    onlyA = v;
                    return true;
                }
            }
            if (end >= 0)
                Demand(end);

            // A cell with exactly two ways uses both, unless it is the end. Count the edges so forced on every
            // cell (the head has room for one more, any other cell for two) and join them into chains.
            var headForced = 0;
            int nextA = -1, nextB = -1, ringDemands = 0;
            for (var v = 0; v < _n; v++)
            {
                if (_visited[v] || v == end || Links(v) != 2)
                    continue;
                if (_nearHead[v] == _stamp)
                {
                    headForced++;
                    if (nextA < 0)
                        nextA = v;
                    else
                        nextB = v;
                }
                foreach (var w in _adj[v])
                {
                    if (_visited[w])
                        continue;
                    _forcedEdges[w]++;
                    // Each edge once: from its lower end when both ends force it.
                    if (w < v && w != end && Links(w) == 2)
                        continue;
                    int a = Root(v), b = Root(w);
                    if (a != b)
                        _ring[a] = b;
                    else if (++ringDemands > 1 || !DemandRing(a, end))
                        return false;
                }
            }
            if (headForced > 2)
                return false;
            for (var u = 0; u < _n; u++)
            {
                if (_visited[u] || _forcedEdges[u] <= (u == end ? 1 : 2))
                    continue;
                // Three cells lean on u and it takes only two: one of them is the end. With the end known,
                // or with four, there is no way out.
                if (end >= 0 || _forcedEdges[u] > 3)
                    return false;
                _demands++;
                foreach (var w in _adj[u])
                    if (!_visited[w] && w != end && Links(w) == 2)
                        _hits[w]++;
            }
            if (headForced == 2)
            {
                // One of the two comes next, the other is the end.
                _demands++;
                _hits[nextA]++;
                _hits[nextB]++;
            }

            if (!CutsAllowPath(head, remaining, out var endFrom, out var endTo))
                return false;
            bool CanEnd(int v) => _hits[v] == _demands && _shade[v] == _endShade && _disc[v] >= endFrom && _disc[v] < endTo;
            var anyEnd = false;
            for (var v = 0; v < _n && !anyEnd; v++)
                anyEnd = !_visited[v] && CanEnd(v);
            if (!anyEnd)
                return false;

            // A two-way neighbour of the head that cannot be the end must come next.
            if (nextA >= 0 && !CanEnd(nextA))
                (nextA, nextB) = (nextB, nextA);
            if (nextB >= 0 && !CanEnd(nextB))
            {
                if (nextA >= 0 && !CanEnd(nextA))
                    return false;
                onlyA = nextB;
            }
            else if (headForced == 2)
            {
                onlyA = nextA;
                onlyB = nextB;
            }
            return true;
        }

        int Links(int v) => _freeDegree[v] + (_nearHead[v] == _stamp ? 1 : 0);

        void Demand(int v)
        {
            _demands++;
            _hits[v]++;
        }

        int Root(int v)
        {
            while (_ring[v] != v)
                v = _ring[v] = _ring[_ring[v]];
            return v;
        }

        /// <summary>Forced edges close a ring: the path cannot hold a ring, so one of its two-way cells is
        /// the end. The cells of the chain that holds the ring stand for it.</summary>
        bool DemandRing(int root, int end)
        {
            if (end >= 0)
                return false;
            _demands++;
            for (var v = 0; v < _n; v++)
                if (!_visited[v] && Links(v) == 2 && Root(v) == root)
                    _hits[v]++;
            return true;
        }

        /// <summary>
        /// Walks the head and the unvisited cells depth first from the head and looks at every cut cell x, one
        /// whose removal cuts a pocket P off from the head. The path must then pass x, fill P and end there; so
        /// a cut cell may cut off only one pocket, the pocket's colours must alternate from x, and all the
        /// pockets (nested, being subtrees of the walk) must hold the end. False when any of that fails or
        /// the unvisited cells are not all reached in one piece.
        /// </summary>
        bool CutsAllowPath(int head, int remaining, out int endFrom, out int endTo)
        {
            var time = 0;
            var top = 0;
            // Pockets found so far narrow the end down to a range of discovery times.
            endFrom = 0;
            endTo = int.MaxValue;
            var rootChildren = 0;
            _stamp++;
            Enter(head, -1);
            while (top > 0)
            {
                var v = _stack[top - 1];
                var adj = _adj[v];
                if (_edge[v] < adj.Length)
                {
                    var w = adj[_edge[v]++];
                    if (_visited[w] && w != head)
                        continue;
                    if (_seen[w] == _stamp)
                    {
                        if (w != _parent[v] && _disc[w] < _low[v])
                            _low[v] = _disc[w];
                        continue;
                    }
                    if (v == head)
                        rootChildren++;
                    Enter(w, v);
                    continue;
                }
                top--;
                var p = _parent[v];
                if (p < 0)
                    continue;
                _size[p] += _size[v];
                _dark[p] += _dark[v];
                if (_low[v] < _low[p])
                    _low[p] = _low[v];
                if (p == head || _low[v] < _disc[p])
                    continue;
                // v's subtree is a pocket behind p.
                if (++_cut[p] > 1)
                    return false;
                var k = _size[v];
                var sameAsCut = _shade[p] == 0 ? _dark[v] : k - _dark[v];
                if (sameAsCut != k / 2)
                    return false;
                int from = _disc[v], to = _disc[v] + k;
                if (to <= endFrom || from >= endTo)
                    return false;
                endFrom = Math.Max(endFrom, from);
                endTo = Math.Min(endTo, to);
            }
            var reached = time - 1;
            return rootChildren == 1 && reached == remaining;

            void Enter(int v, int parent)
            {
                _seen[v] = _stamp;
                _disc[v] = _low[v] = time++;
                _size[v] = 1;
                _dark[v] = _shade[v] == 0 ? 1 : 0;
                _parent[v] = parent;
                _edge[v] = 0;
                _cut[v] = 0;
                _stack[top++] = v;
            }
        }
    }
}
