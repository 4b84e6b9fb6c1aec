namespace Puzzle.DotLink.TouchFree;

// What the counter keeps beside the shared search: each cell's colours left, kept up as literals come and go.
public sealed partial class TouchFreeClauses
{
    // Per cell: the colours not yet ruled out (bit c for colour c).
    uint[] _dom = [];

    void ResetVars(int vars)
    {
        // A colour never tried at a cell is first taken (Load turns "empty" round).
        ResetCore(vars, vars, true, 8, 8);
        _loopHead = 0;
    }

    void OnAssign(int lit)
    {
        if ((lit & 1) == 0)
            return;
        var v = lit >> 1;
        _dom[v >> _shift] &= ~(1u << (v & _mask));
        _cut |= 1u << (v & _mask);
    }

    void OnUnassign(int lit)
    {
        if ((lit & 1) == 0)
            return;
        var v = lit >> 1;
        _dom[v >> _shift] |= 1u << (v & _mask);
    }
}
