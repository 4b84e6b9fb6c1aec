using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>The classic menus' emblem: three pairs of dots in pack colours joined by their paths.</summary>
public static class Logo
{
    static readonly string[] Colors = ["#4CC38A", "#4FA3F7", "#F2B134"];

    /// <summary>Fills <paramref name="parent"/> (about <paramref name="width"/> wide) with the emblem.</summary>
    public static void Build(Transform parent, float width)
    {
        var dot = width / 7;
        for (var row = 0; row < Colors.Length; row++)
        {
            var color = Color.Hex(Colors[row]);
            var y = (1 - row) * dot * 1.1f;
            // The rows are offset against each other, the emblem as a whole centred.
            var shift = (row - 1) * dot * 0.8f;
            var from = -width / 2 + dot / 2 + dot * 0.8f + shift;
            var to = width / 2 - dot / 2 - dot * 0.8f + shift;
            var path = ClassicLook.Rect(parent, "path" + row, new Vector2(0.5f), new Vector2((from + to) / 2, y), new Vector2(to - from, dot * 0.4f));
            var pathImage = ClassicLook.Paint(path.Owner, color with { A = 0.85f }, 6);
            pathImage.RaycastTarget = false;
            foreach (var x in new[] { from, to })
            {
                var d = ClassicLook.Rect(parent, "dot" + row, new Vector2(0.5f), new Vector2(x, y), new Vector2(dot * 0.8f, dot * 0.8f));
                var image = d.Owner.AddComponent<Image>();
                image.Sprite = ProceduralSprites.Circle(32);
                image.Color = color;
                image.RaycastTarget = false;
            }
        }
    }
}
