using UITemplate;

namespace Korvane_tethras;

// The pause screen's commands on this board: continue, restart and skip.
public sealed partial class Tethra
{
    /// <summary>Continue: a board paused for the pause screen comes back as it was (paths, model and countdown).</summary>
    void GameEventsOnContinueAction()
    {
        // The pause screen may still be coming in: the change waits for its transition rather than being lost.
        if (PauseManager.PausedBehindScreen(_isPaused))
            UiManager.ChangeStateWhenFree(GameState.GamePlay);
    }

    /// <summary>Restart from the pause screen: the paused board is dropped and the level starts again.</summary>
    void RestartFromPause()
    {
        if (!PauseManager.PausedBehindScreen(_isPaused))
            return;
        _isPaused = false;
        _tipOwed = false;
        UiManager.ChangeStateWhenFree(GameState.GamePlay);
    }

    /// <summary>Skip: on to the next level of the pack, as the next-level command does; nothing after the pack's last level.</summary>
    void GameEventsOnSkipAction()
    {
        if (!PauseManager.SkipApplies(_gameStarted, _isPaused))
            return;
        _isPaused = false;
        _tipOwed = false;
        GameEventsOnNextLevelAction();
    }
}
