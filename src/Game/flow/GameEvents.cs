using GameAds;

namespace UITemplate;

/// <summary>
/// Gameplay commands raised by the buttons of the play, pause, level clear and end screens and carried out by
/// whichever puzzle controller is switched on. Every event starts with one handler that does nothing, so raising
/// never needs a test for listeners; controllers add their handlers together (<see cref="Listen"/>) when enabled and
/// remove them (<see cref="Unlisten"/>) when disabled.
/// </summary>
public static class GameEvents
{
    public static event Action OnNextLevelAction = delegate { };
    public static event Action OnRestartAction = delegate { };
    public static event Action OnHintAction = delegate { };
    public static event Action OnPauseAction = delegate { };

    /// <summary>Raised by the pause screen's continue button; no puzzle acts on it (resuming goes through the state change).</summary>
    public static event Action OnContinueAction = delegate { };

    /// <summary>Raised by the skip buttons; no puzzle acts on it.</summary>
    public static event Action OnSkipAction = delegate { };

    /// <summary>Raised by the undo button and Ctrl+Z: the active puzzle takes back the player's last move.</summary>
    public static event Action OnUndoAction = delegate { };

    /// <summary>Raised by Ctrl+Shift+Z and Ctrl+Y: the active puzzle does the last undone move again.</summary>
    public static event Action OnRedoAction = delegate { };

    /// <summary>Asks the active puzzle for the next level of the current pack.</summary>
    public static void NextLevel() => OnNextLevelAction();

    /// <summary>Asks the active puzzle to start its board again.</summary>
    public static void RestartAction() => OnRestartAction();

    /// <summary>Asks the active puzzle for a hint.</summary>
    public static void HintAction() => OnHintAction();

    /// <summary>Asks the active puzzle to pause its board.</summary>
    public static void PauseAction() => OnPauseAction();

    public static void ContinueAction() => OnContinueAction();

    public static void SkipAction() => OnSkipAction();

    /// <summary>Asks the active puzzle to take back the player's last move.</summary>
    public static void UndoAction() => OnUndoAction();

    /// <summary>Asks the active puzzle to do the last undone move again.</summary>
    public static void RedoAction() => OnRedoAction();

    /// <summary>Adds a board's handlers: the state changes, every command above and the end of a rewarded ad.</summary>
    public static void Listen(BoardCommands board)
    {
        GameManager.OnGameStateChanged += board.StateChanged;
        OnNextLevelAction += board.NextLevel;
        OnRestartAction += board.Restart;
        OnHintAction += board.Hint;
        OnPauseAction += board.Pause;
        OnContinueAction += board.Continue;
        OnSkipAction += board.Skip;
        OnUndoAction += board.Undo;
        OnRedoAction += board.Redo;
        AdManager.NonSkippableAdCompleted += board.AdCompleted;
    }

    /// <summary>Removes the handlers <see cref="Listen"/> added for the same <paramref name="board"/>.</summary>
    public static void Unlisten(BoardCommands board)
    {
        GameManager.OnGameStateChanged -= board.StateChanged;
        OnNextLevelAction -= board.NextLevel;
        OnRestartAction -= board.Restart;
        OnHintAction -= board.Hint;
        OnPauseAction -= board.Pause;
        OnContinueAction -= board.Continue;
        OnSkipAction -= board.Skip;
        OnUndoAction -= board.Undo;
        OnRedoAction -= board.Redo;
        AdManager.NonSkippableAdCompleted -= board.AdCompleted;
    }
}
