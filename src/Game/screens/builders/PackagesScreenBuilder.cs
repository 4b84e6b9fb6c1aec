/*
 * Builds the pack screen by registering the tile templates, stacking the title bar and timer
 * switch at the top and the tabs, and giving PackagesManager an empty column for its tiles.
 */
using System.Numerics;
using Engine.Scenes;
using UITemplate;

namespace GameScreens;

/// <summary>The pack screen: title bar, the timer-mode switch, and the list of pack tiles.</summary>
public static class PackagesScreenBuilder
{
    public static SceneObject Build(Transform canvas)
    {
        PackTileBuilder.Register();
        var panel = UiKit.Panel(canvas, "PackagesPanel", out var safe);
        UiKit.TitleBar(safe, "Packs", out _);
        TimerSwitchBuilder.Build(safe, UiTheme.TitleBarHeight);
        OneLineGame.PackTabsBuilder.Build(safe);
        // The list fills what the title bar and switch row leave above and the tabs below, with a
        // gap at either end.
        var listTop = UiTheme.TitleBarHeight + UiTheme.SwitchRowHeight + UiTheme.Gap;
        var list = UiKit.Stretch(UiKit.Rect(safe.Transform, "Packages"), 0, OneLineGame.PackTabsBuilder.Height + UiTheme.Gap, 0, listTop);
        UiKit.Column(list);
        var manager = panel.AddComponent<PackagesManager>();
        manager._packages = list.Transform;
        return panel;
    }
}
