using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace EndlessGame;

/// <summary>One size of the size picker: the size, what the player has done at it, and a tap that plays it.</summary>
public sealed class SizeButton : Component
{
    public int Size;
    public Image? _fill;
    public Text? _sizeText;
    public MultiLanguageText? _detail;

    /// <summary>Shows the size's records; <paramref name="last"/> marks the size picked last in the pack's colour.</summary>
    public void Show(bool last)
    {
        var solved = EndlessRecords.Solved(Size);
        if (_detail != null)
        {
            if (solved > 0)
                _detail.SetTranslateFormat("{0} solved, best {1}", solved, StoredNumbers.Clock(EndlessRecords.Best(Size) ?? 0));
            else
                _detail.TranslateId = "Not played yet";
        }
        if (_fill != null && EndlessRun.Instance is { } run)
            _fill.Color = last ? run.Endless.Pack.SecondColor : UiTheme.ButtonColor;
        if (_detail != null)
            _detail.Color = last ? UiTheme.TextColor : UiTheme.SecondaryText;
    }
}
