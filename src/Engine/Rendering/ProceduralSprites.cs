using System.Numerics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// White shapes drawn in code and kept as sprites, so the game needs no bitmap art: tint them with a renderer's
/// colour. Edges are anti-aliased over one pixel; the sprite's rectangle is the shape itself (a shadow's
/// includes its blur), pivot in the centre. Each distinct shape is made once per platform and shared; small shapes
/// share texture pages, so drawing many of them costs few draw calls.
/// Sizes are in texture pixels; <c>pixelsPerUnit</c> (default 100, as for loaded PNGs) sets the world size.
/// </summary>
public static class ProceduralSprites
{
    public const float DefaultPixelsPerUnit = 100f;
    const int MaxSide = 2048;

    enum Shape { Circle, Ring, RoundedRect, SoftShadow }

    readonly record struct Key(Shape Shape, int A, int B, int C, int D, float PixelsPerUnit);

    static readonly PlatformCache<Key, Sprite> Cache = new();
    static readonly ShapeAtlas Atlas = new();

    /// <summary>A filled disc <paramref name="radiusPx"/> pixels in radius.</summary>
    public static Sprite Circle(int radiusPx, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        int r = Clamp(radiusPx, 1, MaxSide / 2);
        return Get(new Key(Shape.Circle, r, 0, 0, 0, pixelsPerUnit), 2 * r, 2 * r, 1, r, 0, 0);
    }

    /// <summary>A ring of outer radius <paramref name="radiusPx"/> and line thickness <paramref name="thicknessPx"/>.</summary>
    public static Sprite Ring(int radiusPx, int thicknessPx, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        int r = Clamp(radiusPx, 1, MaxSide / 2);
        int t = Clamp(thicknessPx, 1, r);
        return Get(new Key(Shape.Ring, r, t, 0, 0, pixelsPerUnit), 2 * r, 2 * r, 1, r, t, 0);
    }

    /// <summary>
    /// A rectangle with corners rounded to <paramref name="radiusPx"/> (at most half the shorter side). Its border
    /// is the radius, so it can be drawn sliced to any size with the same corners.
    /// </summary>
    public static Sprite RoundedRect(int widthPx, int heightPx, int radiusPx, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        int w = Clamp(widthPx, 1, MaxSide), h = Clamp(heightPx, 1, MaxSide);
        int r = Clamp(radiusPx, 0, Math.Min(w, h) / 2);
        return Get(new Key(Shape.RoundedRect, w, h, r, 0, pixelsPerUnit), w, h, 1, r, 0, 0);
    }

    /// <summary>
    /// The soft shadow of a rounded rectangle: fully dark inside the shape, fading to nothing over
    /// <paramref name="blurPx"/> on each side of its edge. The sprite covers the shape plus the blur; its border
    /// (radius plus blur) lets it be drawn sliced.
    /// </summary>
    public static Sprite SoftShadow(int widthPx, int heightPx, int radiusPx, int blurPx, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        int w = Clamp(widthPx, 1, MaxSide), h = Clamp(heightPx, 1, MaxSide);
        int r = Clamp(radiusPx, 0, Math.Min(w, h) / 2);
        int blur = Clamp(blurPx, 1, MaxSide / 4);
        return Get(new Key(Shape.SoftShadow, w, h, r, blur, pixelsPerUnit), w, h, blur + 1, r, 0, blur);
    }

    /// <summary>The soft shadow of a disc of <paramref name="radiusPx"/>.</summary>
    public static Sprite SoftShadow(int radiusPx, int blurPx, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        SoftShadow(2 * radiusPx, 2 * radiusPx, radiusPx, blurPx, pixelsPerUnit);

    /// <summary>
    /// Alpha (0–255) of every pixel of a shape, row by row from the top; the texture is this plus
    /// <paramref name="pad"/> transparent pixels all round: the mask the sprites are made from.
    /// </summary>
    public static byte[] Rasterize(int width, int height, int pad, int radius, int ringThickness, int blur)
    {
        int tw = width + 2 * pad, th = height + 2 * pad;
        var alpha = new byte[tw * th];
        var half = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < th; y++)
        {
            for (int x = 0; x < tw; x++)
            {
                // Distance from the pixel's centre to the shape's edge: negative inside.
                var p = new Vector2(x + 0.5f - pad - half.X, y + 0.5f - pad - half.Y);
                float d = RoundedRectDistance(p, half, radius);
                if (ringThickness > 0)
                    d = MathF.Abs(d + ringThickness * 0.5f) - ringThickness * 0.5f;
                float a = blur > 0 ? 1f - SmoothStep(-blur, blur, d) : Math.Clamp(0.5f - d, 0f, 1f);
                alpha[y * tw + x] = (byte)MathF.Round(a * 255f);
            }
        }
        return alpha;
    }

    static Sprite Get(Key key, int width, int height, int pad, int radius, int ring, int blur)
    {
        var renderer = EngineLoop.Current?.Platform.Renderer
            ?? throw new InvalidOperationException("Procedural sprites need a running engine loop (a platform to make textures on)");
        if (Cache.TryGet(renderer, key, out var cached))
            return cached;

        var alpha = Rasterize(width, height, pad, radius, ring, blur);
        int tw = width + 2 * pad, th = height + 2 * pad;
        // White everywhere, shape in alpha only: filtering then never darkens the edges.
        var rgba = new byte[alpha.Length * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        var (texture, x, y) = Atlas.Place(renderer, tw, th, rgba);
        // A shadow's sprite spans its blur too; a crisp shape's sprite is the shape alone.
        int inset = blur > 0 ? 1 : pad;
        var rect = new RectF(x + inset, y + inset, tw - 2 * inset, th - 2 * inset);
        float border = blur > 0 ? radius + blur : radius;
        var sprite = new Sprite(texture, rect, new Vector2(0.5f, 0.5f), key.PixelsPerUnit,
            key.Shape is Shape.RoundedRect or Shape.SoftShadow ? new Vector4(border) : Vector4.Zero,
            $"{key.Shape} {width}x{height}");
        Cache.Add(key, sprite);
        return sprite;
    }

    static float RoundedRectDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static int Clamp(int v, int lo, int hi) => Math.Clamp(v, lo, Math.Max(lo, hi));
}
