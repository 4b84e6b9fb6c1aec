namespace Puzzle.DotLink.TouchFree;

// One cell decided: the frontier and its pieces after it, and whether the open ends can still all be joined.
public sealed partial class TouchFreeScan
{
    // A frontier cell: the label of its piece (5 bits, 0 for an empty cell) and the neighbours of its colour it still
    // wants (2 bits). Per label, the piece's colour (0 while no dot is on it yet), the colours it may not take and
    // the other colourless pieces it touches without a link (so the two must end in different colours).
    const int LinkLeft = 1, LinkUp = 2, Filled = 4;

    static int Label(int v) => v & 31;

    static int Need(int v) => (v >> 5) & 3;

    static int Pack(int label, int need) => label | need << 5;

    Span<int> Front(int p) => _front.AsSpan(p * _w, _w);

    /// <summary>
    /// Decides cell <paramref name="p"/> (<paramref name="choice"/>: <see cref="Filled"/> with the links to its left
    /// and upper neighbours, or 0 for empty) and writes the frontier after it. False when that breaks a rule: the
    /// cell above leaves wanting, a cell would get more or fewer neighbours of its colour than its path needs
    /// (counting dots still to come beside it, which cannot be passed), a piece would close into a ring, two
    /// colours would meet, or a piece would touch itself or a piece of its own colour without a link.
    /// </summary>
    bool Step(int p, int choice)
    {
        int w = _w, x = p % w, y = p / w, s = _w + 2;
        _front.AsSpan(p * w, w).CopyTo(_front.AsSpan(p * w + w, w));
        _colour.AsSpan(p * s, s).CopyTo(_colour.AsSpan(p * s + s, s));
        _forbid.AsSpan(p * s, s).CopyTo(_forbid.AsSpan(p * s + s, s));
        _apart.AsSpan(p * s, s).CopyTo(_apart.AsSpan(p * s + s, s));
        _at = p + 1;
        var front = Front(p + 1);
        int up = front[x], left = x > 0 ? front[x - 1] : 0;
        if (choice == 0)
        {
            if (Need(up) != 0)
                return false;
            front[x] = 0;
            return Settle(p);
        }
        var dot = _order.Dot[p];
        var label = FreeLabel(front);
        var cs = _colour.AsSpan(_at * s, s);
        cs[label] = dot;
        _forbid[_at * s + label] = 0;
        _apart[_at * s + label] = 0;
        var need = dot != 0 ? 1 : 2;
        int upLabel = Label(up), leftLabel = Label(left);
        // The new cell stands in for the cell above in the frontier; it holds the new label while pieces merge.
        front[x] = Pack(label, 0);
        if ((choice & LinkUp) != 0)
        {
            if (Need(up) != 1)
                return false;
            need--;
            if (Merge(label, upLabel) < 0)
                return false;
            if (leftLabel == upLabel)
                leftLabel = label;
            upLabel = label;
        }
        else if (Need(up) != 0)
            return false;
        if ((choice & LinkLeft) != 0)
        {
            if (Need(left) == 0)
                return false;
            front[x - 1] = left - (1 << 5);
            need--;
            if (Merge(label, leftLabel) < 0)
                return false;
            if (upLabel == leftLabel)
                upLabel = label;
            leftLabel = label;
        }
        if (need < 0)
            return false;
        // Neighbours not linked must end in another colour.
        if ((choice & LinkUp) == 0 && upLabel != 0 && !Apart(label, upLabel))
            return false;
        if ((choice & LinkLeft) == 0 && leftLabel != 0 && !Apart(label, leftLabel))
            return false;
        front[x] = Pack(label, need);
        int room = 0, bound = 0;
        if (x < w - 1)
            Room(p + 1, label, ref room, ref bound);
        if (y < _h - 1)
            Room(p + w, label, ref room, ref bound);
        if (need > room || need < bound)
            return false;
        return Settle(p);
    }

    /// <summary>Drops the labels no frontier cell holds any more and checks the cell left of the one decided,
    /// which has only the cell below it still to come.</summary>
    bool Settle(int p)
    {
        int s = _w + 2, x = p % _w;
        var front = Front(p + 1);
        uint used = 0;
        foreach (var v in front)
            used |= 1u << Label(v);
        used &= ~1u;
        var apart = _apart.AsSpan(_at * s, s);
        for (var l = 1; l < s; l++)
        {
            if ((used & (1u << l)) != 0)
                apart[l] &= used;
            else
            {
                _colour[_at * s + l] = 0;
                _forbid[_at * s + l] = 0;
                apart[l] = 0;
            }
        }
        if (x == 0 || Label(front[x - 1]) == 0)
            return true;
        int room = 0, bound = 0;
        if (p - 1 + _w < _n)
            Room(p - 1 + _w, Label(front[x - 1]), ref room, ref bound);
        var need = Need(front[x - 1]);
        return need <= room && need >= bound;
    }

