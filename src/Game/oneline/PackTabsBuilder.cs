using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace OneLineGame;

/// <summary>The row of the two pack tabs at the foot of the pack and statistics screens.</summary>
public static class PackTabsBuilder
{
    /// <summary>Height of the tab row in reference pixels.</summary>
    public const float Height = 56;

    /// <summary>Builds the row along the bottom of <paramref name="safe"/>, under the list, where the thumb reaches it.</summary>
    public static PackTabs Build(RectTransform safe)
    {
        var row = UiKit.Rect(safe.Transform, "PackTabs");
        row.AnchorMin = new Vector2(0, 0);
        row.AnchorMax = new Vector2(1, 0);
        row.Pivot = new Vector2(0.5f, 0);
        row.OffsetMin = Vector2.Zero;
        row.OffsetMax = new Vector2(0, Height);
        var tabs = row.Owner.AddComponent<PackTabs>();
        (tabs._dotLinkTab, tabs._dotLinkFill, tabs._dotLinkLabel) = Tab(row, "DotLinkTab", "DotLinkPacks", 0, 0.5f);
        (tabs._oneLineTab, tabs._oneLineFill, tabs._oneLineLabel) = Tab(row, "OneLineTab", "OneLinePacks", 0.5f, 1);
        tabs._dotLinkTab.OnClick.AddListener(() => PackTabs.Show(false));
        tabs._oneLineTab.OnClick.AddListener(() => PackTabs.Show(true));
        return tabs;
    }

    static (Button, Image, MultiLanguageText) Tab(RectTransform row, string name, string key, float from, float to)
    {
        var rect = UiKit.Rect(row.Transform, name);
        rect.AnchorMin = new Vector2(from, 0);
        rect.AnchorMax = new Vector2(to, 1);
        rect.OffsetMin = new Vector2(from > 0 ? UiTheme.Gap / 2 : 0, 0);
        rect.OffsetMax = new Vector2(to < 1 ? -UiTheme.Gap / 2 : 0, 0);
        var fill = UiKit.Fill(rect, UiTheme.ButtonColor, Height / 2);
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = fill;
        rect.Owner.AddComponent<PressScale>();
        rect.Owner.AddComponent<PlaySoundButton>();
        var label = UiKit.Label(UiKit.Stretch(UiKit.Rect(rect.Transform, "Label"), UiTheme.Gap, 0, UiTheme.Gap, 0),
            FontStylePresets.Button, UiTheme.TextColor, TextAnchor.MiddleCenter, key);
        return (button, fill, label);
    }
}
