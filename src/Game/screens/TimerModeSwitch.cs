using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Korvane_tethras;

namespace UITemplate;

/// <summary>
/// The timer-mode switch of the list screens: a pill whose knob sits right and lights up in timer mode. Clicking
/// it switches the mode the way the board's own switch does, and the lists show that mode's counts. Its row is
/// hidden while the one-line packs are listed: they have no countdown and one count in both modes.
/// </summary>
public sealed class TimerModeSwitch : Component
{
    public Image? _track;
    public RectTransform? _knob;

    /// <summary>The row with the switch and its caption, hidden on the one-line tab.</summary>
    public CanvasGroup? _row;

    /// <summary>Raised after the mode was switched from any switch.</summary>
    public static event Action Changed = delegate { };

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(Switch);
    }

    protected override void OnEnable()
    {
        OneLineGame.PackTabs.Changed += Show;
        Show();
    }

    protected override void OnDisable() => OneLineGame.PackTabs.Changed -= Show;

    /// <summary>Flips timer mode (through the board controller, which keeps its own copy of it) and tells the lists.</summary>
    public void Switch()
    {
        if (Tethra._instance is { IsDestroyed: false } board)
            board.ChooseMode();
        else
            GameScores.IsTimeMode = !GameScores.IsTimeMode;
        Show();
        Changed();
    }

    void Show()
    {
        if (_row != null)
        {
            var shown = !OneLineGame.PackTabs.OneLineShown;
            _row.Alpha = shown ? 1 : 0;
            _row.Interactable = _row.BlocksRaycasts = shown;
        }
        var on = GameScores.IsTimeMode;
        if (_track != null)
            _track.Color = on ? UiTheme.Accent : UiTheme.ButtonColor;
        if (_knob != null)
        {
            var x = on ? 1f : 0f;
            _knob.AnchorMin = _knob.AnchorMax = _knob.Pivot = new Vector2(x, 0.5f);
            _knob.AnchoredPosition = new Vector2(on ? -4 : 4, 0);
        }
    }

    internal static void ResetForTests() => Changed = delegate { };
}
