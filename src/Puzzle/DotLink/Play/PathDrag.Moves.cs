namespace Puzzle.DotLink.Play;

// Moves as data, undo and redo.
public sealed partial class PathDrag
{
    /// <summary>True when a move can be undone now: the board is not won and its history holds one.</summary>
    public bool CanUndo => !Board.IsWin && Board.History.UndoCount > 0;

    /// <summary>True when an undone move can be done again now.</summary>
    public bool CanRedo => !Board.IsWin && Board.History.RedoCount > 0;

    /// <summary>
    /// Plays <paramref name="move"/> as a press, the drag through its cells and a release, by the same rules and
    /// with the same looks and sounds as a drag by hand; it becomes one step of the history. A move that does not
    /// fit the board is refused with the reason and changes nothing: a cell off the board, a step between cells
    /// that are not side by side, a start with nothing to pick up or locked by a hint, a step onto another colour's
    /// dot or a hinted path, a step past the partner dot, a move on a won board or during a hold.
    /// </summary>
    public MoveResult Apply(PathMove move)
    {
        if (IsHolding)
            return MoveResult.Refused("a drag is in progress");
        var error = Check(move);
        if (error != null)
            return MoveResult.Refused(error);
        Play(this, move);
        Release();
        return MoveResult.Ok;
    }

    /// <summary>
    /// Takes the board back to before the player's last move, the paths it cut included. Refused after the win, and
    /// when there is nothing to undo; a hold in progress ends first (and is the move undone). Hinted paths stay.
    /// </summary>
    public MoveResult Undo()
    {
        if (Board.IsWin)
            return MoveResult.Refused("the board is won");
        if (IsHolding)
            Release();
        return Step(Board.History.Undo(Board), "nothing to undo");
    }

    /// <summary>Does the last undone move again; refused after the win and when nothing was undone since the last move.</summary>
    public MoveResult Redo()
    {
        if (Board.IsWin)
            return MoveResult.Refused("the board is won");
        if (IsHolding)
            Release();
        return Step(Board.History.Redo(Board), "nothing to redo");
    }

    MoveResult Step(bool done, string refusal)
    {
        if (!done)
            return MoveResult.Refused(refusal);
        PickColor = 0;
        Board.View?.Play(BoardSound.Step);
        CheckWin();
        return MoveResult.Ok;
    }

    // Tries the move on a copy of the board: the reason it does not fit, or null.
    string? Check(PathMove move)
    {
        var b = Board;
        if (b.Level == null)
            return "no level on the board";
        if (b.IsWin)
            return "the board is won";
        var n = b.Size;
        if (!move.Start.IsInside(n))
            return $"cell {move.Start} is off the {n}x{n} board";
        var previous = move.Start;
        foreach (var cell in move.Through)
        {
            if (!cell.IsInside(n))
                return $"cell {cell} is off the {n}x{n} board";
            if (!cell.IsNeighbourOf(previous))
                return $"cells {previous} and {cell} are not side by side";
            previous = cell;
        }
        var trial = new PathDrag(b.Copy());
        var start = move.Start.Index(n);
        var dot = b.DotColorData[start];
        var covering = b.ColorData[start];
        var colour = dot != 0 ? dot : covering;
        if (colour == 0)
            return $"nothing to pick up at {move.Start}: the cell is free";
        if (b.IsHinted(colour))
            return $"the path of colour {colour} at {move.Start} is locked by a hint";
        trial.Press(start);
        foreach (var cell in move.Through)
        {
            var id = cell.Index(n);
            var t = trial.Board;
            if (t.IsWin)
                return $"the board is won before {cell}";
            if (trial.PickColor <= 0)
                return $"the path of colour {colour} reached its partner dot before {cell}";
            var there = t.DotColorData[id];
            if (there != 0 && there != colour)
                return $"{cell} holds a dot of colour {there}";
            if (t.ColorData[id] is var k and not 0 && k != colour && t.IsHinted(k))
                return $"{cell} lies on the path of colour {k}, locked by a hint";
            if (!trial.StepInto(id, colour))
                return $"the path of colour {colour} cannot enter {cell}";
        }
        return null;
    }

    static void Play(PathDrag drag, PathMove move)
    {
        var n = drag.Board.Size;
        drag.Press(move.Start.Index(n));
        var colour = drag.PickColor;
        foreach (var cell in move.Through)
            drag.StepInto(cell.Index(n), colour);
    }

    // One step of a move: the drag step onto the cell, and a second one when the first cut another path there.
    bool StepInto(int id, int colour)
    {
        Drag(id);
        if (!EndsAt(id, colour))
            Drag(id);
        return EndsAt(id, colour);
    }

    bool EndsAt(int id, int colour)
    {
        var path = Board.Paths[colour];
        return path.Count > 0 && path[^1] == id;
    }
}
