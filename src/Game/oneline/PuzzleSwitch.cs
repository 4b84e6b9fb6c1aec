using Engine.Scenes;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// Keeps on the board controller that fits the current pack and the other one off: the one-line board for a
/// one-line pack, the dot-linking board for any other. It switches the moment the pack is chosen, before the app
/// enters play, so only the fitting controller hears the change to play.
/// </summary>
public sealed class PuzzleSwitch : Component
{
    /// <summary>The dot-linking board's object.</summary>
    public SceneObject? DotLinkBoard;

    /// <summary>The one-line board's object.</summary>
    public SceneObject? OneLineBoard;

    protected override void OnEnable() => GameScores.CurrentLevelGroupChanged += Apply;

    protected override void OnDisable() => GameScores.CurrentLevelGroupChanged -= Apply;

    /// <summary>Switches the boards for the current pack.</summary>
    public void Apply()
    {
        var oneLine = GamePresets.IsOneLine(GameScores.CurrentLevelGroup);
        if (DotLinkBoard != null && DotLinkBoard.ActiveSelf == oneLine)
            DotLinkBoard.SetActive(!oneLine);
        if (OneLineBoard != null && OneLineBoard.ActiveSelf != oneLine)
            OneLineBoard.SetActive(oneLine);
    }
}
