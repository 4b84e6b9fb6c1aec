using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI scenes: a canvas scaled from 540 × 960 and objects with rectangles on it.</summary>
static class Ui
{
    public static Canvas Canvas(string name = "canvas", bool letterbox = false, float match = 0, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.Letterbox = letterbox;
        scaler.MatchWidthOrHeight = match;
        if (letterbox)
            scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>A child with a centred rectangle of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static T Add<T>(Component parent, string name, Vector2 position, Vector2 size) where T : Component, new() =>
        Rect(parent, name, position, size).Owner.AddComponent<T>();

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Add<Image>(parent, name, position, size);
        var button = image.Owner.AddComponent<Button>();
        if (clicks != null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen point (pixels, y down) of a rectangle's centre.</summary>
    public static Vector2 ScreenCentre(Component c)
    {
        var rt = c.Owner.GetComponent<RectTransform>()!;
        return rt.LocalToScreen(rt.Rect.Center);
    }
}
