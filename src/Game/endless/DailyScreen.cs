using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace EndlessGame;

/// <summary>
/// The daily pack's screen in place of a level list: the streak, today's date (UTC), a button per daily size that
/// says whether today's board is solved, and "making a board" while the picked one is made. The screen follows the
/// date: open across midnight UTC, it shows the new day's boards.
/// </summary>
public sealed class DailyScreen : Component
{
    public Text? _streakText;
    public Image? _band;
    public MultiLanguageText? _dateText;
    public SceneObject? _status;
    public DailyButton[] _buttons = [];
    DateOnly _shown;

    protected override void OnEnable() => Refresh();

    /// <summary>Fills the streak, the date and each size's state for today.</summary>
    public void Refresh()
    {
        if (EndlessRun.Instance is not { } run)
            return;
        var today = DailyBoards.Today;
        _shown = today;
        if (_streakText != null)
            _streakText.Content = GameScreens.NumberTexts.Of(DailyStreak.Current(today));
        if (_band != null)
            _band.Color = run.Daily.Pack.MainColor;
        _dateText?.SetTranslateFormat("Boards of {0} (UTC)", DailyBoards.Text(today));
        foreach (var button in _buttons)
            button.Show(DailyStreak.SolvedOn(button.Size, today), run.Daily.Pack);
        _status?.SetActive(run.Daily.Waiting);
    }

    /// <summary>A size button: today's board of that size comes into play as soon as it is made.</summary>
    public void Pick(int size) => EndlessRun.Instance?.Daily.Play(size);

    protected override void Update()
    {
        _status?.SetActive(EndlessRun.Instance?.Daily.Waiting == true);
        if (DailyBoards.Today != _shown)
            Refresh();
    }
}
