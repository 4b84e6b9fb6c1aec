using System.Numerics;

namespace Korvane_tethras;

/// <summary>
/// The thirteen white symbols that mark the colours on dots and paths, one per colour number (symbol k − 1 is
/// colour k's), so that players who cannot tell two colours apart can still tell the pairs apart. Each fills its
/// picture (the picture is <see cref="BoardArt.SymbolShare"/> of the dot's diameter) and is drawn for the size it
/// shows at, with strokes and gaps of at least <see cref="MinStrokePixels"/> pixels, so the shapes stay apart on the
/// smallest cells: filled and hollow, round and square, one bar and two.
/// </summary>
public static class DotSymbols
{
    /// <summary>Names of the symbols in colour order; also the sprite names under "Dot Sprites".</summary>
    public static readonly string[] Names =
    [
        "01 dot", "02 ring", "03 square", "04 triangle", "05 bowtie", "06 plus", "07 cross",
        "08 star", "09 dome", "10 crescent", "11 bars", "12 frame", "13 chevron",
    ];

    /// <summary>The thinnest stroke or gap of a symbol, in pixels of the picture.</summary>
    public const float MinStrokePixels = 2f;

    // Each shape gets the stroke w (in picture units, the picture spanning [−1, 1]): a third of the picture's half
    // width, or two pixels when that is more.
    static readonly Func<Vector2, float, float>[] Distances =
    [
        (p, w) => Shapes.Circle(p, 0.8f),
        (p, w) => Shapes.Ring(p, 0.95f - w / 2, w),
        (p, w) => Shapes.Box(p, new Vector2(0.82f)),
        (p, w) => Shapes.Polygon(p - new Vector2(0, -0.18f), 3, 1.1f),
        (p, w) => MathF.Max((MathF.Abs(p.Y) - 0.9f * MathF.Abs(p.X)) / 1.345f, MathF.Abs(p.X) - 0.95f),
        (p, w) => Shapes.Union(Shapes.Box(p, new Vector2(0.95f, w / 2)), Shapes.Box(p, new Vector2(w / 2, 0.95f))),
        (p, w) => Shapes.Union(Shapes.Capsule(p, new Vector2(-0.68f, -0.68f), new Vector2(0.68f, 0.68f), w / 2),
                               Shapes.Capsule(p, new Vector2(-0.68f, 0.68f), new Vector2(0.68f, -0.68f), w / 2)),
        (p, w) => Shapes.Star(p - new Vector2(0, -0.06f), 1.02f, 0.46f),
        (p, w) => MathF.Max(Shapes.Circle(p - new Vector2(0, -0.45f), 0.95f), -(p.Y + 0.45f)),
        (p, w) => Shapes.Subtract(Shapes.Circle(p, 0.92f), Shapes.Circle(p - new Vector2(MathF.Max(0.42f, w + 0.05f), 0.22f), 0.74f)),
        (p, w) => Shapes.Union(Shapes.Box(p - new Vector2(0, 0.58f), new Vector2(0.92f, MathF.Max(w, 0.36f) / 2)),
                               Shapes.Box(p + new Vector2(0, 0.58f), new Vector2(0.92f, MathF.Max(w, 0.36f) / 2))),
        (p, w) => Shapes.Subtract(Shapes.Box(p, new Vector2(0.88f)), Shapes.Box(p, new Vector2(0.88f - w))),
        (p, w) => Shapes.Union(Shapes.Capsule(p, new Vector2(-0.75f, -0.4f), new Vector2(0, 0.4f), w / 2),
                               Shapes.Capsule(p, new Vector2(0, 0.4f), new Vector2(0.75f, -0.4f), w / 2)),
    ];

    /// <summary>Number of symbols: one per path colour.</summary>
    public static int Count => Distances.Length;

    /// <summary>The stroke of a symbol picture <paramref name="size"/> pixels wide, in picture units ([−1, 1] across).</summary>
    public static float Stroke(int size) => MathF.Max(0.34f, MinStrokePixels * 2f / Math.Max(1, size));

    /// <summary>Symbol <paramref name="index"/> (0-based) as a square white picture of <paramref name="size"/> pixels.</summary>
    public static ArtImage Draw(int index, int size)
    {
        var w = Stroke(size);
        var shape = Distances[index];
        return ArtImage.FromDistance(size, size, p => shape(p, w));
    }
}
