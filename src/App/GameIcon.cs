using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Desktop;

namespace App;

/// <summary>
/// The game's window icon, painted here at each size the desktop may show: a dark blue tile holding a 3 × 3
/// board whose cells three linked pairs cover (orange along the top and down, green down the left, blue from the
/// middle to the corner), in the board's own colours. Shapes are measured as distances, so every edge is smooth
/// at 16 pixels as at 256.
/// </summary>
static class GameIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    static readonly Vector4 Panel = Rgb(0x182033), Rim = Rgb(0x26304A), Cell = Rgb(0x0E1320);
    static readonly Vector4 Orange = Rgb(0xEE7705), Green = Rgb(0x45A86E), Blue = Rgb(0x88A8FE);

    /// <summary>Each pair: its colour and the cells its path runs through, in board units (column, row from the top).</summary>
    static readonly (Vector4 Colour, Vector2[] Cells)[] Pairs =
    [
        (Orange, [new(0, 0), new(1, 0), new(2, 0), new(2, 1)]),
        (Green, [new(0, 1), new(0, 2)]),
        (Blue, [new(1, 1), new(1, 2), new(2, 2)]),
    ];

    public static IReadOnlyList<WindowIcon> Draw() => Sizes.Select(Draw).ToArray();

    /// <summary>The icon at one size, as rows of RGBA bytes from the top.</summary>
    // Painted once at start, before the window opens: compiled optimised at once rather than run slow first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static WindowIcon Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        float unit = size / 16f; // the design is laid out on a 16 × 16 grid
        float pixel = 1f / unit;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var at = new Vector2(x + 0.5f, y + 0.5f) / unit;
                var colour = Paint(at, pixel);
                int i = (y * size + x) * 4;
                rgba[i] = ToByte(colour.X);
                rgba[i + 1] = ToByte(colour.Y);
                rgba[i + 2] = ToByte(colour.Z);
                rgba[i + 3] = ToByte(colour.W);
            }
        }
        return new WindowIcon(size, size, rgba);
    }

    /// <summary>The colour at a point of the 16 × 16 design (straight alpha); <paramref name="pixel"/> is one pixel in design units.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static Vector4 Paint(Vector2 at, float pixel)
    {
        var colour = Vector4.Zero;
        // The tile: a rounded square with a lighter rim.
        float tile = RoundedBox(at, new Vector2(8, 8), new Vector2(7.6f, 7.6f), 3f);
        colour = Over(colour, Rim, Cover(tile, pixel));
        colour = Over(colour, Panel, Cover(tile + 0.45f, pixel));
        // The board's cells, 4 units apart, their centres at 4, 8 and 12. Nothing drawn for a cell reaches past
        // its half of the gap to the next, so only the nearest cell and the path pieces through it are painted.
        var cell = Vector2.Clamp(new Vector2(MathF.Round((at.X - 4) / 4), MathF.Round((at.Y - 4) / 4)), Vector2.Zero, new Vector2(2));
        var box = RoundedBox(at, CellCentre(cell), new Vector2(1.8f, 1.8f), 0.6f);
        colour = Over(colour, Cell, Cover(box, pixel));
        foreach (var (pairColour, cells) in Pairs)
        {
            int index = Array.IndexOf(cells, cell);
            if (index < 0)
                continue;
            // A faint tint of the colour over the cell, the path to the cells before and after, a dot at an end.
            colour = Over(colour, pairColour with { W = 0.18f }, Cover(box, pixel));
            if (index > 0)
                colour = Over(colour, pairColour, Cover(Segment(at, CellCentre(cells[index - 1]), CellCentre(cell)) - 0.8f, pixel));
            if (index + 1 < cells.Length)
                colour = Over(colour, pairColour, Cover(Segment(at, CellCentre(cell), CellCentre(cells[index + 1])) - 0.8f, pixel));
            if (index == 0 || index == cells.Length - 1)
                colour = Over(colour, pairColour, Cover(Vector2.Distance(at, CellCentre(cell)) - 1.45f, pixel));
        }
        return colour;
    }

    static Vector2 CellCentre(Vector2 cell) => new(4 + 4 * cell.X, 4 + 4 * cell.Y);

    /// <summary>Signed distance to a box with rounded corners (negative inside).</summary>
    static float RoundedBox(Vector2 at, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(at - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static float Segment(Vector2 at, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(at, a + ab * t);
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance at the pixel's centre.</summary>
    static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0, 1);

    /// <summary>Paints <paramref name="top"/> over <paramref name="below"/> with the given coverage (straight alpha).</summary>
    static Vector4 Over(Vector4 below, Vector4 top, float coverage)
    {
        float a = top.W * coverage;
        if (a <= 0)
            return below;
        float outAlpha = a + below.W * (1 - a);
        var rgb = (new Vector3(top.X, top.Y, top.Z) * a + new Vector3(below.X, below.Y, below.Z) * below.W * (1 - a)) / outAlpha;
        return new Vector4(rgb, outAlpha);
    }

    static Vector4 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, 1);

    static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0, 1) * 255);
}
