/*
 * Follows renderers from the scene to the screen: draw order, quad geometry, flipping, slicing,
 * clipping and the camera's mapping. A test creates a HeadlessHost, adds a camera and renderers,
 * calls host.Step to draw one frame, and reads host.Renderer.LastFrame. Changes to a renderer show
 * only after another Step. Most expected rectangles follow from 100 px per unit and a screen y
 * that runs downwards, so world (x, y) lands at (270 + 100x, 480 - 100y) on the default screen.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

/// <summary>What the world draw system sends to the renderer, read from the headless host's recorded quads.</summary>
public class WorldDrawTests
{
    // Orthographic size 4.8 on the 540 x 960 headless screen: 100 pixels per unit, world origin at (270, 480).
    static Camera AddCamera(float size = 4.8f)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The name must be a whole number, since it is also coded into the colour for DrawnNames to
    /// read back.
    /// </summary>
    static SpriteRenderer AddSprite(string name, Vector2 at, int order = 0, float z = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, z);
        var r = obj.AddComponent<SpriteRenderer>();
        // A radius of 50 px makes the sprite 100 px, or exactly 1 unit, wide.
        r.Sprite = ProceduralSprites.Circle(50);
        r.SortingOrder = order;
        // The red channel names the renderer in the recorded quads.
        r.Color = new Color(int.Parse(name) / 100f, 0, 0);
        return r;
    }

    /// <summary>
    /// Turns red back into names in the order drawn. Rounding matters: a plain cast could turn a
    /// value just under 9 into 8.
    /// </summary>
    static string[] DrawnNames(HeadlessHost host) =>
        host.Renderer.LastFrame.Select(c => ((int)MathF.Round(c.Color.R * 100)).ToString()).ToArray();

    [Fact]
    public void Renderers_draw_by_sorting_order_then_farther_z_then_hierarchy()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var parent = AddSprite("10", Vector2.Zero, order: 1);
        // A child comes after its parent but before the parent's next sibling, so 11 falls between
        // 10 and 12.
        AddSprite("11", Vector2.Zero, order: 1, parent: parent.Transform);
        AddSprite("12", Vector2.Zero, order: 1);
        AddSprite("20", Vector2.Zero, order: 2);
        AddSprite("5", Vector2.Zero, order: 0);
        // Created last within order 1 but drawn first of them, because its larger z puts it
        // farther away.
        AddSprite("9", Vector2.Zero, order: 1, z: 3);
        // Three ways to be skipped follow: inactive object, disabled component, and alpha zero.
        // Order 0 would put them near the front of the list if they were drawn.
        var hidden = AddSprite("30", Vector2.Zero, order: 0);
        hidden.Owner.SetActive(false);
        var disabled = AddSprite("31", Vector2.Zero, order: 0);
        disabled.Enabled = false;
        var transparent = AddSprite("32", Vector2.Zero, order: 0);
        transparent.Color = transparent.Color.WithAlpha(0);

        host.Step();

        Assert.Equal(["5", "9", "10", "11", "12", "20"], DrawnNames(host));
    }

    [Fact]
    public void Sprite_quad_follows_position_scale_rotation_and_pivot()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var r = AddSprite("1", new Vector2(1, 2));
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        host.Step();
        // P0 to P3 run from the sprite's own top left corner through top right and bottom right to
        // bottom left. They belong to the sprite, not the screen, and so turn with it.
        var quad = Assert.Single(host.Renderer.LastFrame);
        // A 100 px circle sprite (1 unit) scaled 2 x 1 at world (1, 2): screen centre (370, 280).
        GeometryAssert.Near(new Vector2(270, 230), quad.P0);
        GeometryAssert.Near(new Vector2(470, 230), quad.P1);
        GeometryAssert.Near(new Vector2(470, 330), quad.P2);
        GeometryAssert.Near(new Vector2(270, 330), quad.P3);

        r.Transform.LocalScale = Vector3.One;
        r.Transform.LocalRotation = 90;
        host.Step();
        quad = Assert.Single(host.Renderer.LastFrame);
        // Turned a quarter counter-clockwise, the sprite's top left corner is now at the bottom left on screen.
        GeometryAssert.Near(new Vector2(320, 330), quad.P0);
        GeometryAssert.Near(new Vector2(320, 230), quad.P1);
    }

    /// <summary>
    /// A flip starts at the far edge of the source and gives a negative extent: x = 100 with width
    /// -100 reads the picture from right to left. The quad on screen stays the same because the
    /// circle's pivot is in its middle.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0, 100, 100)]
    [InlineData(true, false, 100, 0, -100, 100)]
    [InlineData(false, true, 0, 100, 100, -100)]
    [InlineData(true, true, 100, 100, -100, -100)]
    public void Flips_mirror_the_source_and_keep_the_quad(bool flipX, bool flipY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        AddCamera();
        var r = AddSprite("1", Vector2.Zero);
        r.FlipX = flipX;
        r.FlipY = flipY;
        host.Step();
        var quad = Assert.Single(host.Renderer.LastFrame);
        // Source corners relative to the sprite's rectangle (wherever its shape sits in the page).
        var at = r.Sprite!.Rect;
        GeometryAssert.Near(new RectF(at.X + x, at.Y + y, w, h), quad.Source);
        GeometryAssert.Near(new RectF(220, 430, 100, 100), quad.Bounds);
    }

    [Fact]
    public void Flipping_an_off_centre_pivot_mirrors_the_sprite_about_it()
    {
        using var host = new HeadlessHost();
        AddCamera();
        // Four bytes per pixel; the picture's content plays no part, only its size.
        var texture = host.Renderer.CreateTexture(100, 50, new byte[100 * 50 * 4]);
        var obj = new SceneObject("flag");
        var r = obj.AddComponent<SpriteRenderer>();
        // The pivot is the middle of the left edge, so the flag extends right from the origin at x
        // = 270; flipped, it extends left and covers 170 to 270.
        r.Sprite = new Sprite(texture, new RectF(0, 0, 100, 50), new Vector2(0, 0.5f));
        host.Step();
        GeometryAssert.Near(new RectF(270, 455, 100, 50), Assert.Single(host.Renderer.LastFrame).Bounds);
        r.FlipX = true;
        host.Step();
        GeometryAssert.Near(new RectF(170, 455, 100, 50), Assert.Single(host.Renderer.LastFrame).Bounds);
    }

    [Fact]
    public void Sliced_sprite_keeps_its_corners_and_stretches_the_middle()
    {
        using var host = new HeadlessHost();
        AddCamera();
        var obj = new SceneObject("panel");
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = ProceduralSprites.RoundedRect(60, 60, 20);
        r.DrawMode = SpriteDrawMode.Sliced;
        // 3 × 1 units is 300 × 100 px, larger than the 60 px sprite, so the middle has to stretch.
        r.Size = new Vector2(3, 1);
        host.Step();
        var quads = host.Renderer.LastFrame;
        // Three columns by three rows; index 0 is the top left corner and index 4 the centre,
        // which gets 300 - 40 by 100 - 40 px.
        Assert.Equal(9, quads.Count);
        GeometryAssert.Near(new RectF(120, 430, 300, 100), Union(quads));
        // Corners stay 20 x 20 px; the middle takes the rest.
        GeometryAssert.Near(new RectF(120, 430, 20, 20), quads[0].Bounds);
        GeometryAssert.Near(new RectF(140, 450, 260, 60), quads[4].Bounds);
        // The bounds follow the Size set above, not the sprite's own 0.6 units.
        Assert.Equal(new Bounds(new Vector2(-1.5f, -0.5f), new Vector2(1.5f, 0.5f)), r.Bounds);
    }

    [Fact]
    public void World_is_clipped_to_the_letterboxed_view_and_the_screen_cleared_to_the_background()
    {
        using var host = new HeadlessHost(1080, 960);
        var camera = AddCamera();
        camera.BackgroundColor = Color.Hex("#123456");
        AddSprite("1", Vector2.Zero);
        host.Step();
        var quad = Assert.Single(host.Renderer.LastFrame);
        // The 540 x 960 design fits the 1080 x 960 window at scale 1, centred between 270 px bars.
        GeometryAssert.Near(new RectF(270, 0, 540, 960), quad.Clip);
        GeometryAssert.Near(new RectF(490, 430, 100, 100), quad.Bounds);
        Assert.Equal(Color.Hex("#123456"), host.Renderer.ClearColor);
        // Each clip that was pushed during the frame must also have been popped.
        Assert.Equal(0, host.Renderer.UnbalancedClips);
    }

    /// <summary>
    /// The scale is the smaller of w / 540 and h / 960, and the spare room is split between both
    /// sides. For 1920 x 1080 it is 1.125: the width of 607.5 is rounded to 608, leaving (1920 -
    /// 608) / 2 = 656 on the left. An empty window gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 960, 270, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(270, 480, 0, 0, 270, 480)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void Letterbox_fits_the_portrait_design_in_any_window(int w, int h, float x, float y, float vw, float vh) =>
        GeometryAssert.Near(new RectF(x, y, vw, vh), Camera.FitDesign(new Vector2(w, h)));

    [Fact]
    public void Screen_and_world_points_map_both_ways_through_the_camera()
    {
        using var host = new HeadlessHost(1080, 960);
        var camera = AddCamera(size: 2.4f); // 200 px per unit
        // World (1, -1) is now the screen centre (540, 480), so (2, 0), one unit right and one up,
        // lies 200 px away on each axis.
        camera.Transform.Position = new Vector3(1, -1, -10);
        host.Step();
        Assert.Same(camera, Camera.Main);
        Assert.Equal(200f, camera.PixelsPerUnit, 3);
        GeometryAssert.Near(new Vector2(540, 480), camera.WorldToScreen(new Vector3(1, -1, 0)));
        GeometryAssert.Near(new Vector2(740, 280), camera.WorldToScreen(new Vector2(2, 0)));
        // Depth is measured from the camera: 10 in front of z = -10 gives z = 0.
        var back = camera.ScreenToWorld(new Vector2(740, 280), depth: 10);
        Assert.Equal(2f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
        // Half the width of the view, like OrthographicSize for the height: 540 / 200 / 2 = 1.35.
        // The side bars do not count.
        Assert.Equal(1.35f, camera.OrthographicWidth, 3);
    }

    [Fact]
    public void Without_a_camera_nothing_is_drawn_and_the_main_camera_is_the_first_enabled()
    {
        using var host = new HeadlessHost();
        AddSprite("1", Vector2.Zero);
        host.Step();
        // The sprite is ready to draw, so only the missing camera can explain the empty frame.
        Assert.Empty(host.Renderer.LastFrame);
        var first = AddCamera();
        var second = AddCamera();
        Assert.Same(first, Camera.Main);
        // Main has to be looked up anew: the second camera takes over at once, without a Step in
        // between.
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        host.Step();
        Assert.Single(host.Renderer.LastFrame);
    }

    /// <summary>
    /// Draws straight through the RenderContext. Its empty bounds do not keep it from being drawn.
    /// </summary>
    sealed class ContextUser : Renderer
    {
        public override Bounds Bounds => default;

        public override void Draw(RenderContext context)
        {
            var dot = ProceduralSprites.Circle(50);
            context.DrawSprite(dot, new Vector2(-1, 1), 90f, new Vector2(2, 0.5f), Color.White);
            // Corners in world units, starting at the top left; this square of 1 unit hangs below
            // and to the right of the origin.
            context.FillQuad(new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, -1), new Vector2(0, -1), Color.Black);
        }
    }

    [Fact]
    public void Custom_renderers_place_sprites_and_flat_quads_in_world_units()
    {
        using var host = new HeadlessHost();
        AddCamera();
        new SceneObject("particles").AddComponent<ContextUser>();
        host.Step();
        var quads = host.Renderer.LastFrame;
        Assert.Equal(2, quads.Count);
        // 1 unit scaled 2 x 0.5 and turned a quarter: 50 px wide, 200 px high, centred on world (-1, 1).
        GeometryAssert.Near(new RectF(145, 280, 50, 200), quads[0].Bounds);
        Assert.NotNull(quads[0].Texture);
        GeometryAssert.Near(new RectF(270, 480, 100, 100), quads[1].Bounds);
        // A flat quad is recorded without a texture, which tells it apart from the sprite above.
        Assert.Null(quads[1].Texture);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_others_still_draw()
    {
        using var host = new HeadlessHost();
        using var log = new Engine.Testing.LogCapture();
        AddCamera();
        new SceneObject("bad").AddComponent<ThrowingRenderer>();
        // Order 1 makes the sprite's turn come after the throwing renderer, which keeps its
        // default order, so its quad shows that the frame went on.
        AddSprite("1", Vector2.Zero, order: 1);
        host.Step();
        Assert.Single(host.Renderer.LastFrame);
        // The message names the object, and one frame logs it once.
        Assert.Equal(1, log.Count("Drawing bad"));
    }

    sealed class ThrowingRenderer : Renderer
    {
        public override Bounds Bounds => default;
        public override void Draw(RenderContext context) => throw new InvalidOperationException("broken");
    }

    /// <summary>
    /// Smallest rectangle around all quads. The limits start inside out so that the first quad sets
    /// all four; an empty list would leave them that way, so at least one quad is needed.
    /// </summary>
    static RectF Union(IReadOnlyList<DrawCall> calls)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in calls)
        {
            var b = c.Bounds;
            minX = MathF.Min(minX, b.X);
            minY = MathF.Min(minY, b.Y);
            maxX = MathF.Max(maxX, b.Right);
            maxY = MathF.Max(maxY, b.Bottom);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }
}
