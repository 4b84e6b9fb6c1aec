/*
 * Compares points by their distance and rectangles by each of their four values, with a default
 * tolerance of 0.01, and reports both sides on failure.
 */
using System.Numerics;
using Engine.Platform;

namespace Engine.Tests.Rendering;

/// <summary>Comparisons of screen geometry that allow for float rounding.</summary>
static class GeometryAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The actual rectangle may be null, as a missing clip would be; that fails as an assertion
    /// instead of throwing on Value.
    /// </summary>
    public static void Near(RectF expected, RectF? actual, float tolerance = 0.01f)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        bool ok = MathF.Abs(a.X - expected.X) <= tolerance && MathF.Abs(a.Y - expected.Y) <= tolerance
            && MathF.Abs(a.Width - expected.Width) <= tolerance && MathF.Abs(a.Height - expected.Height) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {a}");
    }
}
