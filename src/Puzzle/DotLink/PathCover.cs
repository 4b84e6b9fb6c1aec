namespace Puzzle.DotLink;

/// <summary>
/// Splits a square board into a given number of simple paths that together cover every cell, at random. No path
/// touches itself (a path cell's only neighbours on the same path are its two path neighbours), which keeps
/// paths from folding into blocks. The cover is the candidate solution of a new board; its path ends become dots.
/// </summary>
public sealed class PathCover
{
    readonly int _size, _n;
    readonly int[] _owner, _next, _prev, _len, _head, _tail, _order, _cand;
    int _paths;

    public PathCover(int size)
    {
        _size = size;
        _n = size * size;
        _owner = new int[_n];
        _next = new int[_n];
        _prev = new int[_n];
        _len = new int[2 * _n];
        _head = new int[2 * _n];
        _tail = new int[2 * _n];
        _order = new int[_n];
        _cand = new int[4];
    }

    /// <summary>
    /// Tries to cover the board with exactly <paramref name="pairs"/> paths of <paramref name="minLength"/> to
    /// <paramref name="maxLength"/> cells. False when this attempt got stuck; try again with the same random source.
    /// </summary>
    public bool TryBuild(ref SeededRandom rng, int pairs, int minLength, int maxLength)
    {
        Array.Fill(_owner, -1);
        Array.Clear(_len);
        _paths = 0;
        var created = 0;
        for (var i = 0; i < _n; i++)
            _order[i] = i;
        for (var i = _n - 1; i > 0; i--)
        {
            var j = rng.NextScaled(i + 1);
            (_order[i], _order[j]) = (_order[j], _order[i]);
        }
        var average = _n / pairs;
        while (true)
        {
            // Start each path on the most hemmed-in free cell so that no pocket is left behind.
            int start = -1, fewest = 5;
            var offset = rng.NextScaled(_n);
            for (var k = 0; k < _n; k++)
            {
                var c = _order[(k + offset) % _n];
                if (_owner[c] >= 0)
                    continue;
                var free = FreeNeighbours(c);
                if (free < fewest)
                {
                    fewest = free;
                    start = c;
                }
            }
            if (start < 0)
                break;
            var id = created++;
            _paths++;
            _owner[start] = id;
            _next[start] = _prev[start] = -1;
            _head[id] = _tail[id] = start;
            _len[id] = 1;
            Grow(ref rng, id, Math.Min(maxLength, average + rng.NextScaled(average + 1)));
        }
        if (!LengthenShort(ref rng, minLength, ref created))
            return false;
        SplitUp(ref rng, pairs, ref created, minLength);
        return MergeDown(ref rng, pairs, created) && LengthsWithin(minLength, maxLength);
    }

    /// <summary>The paths of the last successful build, as cell lists from head to tail.</summary>
    public Cell[][] Paths()
    {
        var result = new List<Cell[]>(_paths);
        for (var id = 0; id < _len.Length && result.Count < _paths; id++)
        {
            if (_len[id] == 0)
                continue;
            var path = new Cell[_len[id]];
            var at = _head[id];
            for (var i = 0; i < path.Length; i++, at = _next[at])
                path[i] = Cell.FromIndex(at, _size);
            result.Add(path);
        }
        return result.ToArray();
    }

    void Grow(ref SeededRandom rng, int id, int limit)
    {
        while (_len[id] < limit)
        {
            var atHead = rng.NextScaled(2) == 0;
            if (!Extend(ref rng, id, atHead) && !Extend(ref rng, id, !atHead))
                return;
        }
    }

    /// <summary>Adds a free neighbour to one end of a path, favouring cells with few free neighbours so that
    /// no cell is left stranded.</summary>
    bool Extend(ref SeededRandom rng, int id, bool atHead)
    {
        var end = atHead ? _head[id] : _tail[id];
        var count = 0;
        var bestFree = int.MaxValue;
        var x = end % _size;
        for (var d = 0; d < 4; d++)
        {
            var c = Neighbour(end, x, d);
            if (c < 0 || _owner[c] >= 0 || Touches(c, id, end))
                continue;
            var free = FreeNeighbours(c);
            if (free < bestFree)
            {
                bestFree = free;
                count = 0;
            }
            if (free == bestFree)
                _cand[count++] = c;
        }
        if (count == 0)
            return false;
        var pick = _cand[rng.NextScaled(count)];
        _owner[pick] = id;
        _len[id]++;
        if (atHead)
        {
            _prev[end] = pick;
            _next[pick] = end;
            _prev[pick] = -1;
            _head[id] = pick;
        }
        else
        {
            _next[end] = pick;
            _prev[pick] = end;
            _next[pick] = -1;
            _tail[id] = pick;
        }
        return true;
    }

