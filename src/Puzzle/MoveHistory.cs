namespace Puzzle;

/// <summary>What a history keeps of a board at one moment; reused from move to move.</summary>
public interface IBoardSnapshot<TBoard, TSelf>
{
    /// <summary>Copies the board's state.</summary>
    void Take(TBoard board);

    /// <summary>Copies another snapshot.</summary>
    void CopyFrom(TSelf other);

    /// <summary>True when the board is as in this snapshot.</summary>
    bool Matches(TBoard board);

    /// <summary>Puts the board back as in this snapshot, through the board's own edits; false (nothing changed) when it cannot.</summary>
    bool Restore(TBoard board);
}

/// <summary>
/// The undo and redo history of a puzzle board: the board after each of the player's moves, oldest first, and where
/// the board stands among them. A move is one drag (press, drag, release) that changed the board, with everything
/// it changed (on the dot-linking board the paths it cut). At most <see cref="Capacity"/> moves are kept: the oldest
/// go first. The snapshots are reused, so a long game allocates nothing once the history is full.
/// </summary>
public sealed class MoveHistory<TBoard, TSnapshot> where TSnapshot : class, IBoardSnapshot<TBoard, TSnapshot>, new()
{
    /// <summary>Moves kept unless another capacity is asked for.</summary>
    public const int DefaultCapacity = 200;

    readonly TSnapshot?[] _states;
    readonly TSnapshot _pending = new();
    bool _hasPending;
    int _first, _count, _current;

    public MoveHistory(int capacity = DefaultCapacity)
    {
        if (capacity < 1)
            throw new ArgumentOutOfRangeException(nameof(capacity), "at least one move must be kept");
        _states = new TSnapshot?[capacity + 1];
    }

    /// <summary>Moves kept at most.</summary>
    public int Capacity => _states.Length - 1;

    /// <summary>Moves that can be undone now.</summary>
    public int UndoCount => _count == 0 ? 0 : _current;

    /// <summary>Undone moves that can be done again now.</summary>
    public int RedoCount => _count == 0 ? 0 : _count - 1 - _current;

    /// <summary>Forgets every move: a new board, a restart, or a hint (which is never undone).</summary>
    public void Clear()
    {
        _count = 0;
        _current = 0;
        _first = 0;
        _hasPending = false;
    }

    /// <summary>A move starts: the board as it is now is what undoing it gives back.</summary>
    public void Begin(TBoard board)
    {
        // The board was edited outside the moves since the last one: the history no longer leads to it, so it
        // starts afresh rather than undo into a board that never was.
        if (_count > 0 && !State(_current).Matches(board))
            Clear();
        _pending.Take(board);
        _hasPending = true;
    }

    /// <summary>
    /// The move that began last has ended: when it changed the board it becomes the newest step (the redo steps
    /// are dropped, and the oldest step when the history is full). True when a step was added.
    /// </summary>
    public bool Commit(TBoard board)
    {
        if (!_hasPending)
            return false;
        _hasPending = false;
        if (_pending.Matches(board))
            return false;
        if (_count == 0)
        {
            _first = 0;
            _current = 0;
            _count = 1;
            Slot(0).CopyFrom(_pending);
        }
        _count = _current + 1;
        if (_count == _states.Length)
        {
            _first = (_first + 1) % _states.Length;
            _count--;
            _current--;
        }
        Slot(_count).Take(board);
        _count++;
        _current++;
        return true;
    }

    /// <summary>The move in progress is dropped: the board goes back to how it was when it began.</summary>
    public bool CancelPending(TBoard board)
    {
        if (!_hasPending)
            return false;
        _hasPending = false;
        return _pending.Restore(board);
    }

    /// <summary>Takes the board one move back; false when there is none (or the board no longer fits the history).</summary>
    public bool Undo(TBoard board) => Step(board, -1);

    /// <summary>Does the last undone move again; false when there is none.</summary>
    public bool Redo(TBoard board) => Step(board, +1);

    bool Step(TBoard board, int by)
    {
        if (by < 0 ? UndoCount == 0 : RedoCount == 0)
            return false;
        _hasPending = false;
        if (!State(_current).Matches(board) || !State(_current + by).Restore(board))
        {
            Clear();
            return false;
        }
        _current += by;
        return true;
    }

    TSnapshot State(int offset) => Slot(offset);

    TSnapshot Slot(int offset)
    {
        var i = (_first + offset) % _states.Length;
        return _states[i] ??= new TSnapshot();
    }
}
