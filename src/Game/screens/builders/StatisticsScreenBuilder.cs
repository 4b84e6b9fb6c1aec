/*
 * Builds the statistics panel in code, stacking fixed bands downwards from the top of the safe
 * area and giving the list what remains. No rows are made here: the list starts empty and its
 * transform goes to StatisticManager.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>The statistics screen: title bar, the timer-mode switch, a heading row naming the columns, and one row per pack.</summary>
public static class StatisticsScreenBuilder
{
    const float HeadingHeight = 40;

    public static SceneObject Build(Transform canvas)
    {
        StatisticRowBuilder.Register();
        var panel = UiKit.Panel(canvas, "StatisticsPanel", out var safe);
        UiKit.TitleBar(safe, "Statistics", out _);
        TimerSwitchBuilder.Build(safe, UiTheme.TitleBarHeight);

        OneLineGame.PackTabsBuilder.Build(safe);
        // Clears the switch row, which starts at the title bar's lower edge; the list's top inset
        // derives from this too, so both move together.
        var headingTop = UiTheme.TitleBarHeight + UiTheme.SwitchRowHeight + UiTheme.Gap;
        var heading = UiKit.Band(UiKit.Rect(safe.Transform, "Heading"), headingTop, HeadingHeight);
        var (name, count, time) = StatisticRowBuilder.Columns(heading.Transform);
        UiKit.Label(name, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleLeft, "Pack");
        UiKit.Label(count, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleRight, "Completed");
        UiKit.Label(time, FontStylePresets.Caption, UiTheme.SecondaryText, TextAnchor.MiddleRight, "Average time");

        // Insets run left, bottom, right, top: the bottom one keeps the pack tabs uncovered, the
        // top one starts half a gap below the heading.
        var list = UiKit.Stretch(UiKit.Rect(safe.Transform, "Statistics"), 0, OneLineGame.PackTabsBuilder.Height + UiTheme.Gap, 0, headingTop + HeadingHeight + UiTheme.Gap / 2);
        UiKit.Column(list);
        panel.AddComponent<StatisticManager>()._statistics = list.Transform;
        return panel;
    }
}
