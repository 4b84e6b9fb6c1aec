using System.Numerics;

namespace Korvane_tethras;

/// <summary>Signed distances (negative inside) of the simple shapes the board art is made of, in shape units.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float Ring(Vector2 p, float r, float thickness) => MathF.Abs(p.Length() - r) - thickness / 2;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 half, float round = 0)
    {
        var q = Vector2.Abs(p) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
    }

    /// <summary>A stadium: the segment from <paramref name="a"/> to <paramref name="b"/> widened by <paramref name="r"/>.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A regular polygon of <paramref name="sides"/> sides with circumradius <paramref name="r"/>, a corner at the top.</summary>
    public static float Polygon(Vector2 p, int sides, float r)
    {
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.Tau / sides;
        // Measured from a corner, so the first corner points straight up.
        var a = angle - sector * MathF.Floor(angle / sector) - sector / 2;
        var apothem = r * MathF.Cos(MathF.PI / sides);
        return p.Length() * MathF.Cos(a) - apothem;
    }

    /// <summary>A five-pointed star with outer radius <paramref name="r"/> and inner radius <paramref name="inner"/>.</summary>
    public static float Star(Vector2 p, float r, float inner)
    {
        // Distance to the star outline, signed by an even-odd inside test of its ten corners.
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? r : inner;
            corners[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.Length());
            if ((corners[i].Y > p.Y) != (corners[j].Y > p.Y)
                && p.X < (corners[j].X - corners[i].X) * (p.Y - corners[i].Y) / (corners[j].Y - corners[i].Y) + corners[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float a, float b) => MathF.Max(a, -b);
}
