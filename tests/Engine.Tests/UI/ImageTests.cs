/*
 * Checks what images send to the renderer: where the quads land on screen, how much area they
 * cover and which part of the texture they take. A test puts one image on a canvas, steps the host
 * once so that a frame is drawn, and reads the draw calls recorded in the renderer's last frame.
 * The image is 200 × 100 in the middle of a 540 × 960 window, which gives the expected
 * coordinates. Textures are blank byte arrays of four bytes per pixel, since only geometry is
 * compared.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    // Area of a quad drawn as two triangles (p0 p1 p2, p0 p2 p3); a triangle comes with p2 = p3.
    static float Area(DrawCall d)
    {
        // Half the cross product of two edges; the absolute value makes the result independent of
        // the winding.
        static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        // Splitting along the p0 to p2 diagonal gives the right sum for convex quads. When p2
        // equals p3 the second triangle has no area and adds 0.
        return Tri(d.P0, d.P1, d.P2) + Tri(d.P0, d.P2, d.P3);
    }

    static Image Filled(Canvas canvas, FillMethod method, int origin, float amount)
    {
        var image = Ui.Add<Image>(canvas, "fill", Vector2.Zero, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge, 1 the right or top. A quarter of 200 is 50 wide, so
    /// from the right it starts at 370 - 50 = 320; 0.3 of 100 is 30 high, so from the bottom it
    /// starts at 530 - 30 = 500.
    /// </summary>
    [Theory]
    // The 200 × 100 image spans x 170..370, y 430..530 on screen.
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 170, 430, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 320, 430, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 170, 500, 200, 30)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 170, 430, 200, 30)]
    public void Linear_fills_show_the_part_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        Filled(Ui.Canvas(), method, origin, amount);
        host.Step();

        var b = Assert.Single(host.Renderer.LastFrame).Bounds;
        // Rounded to three decimals because the rectangles are compared exactly, and a fraction
        // such as 0.3 has no exact float value.
        Assert.Equal(new RectF(x, y, w, h), new RectF(MathF.Round(b.X, 3), MathF.Round(b.Y, 3), MathF.Round(b.Width, 3), MathF.Round(b.Height, 3)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_the_rectangle(float amount)
    {
        // Summing areas leaves open how many pieces the fill is cut into. For 0.125 the pieces
        // must add up to 2500 of the 20000; for 0 a frame without draw calls also sums to 0.
        using var host = new HeadlessHost();
        Filled(Ui.Canvas(), FillMethod.Radial360, 0, amount);
        host.Step();

        // Corners lie at the eighths, so these amounts cover exactly that share of the area.
        Assert.Equal(amount * 200 * 100, host.Renderer.LastFrame.Sum(Area), 1);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_clockwise_covers_the_lower_left_quarter()
    {
        using var host = new HeadlessHost();
        Filled(Ui.Canvas(), FillMethod.Radial360, 0, 0.25f);
        host.Step();

        // The lower left quarter is x 170 to 270 and y 480 to 530, with 0.01 of slack for float
        // error. This loop checks only where the pieces lie; their total area is checked by the
        // 0.25 case of the theory above.
        foreach (var d in host.Renderer.LastFrame)
        {
            var b = d.Bounds;
            Assert.InRange(b.X, 169.99f, 270.01f);
            Assert.InRange(b.Right, 169.99f, 270.01f);
            Assert.InRange(b.Y, 479.99f, 530.01f);
        }
    }

    [Fact]
    public void A_sprite_radial_fill_is_drawn_as_columns_of_the_sprite()
    {
        using var host = new HeadlessHost();
        // Origin 2 starts the fill at the top, so half a turn clockwise ends at the bottom and
        // covers x 270 to 370.
        var image = Filled(Ui.Canvas(), FillMethod.Radial360, 2, 0.5f);
        var texture = host.Renderer.CreateTexture(64, 32, new byte[64 * 32 * 4]);
        image.Sprite = Sprite.FromTexture(texture);
        host.Step();

        var drawn = host.Renderer.LastFrame;
        Assert.All(drawn, d => Assert.Same(texture, d.Texture));
        Assert.Equal(0.5f * 200 * 100, drawn.Sum(Area), 1);
        // Half from the top, clockwise: the right half, each column's source as wide as its share of the sprite.
        Assert.All(drawn, d => Assert.True(d.Bounds.X >= 269.99f));
        Assert.All(drawn, d => Assert.Equal(64f / FillGeometry.RadialColumns, d.Source.Width, 3));
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_at_its_own_shape()
    {
        using var host = new HeadlessHost();
        var image = Ui.Add<Image>(Ui.Canvas(), "icon", Vector2.Zero, new Vector2(200, 100));
        // A square sprite in a 200 × 100 rectangle is limited by the height: it becomes 100 × 100
        // with 50 left free on either side, hence x = 170 + 50 = 220.
        image.Sprite = Sprite.FromTexture(host.Renderer.CreateTexture(10, 10, new byte[400]));
        image.PreserveAspect = true;
        host.Step();

        Assert.Equal(new RectF(220, 430, 100, 100), Assert.Single(host.Renderer.LastFrame).Bounds);
    }

    [Fact]
    public void Raw_image_shows_the_part_of_its_texture_picked_by_its_uv_rect()
    {
        using var host = new HeadlessHost();
        var raw = Ui.Add<RawImage>(Ui.Canvas(), "shot", Vector2.Zero, new Vector2(200, 100));
        raw.Texture = host.Renderer.CreateTexture(400, 200, new byte[400 * 200 * 4]);
        // The UV rectangle counts from the bottom left, the source rectangle from the top left.
        // The upper right quarter of a 400 × 200 texture is therefore the source at (200, 0),
        // sized 200 × 100.
        raw.UvRect = new Rect(0.5f, 0.5f, 0.5f, 0.5f);
        host.Step();

        var d = Assert.Single(host.Renderer.LastFrame);
        Assert.Equal(new RectF(200, 0, 200, 100), d.Source);
        Assert.Equal(new RectF(170, 430, 200, 100), d.Bounds);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_borders_and_stretches_the_middle()
    {
        using var host = new HeadlessHost();
        var image = Ui.Add<Image>(Ui.Canvas(), "panel", Vector2.Zero, new Vector2(200, 100));
        var texture = host.Renderer.CreateTexture(30, 30, new byte[30 * 30 * 4]);
        image.Sprite = new Sprite(texture, new RectF(0, 0, 30, 30), new Vector2(0.5f), 100, new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        host.Step();

        var drawn = host.Renderer.LastFrame;
        // Borders on all four sides cut the sprite into three columns and three rows, each drawn
        // as its own quad.
        Assert.Equal(9, drawn.Count);
        // Top left corner: 10 × 10 on screen from a 10 × 10 source; the middle stretches to 180 × 80.
        Assert.Contains(drawn, d => d.Bounds == new RectF(170, 430, 10, 10) && d.Source == new RectF(0, 0, 10, 10));
        Assert.Contains(drawn, d => d.Bounds == new RectF(180, 440, 180, 80) && d.Source == new RectF(10, 10, 10, 10));
    }
}
