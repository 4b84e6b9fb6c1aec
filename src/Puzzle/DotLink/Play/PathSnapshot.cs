namespace Puzzle.DotLink.Play;

/// <summary>
/// The drawn paths of a board at one moment: per colour its cells in drawing order and whether it is linked.
/// Snapshots are reused: taking one of a board of the same size allocates nothing.
/// </summary>
public sealed class PathSnapshot : IBoardSnapshot<PathBoard, PathSnapshot>
{
    int[] _cells = [];
    int[] _starts = [];
    int[] _counts = [];
    bool[] _linked = [];
    bool[] _differs = [];
    int _colours;

    /// <summary>Number of colours the snapshot holds.</summary>
    public int Colours => _colours;

    /// <summary>Copies the paths and links of <paramref name="board"/>.</summary>
    public void Take(PathBoard board)
    {
        var colours = board.ColourCount;
        if (_cells.Length < board.ColorData.Length)
            _cells = new int[board.ColorData.Length];
        if (_counts.Length < colours + 1)
        {
            _starts = new int[colours + 1];
            _counts = new int[colours + 1];
            _linked = new bool[colours + 1];
        }
        _colours = colours;
        var at = 0;
        for (var c = 1; c <= colours; c++)
        {
            var path = board.Paths[c];
            _starts[c] = at;
            _counts[c] = path.Count;
            _linked[c] = board.LinkedLines[c] == 1;
            // A path never holds more cells than the board; a board edited by hand past that is cut short here.
            for (var i = 0; i < path.Count && at < _cells.Length; i++)
                _cells[at++] = path[i];
        }
    }

    /// <summary>Copies another snapshot.</summary>
    public void CopyFrom(PathSnapshot other)
    {
        if (_cells.Length < other._cells.Length)
            _cells = new int[other._cells.Length];
        if (_counts.Length < other._colours + 1)
        {
            _starts = new int[other._colours + 1];
            _counts = new int[other._colours + 1];
            _linked = new bool[other._colours + 1];
        }
        _colours = other._colours;
        Array.Copy(other._cells, _cells, other._cells.Length);
        Array.Copy(other._starts, _starts, other._colours + 1);
        Array.Copy(other._counts, _counts, other._colours + 1);
        Array.Copy(other._linked, _linked, other._colours + 1);
    }

    /// <summary>
    /// True when colour <paramref name="colour"/> has the same path and link here as on <paramref name="board"/>. A path
    /// of its dot alone is taken as no path: pressing a dot and letting go changes nothing the player sees.
    /// </summary>
    public bool SameColour(PathBoard board, int colour)
    {
        var path = board.Paths[colour];
        var count = Drawn(path.Count);
        if (Drawn(_counts[colour]) != count || _linked[colour] != (board.LinkedLines[colour] == 1))
            return false;
        var start = _starts[colour];
        for (var i = 0; i < count; i++)
            if (_cells[start + i] != path[i])
                return false;
        return true;
    }

    static int Drawn(int cells) => cells <= 1 ? 0 : cells;

    /// <summary>True when every colour of <paramref name="board"/> is as in this snapshot.</summary>
    public bool Matches(PathBoard board)
    {
        if (_colours != board.ColourCount)
            return false;
        for (var c = 1; c <= _colours; c++)
            if (!SameColour(board, c))
                return false;
        return true;
    }

    /// <summary>
    /// Puts the board's paths back as they are here, through the board's own edits so that its view follows as
    /// it does during a drag: every colour that differs is cleared first, then drawn again cell by cell and linked.
    /// Colours locked by a hint are never touched. False (and nothing changed) for a snapshot of another board, or one
    /// whose paths would cross a path that stays.
    /// </summary>
    public bool Restore(PathBoard board)
    {
        if (_colours != board.ColourCount)
            return false;
        if (_differs.Length < _colours + 1)
            _differs = new bool[_colours + 1];
        for (var c = 1; c <= _colours; c++)
            _differs[c] = !board.IsHinted(c) && !SameColour(board, c);
        // Every cell drawn again must be free once the differing colours are cleared: a path kept (a hinted one)
        // is never crossed.
        for (var c = 1; c <= _colours; c++)
        {
            if (!_differs[c])
                continue;
            for (var i = 0; i < _counts[c]; i++)
            {
                var cell = _cells[_starts[c] + i];
                if (!board.IsCell(cell))
                    return false;
                var covering = board.ColorData[cell];
                if (covering != 0 && covering != c && !_differs[covering])
                    return false;
            }
        }
        for (var c = 1; c <= _colours; c++)
            if (_differs[c])
                board.ClearOldPath(c);
        for (var c = 1; c <= _colours; c++)
        {
            if (!_differs[c] || _counts[c] == 0)
                continue;
            var start = _starts[c];
            for (var i = 0; i < _counts[c]; i++)
            {
                var cell = _cells[start + i];
                board.AddPath(c, cell);
                board.ColorData[cell] = c;
            }
            board.SetLinked(c, _linked[c]);
        }
        return true;
    }
}
