using System.Numerics;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Nine-slice drawing: a sprite's borders stay their size while its edges and middle stretch to fill a rectangle.
/// Used for rounded panels, buttons and capsules of any size from one small texture.
/// </summary>
public static class SlicedSprite
{
    /// <summary>
    /// Draws <paramref name="sprite"/> over the rectangle <paramref name="min"/>–<paramref name="max"/> of a local
    /// space with y up, mapped to the screen by <paramref name="localToScreen"/>. Border pixels become
    /// <paramref name="unitsPerPixel"/> local units each; when the rectangle is smaller than the two borders,
    /// both shrink in proportion.
    /// </summary>
    public static void Draw(IRenderer renderer, Sprite sprite, Vector2 min, Vector2 max, float unitsPerPixel, Matrix3x2 localToScreen, Color tint)
    {
        var r = sprite.Rect;
        var border = sprite.Border; // left, bottom, right, top in pixels
        if (border == Vector4.Zero)
        {
            Quad(renderer, sprite.Texture, r, min, max, localToScreen, tint);
            return;
        }
        float left = border.X * unitsPerPixel, bottom = border.Y * unitsPerPixel, right = border.Z * unitsPerPixel, top = border.W * unitsPerPixel;
        float width = max.X - min.X, height = max.Y - min.Y;
        if (left + right > width && left + right > 0)
        {
            float k = width / (left + right);
            left *= k;
            right *= k;
        }
        if (top + bottom > height && top + bottom > 0)
        {
            float k = height / (top + bottom);
            top *= k;
            bottom *= k;
        }
        // Columns and rows of the local rectangle (y up) and of the source (pixels, y down).
        Span<float> xs = [min.X, min.X + left, max.X - right, max.X];
        Span<float> ys = [max.Y, max.Y - top, min.Y + bottom, min.Y];
        Span<float> us = [r.X, r.X + border.X, r.Right - border.Z, r.Right];
        Span<float> vs = [r.Y, r.Y + border.W, r.Bottom - border.Y, r.Bottom];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row] - ys[row + 1] <= 0)
                continue;
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0)
                    continue;
                var src = new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                Quad(renderer, sprite.Texture, src, new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]), localToScreen, tint);
            }
        }
    }

    static void Quad(IRenderer renderer, ITexture texture, RectF src, Vector2 min, Vector2 max, Matrix3x2 m, Color tint) =>
        renderer.DrawQuad(texture, src,
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(min, m),
            tint);
}
