/*
 * Checks drawing end to end by comparing captured pixels with positions worked out from the
 * scene's layout. The test points the asset root at the repository, opens the host, and has Build
 * place the world objects, labels and button and return the parts to inspect. It then captures the
 * screen, presses the button and captures again. The sampled coordinates follow from the positions
 * in Build, so the two must change together.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using AssetStore = Engine.Assets.Assets;
using UIText = Engine.UI.Text;

namespace Desktop.Tests;

/// <summary>
/// The whole drawing path in a real window: world sprites and a line, texts in four scripts and a button on a
/// canvas, the button pressed by injected input, the screen captured and read back.
/// </summary>
public class SmokeSceneTests
{
    static readonly Color Background = WorldDrawingSmokeTests.Background;
    static readonly Color Red = WorldDrawingSmokeTests.Red;
    static readonly Color Yellow = WorldDrawingSmokeTests.Yellow;
    static readonly Color Blue = WorldDrawingSmokeTests.Blue;
    static readonly Color Text = Color.Hex("#F2F4F8");
    static readonly Color ButtonIdle = Color.Hex("#3949AB");
    static readonly Color ButtonDone = Color.Hex("#43A047");

    sealed class Scene
    {
        public required Canvas Canvas;
        public required UIText[] Texts;
        public required Button Button;
        public required Image ButtonImage;
        /// <summary>
        /// Raised by the button's listener, so the test can tell one click from none or several.
        /// </summary>
        public int Clicks;
    }

    static Scene Build()
    {
        WorldDrawingSmokeTests.AddCamera(); // 100 px per unit, world origin at (270, 480)
        // With y pointing up, (-1.5, 3) lands at (270 - 150, 480 - 300) = (120, 180), the pixel
        // sampled as the dot.
        WorldDrawingSmokeTests.AddSprite("dot", ProceduralSprites.Circle(50), new Vector2(-1.5f, 3), Red);
        WorldDrawingSmokeTests.AddSprite("panel", ProceduralSprites.RoundedRect(160, 100, 20), new Vector2(1.5f, 3), Yellow);
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        // 0.2 units is 20 px, so the line centred on y = 330 covers about 320 to 340 and leaves y
        // = 360 to the background.
        line.Width = 0.2f;
        line.Color = Blue;
        line.SetPositions([new Vector3(-2, 1.5f, 0), new Vector3(2, 1.5f, 0)]);

        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;

        // Offsets are from the canvas centre with y up: (-135, -20) centres a 240 x 70 box at
        // (135, 500) on screen, so its top left corner is (15, 465), where the ink count starts.
        var samples = new (string Font, string Content, Vector2 At)[]
        {
            ("fonts/NotoSans-Regular", "Tiếng Việt", new Vector2(-135, -20)),
            ("fonts/NotoSans-Regular", "Привет", new Vector2(135, -20)),
            ("fonts/NotoSansJP-Regular", "日本語", new Vector2(-135, -110)),
            ("fonts/NotoSansKR-Regular", "한국어", new Vector2(135, -110)),
        };
        var texts = samples.Select(s => Label(canvas, s.Content, s.Content, AssetStore.LoadFont(s.Font), s.At, new Vector2(240, 70))).ToArray();

        // Centred at (270, 740) on screen, spanning x 150 to 390 and y 695 to 785.
        var buttonRect = Rect(canvas, "OK button", new Vector2(0, -260), new Vector2(240, 90));
        var image = buttonRect.Owner.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(48, 48, 16);
        image.Type = ImageType.Sliced;
        image.Color = ButtonIdle;
        var button = buttonRect.Owner.AddComponent<Button>();
        var label = Label(buttonRect.Owner.GetComponent<RectTransform>()!, "label", "OK", AssetStore.LoadFont("fonts/NotoSans-Bold"), Vector2.Zero, new Vector2(240, 90));
        // The label is as large as the button, so it is kept out of hit testing to let the pointer
        // reach the button's image.
        label.RaycastTarget = false;
        var scene = new Scene { Canvas = canvas, Texts = texts, Button = button, ButtonImage = image };
        // The colour changes along with the count, so the second capture shows the effect of the
        // click on screen as well.
        button.OnClick.AddListener(() =>
        {
            scene.Clicks++;
            image.Color = ButtonDone;
        });
        return scene;
    }

    static RectTransform Rect(Component parent, string name, Vector2 at, Vector2 size)
    {
        var rt = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return rt;
    }

    static UIText Label(Component parent, string name, string content, Font? font, Vector2 at, Vector2 size)
    {
        // A font that did not load fails the test here, before it could show up only as missing
        // ink.
        Assert.NotNull(font);
        var text = Rect(parent, name, at, size).Owner.AddComponent<UIText>();
        text.Font = font;
        text.FontSize = 36;
        text.Color = Text;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = content;
        return text;
    }

    /// <summary>Pixels in a screen rectangle close to the text colour.</summary>
    static int Ink(PngImage image, int x0, int y0, int w, int h)
    {
        int ink = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = image[x, y];
                // All three channels must pass 200: the text colour (242, 244, 248) does and the
                // idle button (57, 73, 171) does not, so a label can be counted on top of its
                // button.
                if (r > 200 && g > 200 && b > 200)
                    ink++;
            }
        return ink;
    }

    [Fact]
    public void Sprites_line_texts_in_four_scripts_and_a_pressed_button_show_on_screen()
    {
        // The root is static, so it is put back in the finally block even when an assertion fails;
        // otherwise later tests would inherit this one.
        var previousRoot = AssetStore.Root;
        AssetStore.Root = RepoPaths.Assets;
        try
        {
            using var host = DesktopFixture.Open();
            var scene = Build();
            host.Step(2);

            foreach (var text in scene.Texts)
            {
                Assert.NotEmpty(text.GlyphQuads);
                // No sample contains a question mark, so one among the quads would be standing in
                // for a character the font could not supply.
                Assert.DoesNotContain(text.GlyphQuads, q => q.Codepoint == '?');
            }
            var before = DesktopFixture.Capture(host);

            PixelAssert.Near(before, 4, 4, Background, what: "the background");
            PixelAssert.Near(before, 120, 180, Red, what: "the dot");
            PixelAssert.Near(before, 420, 180, Yellow, what: "the panel");
            PixelAssert.Near(before, 270, 330, Blue, what: "the line");
            PixelAssert.Near(before, 270, 360, Background, what: "below the line");
            // Each text's box (240 x 70, centres at canvas (±135, -20) and (±135, -110)) holds its glyphs.
            foreach (var (x, y, what) in new[] { (15, 465, "Latin"), (285, 465, "Cyrillic"), (15, 555, "Japanese"), (285, 555, "Korean") })
            {
                int ink = Ink(before, x, y, 240, 70);
                Assert.True(ink > 150, $"the {what} text has only {ink} bright pixels");
            }
            // A control area below the left-hand texts and clear of the button's label: bright
            // pixels here would mean the counts above measure more than text.
            Assert.Equal(0, Ink(before, 15, 640, 240, 60));
            // Ten pixels in from the button's left edge, away from the centred label, so the fill
            // colour alone is sampled.
            PixelAssert.Near(before, 160, 740, ButtonIdle, what: "the button before the press");
            Assert.True(Ink(before, 220, 710, 100, 60) > 100, "the button's label shows");

            var centre = new Vector2(270, 740);
            host.Press(centre);
            host.Release();
            host.Step();
            Assert.Equal(1, scene.Clicks);
            var after = DesktopFixture.Capture(host);
            // Still under the pointer, the button shows its highlight tint over the new colour: green, a shade darker.
            var (r, g, b) = after[160, 740];
            // Compared by margins because the tint darkens the colour: untinted ButtonDone (67,
            // 160, 71) leads by 93 and 89, while ButtonIdle (57, 73, 171) fails against both red
            // and blue.
            Assert.True(g > r + 50 && g > b + 50, $"the button after the press is #{r:X2}{g:X2}{b:X2}, not green");
            PixelAssert.Near(after, 120, 180, Red, what: "the dot, unchanged");
        }
        finally
        {
            AssetStore.Root = previousRoot;
        }
    }
}
