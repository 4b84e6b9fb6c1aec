using Engine;

namespace Desktop.Tests;

static class PixelAssert
{
    /// <summary>The pixel at (x, y) is within <paramref name="tolerance"/> (0–255 per channel) of <paramref name="expected"/>.</summary>
    public static void Near(PngImage image, int x, int y, Color expected, int tolerance = 24, string? what = null)
    {
        var (r, g, b) = image[x, y];
        var (er, eg, eb, _) = expected.ToBytes();
        bool ok = Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;
        Assert.True(ok, $"{what ?? "pixel"} at ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, expected about {expected.ToHex()[..7]}");
    }
}
