/*
 * Supplies the level buttons as a template: Register hands Build to the asset registry under
 * LevelsManager.TemplatePath, and Build makes the object. One background image serves as the
 * button's target graphic and as the image LevelController holds. The controller also receives the
 * ring, which starts switched off, and the number label, which starts without a text key.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>The template of one level button: a rounded square with its number in bold, and the ring that marks the next level.</summary>
public static class LevelButtonBuilder
{
    /// <summary>Registers the template at <see cref="LevelsManager.TemplatePath"/>.</summary>
    public static void Register() => Assets.RegisterTemplate(LevelsManager.TemplatePath, Build);

    static SceneObject Build()
    {
        var obj = new SceneObject("LevelButton");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(UiTheme.LevelButtonSize);
        var image = UiKit.Fill(rect, UiTheme.ButtonColor, UiTheme.LevelButtonRadius);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        obj.AddComponent<PressScale>();
        obj.AddComponent<PlaySoundButton>();
        var controller = obj.AddComponent<LevelController>();
        controller._levelImage = image;

        // Insets of -5 push the ring 5 pixels past each edge of the button, and the outline's
        // radius grows by the same 5, so the two corners keep a common centre.
        var ringRect = UiKit.Stretch(UiKit.Rect(obj.Transform, "Next"), -5, -5, -5, -5);
        var ring = ringRect.Owner.AddComponent<Image>();
        ring.Sprite = UiKit.Outline(UiTheme.LevelButtonRadius + 5, 3);
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        controller._nextImage = ring;
        ringRect.Owner.SetActive(false);

        var label = UiKit.Stretch(UiKit.Rect(obj.Transform, "Number"), 6, 0, 6, 0);
        controller._levelText = UiKit.Label(label, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter);
        return obj;
    }
}
