/*
 * Supplies both sizes of pack tile from one Build method, which Register wraps in two templates
 * that differ in height, count width and the bar's distance from the bottom. Build sets a
 * preferred height but no width, so the width is up to the layout the tile is put in.
 * PackageController receives the card, the texts, the emoji image and the progress fill, and these
 * start without pack data.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The template of one pack tile: a card in the pack's colour with its name, its count and a progress bar; and a
/// half-width, lower one for the two packs whose boards are made in play, side by side under the others.
/// </summary>
public static class PackTileBuilder
{
    const float NameTop = 16, NameHeight = 52;

    /// <summary>Height of the half-width tiles in reference pixels.</summary>
    public const float SmallHeight = 84;

    /// <summary>Registers the templates at <see cref="PackagesManager.TemplatePath"/> and <see cref="PackagesManager.SmallTemplatePath"/>.</summary>
    public static void Register()
    {
        Assets.RegisterTemplate(PackagesManager.TemplatePath, () => Build(UiTheme.TileHeight, 150, 24));
        Assets.RegisterTemplate(PackagesManager.SmallTemplatePath, () => Build(SmallHeight, 64, 14));
    }

    static SceneObject Build(float height, float countWidth, float barBottom)
    {
        var tile = new SceneObject("PackTile");
        var rect = tile.AddComponent<RectTransform>();
        var card = UiKit.Fill(rect, UiTheme.ButtonColor, UiTheme.TileRadius);
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = card;
        tile.AddComponent<PressScale>();
        tile.AddComponent<PlaySoundButton>();
        tile.AddComponent<LayoutElement>().PreferredHeight = height;
        var controller = tile.AddComponent<PackageController>();
        controller._difficultyImage = card;

        var side = UiTheme.SectionGap;
        // A tall tile keeps the name 16 pixels from the top. In a low one the name is centred and
        // then raised by half a gap, to stay clear of the bar: at height 84 that gives (84 - 52) /
        // 2 = 16, less half a gap.
        var nameTop = Math.Min(NameTop, (height - NameHeight) / 2 - UiTheme.Gap / 2);
        var name = UiKit.Band(UiKit.Rect(tile.Transform, "Name"), nameTop, NameHeight, side);
        // Only the right edge moves, to end the name where the count begins; the Y value is kept
        // because Band has already set the vertical position with it.
        name.OffsetMax = new Vector2(-side - countWidth, name.OffsetMax.Y);
        controller._difficultyText = UiKit.Label(name, FontStylePresets.Heading, UiTheme.OnPackColor, TextAnchor.MiddleLeft);

        var count = UiKit.Place(UiKit.Rect(tile.Transform, "Count"), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-side, -nameTop),
            new Vector2(countWidth, NameHeight));
        controller._levelsText = UiKit.Label(count, FontStylePresets.Heading, UiTheme.OnPackColor, TextAnchor.MiddleRight);

        // The emoji's square ends one gap to the left of the count, inside the right end of the
        // name's rectangle, and starts switched off.
        var emoji = UiKit.Place(UiKit.Rect(tile.Transform, "Emoji"), new Vector2(1, 1), new Vector2(1, 1),
            new Vector2(-side - countWidth - UiTheme.Gap, -nameTop), new Vector2(NameHeight, NameHeight));
        controller._emojiImage = emoji.Owner.AddComponent<Image>();
        controller._emojiImage.RaycastTarget = false;
        controller._emojiImage.PreserveAspect = true;
        emoji.Owner.SetActive(false);

        var track = UiKit.Rect(tile.Transform, "Progress");
        track.AnchorMin = new Vector2(0, 0);
        track.AnchorMax = new Vector2(1, 0);
        track.Pivot = new Vector2(0.5f, 0);
        track.OffsetMin = new Vector2(side, barBottom);
        track.OffsetMax = new Vector2(-side, barBottom + UiTheme.ProgressHeight);
        var trackImage = UiKit.Fill(track, UiTheme.OnPackColor.WithAlpha(UiTheme.TrackAlpha), UiTheme.ProgressHeight / 2);
        trackImage.RaycastTarget = false;
        var fill = UiKit.Stretch(UiKit.Rect(track.Transform, "Fill"));
        var fillImage = fill.Owner.AddComponent<Image>();
        fillImage.Color = UiTheme.OnPackColor;
        // The fill's rectangle always covers the whole track; FillAmount, from 0 to 1, decides how
        // much of it is drawn, starting from empty.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0;
        fillImage.RaycastTarget = false;
        controller._progressImage = fillImage;
        return tile;
    }
}
