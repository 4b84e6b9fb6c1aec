namespace Puzzle.DotLink.Play;

/// <summary>
/// Watches a <see cref="PathBoard"/> once per frame, after the frame's input, and counts the player's moves on it
/// (<see cref="MoveCount"/>): a drag is the time from a press that picked a colour to the end of the hold, and it
/// changed the board when some colour's path differs from before the press (a path of its dot alone counts as no
/// path). It keeps the board as it was before the drag in progress, so that the drag can be taken back whole
/// (<see cref="Cancel"/>). An edit made while no drag is held (a hint, an undo) is no move; a hint during a drag
/// ends the watch of that drag. Watching allocates nothing once <see cref="Reset"/> has sized it for the board.
/// </summary>
public sealed class PathMoves
{
    readonly MoveCount _count = new();
    int[] _cells = [];
    int[] _start = [];
    int[] _length = [];
    bool[] _linked = [];
    int[]? _boardCells;
    int _tipUsed = -1;
    bool _inDrag;
    int _dragColour;

    /// <summary>Moves made on the board since <see cref="Reset"/>.</summary>
    public int Moves => _count.Moves;

    /// <summary>A drag is held on the board (as last seen by <see cref="Observe"/>).</summary>
    public bool DragInProgress => _inDrag;

    /// <summary>Colour picked by the drag in progress; 0 when none.</summary>
    public int DragColour => _inDrag ? _dragColour : 0;

    /// <summary>A new board (a level loaded, a restart): no moves; the board as it is now is the one before any drag.</summary>
    public void Reset(PathBoard board)
    {
        _count.Reset();
        _inDrag = false;
        Snapshot(board);
    }

    /// <summary>
    /// Looks at the board after this frame's input: a drag that began is remembered, its first change counted, its end
    /// noted. A board loaded anew or hinted since the last look is taken as it is, with no move.
    /// </summary>
    public void Observe(PathBoard board)
    {
        if (!ReferenceEquals(board.ColorData, _boardCells) || board.TipUsed != _tipUsed)
        {
            _inDrag = false;
            Snapshot(board);
            return;
        }
        if (!_inDrag)
        {
            if (!board.IsHolding || board.PickColor <= 0)
            {
                Snapshot(board);
                return;
            }
            _inDrag = true;
            _dragColour = board.PickColor;
            _count.BeginDrag();
        }
        if (!_count.DragChanged && Differs(board))
            _count.Changed(_dragColour);
        if (!board.IsHolding)
        {
            _inDrag = false;
            Snapshot(board);
        }
    }

    /// <summary>
    /// Takes the drag in progress back: every path it changed (its own and those it cut) is as it was before the press,
    /// the hold ends and the drag counts as one that changed nothing. False, changing nothing, when no drag is held
    /// or the board is won.
    /// </summary>
    public bool Cancel(PathBoard board)
    {
        if (!_inDrag || board.IsWin || !ReferenceEquals(board.ColorData, _boardCells))
            return false;
        board.Release();
        board.PickColor = 0;
        var colours = Math.Min(_length.Length, board.Paths.Count);
        for (var k = 1; k < colours; k++)
            if (!SameAsBefore(board, k, raw: true))
                board.ClearOldPath(k);
        for (var k = 1; k < colours; k++)
        {
            var path = board.Paths[k];
            if (path.Count > 0 || _length[k] == 0)
                continue;
            for (var i = 0; i < _length[k]; i++)
            {
                var cell = _cells[_start[k] + i];
                board.AddPath(k, cell);
                board.ColorData[cell] = k;
            }
            if (_linked[k])
            {
                board.LinkedLines[k] = 1;
                board.View?.LinkChanged(k, true);
            }
        }
        _count.CancelDrag();
        _inDrag = false;
        Snapshot(board);
        return true;
    }

    void Snapshot(PathBoard board)
    {
        _boardCells = board.ColorData;
        _tipUsed = board.TipUsed;
        var colours = board.Paths.Count;
        if (_start.Length != colours)
        {
            _start = new int[colours];
            _length = new int[colours];
            _linked = new bool[colours];
        }
        if (_cells.Length < board.ColorData.Length)
            _cells = new int[board.ColorData.Length];
        var at = 0;
        for (var k = 0; k < colours; k++)
        {
            var path = board.Paths[k];
            _start[k] = at;
            // A path never holds more cells than the board; the guard keeps a damaged one from overrunning.
            var n = Math.Min(path.Count, _cells.Length - at);
            for (var i = 0; i < n; i++)
                _cells[at + i] = path[i];
            _length[k] = n;
            _linked[k] = k < board.LinkedLines.Length && board.LinkedLines[k] == 1;
            at += n;
        }
    }

    bool Differs(PathBoard board)
    {
        var colours = Math.Min(_length.Length, board.Paths.Count);
        if (colours != board.Paths.Count)
            return true;
        for (var k = 1; k < colours; k++)
            if (!SameAsBefore(board, k, raw: false))
                return true;
        return false;
    }

    // Whether colour k's path is the one before the drag; unless raw, a path of the dot alone is no path.
    bool SameAsBefore(PathBoard board, int k, bool raw)
    {
        var path = board.Paths[k];
        int now = path.Count, before = _length[k];
        if (!raw)
        {
            if (now <= 1)
                now = 0;
            if (before <= 1)
                before = 0;
        }
        if (now != before)
            return false;
        for (var i = 0; i < now; i++)
            if (path[i] != _cells[_start[k] + i])
                return false;
        return !raw || (k < board.LinkedLines.Length && board.LinkedLines[k] == 1) == _linked[k];
    }
}
