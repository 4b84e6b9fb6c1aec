/*
 * Opens the real desktop window, steps it so that world sprites and lines are drawn, then reads
 * single pixels back from a capture. Both tests take their host from DesktopFixture, add a camera
 * with AddCamera and place sprites with AddSprite; a scene must be stepped before it is captured.
 * The expected pixels follow from the camera's scale of 100 pixels per world unit with screen y
 * running downwards, so a change to the orthographic size or the window size moves every sample
 * point.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

/// <summary>The real window under a (virtual) display: what the world draw system puts on screen.</summary>
public class WorldDrawingSmokeTests
{
    internal static readonly Color Background = Color.Hex("#0E1320");
    internal static readonly Color Red = Color.Hex("#E53935");
    internal static readonly Color Green = Color.Hex("#43A047");
    internal static readonly Color Blue = Color.Hex("#1E88E5");
    internal static readonly Color Yellow = Color.Hex("#FDD835");
    static readonly Color Purple = Color.Hex("#8E24AA");

    // Orthographic size 4.8 on a 960 pixel high view: 100 screen pixels per world unit, world (0, 0) at (270, 480).
    internal static Camera AddCamera()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        camera.BackgroundColor = Background;
        return camera;
    }

    /// <summary>
    /// Makes a new scene object for each sprite at z 0, so which of two overlapping sprites shows
    /// is set through the sorting order and not through depth.
    /// </summary>
    internal static SpriteRenderer AddSprite(string name, Sprite sprite, Vector2 at, Color color, int order = 0)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Sprites_lines_and_shapes_appear_where_the_camera_puts_them()
    {
        using var host = DesktopFixture.Open();
        Assert.Equal((540, 960), (host.Platform.ScreenWidth, host.Platform.ScreenHeight));
        AddCamera();
        AddSprite("dot", ProceduralSprites.Circle(50), new Vector2(-1.5f, 3f), Red);
        // The square covers x 140 to 180 on screen and the dot x 70 to 170, so a sample at x 160
        // lies in both and shows which one was drawn last.
        AddSprite("over dot", ProceduralSprites.RoundedRect(40, 40, 8), new Vector2(-1.1f, 3f), Purple, order: 5);
        AddSprite("panel", ProceduralSprites.RoundedRect(160, 100, 20), new Vector2(1.5f, 3f), Green);
        AddSprite("ring", ProceduralSprites.Ring(50, 10), new Vector2(-1.5f, 0.5f), Yellow);
        AddSprite("shadow", ProceduralSprites.SoftShadow(50, 16), new Vector2(1.5f, 0.5f), Color.Black.WithAlpha(0.8f));
        AddSprite("lit dot", ProceduralSprites.Circle(50), new Vector2(1.5f, 0.5f), Color.White, order: 1);
        // The corners land on screen at (70, 580), (470, 580) and (470, 780), and the width of 0.2
        // becomes 20 pixels, 10 on each side of the path.
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        line.Width = 0.2f;
        line.Color = Blue;
        line.SetPositions([new Vector3(-2, -1, 0), new Vector3(2, -1, 0), new Vector3(2, -3, 0)]);

        host.Step(2);
        var image = DesktopFixture.Capture(host);

        Assert.Equal((540, 960), (image.Width, image.Height));
        PixelAssert.Near(image, 4, 4, Background, what: "the background");
        PixelAssert.Near(image, 105, 180, Red, what: "the dot's centre side");
        PixelAssert.Near(image, 160, 180, Purple, what: "the higher sorting order over the dot");
        PixelAssert.Near(image, 120, 240, Background, what: "just outside the dot");
        PixelAssert.Near(image, 420, 180, Green, what: "the panel's middle");
        // The panel's top left corner is at (340, 130) with a radius of 20, so the arc is centred
        // on (360, 150). This point is about 14 pixels from that centre and inside the arc; the
        // next one, (341, 131), is about 27 away and outside it.
        PixelAssert.Near(image, 350, 140, Green, what: "inside the panel's edge");
        PixelAssert.Near(image, 341, 131, Background, 40, what: "the panel's rounded corner");
        // The ring is centred on (120, 430), so this point is 45 pixels out, in the middle of a
        // band that runs from 40 to 50.
        PixelAssert.Near(image, 165, 430, Yellow, what: "the ring");
        PixelAssert.Near(image, 120, 430, Background, what: "the ring's hole");
        PixelAssert.Near(image, 420, 430, Color.White, what: "the lit dot over its shadow");
        // 56 pixels below the centre of the lit dot, whose radius is 50, so only the shadow covers
        // this point. The background's channels add up to 14 + 19 + 32 = 65, and the shaded pixel
        // must come in under 59.
        var (sr, sg, sb) = image[420, 486];
        var (br, bg, bb, _) = Background.ToBytes();
        Assert.True(sr + sg + sb < br + bg + bb - 6, "the soft shadow darkens the background just outside the dot");
        PixelAssert.Near(image, 270, 580, Blue, what: "the line's middle");
        PixelAssert.Near(image, 270, 600, Background, what: "beside the line");
        PixelAssert.Near(image, 470, 680, Blue, what: "the line's second segment");
        PixelAssert.Near(image, 470, 580, Blue, what: "the line's round joint");
        // The path starts at x 70, so this point is 7 pixels before it and is painted only because
        // the cap reaches 10 pixels out.
        PixelAssert.Near(image, 63, 580, Blue, 60, what: "the line's round cap");
    }

    [Fact]
    public void A_png_from_the_assets_draws_as_a_sprite()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tethra-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Pics"));
        // The asset root is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var previousRoot = Engine.Assets.Assets.Root;
        try
        {
            // Declared inside the try, so the window is closed before the finally block restores
            // the root and deletes the folder.
            using var host = DesktopFixture.Open();
            var camera = AddCamera();
            // The picture is made by the capture itself: a screen of red with a green dot at its centre.
            camera.BackgroundColor = Red;
            AddSprite("dot", ProceduralSprites.Circle(100), Vector2.Zero, Green);
            host.Step();
            Assert.True(host.Platform.Renderer.CaptureScreen(Path.Combine(folder, "Pics", "flag.png")));
            // The red screen and the dot stay unchanged through this step; they are cleared only
            // afterwards, so they cannot be missing from the picture.
            host.Step();
            foreach (var r in SceneObject.FindObjectsOfType<SpriteRenderer>())
                SceneObject.Destroy(r.Owner);
            camera.BackgroundColor = Background;

            Engine.Assets.Assets.Root = folder;
            var sprite = Engine.Assets.Assets.LoadSprite("Pics/flag");
            Assert.NotNull(sprite);
            // The picture is 540 x 960 pixels, which at 100 pixels per unit makes 5.4 x 9.6 units.
            Assert.Equal(new Vector2(5.4f, 9.6f), sprite.Size);
            var flag = AddSprite("flag", sprite, new Vector2(1, 1), Color.White);
            flag.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1);
            host.Step();
            var image = DesktopFixture.Capture(host);

            // A quarter size (135 x 240 px) centred on world (1, 1), screen (370, 380).
            PixelAssert.Near(image, 370, 380, Green, what: "the picture's middle");
            // The scaled picture covers x 302.5 to 437.5 and y 260 to 500, so this point is just
            // inside its corner, while the next two lie about 12 pixels to the left of it and 10
            // above it.
            PixelAssert.Near(image, 310, 280, Red, what: "the picture's corner");
            PixelAssert.Near(image, 290, 380, Background, what: "left of the picture");
            PixelAssert.Near(image, 370, 250, Background, what: "above the picture");
        }
        finally
        {
            Engine.Assets.Assets.Root = previousRoot;
            Directory.Delete(folder, recursive: true);
        }
    }
}
