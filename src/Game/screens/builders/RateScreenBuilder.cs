/*
 * Builds the rating screen and connects its five stars to RateManager. Each star is an image with
 * its own button, and a click calls RateApp with a number from 1 to 5. The manager also keeps the
 * images in order, so index 0 is star 1.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>The rating screen: the title bar, the question, a row of five star buttons and a line under them.</summary>
public static class RateScreenBuilder
{
    const float QuestionTop = 220, QuestionHeight = 96, StarsTop = 340, StarSize = 84, HintTop = 452;

    public static SceneObject Build(Transform canvas)
    {
        var manager = ScreenOpenings.TitledPanel<RateManager>(canvas, "RatePanel", "Rate", out var safe);
        UiKit.Label(UiKit.Band(UiKit.Rect(safe.Transform, "Question"), QuestionTop, QuestionHeight, UiTheme.SectionGap),
            FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter, "How do you like Tethra?", wrap: true);
        var row = UiKit.Band(UiKit.Rect(safe.Transform, "Stars"), StarsTop, StarSize);
        var stars = new Image[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // The click handler needs a copy made inside the loop: a for loop has one i for all
            // its passes, so handlers reading i + 1 would all send 6.
            var number = i + 1;
            // Counting from the middle star centres the row: i = 2 gives 0, and i = 0 gives two
            // steps of a star plus a gap to the left.
            var x = (i - 2) * (StarSize + UiTheme.Gap);
            var rect = UiKit.Place(UiKit.Rect(row.Transform, "Star" + number), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, 0), new Vector2(StarSize));
            var image = rect.Owner.AddComponent<Image>();
            image.Sprite = ScreenArt.Star;
            image.Color = UiTheme.StarColor;
            var button = rect.Owner.AddComponent<Button>();
            button.TargetGraphic = image;
            rect.Owner.AddComponent<PressScale>();
            rect.Owner.AddComponent<PlaySoundButton>();
            button.OnClick.AddListener(() => manager.RateApp(number));
            stars[i] = image;
        }
        manager._stars = stars;
        UiKit.Label(UiKit.Band(UiKit.Rect(safe.Transform, "Hint"), HintTop, 40, UiTheme.SectionGap),
            FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter, "Tap a star to rate");
        return manager.Owner;
    }
}
