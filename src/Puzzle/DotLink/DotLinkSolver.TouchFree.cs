using System.Numerics;

namespace Puzzle.DotLink;

// Rules for paths that never touch themselves: two cells of one colour side by side are always linked.
public sealed partial class DotLinkSolver
{
    /// <summary>
    /// Local rules that hold only for paths that never touch themselves (see <see cref="TouchFreeCell"/>), used
    /// whenever the search keeps to such paths: the guide run, <see cref="NoTouch"/>, and the count where cells
    /// may stay empty. On by default; the generator turns it off, so that its grades keep counting the plain
    /// search.
    /// </summary>
    public bool TouchFreeRules { get; set; } = true;

    /// <summary>
    /// When no path touches itself, a cell's neighbours of its own colour are exactly its neighbours on its path:
    /// one for a dot, two for any other cell on a path. So a cell may take a colour only when at least that many
    /// neighbours (across edges not off) may take it too, and no more than that many are bound to it; two cells
    /// bound to one colour side by side are linked; the two free ends of one chain beside a cell keep their
    /// colour from it (taking it would close a loop); and the cell inside a path's bend, beside both its
    /// neighbours, never takes the path's colour (the four cells would close a loop).
    /// </summary>
    bool TouchFreeCell(Frame f, int i, ref uint dom)
    {
        var b4 = i * 4;
        uint any1 = 0, any2 = 0, one1 = 0, one2 = 0, one3 = 0, loop = 0;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b4 + d];
            if (j < 0 || f.Edge[_eid[b4 + d]] == Off)
                continue;
            var m = f.Dom[j];
            any2 |= any1 & m;
            any1 |= m;
            if ((m & (m - 1)) != 0 || (m & _colourMask) == 0)
                continue;
            one3 |= one2 & m;
            one2 |= one1 & m;
            one1 |= m;
            // The chain that ends at j ends beside this cell a second time: this cell cannot join both ends.
            var other = f.Other[j];
            if (other != j && other != i && f.On[i] == 0 && IsNeighbour(i, other) && f.Edge[EdgeBetween(i, other)] != Off)
                loop |= m;
        }
        var dot = _dotColour[i] != 0;
        var keep = dom & (((dot ? any1 : any2) & ~(dot ? one2 : one3) & ~loop) | _emptyBit);
        if (keep != dom)
        {
            if (keep == 0)
                return false;
            SetDom(f, i, keep);
            dom = keep;
        }
        if ((dom & (dom - 1)) != 0 || (dom & _colourMask) == 0)
            return true;
        // Bound to one colour: neighbours bound to it too are linked to this cell.
        if ((one1 & dom) != 0)
            for (var d = 0; d < 4; d++)
            {
                var e = _eid[b4 + d];
                if (e >= 0 && f.Edge[e] == Unknown && f.Dom[_nb[b4 + d]] == dom && !SetOn(f, e, i, _nb[b4 + d]))
                    return false;
            }
        if (f.On[i] == 2 && !dot)
        {
            int d1 = -1, d2 = -1;
            for (var d = 0; d < 4; d++)
            {
                var e = _eid[b4 + d];
                if (e >= 0 && f.Edge[e] == On)
                {
                    if (d1 < 0)
                        d1 = d;
                    else
                        d2 = d;
                }
            }
            if (((d1 + d2) & 1) != 0)
            {
                var corner = _nb[_nb[b4 + d1] * 4 + d2];
                var cd = f.Dom[corner];
                if ((cd & dom) != 0)
                {
                    if (cd == dom)
                        return false;
                    SetDom(f, corner, cd & ~dom);
                }
            }
        }
        return true;
    }

    bool IsNeighbour(int a, int b) => EdgeBetween(a, b) >= 0;

    /// <summary>True when some path of the solution runs beside itself (two cells of it side by side, not linked).</summary>
    bool Touches(Frame s)
    {
        for (var i = 0; i < _n; i++)
            for (var d = 0; d < 2; d++)
            {
                var j = _nb[i * 4 + d];
                if (j >= 0 && s.Edge[_eid[i * 4 + d]] != On && (s.Dom[i] & s.Dom[j] & _colourMask) != 0)
                    return true;
            }
        return false;
    }
}
