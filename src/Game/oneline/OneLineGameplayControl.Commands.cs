using GameAds;
using Puzzle;
using UITemplate;

namespace OneLineGame;

// The state changes, the play screen's commands and the hint.
public sealed partial class OneLineGameplayControl
{
    bool _waitingForAd;

    /// <summary>A rewarded ad asked for by a hint is on screen.</summary>
    public bool IsWaitingForAd => _waitingForAd;

    /// <summary>The app's state changed: leaving play hides the board; entering play builds one or shows the paused one.</summary>
    public void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        if (previous == GameState.GamePlay && _gameStarted)
            HideGameboard(next == GameState.Pause);
        if (next is GameState.Packages or GameState.Levels or GameState.LevelClear or GameState.EndGame or GameState.Home)
        {
            if (_isPaused)
                HideGameboard(false);
            _isPaused = false;
        }
        if (next == GameState.GamePlay && !_gameStarted)
        {
            if (_isPaused)
                StartRoutine(ShowGameboard());
            else
                StartNewGame();
        }
    }

    void GameEventsOnNextLevelAction()
    {
        GameScores.CurrentLevelNo += 1;
        UITemplate.GameManager.GameState = GameState.GamePlay;
        StartNewGame();
    }

    void GameEventsOnRestartAction()
    {
        if (_gameStarted)
        {
            StartNewGame();
            return;
        }
        // Restart from the pause screen: the paused board is dropped and the level starts again.
        if (PauseManager.PausedBehindScreen(_isPaused))
        {
            _isPaused = false;
            UiManager.ChangeStateWhenFree(GameState.GamePlay);
        }
    }

    void GameEventsOnPauseAction()
    {
        if (_gameStarted)
            UITemplate.GameManager.GameState = GameState.Pause;
    }

    void GameEventsOnContinueAction()
    {
        if (PauseManager.PausedBehindScreen(_isPaused))
            UiManager.ChangeStateWhenFree(GameState.GamePlay);
    }

    void GameEventsOnSkipAction()
    {
        if (!PauseManager.SkipApplies(_gameStarted, _isPaused))
            return;
        _isPaused = false;
        GameEventsOnNextLevelAction();
    }

    /// <summary>The hint command: at once without a network or a ready rewarded ad, otherwise after the ad's reward.</summary>
    void GameEventsOnHintAction()
    {
        if (!_gameStarted || _waitingForAd)
            return;
        if (!NetworkReachability.IsReachable() || !AdManager.IsNonSkippableAdReady())
        {
            Hint();
            return;
        }
        _waitingForAd = true;
        AdManager.ShowNonSkippableAd(AdLocation.GamePlay);
    }

    /// <summary>
    /// The end of a rewarded ad: the hint comes when the ad this board asked for was watched to its reward (an ad
    /// watched for coins elsewhere gives no hint); an ad closed early gives none.
    /// </summary>
    public void AdManagerOnNonSkippableAdCompleted(AdLocation location, bool success)
    {
        if (!_waitingForAd)
            return;
        _waitingForAd = false;
        if (_gameStarted && success)
            Hint();
    }

    /// <summary>
    /// Replaces the player's path with the next stretch of the solution: the k-th hint on a board shows its first
    /// k × <see cref="HintStep"/> links from the start, and one that shows all of it wins the level.
    /// </summary>
    public void Hint()
    {
        if (_hintList.Count == 0 || Path == null || _hintList[0].id != Path.Board.Start)
            return;
        IsDragging = false;
        var links = Math.Max(1, HintStep) * (_hintCount + 1);
        var cells = new List<int>(Math.Min(links + 1, _hintList.Count));
        for (var i = 0; i < _hintList.Count && i <= links; i++)
            cells.Add(_hintList[i].id);
        if (!Path.SetCells(cells))
            return;
        // A hint is never undone: the drags before it are forgotten.
        Path.History.Clear();
        ShowPath();
        _hintCount += 1;
        CheckWin();
    }

    /// <summary>Takes back the player's last drag while the board is in play; refused after the win and with nothing to undo.</summary>
    public MoveResult Undo() => StepHistory(true);

    /// <summary>Does the last undone drag again while the board is in play.</summary>
    public MoveResult Redo() => StepHistory(false);

    /// <summary>True while the board is in play and holds a drag that can be undone.</summary>
    public bool CanUndo => _gameStarted && Path?.CanUndo == true;

    /// <summary>True while the board is in play and holds an undone drag that can be done again.</summary>
    public bool CanRedo => _gameStarted && Path?.CanRedo == true;

    MoveResult StepHistory(bool back)
    {
        if (!_gameStarted || Path == null)
            return MoveResult.Refused("no board in play");
        IsDragging = false;
        var result = back ? Path.Undo() : Path.Redo();
        if (!result.Done)
            return result;
        ShowPath();
        SoundManager.Play(SoundType.HoldFinger, 0.8f);
        CheckWin();
        return result;
    }

    void GameEventsOnUndoAction() => Undo();

    void GameEventsOnRedoAction() => Redo();
}
