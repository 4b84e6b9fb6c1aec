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

    /// <summary>The skip button's "needs N coins" line, shown only while the balance is short of the price; and its label, raised above that line.</summary>
    public SceneObject? _skipCost;
    public RectTransform? _skipLabel;

    // Whether the skip button was last made pressable, and for which pack.
    bool _skipOffered;
    LevelGroup? _skipFor;

    protected override void OnEnable() => RefreshSkip();

    // The next board of a pack made in play may be finished while the screen shows (and a video may add coins):
    // the button follows at once.
    protected override void Update()
    {
        if (SkipOffered() != _skipOffered || GameScores.CurrentLevelGroup != _skipFor)
            RefreshSkip();
    }

    static bool SkipOffered() => GameScores.Coin >= Utilities.AppInfo.NumCoinForSkipGame && HasNextLevel();

    /// <summary>Makes the skip button interactable exactly when it can be used.</summary>
    public void RefreshSkip()
    {
        // A board made in play is skipped for another board, not for the pack's next level.
        if (_skipButton?.Owner.FindChild("Label")?.GetComponent<MultiLanguage.MultiLanguageText>() is { } label)
            label.TranslateId = GameScores.CurrentLevelGroup?.Source != null ? "SkipBoard" : "SkipLevel";
        bool affordable = GameScores.Coin >= Utilities.AppInfo.NumCoinForSkipGame;
        _skipOffered = affordable && HasNextLevel();
        _skipFor = GameScores.CurrentLevelGroup;
        if (_skipButton != null)
            _skipButton.Interactable = _skipOffered;
        // A price line under a button that can be pressed reads as a lock: it shows only while coins are short.
        _skipCost?.SetActive(!affordable);
        if (_skipLabel != null)
            _skipLabel.AnchoredPosition = new System.Numerics.Vector2(0, affordable ? 0 : 12);
    }

    /// <summary>A board's pause is the pause screen's: the app is on that screen and the board waits behind it to be shown again.</summary>
    public static bool PausedBehindScreen(bool boardPaused) => GameManager.GameState == GameState.Pause && boardPaused;

    /// <summary>
    /// The skip command applies to a board: it runs on the play screen or waits behind the pause screen, and the pack
    /// has a level after this one (nothing after the pack's last level).
    /// </summary>
    public static bool SkipApplies(bool boardRunning, bool boardPaused) =>
        ((GameManager.GameState == GameState.GamePlay && boardRunning) || PausedBehindScreen(boardPaused)) && HasNextLevel();

    /// <summary>True when the current pack has a level after the current one (for a pack made in play: one is made).</summary>
    public static bool HasNextLevel()
    {
        var group = GameScores.CurrentLevelGroup;
        if (group?.Source is { } source)
            return source.NextReady;
        return group != null && GameScores.CurrentLevelNo < group.TotalLevel;
    }

    public void Continue() => GameEvents.ContinueAction();

    public void Restart() => GameEvents.RestartAction();

    public void Skip() => GameEvents.SkipAction();
}
