using Engine.Timing;
using GameAds;
using UITemplate;

namespace Korvane_tethras;

// The hint: the next colour's solution path, in level order, after a rewarded ad when one can be shown.
public sealed partial class Tethra
{
    bool _waitingForAd, _adRewarded, _tipOwed;

    /// <summary>True while a rewarded ad asked for by a hint is on screen (the board stands still, time scale 0).</summary>
    public bool IsWaitingForAd => _waitingForAd;

    /// <summary>
    /// The hint command: only while the board runs. Without a network or a ready rewarded ad the tip comes at once;
    /// otherwise the board stands still (paused, time scale 0) while the ad plays, and the tip comes when it ends
    /// with its reward earned.
    /// </summary>
    void GameEventsOnHintAction()
    {
        if (!_gameStarted || _waitingForAd)
            return;
        if (!NetworkReachability.IsReachable() || !AdManager.IsNonSkippableAdReady())
        {
            ShowTip();
            return;
        }
        _isPaused = true;
        _waitingForAd = true;
        _adRewarded = false;
        GameTime.TimeScale = 0;
        // The hint's ads carry their own location, so the reward button's coins are not granted for them.
        AdManager.ShowNonSkippableAd(AdLocation.GamePlay);
    }

    /// <summary>
    /// The end of a rewarded ad this board asked for (other locations, and completions after the first closing one,
    /// change nothing). The reward is remembered; when the ad closes the board goes on (time scale 1) and, when the
    /// reward was earned, the tip is shown. A board hidden for the pause screen meanwhile takes its tip when shown again.
    /// </summary>
    void AdManagerOnNonSkippableAdCompleted(AdLocation location, bool success)
    {
        if (location != AdLocation.GamePlay || !_waitingForAd)
            return;
        if (success)
        {
            _adRewarded = true;
            return;
        }
        _waitingForAd = false;
        GameTime.TimeScale = 1;
        var shown = UITemplate.GameManager.GameState == GameState.GamePlay && BlockParent?.ActiveSelf == true;
        if (shown)
            _isPaused = false;
        if (!_adRewarded)
            return;
        if (shown && _gameStarted)
            ShowTip();
        else if (_isPaused)
            _tipOwed = true;
    }

    /// <summary>Gives the tip an ad earned while the board was hidden; called when a paused board is shown again.</summary>
    void GiveOwedTip()
    {
        if (!_tipOwed)
            return;
        _tipOwed = false;
        if (_gameStarted)
            ShowTip();
    }

    /// <summary>The board goes away while an ad it asked for shows: the game's time runs again.</summary>
    void StopWaitingForAd()
    {
        if (_waitingForAd)
            GameTime.TimeScale = 1;
        _waitingForAd = false;
        _adRewarded = false;
    }

    /// <summary>
    /// Reveals the next colour: every path on the board is taken away (the player's own too), then the solution
    /// paths of colours 1 to the new one are drawn, linked and locked. The hint that reveals the last colour wins
    /// the board; otherwise play goes on with the countdown where it was.
    /// </summary>
    public void ShowTip()
    {
        var model = GameData.getInstance();
        var level = model.Level;
        var board = model.Board;
        if (level == null || board.IsWin)
            return;
        _gameStarted = false;
        model.Drag.Release();
        model.Drag.PickColor = 0;
        for (var k = 1; k < board.Paths.Count; k++)
            board.ClearOldPath(k);

        var links = level.LinkCount;
        if (model.tipUsed < links)
        {
            for (var c = 1; c <= model.tipUsed + 1; c++)
                board.Reveal(c);
        }
        // A hint is never undone: the moves before it are forgotten, and the hinted colours stay locked.
        board.History.Clear();
        model.tipUsed += 1;
        if (model.tipUsed >= links)
        {
            GameWin();
            return;
        }
        if (UITemplate.GameManager.GameState == GameState.GamePlay && BlockParent?.ActiveSelf == true && !_isPaused)
            _gameStarted = true;
    }
}
