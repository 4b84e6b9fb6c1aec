using Puzzle;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

// The player's moves on the board: the cells' press, drag and release, and undo and redo of whole drags.
public sealed partial class Tethra
{
    /// <summary>The drag in progress on the board (the picked colour, the last cell reached, the hold).</summary>
    public PathDrag Drag => GameData.getInstance().Drag;

    /// <summary>True while the board runs and holds a move that can be undone.</summary>
    public bool CanUndo => _gameStarted && Drag.CanUndo;

    /// <summary>True while the board runs and holds an undone move that can be done again.</summary>
    public bool CanRedo => _gameStarted && Drag.CanRedo;

    /// <summary>A press on cell <paramref name="id"/> (x + y × N): picks up a dot or a drawn path there.</summary>
    public void PressCell(int id) => Drag.Press(id);

    /// <summary>One drag step on cell <paramref name="id"/> while the press is held: extend, back up or cut.</summary>
    public void DragCell(int id) => Drag.Drag(id);

    /// <summary>The press ends: the drag becomes one move of the history when it changed the board.</summary>
    public void ReleaseCell() => Drag.Release();

    /// <summary>
    /// Takes back the player's last move (a whole drag, with the paths it cut) while the board runs; the paths and
    /// links change on screen exactly as a drag would change them. Refused after the win and with nothing to undo.
    /// </summary>
    public MoveResult Undo() => _gameStarted ? Drag.Undo() : MoveResult.Refused("no board in play");

    /// <summary>Does the last undone move again while the board runs.</summary>
    public MoveResult Redo() => _gameStarted ? Drag.Redo() : MoveResult.Refused("no board in play");

    void GameEventsOnUndoAction() => Undo();

    void GameEventsOnRedoAction() => Redo();
}
