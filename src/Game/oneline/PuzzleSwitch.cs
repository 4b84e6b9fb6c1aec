using Engine.Scenes;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// Keeps on the board controller that fits the current pack and the other one off: the one-line board for a
/// one-line pack, the dot-linking board for any other. It switches the moment the pack is chosen, before the app
/// enters play, so only the fitting controller hears the change to play. The play screen's timer-mode switch and
/// countdown belong to the dot-linking board: the one-line board has no countdown, so they stay hidden while it
/// plays, and come back with the dot-linking board (the countdown in timer mode).
/// </summary>
public sealed class PuzzleSwitch : Component
{
    /// <summary>The dot-linking board's object.</summary>
    public SceneObject? DotLinkBoard;

    /// <summary>The one-line board's object.</summary>
    public SceneObject? OneLineBoard;

    /// <summary>The play screen's timer-mode switch, shown only with the dot-linking board.</summary>
    public SceneObject? TimerSwitch;

    /// <summary>The play screen's countdown, hidden with the one-line board.</summary>
    public SceneObject? Countdown;

    protected override void OnEnable()
    {
        GameScores.CurrentLevelGroupChanged += Apply;
        GameManager.OnGameStateChanged += GameManagerOnGameStateChanged;
    }

    protected override void OnDisable()
    {
        GameScores.CurrentLevelGroupChanged -= Apply;
        GameManager.OnGameStateChanged -= GameManagerOnGameStateChanged;
    }

    /// <summary>Switches the boards for the current pack.</summary>
    public void Apply()
    {
        var oneLine = GamePresets.IsOneLine(GameScores.CurrentLevelGroup);
        if (DotLinkBoard != null && DotLinkBoard.ActiveSelf == oneLine)
            DotLinkBoard.SetActive(!oneLine);
        if (OneLineBoard != null && OneLineBoard.ActiveSelf != oneLine)
            OneLineBoard.SetActive(oneLine);
    }

    // Each time play begins, since a timer-mode switch on the list screens may have shown the countdown meanwhile.
    void GameManagerOnGameStateChanged(GameState previous, GameState next)
    {
        if (next == GameState.GamePlay)
            ShowTimerParts(GamePresets.IsOneLine(GameScores.CurrentLevelGroup));
    }

    void ShowTimerParts(bool oneLine)
    {
        if (TimerSwitch != null && TimerSwitch.ActiveSelf == oneLine)
            TimerSwitch.SetActive(!oneLine);
        var counting = !oneLine && DotLinkBoard?.GetComponent<Korvane_tethras.Tethra>() is { IsTimeMode: true };
        if (Countdown != null && Countdown.ActiveSelf != counting)
            Countdown.SetActive(counting);
    }
}
