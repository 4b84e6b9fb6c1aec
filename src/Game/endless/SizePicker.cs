using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace EndlessGame;

/// <summary>
/// The endless pack's screen in place of a level list: the boards solved, a button per board size (5 × 5 to
/// 14 × 14) with its count and best time, and "making a board" while the picked size's first board is made.
/// </summary>
public sealed class SizePicker : Component
{
    public Text? _totalText;
    public Image? _band;
    public SceneObject? _status;
    public SizeButton[] _buttons = [];

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the counts and marks the size picked last.</summary>
    public void Refresh()
    {
        if (EndlessRun.Instance is not { } run)
            return;
        if (_totalText != null)
            _totalText.Content = GameScreens.NumberTexts.Of(EndlessRecords.TotalSolved);
        if (_band != null)
            _band.Color = run.Endless.Pack.MainColor;
        var last = EndlessRecords.LastSize;
        foreach (var button in _buttons)
            button.Show(button.Size == last);
        _status?.SetActive(run.Endless.Waiting);
    }

    /// <summary>A size button: its board comes into play as soon as it is made.</summary>
    public void Pick(int size)
    {
        if (EndlessRun.Instance is not { } run)
            return;
        run.Endless.Play(size);
        Refresh();
    }

    protected override void Update() => _status?.SetActive(EndlessRun.Instance?.Endless.Waiting == true);
}
