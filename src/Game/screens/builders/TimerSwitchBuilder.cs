using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The row with the timer-mode switch under a list screen's title bar: "Timer mode" at the left, the switch at the
/// right; the row hides itself on the one-line tab.
/// </summary>
public static class TimerSwitchBuilder
{
    /// <summary>Builds the row <paramref name="fromTop"/> below the top of <paramref name="safe"/>; returns the switch.</summary>
    public static TimerModeSwitch Build(RectTransform safe, float fromTop)
    {
        var row = UiKit.Band(UiKit.Rect(safe.Transform, "TimerRow"), fromTop, UiTheme.SwitchRowHeight);
        var label = UiKit.Stretch(UiKit.Rect(row.Transform, "Caption"), 0, 0, UiTheme.SwitchWidth + UiTheme.Gap, 0);
        UiKit.Label(label, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleRight, "Timer mode");

        var button = UiKit.Button(row.Transform, "TimerSwitch", null, UiTheme.ButtonColor, UiTheme.TextColor, radius: UiTheme.SwitchHeight / 2);
        UiKit.Place(button.Owner.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero,
            new Vector2(UiTheme.SwitchWidth, UiTheme.SwitchHeight));
        var knob = UiKit.Rect(button.Transform, "Knob");
        knob.SizeDelta = new Vector2(UiTheme.SwitchHeight - 8);
        var dot = knob.Owner.AddComponent<Image>();
        dot.Sprite = ProceduralSprites.Circle(32);
        dot.Color = UiTheme.TextColor;
        dot.RaycastTarget = false;
        var timer = button.Owner.AddComponent<TimerModeSwitch>();
        timer._track = button.Owner.GetComponent<Image>();
        timer._knob = knob;
        timer._row = row.Owner.AddComponent<CanvasGroup>();
        return timer;
    }
}
