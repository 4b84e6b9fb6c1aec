using System.Numerics;

namespace Puzzle.DotLink.TouchFree;

// The cell rules as propagators: each step they take comes with the clause that justifies it, kept for the
// learning (a "why" entry, dropped on backtracking), so the rules need never be written out as clauses.
public sealed partial class TouchFreeClauses
{
    // Reasons: a stored clause (>= 0), a why entry (WhyRef), "cell took colour v" for the colours it then loses
    // (OneColourBase - v), "no other colour is left" (AtLeastBase - cell), or the conflict buffer.
    const int AtLeastBase = -(1 << 28);

    int _loopHead;
    int[] _ring = [];

    ReadOnlySpan<int> AtLeastLits(int reason) => _posLit.AsSpan((AtLeastBase - reason) << _shift, _colours);

    /// <summary>
    /// The rules that literal <paramref name="p"/>, just set, wakes: a cell that took a colour loses the others; a
    /// cell down to one colour takes it; and the neighbour count of its colour, at the cell and each neighbour.
    /// </summary>
    bool Rules(int p)
    {
        int v = p >> 1, i = v >> _shift, c = v & _mask;
        if ((p & 1) == 0)
        {
            var rest = _dom[i] & ~(1u << c);
            while (rest != 0)
            {
                var w = Var(i, BitOperations.TrailingZeroCount(rest));
                rest &= rest - 1;
                if (_lv[2 * w] > 0)
                {
                    _conflictSize = 0;
                    ConflictAdd(2 * v + 1);
                    ConflictAdd(2 * w + 1);
                    return false;
                }
                if (_lv[2 * w] == 0)
                    Assign(2 * w + 1, OneColourBase - v);
            }
            if (c == 0)
                return true;
            if (!Degree(i, c))
                return false;
        }
        else
        {
            var dom = _dom[i];
            if (dom == 0)
            {
                _conflictSize = 0;
                foreach (var l in Lits(AtLeastBase - i))
                    ConflictAdd(l);
                return false;
            }
            if ((dom & (dom - 1)) == 0)
            {
                var w = Var(i, BitOperations.TrailingZeroCount(dom));
                if (_lv[2 * w] == 0)
                    Assign(2 * w, AtLeastBase - i);
            }
            if (c == 0)
                return true;
        }
        var b = 4 * i;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b + d];
            if (j >= 0 && !Degree(j, c))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Cell <paramref name="i"/> of colour <paramref name="c"/> has exactly <c>_need[i]</c> neighbours of colour c:
    /// too many or too few possible rule the colour out at the cell; once the cell has it, the count fills the
    /// undecided neighbours in either way when it can.
    /// </summary>
    bool Degree(int i, int c)
    {
        var v = Var(i, c);
        var x = _lv[2 * v];
        if (x < 0)
            return true;
        int need = _need[i], b = 4 * i;
        int t = 0, u = 0, tm = 0, um = 0, fm = 0;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b + d];
            if (j < 0)
                continue;
            var y = _lv[2 * Var(j, c)];
            if (y > 0)
            {
                t++;
                tm |= 1 << d;
            }
            else if (y == 0)
            {
                u++;
                um |= 1 << d;
            }
            else
                fm |= 1 << d;
        }
        if (t > need || t + u < need)
        {
            // Too many neighbours of colour c (any need + 1 of them), or too few left (all the ruled-out ones).
            var r = WhyBegin();
            if (t > need)
                WhyNeighbours(r, b, c, tm, need + 1, 1);
            else
                WhyNeighbours(r, b, c, fm, 4, 0);
            if (x == 0)
            {
                Assign(2 * v + 1, WhyRef(r));
                return true;
            }
            _conflictSize = 0;
            ConflictAdd(2 * v + 1);
            foreach (var l in Lits(WhyRef(r)))
                ConflictAdd(l);
            _whyTop = r;
            return false;
        }
        if (x == 0 || u == 0)
            return true;
        if (t == need)
        {
            var r = WhyBegin();
            WhyAdd(r, 2 * v + 1);
            WhyNeighbours(r, b, c, tm, 4, 1);
            for (var d = 0; d < 4; d++)
                if ((um >> d & 1) != 0)
                    Assign(2 * Var(_nb[b + d], c) + 1, WhyRef(r));
        }
        else if (t + u == need)
        {
            var r = WhyBegin();
            WhyAdd(r, 2 * v + 1);
            WhyNeighbours(r, b, c, fm, 4, 0);
            for (var d = 0; d < 4; d++)
                if ((um >> d & 1) != 0)
                    Assign(2 * Var(_nb[b + d], c), WhyRef(r));
        }
        return true;
    }

    /// <summary>Adds to reason <paramref name="r"/> up to <paramref name="most"/> of the neighbours in
    /// <paramref name="mask"/>, as "has colour c" (<paramref name="negate"/> 0) or "has not" (1).</summary>
    void WhyNeighbours(int r, int b, int c, int mask, int most, int negate)
    {
        for (var d = 0; d < 4 && most > 0; d++)
            if ((mask >> d & 1) != 0)
            {
                WhyAdd(r, 2 * Var(_nb[b + d], c) + negate);
                most--;
            }
    }

    /// <summary>
    /// Looks at every cell that took a colour since the last look: when it lies on a ring of that colour (each cell
    /// with two neighbours of it, no dot on it), fails with "one of the ring's cells takes another colour". Such a
    /// ring can never be part of a solution, since its cells already have all the neighbours of their colour they
    /// may have. Returns 0 when all is well, or the conflict.
    /// </summary>
    int RingCheck()
    {
        while (_loopHead < _trailSize)
        {
            var p = _trail[_loopHead++];
            if ((p & 1) != 0)
                continue;
            int v = p >> 1, c = v & _mask, i = v >> _shift;
            if (c == 0 || _dotColour[i] != 0)
                continue;
            var len = Ring(i, c);
            if (len == 0)
                continue;
            _conflictSize = 0;
            for (var k = 0; k < len; k++)
                ConflictAdd(2 * Var(_ring[k], c) + 1);
            return TheoryConflict;
        }
        return 0;
    }

    /// <summary>
    /// The length of the ring of colour <paramref name="c"/> through cell <paramref name="i"/> (its cells in
    /// <c>_ring</c>), or 0 when the cells of colour c from i lead to a dot or an open end. Every rule holds when it
    /// runs, so no cell of colour c has more than two neighbours of it.
    /// </summary>
    int Ring(int i, int c)
    {
        int prev = i, at = Next(i, c, -1);
        if (at < 0 || Next(i, c, at) < 0)
            return 0;
        var len = 0;
        _ring[len++] = i;
        while (at != i)
        {
            if (_dotColour[at] != 0 || len == _n)
                return 0;
            _ring[len++] = at;
            var next = Next(at, c, prev);
            if (next < 0)
                return 0;
            prev = at;
            at = next;
        }
        return len;
    }

    /// <summary>A neighbour of <paramref name="i"/> that has colour <paramref name="c"/>, other than
    /// <paramref name="not"/>, or -1.</summary>
    int Next(int i, int c, int not)
    {
        var b = 4 * i;
        for (var d = 0; d < 4; d++)
        {
            var j = _nb[b + d];
            if (j >= 0 && j != not && _lv[2 * Var(j, c)] > 0)
                return j;
        }
        return -1;
    }
}
