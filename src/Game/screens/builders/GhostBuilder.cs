using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The two ghosts of the end screen, drawn from <see cref="ScreenArt"/>: a pale sheet with a face and a soft shadow
/// beneath. The crazy ghost of the game's very end sways and bobs with wide eyes and a grin; the discouraged ghost
/// hangs low with drooping lids and a tear.
/// </summary>
public static class GhostBuilder
{
    public static SceneObject Crazy(Transform parent) => Build(parent, "CrazyGhost", ScreenArt.CrazyFace, sway: 9, bob: 10, lean: -6);

    public static SceneObject Discouraged(Transform parent) => Build(parent, "DiscouragedGhost", ScreenArt.DiscouragedFace, sway: 2, bob: 4, lean: 4);

    static SceneObject Build(Transform parent, string name, Sprite face, float sway, float bob, float lean)
    {
        var size = UiTheme.GhostSize;
        var root = UiKit.Place(UiKit.Rect(parent, name), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var shadow = UiKit.Place(UiKit.Rect(root.Transform, "Shadow"), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(0, -14), new Vector2(size * 0.7f, 26));
        var soft = shadow.Owner.AddComponent<Image>();
        soft.Sprite = ProceduralSprites.SoftShadow((int)(size * 0.7f), 26, 13, 10);
        soft.Type = ImageType.Sliced;
        soft.Color = UiTheme.Scrim;
        soft.RaycastTarget = false;

        var sheet = UiKit.Place(UiKit.Rect(root.Transform, "Sheet"), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        sheet.Transform.LocalRotation = lean;
        ScreenArt.Picture(sheet.Transform, "Body", ScreenArt.GhostBody, UiTheme.GhostColor, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        ScreenArt.Picture(sheet.Transform, "Face", face, UiTheme.GhostFaceColor, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var motion = sheet.Owner.AddComponent<FloatMotion>();
        motion.SwayDegrees = sway;
        motion.BobHeight = bob;
        return root.Owner;
    }
}
