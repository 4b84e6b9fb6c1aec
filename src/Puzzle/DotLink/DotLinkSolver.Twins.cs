namespace Puzzle.DotLink;

// Twins: two side-by-side steps of one path, run the same way, can trade for the crosswise pair of steps.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Breaks the symmetry between solutions that differ by one pair of twin steps (see <see cref="TwinsOff"/>). On
    /// by default, with full cover; the generator turns it off, so that its grades keep counting the plain search.
    /// </summary>
    public bool Twins { get; set; } = true;

    bool _twins;

    // Walk marks of the on edges: (walk number << 1) | way, so a mark from an earlier walk never matches.
    int[] _walkMark = [];
    int _walk;

    /// <summary>
    /// Twin steps are two parallel steps p–r and q–s of one path across a 2 × 2 block (p beside q, r beside s) that
    /// the path runs the same way, say A, p, r, M, q, s, B with M the cells between. Then A, p, q, reverse(M), r, s, B
    /// is a path on the same cells with the same ends (q borders M's last cell, r its first), another solution, in
    /// which the crosswise steps p–q and r–s are twins run the same way. Run opposite ways (A, p, r, M, s, q, B) the
    /// trade would close a loop. Turning up-and-down twins into across twins adds two across steps, and moving a bump
    /// (see <see cref="BumpOff"/>) keeps their number, so (across steps, then the bumps' measure) rises under both
    /// moves: every solvable board has a solution with neither up-and-down twins nor a bump opening down or right.
    /// The search never builds up-and-down twins (checked when a path is linked: a check on each chain as its steps
    /// went on cut no branch point more on the outside boards and cost 5 % of the time), and a single solution found
    /// has another exactly when it holds across twins or a bump opening up or left.
    /// Returns false when colour <paramref name="k"/>'s path, just linked, holds up-and-down twins.
    /// </summary>
    bool TwinsOff(Frame f, int k) => !WalkFindsTwins(f, k, false) || SetAside();

    /// <summary>
    /// Counts a branch failed, or an edge set off, because of a solution set aside rather than ruled out (bumps,
    /// twins); returns false. Whether a move applies depends on cells beyond an open part of the board (a path's
    /// way, a step beside it), which the table of refuted parts does not key on, so a part refuted with the help of
    /// such a rule is not remembered (see <see cref="Solve"/>).
    /// </summary>
    bool SetAside()
    {
        _setAside++;
        return false;
    }

    long _setAside;

    /// <summary>
    /// True when the solution holds a move that the search sets aside the other way round (across twins, a bump
    /// opening up or left): making it gives another solution.
    /// </summary>
    bool HasMove(Frame s) => _asideLive && ((_bumps && HasOpenBump(s)) || (_twins && HasAcrossTwins(s)));

    /// <summary>True when the solution holds across twins: trading them gives another solution.</summary>
    bool HasAcrossTwins(Frame s)
    {
        for (var k = 0; k < _pairs; k++)
            if (WalkFindsTwins(s, k, true))
                return true;
        return false;
    }

    /// <summary>
    /// Walks colour <paramref name="k"/>'s linked path from its first dot and tells whether two of its steps of
    /// one kind (across when <paramref name="across"/>, else up and down) are twins run the same way.
    /// </summary>
    bool WalkFindsTwins(Frame f, int k, bool across)
    {
        if (_walkMark.Length < 2 * _n)
            _walkMark = new int[2 * _n];
        if (++_walk >= 1 << 29)
        {
            Array.Clear(_walkMark);
            _walk = 1;
        }
        var tag = _walk << 1;
        int prev = -1, at = _dotA[k], end = _dotB[k];
        // A cell may briefly hold three on edges before its degree is checked: the walk then stops by length.
        for (var steps = 0; at != end && steps < _n; steps++)
        {
            var next = -1;
            var d = 0;
            for (; d < 4; d++)
            {
                var j = _nb[at * 4 + d];
                if (j >= 0 && j != prev && f.Edge[_eid[at * 4 + d]] == On)
                {
                    next = j;
                    break;
                }
            }
            if (next < 0)
                return false;
            var e = _eid[at * 4 + d];
            // Directions: 0 right, 1 down, 2 left, 3 up; the way bit tells right from left and down from up.
            if ((d & 1) == (across ? 0 : 1))
            {
                var mark = tag | (d >> 1);
                _walkMark[e] = mark;
                if (across)
                {
                    // Across step in row y: its twins are the steps right above and below it.
                    if ((e >= _w && _walkMark[e - _w] == mark) || (e + _w < _n && _walkMark[e + _w] == mark))
                        return true;
                }
                else
                {
                    // Up-and-down step from column x: its twins are the steps left and right of it.
                    var x = _x[e - _n];
                    if ((x > 0 && _walkMark[e - 1] == mark) || (x + 1 < _w && _walkMark[e + 1] == mark))
                        return true;
                }
            }
            prev = at;
            at = next;
        }
        return false;
    }
}