    int FreeLabel(Span<int> front)
    {
        uint used = 1;
        foreach (var v in front)
            used |= 1u << Label(v);
        return System.Numerics.BitOperations.TrailingZeroCount(~used);
    }

    /// <summary>Counts a cell still to decide beside a cell of piece <paramref name="label"/>: room if it may join
    /// the piece, bound if it must (a dot of the piece's colour, which would touch it).</summary>
    void Room(int cell, int label, ref int room, ref int bound)
    {
        var d = _order.Dot[cell];
        var colour = _colour[_at * (_w + 2) + label];
        if (d == 0)
            room++;
        else if (colour == d)
        {
            room++;
            bound++;
        }
        else if (colour == 0 && (_forbid[_at * (_w + 2) + label] & (1u << d)) == 0)
            room++;
    }

    /// <summary>Joins piece <paramref name="b"/> into piece <paramref name="a"/>; the label kept, or -1 when they are
    /// one piece already (a ring), have two colours, or touch each other without a link.</summary>
    int Merge(int a, int b)
    {
        if (a == b)
            return -1;
        var s = _w + 2;
        var at = _at * s;
        int ca = _colour[at + a], cb = _colour[at + b];
        if (ca != 0 && cb != 0 && ca != cb)
            return -1;
        if ((_apart[at + a] & (1u << b)) != 0)
            return -1;
        var colour = ca != 0 ? ca : cb;
        var forbid = _forbid[at + a] | _forbid[at + b];
        var apart = (_apart[at + a] | _apart[at + b]) & ~(1u << a) & ~(1u << b);
        foreach (ref var v in Front(_at))
            if (Label(v) == b)
                v = (v & ~31) | a;
        for (var l = 1; l < s; l++)
            if ((_apart[at + l] & (1u << b)) != 0)
                _apart[at + l] = (_apart[at + l] & ~(1u << b)) | 1u << a;
        _colour[at + b] = 0;
        _forbid[at + b] = 0;
        _apart[at + b] = 0;
        _colour[at + a] = colour;
        _forbid[at + a] = forbid;
        _apart[at + a] = apart;
        return colour != 0 && !Paint(a, colour) ? -1 : a;
    }

    /// <summary>Piece <paramref name="label"/> has its colour: the colourless pieces it touches may not take it.</summary>
    bool Paint(int label, int colour)
    {
        var at = _at * (_w + 2);
        if ((_forbid[at + label] & (1u << colour)) != 0)
            return false;
        var apart = _apart[at + label];
        _apart[at + label] = 0;
        _forbid[at + label] = 0;
        while (apart != 0)
        {
            var l = System.Numerics.BitOperations.TrailingZeroCount(apart);
            apart &= apart - 1;
            _forbid[at + l] |= 1u << colour;
            _apart[at + l] &= ~(1u << label);
        }
        return true;
    }

    /// <summary>Pieces <paramref name="a"/> and <paramref name="b"/> touch without a link, so they must end in two
    /// colours; false when they are one piece or have one colour already.</summary>
    bool Apart(int a, int b)
    {
        if (a == b)
            return false;
        var at = _at * (_w + 2);
        int ca = _colour[at + a], cb = _colour[at + b];
        if (ca != 0 && cb != 0)
            return ca != cb;
        if (ca != 0)
            _forbid[at + b] |= 1u << ca;
        else if (cb != 0)
            _forbid[at + a] |= 1u << cb;
        else
        {
            _apart[at + a] |= 1u << b;
            _apart[at + b] |= 1u << a;
        }
        return true;
    }

    /// <summary>
    /// The paths still to draw run inside the region of cells still to decide, each from an open end of the
    /// frontier or a dot to another, never crossing: so round the region's border (the frontier's open ends left to
    /// right, then the rim's dots down the far side and back) the ends must pair off like brackets, each with one of
    /// its colour. A colour with a dot still to come off the rim is left out (its ends may run to that dot instead),
    /// and so is every colour that a piece whose colour is not known yet could still take.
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
        var at = q * (_w + 2);
        // An end of a colourless piece may meet any colour it could still take.
        uint joker = 0;
        foreach (var v in Front(q))
            if (Need(v) > 0 && _colour[at + Label(v)] == 0)
                joker |= ~_forbid[at + Label(v)];
        for (var c = 1; c <= _pairs; c++)
            if ((joker & (1u << c)) != 0)
                wild[c]++;
        foreach (var v in Front(q))
        {
            if (Need(v) != 1)
                continue;
            var c = _colour[at + Label(v)];
            if (c != 0 && wild[c] == 0)
                Push(c, ref top);
        }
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
