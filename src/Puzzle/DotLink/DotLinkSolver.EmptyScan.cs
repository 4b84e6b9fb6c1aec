namespace Puzzle.DotLink;

// The count where cells may stay empty: a short look for two covers, then scans that remember refuted boards.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Where cells may stay empty (counting to two), looks briefly for two full covers first (see
    /// <see cref="CoverRun"/>), checks the first solution for a detour at once, and then searches as a scan
    /// without probing that remembers the boards below a branch point it proved to have no solution (see
    /// <see cref="OpenKey"/>). On by default; the generator turns it off, so that its grades keep counting the
    /// plain search.
    /// </summary>
    public bool EmptyScan { get; set; } = true;

    bool _emptyScan;

    /// <summary>Branch points of the run over full covers where cells may stay empty.</summary>
    const long CoverBudget = 64;

    const int ScanTableBits = 16;
    ulong[] _scanKeyA = [], _scanKeyB = [];
    int[] _scanRun = [];
    int _scanGeneration;

    void EnsureScanTable()
    {
        if (_scanKeyA.Length > 0 || !_emptyScan)
            return;
        _scanKeyA = new ulong[1 << ScanTableBits];
        _scanKeyB = new ulong[1 << ScanTableBits];
        _scanRun = new int[1 << ScanTableBits];
    }

    /// <summary>
    /// A short run over full covers, where paths may touch themselves. Any cover is a solution with empty cells
    /// allowed too: two distinct covers settle the board, and so does one whose path touches itself (cutting out
    /// the loop between the touching cells leaves a second solution). Returns the final count when it settled the
    /// board, else -1; a cover found stays the first solution of the later runs.
    /// </summary>
    int CoverRun(DotBoard board, int limit)
    {
        Load(board, true);
        _randomize = false;
        _scan = false;
        _noTouch = false;
        var keepBumps = _bumps;
        _bumps = false;
        _emptyScan = false;
        _runEnd = _nodes + CoverBudget;
        StartRun(limit);
        Search(0);
        _bumps = keepBumps;
        _emptyScan = true;
        // The cover has no empty cell; in the frame of the board with empty cells its colours read the same.
        Load(board, false);
        if (Aborted || _distinct >= limit)
            return Math.Min(_distinct, limit);
        return _distinct == 1 && Touches(_solution!) ? Math.Min(2, limit) : -1;
    }

    /// <summary>
    /// A scan's branch point (see <see cref="ScanBranch"/>) that fails at once when its board was proved to have no
    /// solution before, and remembers its board when it finds none. All runs of one count keep to the same paths
    /// (never touching themselves), so what one run refuted holds for the others.
    /// </summary>
    void RememberingScanBranch(Frame f, int depth)
    {
        OpenKey(f, out var a, out var b);
        var slot = (int)(a & ((1 << ScanTableBits) - 1));
        if (_scanRun[slot] == _scanGeneration && _scanKeyA[slot] == a && _scanKeyB[slot] == b)
            return;
        var before = _found;
        ScanBranch(f, depth);
        if (_found != before || _cut || Aborted)
            return;
        _scanKeyA[slot] = a;
        _scanKeyB[slot] = b;
        _scanRun[slot] = _scanGeneration;
    }

    /// <summary>
    /// Two hashes of everything the rest of the search depends on: every cell still open (an edge unknown) or of
    /// more than one possible colour, with its colours, its edges and, at the end of a chain, the chain's other
    /// end. A settled cell binds the rest only through its edges, which its open neighbours hold too, and through
    /// the colours it took from its neighbours, which they hold.
    /// </summary>
    void OpenKey(Frame f, out ulong a, out ulong b)
    {
        a = 0x452821E638D01377UL;
        b = 0xBE5466CF34E90C6CUL;
        for (var i = 0; i < _n; i++)
        {
            var dom = f.Dom[i];
            if (f.Unk[i] == 0 && (dom & (dom - 1)) == 0)
                continue;
            Mix(ref a, ref b, Word(f, i, dom));
            if (f.On[i] == 1)
                Mix(ref a, ref b, (ulong)(uint)f.Other[i] << 32 | (uint)i | 1UL << 63);
        }

        static void Mix(ref ulong a, ref ulong b, ulong word)
        {
            a = Finish((a ^ word) * 0x9E3779B97F4A7C15UL);
            b = Finish((b + word) * 0xC2B2AE3D27D4EB4FUL ^ (b >> 29));
        }
    }
}
