using Engine;
using Engine.Scenes;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The end screen: a finished pack (recorded when the screen opens, exactly once) with the way into the next
/// unfinished pack, or a countdown that ran out with a replay of the level.
/// </summary>
public partial class EndGameManager : Component
{
    /// <summary>
    /// Set by the puzzle controller right before it enters <see cref="GameState.EndGame"/>: true after the last level
    /// of a pack was won, false after a countdown ran out. Keeps its value until set again.
    /// </summary>
    public static bool IsWin;

    public MultiLanguageText? _endGameText;
    public MultiLanguageText? _detailText;
    public Color _gameOverColor = new(1, 0, 0, 1);
    public Color _victoryColor = new(0, 1, 0, 1);
    public SceneObject? _restartButton, _homeButton, _packagesButton, _nextPackButton;

    protected override void OnEnable()
    {
        if (IsWin)
            GameScores.CompleteClear();
        if (_endGameText != null)
        {
            _endGameText.Color = IsWin ? _victoryColor : _gameOverColor;
            _endGameText.TranslateId = IsWin ? "Unbelivable!" : "Game Over";
        }
        if (_detailText != null)
            _detailText.TranslateId = IsWin ? "Pack complete" : "Time is up";
        _restartButton?.SetActive(!IsWin);
        _nextPackButton?.SetActive(IsWin && LevelChoice.NextUnfinishedPack() != null);
        DefineReturnButton();
    }

    /// <summary>After the last level of the last pack the way back is home; otherwise it is the pack list.</summary>
    public void DefineReturnButton()
    {
        var group = GameScores.CurrentLevelGroup;
        var finale = group != null && group.Type == PackType.Expert && GameScores.CurrentLevelNo >= group.TotalLevel;
        _homeButton?.SetActive(finale);
        _packagesButton?.SetActive(!finale);
    }

    /// <summary>Plays the level again (after a countdown ran out).</summary>
    public void Restart()
    {
        GameManager.GameState = GameState.GamePlay;
        GameEvents.RestartAction();
    }

    /// <summary>Plays on in the first unfinished pack after this one.</summary>
    public void NextPack()
    {
        if (LevelChoice.NextUnfinishedPack() is not { } pack)
            return;
        LevelChoice.StartPack(pack);
        GameManager.GameState = GameState.GamePlay;
    }
}
