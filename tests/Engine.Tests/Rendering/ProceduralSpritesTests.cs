/*
 * Checks the shapes drawn in code, first as raw alpha masks and then as sprites. The Rasterize
 * tests look at single pixels of the mask and need no host. The sprite tests need a HeadlessHost,
 * because shapes are cached per platform and placed on textures its renderer creates, small ones
 * together on shared pages and large ones alone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ProceduralSpritesTests
{
    /// <summary>
    /// One byte per pixel, row by row; width is that of the whole mask, shape plus padding on both
    /// sides.
    /// </summary>
    static byte At(byte[] alpha, int width, int x, int y) => alpha[y * width + x];

    [Fact]
    public void Circle_is_opaque_inside_clear_outside_and_soft_at_the_rim()
    {
        // Radius 10 in a 22 x 22 mask (one pixel of padding): centre at (11, 11).
        var a = ProceduralSprites.Rasterize(20, 20, 1, 10, 0, 0);
        Assert.Equal(255, At(a, 22, 11, 11));
        Assert.Equal(255, At(a, 22, 2, 11));
        Assert.Equal(0, At(a, 22, 0, 0));
        Assert.Equal(0, At(a, 22, 2, 2));
        // The pixel's centre (3.5, 4.5) lies 9.92 from (11, 11), less than half a pixel inside the
        // rim, so it is partly covered.
        var rim = At(a, 22, 3, 4);
        Assert.InRange(rim, 60, 200);
    }

    [Fact]
    public void Ring_has_a_clear_hole_and_rounded_rect_square_middle_edges()
    {
        // A thickness of 3 fills the band between radius 7 and 10: the pixel at x = 2 lies 8.5
        // from the centre, the one at x = 6 only 4.5.
        var ring = ProceduralSprites.Rasterize(20, 20, 1, 10, 3, 0);
        Assert.Equal(0, At(ring, 22, 11, 11));
        Assert.Equal(255, At(ring, 22, 2, 11));
        Assert.Equal(0, At(ring, 22, 6, 11));

        var rect = ProceduralSprites.Rasterize(30, 20, 1, 5, 0, 0);
        Assert.Equal(255, At(rect, 32, 1, 11)); // the middle of the left edge is square
        Assert.Equal(0, At(rect, 32, 1, 1)); // the corner is cut round
        Assert.Equal(255, At(rect, 32, 16, 1));
    }

    [Fact]
    public void Soft_shadow_fades_outwards_over_its_blur()
    {
        var a = ProceduralSprites.Rasterize(20, 20, 9, 10, 0, 8);
        // The mask is 20 + 2 × 9 = 38 wide, with its centre at 19 and the shape's left edge at x =
        // 9. The blur of 8 ends one pixel before the mask does.
        int w = 38, cy = 19;
        Assert.Equal(255, At(a, w, 19, cy));
        byte previous = 255;
        // Walks from the centre to the left border; alpha may stay level or fall but not rise.
        for (int x = 19; x >= 0; x--)
        {
            var v = At(a, w, x, cy);
            Assert.True(v <= previous, $"alpha rises again at x = {x}");
            previous = v;
        }
        Assert.Equal(0, At(a, w, 0, cy));
        Assert.InRange(At(a, w, 9, cy), 100, 160); // about half at the shape's own edge
    }

    [Fact]
    public void Shapes_are_made_once_per_platform_with_their_size_and_slicing_border()
    {
        using var host = new HeadlessHost();
        var circle = ProceduralSprites.Circle(32);
        Assert.Same(circle, ProceduralSprites.Circle(32));
        // The rectangle is the shape without its padding: twice the radius, or 0.64 units at 100
        // px per unit.
        Assert.Equal(new Vector2(64, 64), new Vector2(circle.Rect.Width, circle.Rect.Height));
        Assert.Equal(new Vector2(0.64f, 0.64f), circle.Size);
        Assert.Equal(Vector4.Zero, circle.Border);

        var panel = ProceduralSprites.RoundedRect(100, 40, 30, pixelsPerUnit: 10);
        Assert.Equal(new Vector4(20), panel.Border); // the radius is held to half the shorter side
        Assert.Equal(new Vector2(10, 4), panel.Size);

        var shadow = ProceduralSprites.SoftShadow(20, 6);
        // Radius and blur on both sides: 2 × (20 + 6) = 52. The border of 26 keeps the whole fade
        // out of the stretched part.
        Assert.Equal(new Vector2(52, 52), new Vector2(shadow.Rect.Width, shadow.Rect.Height));
        Assert.Equal(new Vector4(26), shadow.Border);

        // A new host is a new platform, so the sprite cached for the first one must not be handed
        // out again.
        using var next = new HeadlessHost();
        Assert.NotSame(circle, ProceduralSprites.Circle(32));
    }

    [Fact]
    public void Small_shapes_share_a_page_without_overlapping_and_large_ones_get_their_own_texture()
    {
        using var host = new HeadlessHost();
        var shapes = new List<Sprite>();
        // Padded, these discs are 202 to 256 px wide and cover 1,475,656 px together, more than
        // the 1,048,576 px of a 1024 px square.
        for (int r = 100; r <= 127; r++)
            shapes.Add(ProceduralSprites.Circle(r));
        shapes.Add(ProceduralSprites.RoundedRect(200, 60, 12));
        shapes.Add(ProceduralSprites.SoftShadow(40, 10));
        Assert.Equal(2, shapes.Select(s => s.Texture).Distinct().Count()); // 28 large discs fill more than one page
        Assert.All(shapes, s => Assert.Equal(1024, s.Texture.Width)); // pages
        // Each shape's rectangle plus its one pixel of padding stays apart from every other on its page.
        foreach (var a in shapes)
            foreach (var b in shapes)
                if (a != b && a.Texture == b.Texture)
                    Assert.False(Grow(a.Rect).IntersectsWith(Grow(b.Rect)), $"{a} overlaps {b}");

        // Counted just before, so the difference is the one texture made for the big shape, which
        // measures 600 + 2 by 300 + 2 with padding.
        int made = host.Renderer.TexturesCreated;
        var big = ProceduralSprites.RoundedRect(600, 300, 40);
        Assert.Equal(made + 1, host.Renderer.TexturesCreated);
        Assert.Equal((602, 302), (big.Texture.Width, big.Texture.Height));
    }

    /// <summary>
    /// Adds the padding back. IntersectsWith does not count touching edges, so padded shapes may
    /// lie side by side.
    /// </summary>
    static System.Drawing.RectangleF Grow(RectF r) => new(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2);
}