    /// <summary>
    /// Gets rid of paths shorter than <paramref name="minLength"/>: joins one end to end with a neighbouring path,
    /// or else grafts it onto a neighbouring path's inner cell, cutting that path there (the cut-off part is a
    /// path of its own, and is lengthened in turn if it is short).
    /// </summary>
    bool LengthenShort(ref SeededRandom rng, int minLength, ref int created)
    {
        for (var round = 0; round < 4 * _n; round++)
        {
            var shortId = -1;
            for (var id = 0; id < created && shortId < 0; id++)
                if (_len[id] > 0 && _len[id] < minLength)
                    shortId = id;
            if (shortId < 0)
                return true;
            if (!TryMergeAt(ref rng, shortId) && !TryGraft(ref rng, shortId, minLength, ref created))
                return false;
        }
        return false;
    }

    bool TryGraft(ref SeededRandom rng, int id, int minLength, ref int created) =>
        TryAtEnds(ref rng, id, graft: true, minLength, ref created);

    /// <summary>Cuts path <paramref name="other"/> just after its inner cell <paramref name="m"/> (or just before, by
    /// turning it round) and joins path <paramref name="id"/> there at its end <paramref name="end"/>.</summary>
    bool GraftAt(int id, int end, int other, int m, int minLength, ref int created)
    {
        for (var dir = 0; dir < 2; dir++)
        {
            if (dir == 1)
                Reverse(other);
            var rest = 0;
            for (var c = _next[m]; c >= 0; c = _next[c])
                rest++;
            if (_len[other] - rest + _len[id] < minLength || WouldTouch(id, end, other, m))
                continue;
            var cut = _next[m];
            var id2 = NewId(ref created);
            _next[m] = -1;
            _prev[cut] = -1;
            _head[id2] = cut;
            _tail[id2] = _tail[other];
            _tail[other] = m;
            _len[id2] = rest;
            _len[other] -= rest;
            for (var c = cut; c >= 0; c = _next[c])
                _owner[c] = id2;
            _paths++;
            return TryJoin(other, m, id, end);
        }
        return false;
    }

    /// <summary>A free path id: one left by a joined path, or a new one.</summary>
    int NewId(ref int created)
    {
        for (var id = 0; id < created; id++)
            if (_len[id] == 0)
                return id;
        return created++;
    }

    /// <summary>Would path <paramref name="b"/> joined at its end <paramref name="eb"/> to cell
    /// <paramref name="ea"/> of path <paramref name="a"/>, with <paramref name="a"/> cut after that cell, touch itself?</summary>
    bool WouldTouch(int b, int eb, int a, int ea)
    {
        // Cells of a after ea are cut away; mark them so they do not count.
        for (var c = _next[ea]; c >= 0; c = _next[c])
            _owner[c] = -2;
        var touch = false;
        for (var c = _head[b]; c >= 0 && !touch; c = _next[c])
        {
            var x = c % _size;
            for (var d = 0; d < 4; d++)
            {
                var m = Neighbour(c, x, d);
                if (m >= 0 && _owner[m] == a && !(c == eb && m == ea))
                {
                    touch = true;
                    break;
                }
            }
        }
        for (var c = _next[ea]; c >= 0; c = _next[c])
            _owner[c] = a;
        return touch;
    }

    /// <summary>Cuts the longest paths in two, at a random point that leaves both parts long enough, until
    /// there are <paramref name="pairs"/> paths.</summary>
    void SplitUp(ref SeededRandom rng, int pairs, ref int created, int minLength)
    {
        while (_paths < pairs)
        {
            var longest = -1;
            for (var id = 0; id < created; id++)
                if (_len[id] > 0 && (longest < 0 || _len[id] > _len[longest]))
                    longest = id;
            if (_len[longest] < 2 * minLength)
                return;
            var cut = minLength + rng.NextScaled(_len[longest] - 2 * minLength + 1);
            var at = _head[longest];
            for (var i = 1; i < cut; i++)
                at = _next[at];
            var id2 = NewId(ref created);
            var second = _next[at];
            _next[at] = -1;
            _prev[second] = -1;
            _head[id2] = second;
            _tail[id2] = _tail[longest];
            _tail[longest] = at;
            _len[id2] = _len[longest] - cut;
            _len[longest] = cut;
            for (var c = second; c >= 0; c = _next[c])
                _owner[c] = id2;
            _paths++;
        }
    }

