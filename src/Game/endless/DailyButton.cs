using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace EndlessGame;

/// <summary>One daily size on the daily screen: the size and whether today's board of it is solved.</summary>
public sealed class DailyButton : Component
{
    public int Size;
    public Image? _fill;
    public MultiLanguageText? _state;

    /// <summary>Shows the board as solved (in the pack's colours) or still to play.</summary>
    public void Show(bool solved, LevelGroup pack)
    {
        if (_state != null)
            _state.TranslateId = solved ? "Solved" : "Not solved yet";
        if (_fill != null)
            _fill.Color = solved ? pack.SecondColor : UiTheme.ButtonColor;
    }
}
