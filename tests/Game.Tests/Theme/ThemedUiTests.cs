/*
 * Checks how ColorUI and PaletteColorUI colour the Text, Image and SpriteRenderer on their own
 * object. ColorUI paints on its first frame and again, while enabled, when
 * GameColorManager.ChangeColor runs; PaletteColorUI takes its colour from ColorsPreset and paints
 * as soon as it is added or changed. The tests therefore step the host once for ColorUI and not at
 * all for the palette.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Flow;

namespace Game.Tests.Theme;

public sealed class ThemedUiTests : IDisposable
{
    static readonly Color ThemedGrey = Color.FromBytes(0x5e, 0x5d, 0x5d);

    readonly FreshGame _game = new();
    /// <summary>
    /// Created after the game and before any scene object of a test; Dispose takes the two down in
    /// reverse order.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    static SceneObject UiObject(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        return obj;
    }

    [Fact]
    public void A_themed_element_paints_each_part_it_has_on_its_first_frame()
    {
        var textOnly = UiObject("title");
        var text = textOnly.AddComponent<Text>();
        // The type can still be set after adding the component, because nothing is painted before
        // the first frame, as the white text below shows.
        textOnly.AddComponent<ColorUI>().type = GameElementColorType.TITLE_TEXT;
        var all = UiObject("bar");
        var image = all.AddComponent<Image>();
        var sprite = all.AddComponent<SpriteRenderer>();
        all.AddComponent<ColorUI>();
        var plainImage = UiObject("other").AddComponent<Image>();
        Assert.Equal(Color.White, text.Color);

        _host.Step();

        Assert.Equal((ThemedGrey, ThemedGrey, ThemedGrey), (text.Color, image.Color, sprite.Color));
        // An image without a ColorUI keeps its own colour.
        Assert.Equal(Color.White, plainImage.Color);
    }

    [Fact]
    public void A_theme_change_repaints_enabled_elements_whatever_their_kind()
    {
        var obj = UiObject("cell");
        var image = obj.AddComponent<Image>();
        obj.AddComponent<ColorUI>().type = GameElementColorType.GP_CELL;
        var manager = new SceneObject("Theme").AddComponent<GameColorManager>();
        _host.Step();
        // The first frame has already painted the image grey, so without this the final check
        // would pass with no repaint at all.
        image.Color = Color.Black;

        // No frame is stepped afterwards: the repaint happens within this call.
        manager.ChangeColor();

        Assert.Equal(ThemedGrey, image.Color);
    }

    [Fact]
    public void A_switched_off_element_no_longer_follows_the_theme()
    {
        var obj = UiObject("cell");
        var image = obj.AddComponent<Image>();
        var themed = obj.AddComponent<ColorUI>();
        var manager = new SceneObject("Theme").AddComponent<GameColorManager>();
        _host.Step();
        // Switched off after its first paint and before the change, so the black set next can only
        // be overwritten by the theme change.
        themed.Enabled = false;
        image.Color = Color.Black;

        manager.ChangeColor();

        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void A_palette_element_shows_its_table_colour_and_follows_a_new_name_or_shade()
    {
        var obj = UiObject("dot legend");
        var image = obj.AddComponent<Image>();
        var text = obj.AddComponent<Text>();
        // Added after the image and text, and checked without a frame: it paints straight away,
        // starting from Gray and Normal.
        var palette = obj.AddComponent<PaletteColorUI>();
        Assert.Equal(ColorsPreset.GetColorByNameShade(ColorName.Gray, ColorShade.Normal), image.Color);

        palette.ColorName = ColorName.Ocean;
        Assert.Equal(ColorsPreset.GetColorByNameShade(ColorName.Ocean, ColorShade.Normal), image.Color);
        // Changing the shade keeps the name Ocean. The text is checked this time, so both parts
        // are seen to follow.
        palette.ColorShade = ColorShade.Light;
        Assert.Equal(ColorsPreset.GetColorByNameShade(ColorName.Ocean, ColorShade.Light), text.Color);
    }
}
