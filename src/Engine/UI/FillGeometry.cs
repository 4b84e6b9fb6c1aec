using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The parts of an image's rectangle that a fill shows, in normalized coordinates (0, 0 bottom left; 1, 1 top
/// right). A part is either an axis-aligned rectangle (drawable with any texture, its texture coordinates being
/// the same rectangle) or a triangle (flat colour only, as a quad whose last two corners coincide).
/// </summary>
public static class FillGeometry
{
    /// <summary>One part: corners top left, top right, bottom right, bottom left; <see cref="IsRect"/> when axis-aligned.</summary>
    public readonly record struct Piece(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, bool IsRect)
    {
        public static Piece FromRect(float x0, float y0, float x1, float y1) =>
            new(new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0), true);
    }

    /// <summary>Columns a textured radial fill is cut into; their tops and bottoms follow the fill's edges in steps this fine.</summary>
    public const int RadialColumns = 32;

    /// <summary>
    /// Appends the parts of a fill to <paramref name="output"/>. <paramref name="textured"/> asks for rectangles
    /// only (a radial fill then comes as columns), otherwise a radial fill comes as exact triangles.
    /// </summary>
    public static void Build(FillMethod method, int origin, float amount, bool clockwise, bool textured, List<Piece> output)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                output.Add(origin == 1 ? Piece.FromRect(1 - amount, 0, 1, 1) : Piece.FromRect(0, 0, amount, 1));
                return;
            case FillMethod.Vertical:
                output.Add(origin == 1 ? Piece.FromRect(0, 1 - amount, 1, 1) : Piece.FromRect(0, 0, 1, amount));
                return;
        }
        if (amount >= 1)
        {
            output.Add(Piece.FromRect(0, 0, 1, 1));
            return;
        }
        float start = StartAngle(origin);
        float sweep = amount * 360f;
        if (textured)
            RadialColumnsOf(start, sweep, clockwise, output);
        else
            RadialFan(start, sweep, clockwise, output);
    }

    // Degrees, counter-clockwise from the right: bottom, right, top, left.
    static float StartAngle(int origin) => (origin & 3) switch { 0 => -90, 1 => 0, 2 => 90, _ => 180 };

    static readonly Vector2 Centre = new(0.5f);

    static Vector2 Edge(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return Centre + dir * t;
    }

    // Angular distance from start to angle in the fill's direction, in [0, 360).
    static float Travel(float start, float angle, bool clockwise)
    {
        float d = clockwise ? start - angle : angle - start;
        d %= 360f;
        return d < 0 ? d + 360f : d;
    }

    static void RadialFan(float start, float sweep, bool clockwise, List<Piece> output)
    {
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0;
        // The square's corners lie at 45°, 135°, 225° and 315°; in travel order they follow the start.
        Span<float> corners = stackalloc float[4];
        for (int k = 0; k < 4; k++)
            corners[k] = Travel(start, 45 + 90 * k, clockwise);
        corners.Sort();
        foreach (float c in corners)
            if (c > 0 && c < sweep)
                stops[n++] = c;
        stops[n++] = sweep;
        float sign = clockwise ? -1 : 1;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Edge(start + sign * stops[i]);
            var b = Edge(start + sign * stops[i + 1]);
            output.Add(new Piece(Centre, a, b, b, false));
        }
    }

    static void RadialColumnsOf(float start, float sweep, bool clockwise, List<Piece> output)
    {
        float sign = clockwise ? -1 : 1;
        float end = start + sign * sweep;
        Span<float> cuts = stackalloc float[4];
        for (int j = 0; j < RadialColumns; j++)
        {
            float u0 = (float)j / RadialColumns, u1 = (float)(j + 1) / RadialColumns;
            float uc = (u0 + u1) * 0.5f - 0.5f;
            int n = 0;
            cuts[n++] = -0.5f;
            AddCut(start, uc, cuts, ref n);
            AddCut(end, uc, cuts, ref n);
            cuts[n++] = 0.5f;
            cuts[..n].Sort();
            float runStart = float.NaN;
            for (int i = 0; i + 1 < n; i++)
            {
                float mid = (cuts[i] + cuts[i + 1]) * 0.5f;
                float angle = MathF.Atan2(mid, uc) * (180f / MathF.PI);
                bool inside = Travel(start, angle, clockwise) <= sweep;
                if (inside && float.IsNaN(runStart))
                    runStart = cuts[i];
                if (!inside && !float.IsNaN(runStart))
                {
                    output.Add(Piece.FromRect(u0, runStart + 0.5f, u1, cuts[i] + 0.5f));
                    runStart = float.NaN;
                }
            }
            if (!float.IsNaN(runStart))
                output.Add(Piece.FromRect(u0, runStart + 0.5f, u1, 1));
        }
    }

    // Where the ray at this angle crosses the column's centre line, if it does within the square.
    static void AddCut(float degrees, float uc, Span<float> cuts, ref int n)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r);
        if (MathF.Abs(cos) < 1e-6f || MathF.Sign(cos) != MathF.Sign(uc))
            return;
        float v = uc * MathF.Tan(r);
        if (v > -0.5f && v < 0.5f)
            cuts[n++] = v;
    }
}
