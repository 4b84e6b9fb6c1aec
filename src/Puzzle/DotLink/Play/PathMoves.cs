namespace Puzzle.DotLink.Play;

/// <summary>
/// Watches the drag session of a board (<see cref="PathDrag"/>) once per frame, after the frame's input, and counts
/// the player's moves (<see cref="MoveCount"/>): a drag is the time from a press that picked a colour to the end of
/// the hold, and it changed the board when some colour's path differs from before the press (a path of its dot alone
/// counts as no path), which it knows at once, so the count follows the drag. An edit made while no drag is held (a
/// hint, an undo) is no move; a hint during a drag ends the watch of that drag. Watching allocates nothing once
/// <see cref="Reset"/> has sized it for the board.
/// </summary>
public sealed class PathMoves
{
    readonly MoveCount _count = new();
    int[] _cells = [];
    int[] _start = [];
    int[] _length = [];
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
    public void Reset(PathDrag drag)
    {
        _count.Reset();
        _inDrag = false;
        Snapshot(drag.Board);
    }

    /// <summary>
    /// Looks at the board after this frame's input: a drag that began is remembered, its first change counted, its end
    /// noted. A board loaded anew or hinted since the last look is taken as it is, with no move.
    /// </summary>
    public void Observe(PathDrag drag)
    {
        var board = drag.Board;
        if (!ReferenceEquals(board.ColorData, _boardCells) || board.TipUsed != _tipUsed)
        {
            _inDrag = false;
            Snapshot(board);
            return;
        }
        if (!_inDrag)
        {
            if (!drag.IsHolding || drag.PickColor <= 0)
            {
                Snapshot(board);
                return;
            }
            _inDrag = true;
            _dragColour = drag.PickColor;
            _count.BeginDrag();
        }
        if (!_count.DragChanged && Differs(board))
            _count.Changed(_dragColour);
        if (!drag.IsHolding)
        {
            _inDrag = false;
            Snapshot(board);
        }
    }

    /// <summary>
    /// Takes the drag in progress back (<see cref="PathDrag.Cancel"/>): every path it changed, its own and those it cut,
    /// is as it was before the press, the hold ends and the drag counts as one that changed nothing. False, changing
    /// nothing, when no drag is held or the board is won.
    /// </summary>
    public bool Cancel(PathDrag drag)
    {
        if (!_inDrag || !ReferenceEquals(drag.Board.ColorData, _boardCells) || !drag.Cancel())
            return false;
        _count.CancelDrag();
        _inDrag = false;
        Snapshot(drag.Board);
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
            at += n;
        }
    }

    bool Differs(PathBoard board)
    {
        var colours = Math.Min(_length.Length, board.Paths.Count);
        if (colours != board.Paths.Count)
            return true;
        for (var k = 1; k < colours; k++)
            if (!SameAsBefore(board, k))
                return true;
        return false;
    }

    // Whether colour k's path is the one before the drag; a path of the dot alone is no path.
    bool SameAsBefore(PathBoard board, int k)
    {
        var path = board.Paths[k];
        int now = path.Count, before = _length[k];
        if (now <= 1)
            now = 0;
        if (before <= 1)
            before = 0;
        if (now != before)
            return false;
        for (var i = 0; i < now; i++)
            if (path[i] != _cells[_start[k] + i])
                return false;
        return true;
    }
}
