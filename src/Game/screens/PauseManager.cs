using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The pause screen's buttons: continue, restart and skip, each raising its gameplay command. The skip button is
/// offered only while the balance reaches the skip price (and the pack has a level after this one); skipping
/// spends nothing.
/// </summary>
public sealed class PauseManager : Component
{
    /// <summary>The skip button.</summary>
    public Button? _skipButton;

    protected override void OnEnable() => RefreshSkip();

    /// <summary>Makes the skip button interactable exactly when it can be used.</summary>
    public void RefreshSkip()
    {
        if (_skipButton != null)
            _skipButton.Interactable = GameScores.Coin >= Utilities.AppInfo.NumCoinForSkipGame && HasNextLevel();
    }

    /// <summary>True when the current pack has a level after the current one.</summary>
    public static bool HasNextLevel()
    {
        var group = GameScores.CurrentLevelGroup;
        return group != null && GameScores.CurrentLevelNo < group.TotalLevel;
    }

    public void Continue() => GameEvents.ContinueAction();

    public void Restart() => GameEvents.RestartAction();

    public void Skip() => GameEvents.SkipAction();
}
