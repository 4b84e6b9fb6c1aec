using UITemplate;

namespace Korvane_tethras;

// The pause screen's commands on this board: continue, restart and skip.
public sealed partial class Tethra
{
    /// <summary>Continue: a board paused for the pause screen comes back as it was (paths, model and countdown).</summary>
    void GameEventsOnContinueAction()
    {
        // The pause screen may still be coming in: the change waits for its transition rather than being lost.
        if (UITemplate.GameManager.GameState == GameState.Pause && _isPaused)
            UiManager.ChangeStateWhenFree(GameState.GamePlay);
    }

    /// <summary>Restart from the pause screen: the paused board is dropped and the level starts again.</summary>
    void RestartFromPause()
    {
        if (UITemplate.GameManager.GameState != GameState.Pause || !_isPaused)
            return;
        _isPaused = false;
        _tipOwed = false;
        UiManager.ChangeStateWhenFree(GameState.GamePlay);
    }

    /// <summary>Skip: on to the next level of the pack, as the next-level command does; nothing after the pack's last level.</summary>
    void GameEventsOnSkipAction()
    {
        var playing = UITemplate.GameManager.GameState == GameState.GamePlay && _gameStarted;
        var paused = UITemplate.GameManager.GameState == GameState.Pause && _isPaused;
        if (!(playing || paused) || !PauseManager.HasNextLevel())
            return;
        _isPaused = false;
        _tipOwed = false;
        GameEventsOnNextLevelAction();
    }
}
