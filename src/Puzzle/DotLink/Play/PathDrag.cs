namespace Puzzle.DotLink.Play;

/// <summary>
/// The drag in progress on a <see cref="PathBoard"/>: the press that picked a colour, the colour being drawn, the
/// cell the path last reached and the hold, with the path rules that turn a press, the drag steps and the release
/// into edits of the board: pick a dot afresh or a drawn path at a cell, extend into free neighbours, back up,
/// cut another colour's path, link the partner dot. Every hold that changed the board becomes one step of the
/// board's <see cref="PathBoard.History"/> when it ends.
/// </summary>
public sealed partial class PathDrag
{
    /// <summary>The board the drag edits.</summary>
    public PathBoard Board { get; }

    int _pickColor = -1;
    bool _holding;
    int _generation;

    /// <summary>Colour being drawn; −1 before the first press, 0 when none.</summary>
    public int PickColor
    {
        get { Follow(); return _pickColor; }
        set { Follow(); _pickColor = value; }
    }

    /// <summary>A press on the board is held.</summary>
    public bool IsHolding
    {
        get { Follow(); return _holding; }
        set { Follow(); _holding = value; }
    }

    /// <summary>Cell of the last accepted press; −1 before the first.</summary>
    public int StartId { get; set; } = -1;

    /// <summary>Column of the cell the drawn path last reached; −1 before the first press.</summary>
    public int LastTx { get; set; } = -1;

    /// <summary>Row of the cell the drawn path last reached; −1 before the first press.</summary>
    public int LastTy { get; set; } = -1;

    /// <summary>The colour the last press picked up; 0 before the first.</summary>
    public int LastMoveColour { get; private set; }

    /// <summary>Raised when a hold that changed the board has ended and was kept in the history.</summary>
    public event Action? MoveEnded;

    public PathDrag(PathBoard board)
    {
        Board = board;
        _generation = board.Generation;
    }

    // A new level ends a drag held over the old board: its colour may not exist on the new one.
    void Follow()
    {
        if (_generation == Board.Generation)
            return;
        _generation = Board.Generation;
        _holding = false;
        _pickColor = 0;
    }

    int Size => Board.Size;

    /// <summary>The press step on cell <paramref name="id"/>: pick a dot's colour afresh, or pick a drawn path at this cell.</summary>
    public void Press(int id)
    {
        var b = Board;
        if (b.IsWin || IsHolding || !b.IsCell(id))
            return;
        var dot = b.DotColorData[id];
        var covering = b.ColorData[id];
        if (dot != 0 ? b.IsHinted(dot) : covering == 0 || b.IsHinted(covering))
            return;
        b.History.Begin(b);
        if (dot != 0)
        {
            b.ClearOldPath(dot);
            PickColor = dot;
            b.ColorData[id] = dot;
            b.Paths[dot].Clear();
            b.AddPath(dot, id);
        }
        else
        {
            PickColor = covering;
            b.SetLinked(covering, false);
            var path = b.Paths[covering];
            while (path.Count > 0 && path[^1] != id)
                b.FreeLast(covering);
        }
        IsHolding = true;
        StartId = id;
        LastMoveColour = PickColor;
        LastTx = id % Size;
        LastTy = id / Size;
        b.View?.Play(BoardSound.Tap);
        CheckWin();
    }

    /// <summary>The drag step, run every frame on the cell under the held pointer: extend, back up or cut.</summary>
    public void Drag(int id)
    {
        var b = Board;
        if (b.IsWin || !IsHolding || !b.IsCell(id))
            return;
        if (PickColor <= 0)
        {
            CheckWin();
            return;
        }
        var dot = b.DotColorData[id];
        var covering = b.ColorData[id];
        var path = b.Paths[PickColor];
        // The partner dot may be entered; the dot the path started from may not (that is backing up).
        if ((dot == 0 && covering == 0) || (dot == PickColor && path.Count > 0 && path[0] != id))
        {
            if (IsNeighbourOfLast(id))
            {
                AddColor(id);
                b.View?.Play(BoardSound.Step);
            }
            CheckWin();
            return;
        }
        if (covering != 0 && IsNeighbourOfLast(id))
        {
            if (covering == PickColor)
            {
                while (path.Count > 0 && path[^1] != id)
                {
                    b.FreeLast(covering);
                    b.View?.Play(BoardSound.Step);
                    LastTx = id % Size;
                    LastTy = id / Size;
                }
            }
            else
            {
                if (b.IsHinted(covering))
                    return;
                // Freeing this cell last leaves the cut path its part up to the cell before; the drawing path
                // enters the freed cell on the next drag step.
                if (dot == 0)
                {
                    var cut = b.Paths[covering];
                    while (cut.Count > 0 && b.ColorData[id] == covering)
                        b.FreeLast(covering);
                }
            }
        }
        CheckWin();
    }

    /// <summary>The press ends (wherever the pointer is): the hold is over, unless the board is won. A hold that
    /// changed the board becomes one step of the history.</summary>
    public void Release()
    {
        if (!Board.IsWin)
            IsHolding = false;
        EndMove();
    }

    /// <summary>
    /// Puts the board back as it was before the press of the hold in progress and ends the hold; nothing happens
    /// when no hold is in progress. The cancelled hold leaves nothing in the history.
    /// </summary>
    public bool Cancel()
    {
        if (!IsHolding || Board.IsWin)
            return false;
        IsHolding = false;
        PickColor = 0;
        Board.History.CancelPending(Board);
        return true;
    }

    /// <summary>Extends the path being drawn into cell <paramref name="id"/>, linking it when that is the partner dot.</summary>
    public void AddColor(int id)
    {
        var b = Board;
        var c = PickColor;
        var dot = b.DotColorData[id];
        if (dot != 0 && dot != c)
        {
            IsHolding = false;
            PickColor = 0;
            return;
        }
        b.AddPath(c, id);
        b.ColorData[id] = c;
        if (dot == c && b.Paths[c].Count > 1)
        {
            b.SetLinked(c, true);
            PickColor = 0;
        }
        LastTx = id % Size;
        LastTy = id / Size;
    }

    /// <summary>The win test: once every colour is linked the board is won and the hold is over.</summary>
    public bool CheckWin()
    {
        if (!Board.CheckWin())
            return false;
        IsHolding = false;
        EndMove();
        return true;
    }

    // The hold is over (released, or won): its edits become one step of the history when they changed the board.
    void EndMove()
    {
        if (Board.History.Commit(Board))
            MoveEnded?.Invoke();
    }

    bool IsNeighbourOfLast(int id)
    {
        int tx = id % Size, ty = id / Size;
        return (Math.Abs(tx - LastTx) == 1 && ty == LastTy) || (Math.Abs(ty - LastTy) == 1 && tx == LastTx);
    }
}