    /// <summary>Joins paths end to end, shortest first, until <paramref name="pairs"/> remain.</summary>
    bool MergeDown(ref SeededRandom rng, int pairs, int created)
    {
        while (_paths > pairs)
        {
            var live = 0;
            for (var id = 0; id < created; id++)
                if (_len[id] > 0)
                    _order[live++] = id;
            // Shortest first; the shuffle before the stable sort varies the choice among equals.
            for (var i = live - 1; i > 0; i--)
            {
                var j = rng.NextScaled(i + 1);
                (_order[i], _order[j]) = (_order[j], _order[i]);
            }
            for (var i = 1; i < live; i++)
            {
                var v = _order[i];
                var j = i - 1;
                for (; j >= 0 && _len[_order[j]] > _len[v]; j--)
                    _order[j + 1] = _order[j];
                _order[j + 1] = v;
            }
            var merged = false;
            for (var i = 0; i < live && !merged; i++)
                merged = TryMergeAt(ref rng, _order[i]);
            if (!merged)
                return false;
        }
        return _paths == pairs;
    }

    bool TryMergeAt(ref SeededRandom rng, int id)
    {
        var none = 0;
        return TryAtEnds(ref rng, id, graft: false, 0, ref none);
    }

    /// <summary>
    /// Visits the neighbours of both ends of path <paramref name="id"/> in a random order and joins the path to
    /// the first that allows it: end to end with another path's end, or (with <paramref name="graft"/>) onto an
    /// inner cell of another path.
    /// </summary>
    bool TryAtEnds(ref SeededRandom rng, int id, bool graft, int minLength, ref int created)
    {
        var first = rng.NextScaled(2);
        for (var side = 0; side < 2; side++)
        {
            var atHead = ((side + first) & 1) == 0;
            var end = atHead ? _head[id] : _tail[id];
            var x = end % _size;
            var start = rng.NextScaled(4);
            for (var t = 0; t < 4; t++)
            {
                var c = Neighbour(end, x, (t + start) & 3);
                if (c < 0)
                    continue;
                var other = _owner[c];
                if (other == id)
                    continue;
                var atEnd = c == _head[other] || c == _tail[other];
                if (graft ? !atEnd && GraftAt(id, end, other, c, minLength, ref created) : atEnd && TryJoin(id, end, other, c))
                    return true;
            }
        }
        return false;
    }

    /// <summary>Joins path <paramref name="b"/> (at its end <paramref name="eb"/>) onto path <paramref name="a"/>
    /// (at its end <paramref name="ea"/>) unless the joined path would touch itself.</summary>
    bool TryJoin(int a, int ea, int b, int eb)
    {
        for (var c = _head[b]; c >= 0; c = _next[c])
        {
            var x = c % _size;
            for (var d = 0; d < 4; d++)
            {
                var m = Neighbour(c, x, d);
                if (m >= 0 && _owner[m] == a && !(c == eb && m == ea))
                    return false;
            }
        }
        // Orient a so that ea is its tail and b so that eb is its head, then link.
        if (_head[a] == ea && _len[a] > 1)
            Reverse(a);
        if (_tail[b] == eb && _len[b] > 1)
            Reverse(b);
        _next[ea] = eb;
        _prev[eb] = ea;
        for (var c = eb; c >= 0; c = _next[c])
            _owner[c] = a;
        _tail[a] = _tail[b];
        _len[a] += _len[b];
        _len[b] = 0;
        _paths--;
        return true;
    }

    void Reverse(int id)
    {
        for (var c = _head[id]; c >= 0;)
        {
            var next = _next[c];
            (_next[c], _prev[c]) = (_prev[c], _next[c]);
            c = next;
        }
        (_head[id], _tail[id]) = (_tail[id], _head[id]);
    }

    bool LengthsWithin(int min, int max)
    {
        for (var id = 0; id < _len.Length; id++)
            if (_len[id] != 0 && (_len[id] < min || _len[id] > max))
                return false;
        return true;
    }

    bool Touches(int c, int id, int except)
    {
        var x = c % _size;
        for (var d = 0; d < 4; d++)
        {
            var m = Neighbour(c, x, d);
            if (m >= 0 && m != except && _owner[m] == id)
                return true;
        }
        return false;
    }

    int FreeNeighbours(int c)
    {
        var x = c % _size;
        var free = 0;
        for (var d = 0; d < 4; d++)
        {
            var m = Neighbour(c, x, d);
            if (m >= 0 && _owner[m] < 0)
                free++;
        }
        return free;
    }

    int Neighbour(int i, int x, int d) => d switch
    {
        0 => x + 1 < _size ? i + 1 : -1,
        1 => i + _size < _n ? i + _size : -1,
        2 => x > 0 ? i - 1 : -1,
        _ => i - _size >= 0 ? i - _size : -1,
    };
}
