using System.Numerics;
using Engine;
using Engine.UI;
using Korvane_tethras;

namespace GameAds;

/// <summary>The house ads' picture: a small solved board in the board's own path colours, drawn with interface images.</summary>
public static class MiniBoard
{
    // A 5 × 5 board solved by five paths (column, row; row 0 at the bottom), every cell covered.
    static readonly (int X, int Y)[][] Paths =
    [
        [(0, 4), (1, 4), (2, 4), (3, 4), (4, 4), (4, 3)],
        [(0, 3), (0, 2), (0, 1), (0, 0), (1, 0)],
        [(1, 3), (2, 3), (3, 3), (3, 2), (2, 2)],
        [(1, 2), (1, 1), (2, 1), (3, 1), (4, 1), (4, 2)],
        [(2, 0), (3, 0), (4, 0)],
    ];

    const int N = 5;

    /// <summary>Draws the board into <paramref name="area"/> (a square), cells first, then paths, then the dots.</summary>
    public static void Build(RectTransform area, Color frame)
    {
        var side = area.SizeDelta.X;
        var cell = side / N;
        AdUi.Fill(area, frame, 16);
        for (var y = 0; y < N; y++)
            for (var x = 0; x < N; x++)
                AdUi.Fill(Place(area, "Cell", x, y, cell, cell * 0.9f, cell * 0.9f), AdUi.Background, 6);
        for (var k = 0; k < Paths.Length; k++)
        {
            var colour = ColorsPreset.GetColorByNameShade(GameData.PathColorNames[k], ColorShade.Light);
            var path = Paths[k];
            var width = cell * 0.4f;
            for (var i = 0; i + 1 < path.Length; i++)
            {
                var (ax, ay) = path[i];
                var (bx, by) = path[i + 1];
                var horizontal = ay == by;
                var size = horizontal ? new Vector2(cell + width, width) : new Vector2(width, cell + width);
                var segment = Place(area, "Path", (ax + bx) / 2f, (ay + by) / 2f, cell, size.X, size.Y);
                AdUi.Fill(segment, colour, (int)(width / 2));
            }
            foreach (var (dx, dy) in new[] { path[0], path[^1] })
                AdUi.Circle(Place(area, "Dot", dx, dy, cell, cell * 0.7f, cell * 0.7f), colour);
        }
    }

    static RectTransform Place(RectTransform area, string name, float x, float y, float cell, float w, float h) =>
        AdUi.Rect(area.Transform, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2((x + 0.5f) * cell, (y + 0.5f) * cell), new Vector2(w, h));
}
