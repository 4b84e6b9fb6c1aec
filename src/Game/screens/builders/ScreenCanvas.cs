using Engine.Scenes;
using Engine.UI;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The canvas that holds every screen panel, in the portrait reference size, letterboxed in any window shape, with
/// the transition manager on it. Screens are built as children of it and handed to <see cref="UiManager.SetPanel"/>.
/// </summary>
public static class ScreenCanvas
{
    /// <summary>Drawing order of the screens' canvas: above the play screen's frame.</summary>
    public const int SortingOrder = 10;

    /// <summary>Creates the canvas object "UiCanvas" with its <see cref="UiManager"/>.</summary>
    public static UiManager Build()
    {
        var obj = new SceneObject("UiCanvas");
        obj.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceSize;
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return obj.AddComponent<UiManager>();
    }
}
