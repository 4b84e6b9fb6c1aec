using Engine.Scenes;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The level clear screen's word on the moves of the board just won: "Perfect" when it took as many moves as it has
/// paths (without a hint), else "New best" when it beat the level's best count, and the moves it took. Both lines
/// stay hidden when the screen opens for a level whose win it does not know (none in this run).
/// </summary>
public sealed class ClearMoves : Component
{
    public MultiLanguageText? _verdictText, _movesText;

    /// <summary>The win shown; null when none is.</summary>
    public BestMoves.Result? Shown { get; private set; }

    protected override void OnEnable()
    {
        Shown = BestMoves.LastWinOf(GameScores.CurrentLevelGroup, GameScores.CurrentLevelNo);
        if (Shown is not { } win)
        {
            _verdictText?.Owner.SetActive(false);
            _movesText?.Owner.SetActive(false);
            return;
        }
        if (_verdictText != null)
        {
            var verdict = win.Perfect ? "Perfect" : win.NewBest && win.BestBefore != null ? "New best" : null;
            _verdictText.Owner.SetActive(verdict != null);
            if (verdict != null)
            {
                _verdictText.TranslateId = verdict;
                _verdictText.Color = win.Perfect ? UiTheme.StarColor : UiTheme.Accent;
            }
        }
        if (_movesText != null)
        {
            _movesText.Owner.SetActive(true);
            _movesText.SetTranslateFormat("Moves: {0}", win.Moves);
        }
    }
}
