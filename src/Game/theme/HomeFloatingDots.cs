using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Korvane_tethras;

/// <summary>
/// The home screen's backdrop of softly floating dots in the board's colours. Each is a rigid body with an
/// <see cref="Explosion"/>: a touch anywhere on the screen pushes the near ones away and their spring brings them back.
/// </summary>
public static class HomeFloatingDots
{
    static readonly ColorName[] Colors =
        [ColorName.Red, ColorName.Blue, ColorName.Yellow, ColorName.Green, ColorName.Violet, ColorName.Orange, ColorName.Aquamarine, ColorName.Pink];

    // Home spots as fractions of the area (x from the left, y from the bottom) with their size in reference pixels;
    // they keep to the edges and corners, around the title, the ghost and the buttons.
    static readonly (float X, float Y, float Size)[] Spots =
    [
        (0.08f, 0.93f, 22), (0.9f, 0.95f, 16), (0.06f, 0.7f, 14), (0.94f, 0.74f, 24),
        (0.1f, 0.48f, 18), (0.92f, 0.5f, 14), (0.05f, 0.26f, 24), (0.95f, 0.3f, 18),
        (0.14f, 0.08f, 16), (0.5f, 0.04f, 12), (0.86f, 0.1f, 22), (0.3f, 0.97f, 12),
        (0.7f, 0.98f, 14), (0.2f, 0.6f, 10), (0.8f, 0.63f, 10), (0.78f, 0.2f, 12),
    ];

    /// <summary>Explosion settings: the force per press (× 100) and the reach in reference pixels.</summary>
    public const float Power = 1000f, Radius = 320f;

    /// <summary>Makes the dots as the first children of <paramref name="area"/> (drawn behind its content) and returns their holder.</summary>
    public static RectTransform Build(RectTransform area)
    {
        var holder = new SceneObject("FloatingDots").AddComponent<RectTransform>();
        holder.Transform.SetParent(area.Transform, false);
        holder.StretchToParent();
        holder.Transform.SetAsFirstSibling();
        var circle = ProceduralSprites.Circle(32);
        for (var i = 0; i < Spots.Length; i++)
        {
            var (x, y, d) = Spots[i];
            var dot = new SceneObject("Dot" + i);
            dot.Transform.SetParent(holder.Transform, false);
            var image = dot.AddComponent<Image>();
            image.Sprite = circle;
            var color = ColorsPreset.GetColorByNameShade(Colors[i % Colors.Length], ColorShade.Light);
            image.Color = new Engine.Color(color.R, color.G, color.B, 0.55f);
            image.RaycastTarget = false;
            var rect = image.RectTransform;
            rect.AnchorMin = rect.AnchorMax = new Vector2(x, y);
            rect.SizeDelta = new Vector2(d, d);
            rect.AnchoredPosition = Vector2.Zero;
            var body = dot.AddComponent<Rigidbody2D>();
            body.UseLocalPosition = true;
            body.Mass = d / 16f;
            body.Drag = 3f;
            var explosion = dot.AddComponent<Explosion>();
            explosion.Power = Power;
            explosion.Radius = Radius;
            var floating = dot.AddComponent<FloatingDot>();
            floating.Anchor = new Vector2(x, y);
            floating.Phase = i * 1.7f;
        }
        return holder;
    }
}
