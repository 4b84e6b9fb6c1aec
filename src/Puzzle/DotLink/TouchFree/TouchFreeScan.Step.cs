namespace Puzzle.DotLink.TouchFree;

// One cell decided: the frontier after it, and whether the open ends can still all be joined.
public sealed partial class TouchFreeScan
{
    // A frontier cell in twelve bits: colour (5), neighbours of its colour still wanted (2), and for an open end the
    // frontier cell holding the other end of its piece (5), or that its piece holds a dot.
    const int DotPiece = 30, NoEnd = 31;

    static int Colour(int v) => v & 31;

    static int Need(int v) => (v >> 5) & 3;

    static int Partner(int v) => (v >> 7) & 31;

    static int Pack(int colour, int need, int partner) => colour | need << 5 | partner << 7;

    static void SetPartner(Span<int> front, int i, int partner) =>
        front[i] = (front[i] & 0x7F) | partner << 7;

    /// <summary>
    /// Gives cell <paramref name="p"/> the colour (0 for empty) and writes the frontier after it. False when that
    /// breaks a rule: the cell above leaves wanting, a cell would get more or fewer neighbours of its colour than
    /// its path needs (counting dots still to come beside it, which cannot be passed), a piece would close into a
    /// ring, or a colour would be finished while another piece of it is still open.
    /// </summary>
    bool Step(int p, int colour)
    {
        int w = _w, x = p % w, y = p / w;
        var from = _front.AsSpan(p * w, w);
        var front = _front.AsSpan(p * w + w, w);
        from.CopyTo(front);
        int up = from[x], left = x > 0 ? from[x - 1] : 0;
        if (colour == 0)
        {
            if (Need(up) != 0)
                return false;
            front[x] = 0;
            return x == 0 || LeftFits(front[x - 1], p - 1 + w);
        }
        bool joinLeft = x > 0 && Colour(left) == colour, joinUp = Colour(up) == colour;
        // A neighbour of this colour that wants nothing more would be touched.
        if ((joinLeft && Need(left) == 0) || (joinUp && Need(up) != 1) || (!joinUp && Need(up) != 0))
            return false;
        var dot = _order.Dot[p] != 0;
        var need = (dot ? 1 : 2) - (joinLeft ? 1 : 0) - (joinUp ? 1 : 0);
        if (need < 0)
            return false;
        int room = 0, bound = 0;
        if (x < w - 1)
            Room(p + 1, colour, ref room, ref bound);
        if (y < _h - 1)
            Room(p + w, colour, ref room, ref bound);
        if (need > room || need < bound)
            return false;
        // The far end of each joined piece: a frontier cell, the cell itself when it wanted two, or a dot.
        var leftEnd = joinLeft ? (Need(left) == 2 ? x - 1 : Partner(left)) : -1;
        var upEnd = joinUp ? Partner(up) : -1;
        if (joinLeft)
            front[x - 1] = left - (1 << 5);
        var finished = false;
        var partner = NoEnd;
        if (!joinLeft && !joinUp)
            partner = dot ? DotPiece : x;
        else if (joinLeft && joinUp)
        {
            if (leftEnd == x || upEnd == x - 1)
                return false;
            if (leftEnd == DotPiece && upEnd == DotPiece)
                finished = true;
            else if (leftEnd == DotPiece)
                SetPartner(front, upEnd, DotPiece);
            else if (upEnd == DotPiece)
                SetPartner(front, leftEnd, DotPiece);
            else
            {
                SetPartner(front, leftEnd, upEnd);
                SetPartner(front, upEnd, leftEnd);
            }
        }
        else
        {
            var end = joinLeft ? leftEnd : upEnd;
            if (dot)
            {
                if (end == DotPiece)
                    finished = true;
                else
                    SetPartner(front, end, DotPiece);
            }
            else
            {
                partner = end;
                if (end != DotPiece)
                    SetPartner(front, end, x);
            }
        }
        front[x] = Pack(colour, need, need == 0 ? NoEnd : partner);
        if (finished)
            for (var i = 0; i < w; i++)
                if (Need(front[i]) > 0 && Colour(front[i]) == colour)
                    return false;
        return x == 0 || LeftFits(front[x - 1], p - 1 + w);
    }

    /// <summary>Counts a cell still to decide beside a cell of this colour: room if it may take the colour, bound
    /// if it must (a dot of the colour, which would touch it).</summary>
    void Room(int cell, int colour, ref int room, ref int bound)
    {
        var d = _order.Dot[cell];
        if (d == 0 || d == colour)
            room++;
        if (d == colour)
            bound++;
    }

    /// <summary>The cell left of the one just decided has only the cell below it still to come.</summary>
    bool LeftFits(int v, int below)
    {
        var colour = Colour(v);
        if (colour == 0)
            return true;
        int room = 0, bound = 0;
        if (below < _n)
            Room(below, colour, ref room, ref bound);
        var need = Need(v);
        return need <= room && need >= bound;
    }

    /// <summary>
    /// The paths still to draw run inside the region of cells still to decide, each from an open end of the
    /// frontier or a dot to another, never crossing: so round the region's border (the frontier's open ends left to
    /// right, then the rim's dots down the far side and back) the ends must pair off like brackets, each with one of
    /// its colour. A colour with a dot still to come off the rim is left out: its ends may run to that dot instead.
    /// </summary>
    bool Nests(int q)
    {
        var wild = _count;
        for (var c = 1; c <= _pairs; c++)
            wild[c] = 0;
        for (var k = 0; k < _pairs; k++)
        {
            if (_order.DotA[k] >= q)
                wild[k + 1]++;
            if (_order.DotB[k] >= q)
                wild[k + 1]++;
        }
        var rim = _order.Rim(q);
        foreach (var c in rim)
            wild[c]--;
        var top = 0;
        foreach (var v in _front.AsSpan(q * _w, _w))
            if (Need(v) == 1 && wild[Colour(v)] == 0)
                Push(Colour(v), ref top);
        foreach (var c in rim)
            if (wild[c] == 0)
                Push(c, ref top);
        int lo = 0, hi = top - 1;
        while (lo < hi && _stack[lo] == _stack[hi])
        {
            lo++;
            hi--;
        }
        return lo > hi;
    }

    void Push(int colour, ref int top)
    {
        if (top > 0 && _stack[top - 1] == colour)
            top--;
        else
            _stack[top++] = colour;
    }
}
