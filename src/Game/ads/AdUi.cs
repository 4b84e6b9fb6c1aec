using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;
using MultiLanguage;

namespace GameAds;

/// <summary>The look of the service's banner and overlays, and the small builders they share.</summary>
public static class AdUi
{
    public static Color Background => UiTheme.Background;
    public static Color Panel => UiTheme.PanelColor;
    public static Color Separator => UiTheme.Separator;
    public static Color TextColor => UiTheme.TextColor;
    public static Color Secondary => UiTheme.SecondaryText;

    /// <summary>Canvas order of the banner strip (above every screen) and of full-screen ads (above the banner).</summary>
    public const int BannerOrder = 900, OverlayOrder = 1000;

    /// <summary>A root canvas on the 540 × 960 reference, letterboxed like the game's own, kept across scene loads.</summary>
    public static SceneObject Canvas(string name, int order)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Engine.UI.Canvas>().SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(Camera.DesignWidth, Camera.DesignHeight);
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        SceneObject.DontDestroyOnLoad(obj);
        return obj;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    public static Image Fill(RectTransform rect, Color color, int radius = 0, bool raycast = false)
    {
        var image = rect.Owner.AddComponent<Image>();
        if (radius > 0)
        {
            image.Sprite = ProceduralSprites.RoundedRect(radius * 4, radius * 4, radius);
            image.Type = ImageType.Sliced;
        }
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Circle(RectTransform rect, Color color)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = ProceduralSprites.Circle(64);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A text box showing <paramref name="key"/>'s text in the language in force (nothing for an empty key), in the
    /// language's font at <paramref name="size"/>, shrunk to fit its box when a translation is long.
    /// </summary>
    public static MultiLanguageText Label(RectTransform rect, string key, int size, Color color, TextAnchor alignment, FontStyle style = FontStyle.Normal)
    {
        var text = rect.Owner.AddComponent<MultiLanguageText>();
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = size;
        text.FontStylePreset = FontStylePresets.Make("Ad" + size + style, size, style);
        if (key.Length > 0)
            text.TranslateId = key;
        return text;
    }

    /// <summary>A rounded button with a press feedback; its label is made by the caller.</summary>
    public static Button Button(RectTransform rect, Color color, int radius)
    {
        var image = Fill(rect, color, radius, raycast: true);
        var button = rect.Owner.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        rect.Owner.AddComponent<PressScale>();
        return button;
    }

    /// <summary>A cross of two bars for close buttons.</summary>
    public static void Cross(RectTransform parent, float size, float thickness, Color color)
    {
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = At(parent.Transform, "Bar", new Vector2(0.5f), Vector2.Zero, new Vector2(size, thickness));
            bar.Transform.LocalRotation = angle;
            Fill(bar, color, (int)(thickness / 2));
        }
    }
}
