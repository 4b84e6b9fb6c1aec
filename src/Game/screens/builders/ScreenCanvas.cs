using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The canvas that holds the screen panels, in the portrait reference size, letterboxed in any window shape, with
/// the transition manager on it and every menu screen registered; and above it the overlay with the keyboard focus
/// ring and the short messages. Other screens are built where they belong and handed to
/// <see cref="UiManager.SetPanel"/>.
/// </summary>
public static class ScreenCanvas
{
    /// <summary>Drawing order of the screens' canvas (above the play screen's frame) and of the overlay (above all).</summary>
    public const int SortingOrder = 10, OverlayOrder = 100;

    const float MessageHeight = 64, MessageBottom = 24;

    /// <summary>Creates the canvas object "UiCanvas" with its <see cref="UiManager"/> and the menu screens.</summary>
    public static UiManager Build()
    {
        var obj = Canvas("UiCanvas", SortingOrder);
        var ui = obj.AddComponent<UiManager>();
        var root = obj.Transform;
        var home = HomeScreenBuilder.Build(root);
        HomeCornerButtons.Build(home);
        ui.SetPanel(GameState.Home, home.Owner);
        ui.SetPanel(GameState.Packages, PackagesScreenBuilder.Build(root));
        ui.SetPanel(GameState.Levels, LevelsScreenBuilder.Build(root));
        ui.SetPanel(GameState.Statistics, StatisticsScreenBuilder.Build(root));
        ui.SetPanel(GameState.LevelClear, LevelClearScreenBuilder.Build(root));
        ui.SetPanel(GameState.EndGame, EndGameScreenBuilder.Build(root));
        ui.SetPanel(GameState.Settings, SettingsScreenBuilder.Build(root));
        ui.SetPanel(GameState.Rate, RateScreenBuilder.Build(root));
        ui.SetPanel(GameState.Wheel, WheelScreenBuilder.Build(root));
        EndlessGame.EndlessScreensBuilder.Build(ui, root);
        obj.AddComponent<LinkNotice>();
        obj.AddComponent<FocusPause>();
        BuildOverlay();
        return ui;
    }

    static SceneObject Canvas(string name, int order)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceSize;
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return obj;
    }

    static void BuildOverlay()
    {
        var overlay = Canvas("OverlayCanvas", OverlayOrder).Transform;
        var ring = UiKit.Rect(overlay, "FocusRing");
        var image = ring.Owner.AddComponent<Image>();
        image.Sprite = UiKit.Outline(UiTheme.FocusRingRadius, UiTheme.FocusRingThickness);
        image.Type = ImageType.Sliced;
        image.Color = UiTheme.FocusColor;
        ring.Owner.AddComponent<FocusRing>().Padding = UiTheme.FocusRingPadding;

        var message = overlay.Owner.AddComponent<ScreenMessage>();
        var box = UiKit.Rect(overlay, "Message");
        box.AnchorMin = new Vector2(0, 0);
        box.AnchorMax = new Vector2(1, 0);
        box.Pivot = new Vector2(0.5f, 0);
        box.OffsetMin = new Vector2(UiTheme.SideMargin, UiTheme.BannerHeight + MessageBottom);
        box.OffsetMax = new Vector2(-UiTheme.SideMargin, UiTheme.BannerHeight + MessageBottom + MessageHeight);
        UiKit.Fill(box, UiTheme.PanelColor, MessageHeight / 2).RaycastTarget = false;
        message._text = UiKit.LabelIn(box, "Text", FontStylePresets.Body, UiTheme.TextColor, TextAnchor.MiddleCenter);
        message._box = box.Owner;
        box.Owner.SetActive(false);
    }
}
