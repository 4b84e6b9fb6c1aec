using System.Numerics;

namespace Korvane_tethras;

/// <summary>
/// A small RGBA8 picture drawn from a coverage function: white with the coverage as alpha, anti-aliased over
/// one pixel. The board's sprites are made this way, so the game needs no image files for them.
/// </summary>
public sealed class ArtImage
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows from the top, four bytes per pixel.</summary>
    public byte[] Pixels { get; }

    ArtImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// Draws a shape given as a signed distance (negative inside) over the square [−1, 1]², y up.
    /// <paramref name="soften"/> widens the edge into a soft falloff of that many units (0 for a crisp edge).
    /// </summary>
    public static ArtImage FromDistance(int width, int height, Func<Vector2, float> distance, float soften = 0, float alpha = 1)
    {
        var image = new ArtImage(width, height);
        // One pixel in the shape's units along the longer side, so the edge stays crisp at every aspect.
        var pixel = 2f / Math.Max(width, height);
        var scale = new Vector2((float)width / Math.Max(width, height), (float)height / Math.Max(width, height));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) / width * 2 - 1, 1 - (y + 0.5f) / height * 2) * scale;
                var d = distance(p);
                float a = soften > 0
                    ? Math.Clamp(0.5f - d / soften, 0, 1)
                    : Math.Clamp(0.5f - d / pixel, 0, 1);
                if (soften > 0)
                    a = a * a * (3 - 2 * a);
                var i = (y * width + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
                image.Pixels[i + 3] = (byte)MathF.Round(a * alpha * 255);
            }
        }
        return image;
    }

    /// <summary>
    /// Draws white with the coverage <paramref name="alpha"/> gives (0 to 1) at each pixel's centre, given as a
    /// share of the picture: x from 0 at the left to 1 at the right, y from 0 at the bottom to 1 at the top.
    /// </summary>
    public static ArtImage FromCoverage(int width, int height, Func<Vector2, float> alpha)
    {
        var image = new ArtImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = Math.Clamp(alpha(new Vector2((x + 0.5f) / width, 1 - (y + 0.5f) / height)), 0, 1);
                var i = (y * width + x) * 4;
                image.Pixels[i] = image.Pixels[i + 1] = image.Pixels[i + 2] = 255;
                image.Pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        }
        return image;
    }

    /// <summary>Alpha of a pixel from 0 to 1; x from the left, y from the top.</summary>
    public float AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3] / 255f;
}
