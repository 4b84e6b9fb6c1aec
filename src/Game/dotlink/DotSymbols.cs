using System.Numerics;

namespace Korvane_tethras;

/// <summary>
/// The thirteen white symbols that mark the colours on dots and paths, one per colour number (symbol k − 1 is
/// colour k's), so that players who cannot tell two colours apart can still tell the pairs apart.
/// </summary>
public static class DotSymbols
{
    /// <summary>Names of the symbols in colour order; also the sprite names under "Dot Sprites".</summary>
    public static readonly string[] Names =
    [
        "01 dot", "02 ring", "03 square", "04 triangle", "05 diamond", "06 plus", "07 cross",
        "08 star", "09 hexagon", "10 crescent", "11 bars", "12 frame", "13 target",
    ];

    static readonly Func<Vector2, float>[] Distances =
    [
        p => Shapes.Circle(p, 0.42f),
        p => Shapes.Ring(p, 0.55f, 0.24f),
        p => Shapes.Box(p, new Vector2(0.55f), 0.06f),
        p => Shapes.Polygon(p - new Vector2(0, -0.1f), 3, 0.8f),
        p => Shapes.Polygon(p, 4, 0.72f),
        p => Shapes.Union(Shapes.Box(p, new Vector2(0.7f, 0.15f)), Shapes.Box(p, new Vector2(0.15f, 0.7f))),
        p => Shapes.Union(Shapes.Capsule(p, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), 0.15f),
                          Shapes.Capsule(p, new Vector2(-0.5f, 0.5f), new Vector2(0.5f, -0.5f), 0.15f)),
        p => Shapes.Star(p - new Vector2(0, -0.04f), 0.78f, 0.34f),
        p => Shapes.Polygon(p, 6, 0.68f),
        p => Shapes.Subtract(Shapes.Circle(p, 0.62f), Shapes.Circle(p - new Vector2(0.3f, 0.18f), 0.5f)),
        p => Shapes.Union(Shapes.Box(p - new Vector2(0, 0.28f), new Vector2(0.62f, 0.13f)),
                          Shapes.Box(p + new Vector2(0, 0.28f), new Vector2(0.62f, 0.13f))),
        p => Shapes.Subtract(Shapes.Box(p, new Vector2(0.6f)), Shapes.Box(p, new Vector2(0.34f))),
        p => Shapes.Union(Shapes.Ring(p, 0.6f, 0.16f), Shapes.Circle(p, 0.22f)),
    ];

    /// <summary>Number of symbols: one per path colour.</summary>
    public static int Count => Distances.Length;

    /// <summary>Symbol <paramref name="index"/> (0-based) as a square white picture of <paramref name="size"/> pixels.</summary>
    public static ArtImage Draw(int index, int size) => ArtImage.FromDistance(size, size, Distances[index]);
}
