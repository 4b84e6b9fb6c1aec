namespace Puzzle.DotLink;

// Bumps: a path's tight turn that faces a straight step of a path on the other side can pass to it.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Breaks the symmetry between solutions that differ by one moved bump (see <see cref="BumpOff"/>). On by
    /// default, with full cover; the generator turns it off, so that its grades keep counting the plain search.
    /// </summary>
    public bool Bumps { get; set; } = true;

    bool _bumps;

    /// <summary>
    /// A bump is a tight turn x–a–b–y of a path (x beside y) whose tip a–b faces a step c–d of any path on the
    /// far side (c beside a, d beside b). The tip can always pass to the other path: x–y and c–a–b–d make a second
    /// solution, in which the cells a and b form a bump facing x–y, the same shape turned over. Each such move of
    /// a bump that opens down (towards larger rows) or right raises the sum of the rows of the across steps plus
    /// the columns of the up-and-down steps by two, so from any solution a chain of them ends in a solution with
    /// no such bump. The search therefore never builds one: it still finds a solution whenever there is one, two
    /// when it finds two, and when it finds exactly one, the board has another solution exactly when that one
    /// holds a bump that opens up or left (<see cref="HasOpenBump"/>). Called for each edge set on.
    /// </summary>
    bool BumpOff(Frame f, int e)
    {
        if (e < _n)
        {
            int r = e / _w, j = _x[e];
            return Across(f, r, j) && Across(f, r + 1, j) && Upright(f, r, j) && Upright(f, r - 1, j);
        }
        int i = e - _n, row = i / _w, col = _x[i];
        return Across(f, row, col) && Across(f, row, col - 1) && Upright(f, row, col) && Upright(f, row, col + 1);
    }

    int H(int r, int j) => r * _w + j;

    int V(int r, int j) => _n + r * _w + j;

    /// <summary>A bump opening down: tip a–b in row r, c–d above it, x–y below (their edges down from a and b).</summary>
    bool Across(Frame f, int r, int j) =>
        r < 1 || r > _h - 2 || j < 0 || j > _w - 2 || NotAll(f, H(r - 1, j), H(r, j), V(r, j), V(r, j + 1));

    /// <summary>A bump opening right: tip a–b in column k, c–d left of it, x–y right of it.</summary>
    bool Upright(Frame f, int i, int k) =>
        i < 0 || i > _h - 2 || k < 1 || k > _w - 2 || NotAll(f, V(i, k - 1), V(i, k), H(i, k), H(i + 1, k));

    /// <summary>With three of the four edges on, sets the fourth off; false when all four are on.</summary>
    bool NotAll(Frame f, int e1, int e2, int e3, int e4)
    {
        int on = 0, open = -1;
        Look(e1);
        Look(e2);
        Look(e3);
        Look(e4);
        if (on < 3 || (on == 3 && open < 0))
            return true;
        _setAside++;
        if (on == 4)
            return false;
        int a = open < _n ? open : open - _n, b = open < _n ? a + 1 : a + _w;
        return SetOff(f, open, a, b);

        void Look(int e)
        {
            var st = f.Edge[e];
            if (st == On)
                on++;
            else if (st == Unknown)
                open = open < 0 ? e : int.MaxValue;
        }
    }

    /// <summary>True when the solution holds a bump that opens up or left: moving it gives another solution.</summary>
    bool HasOpenBump(Frame s)
    {
        for (var r = 1; r < _h - 1; r++)
            for (var j = 0; j < _w - 1; j++)
                if (All(H(r + 1, j), H(r, j), V(r - 1, j), V(r - 1, j + 1)))
                    return true;
        for (var i = 0; i < _h - 1; i++)
            for (var k = 1; k < _w - 1; k++)
                if (All(V(i, k + 1), V(i, k), H(i, k - 1), H(i + 1, k - 1)))
                    return true;
        return false;

        bool All(int e1, int e2, int e3, int e4) =>
            s.Edge[e1] == On && s.Edge[e2] == On && s.Edge[e3] == On && s.Edge[e4] == On;
    }
}
