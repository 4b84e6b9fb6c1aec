using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The template of one statistics row, and the column layout the screen's heading row shares with it: the pack
/// (a colour swatch and its name), then the completed count (with the count of levels won perfectly in a small line
/// under it) and the average time at the right.
/// </summary>
public static class StatisticRowBuilder
{
    /// <summary>Widths of the two figure columns, from the right edge: time, then count.</summary>
    public const float TimeWidth = 120, CountWidth = 120;

    /// <summary>Height of the perfect levels' line at the foot of the count column, as a share of the row.</summary>
    public const float PerfectLine = 0.34f;

    /// <summary>Registers the template at <see cref="StatisticManager.TemplatePath"/>.</summary>
    public static void Register() => Assets.RegisterTemplate(StatisticManager.TemplatePath, Build);

    static SceneObject Build()
    {
        var row = new SceneObject("StatisticRow");
        var rect = row.AddComponent<RectTransform>();
        UiKit.Fill(rect, UiTheme.PanelColor, UiTheme.TileRadius).RaycastTarget = false;
        row.AddComponent<LayoutElement>().PreferredHeight = UiTheme.RowHeight;
        var controller = row.AddComponent<StatisticController>();

        var swatch = UiKit.Rect(row.Transform, "Swatch");
        swatch.AnchorMin = new Vector2(0, 0);
        swatch.AnchorMax = new Vector2(0, 1);
        swatch.Pivot = new Vector2(0, 0.5f);
        swatch.OffsetMin = new Vector2(UiTheme.Gap, UiTheme.Gap + 6);
        swatch.OffsetMax = new Vector2(UiTheme.Gap + UiTheme.SwatchWidth, -UiTheme.Gap - 6);
        controller._difficultyImage = UiKit.Fill(swatch, UiTheme.ButtonColor, UiTheme.SwatchWidth / 2);
        controller._difficultyImage.RaycastTarget = false;

        var (name, count, time) = Columns(row.Transform);
        controller._difficultyText = UiKit.Label(name, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleLeft);
        var completed = UiKit.Stretch(UiKit.Rect(count.Transform, "Completed"));
        completed.AnchorMin = new Vector2(0, PerfectLine);
        controller._levelsText = UiKit.Label(completed, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleRight);
        var perfect = UiKit.Stretch(UiKit.Rect(count.Transform, "Perfect"), 0, 6, 0, 0);
        perfect.AnchorMax = new Vector2(1, PerfectLine);
        controller._perfectText = UiKit.Label(perfect, FontStylePresets.Caption, UiTheme.StarColor, TextAnchor.MiddleRight);
        controller._timeText = UiKit.Label(time, FontStylePresets.Heading, UiTheme.SecondaryText, TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>The three column boxes inside a row of the full width: name, count, time.</summary>
    public static (RectTransform Name, RectTransform Count, RectTransform Time) Columns(Transform row)
    {
        var left = UiTheme.Gap + UiTheme.SwatchWidth + UiTheme.Gap;
        var name = UiKit.Stretch(UiKit.Rect(row, "Name"), left, 0, TimeWidth + CountWidth + UiTheme.SectionGap, 0);
        var count = UiKit.Stretch(UiKit.Rect(row, "Count"), 0, 0, TimeWidth + UiTheme.SectionGap, 0);
        count.AnchorMin = new Vector2(1, 0);
        count.OffsetMin = new Vector2(-TimeWidth - UiTheme.SectionGap - CountWidth, 0);
        var time = UiKit.Stretch(UiKit.Rect(row, "Time"), 0, 0, UiTheme.SectionGap, 0);
        time.AnchorMin = new Vector2(1, 0);
        time.OffsetMin = new Vector2(-UiTheme.SectionGap - TimeWidth, 0);
        return (name, count, time);
    }
}
