using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a <see cref="Sprite"/> at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    Vector2? _size;

    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels; alpha 0 hides it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror the sprite about its pivot, horizontally or vertically.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public SpriteDrawMode DrawMode { get; set; } = SpriteDrawMode.Simple;

    /// <summary>
    /// The drawn size in local units for <see cref="SpriteDrawMode.Sliced"/> and <see cref="SpriteDrawMode.Stretched"/>
    /// (placed by the sprite's pivot); the sprite's own size until set.
    /// </summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.Size ?? Vector2.Zero;
        set => _size = value;
    }

    /// <summary>The drawn rectangle in local space (y up, the object's position at the origin).</summary>
    public Bounds LocalBounds
    {
        get
        {
            if (Sprite == null)
                return default;
            if (DrawMode == SpriteDrawMode.Simple)
                return Sprite.LocalBounds;
            var size = Size;
            var min = new Vector2(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y);
            return new Bounds(min, min + size);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            return Sprite == null ? new Bounds(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y)) : LocalBounds.Transform(Transform.LocalToWorld);
        }
    }

    public override void Draw(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0f)
            return;
        var local = LocalBounds;
        var world = Transform.LocalToWorld;
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced:
                var min = local.Min;
                var max = local.Max;
                // Mirroring a sliced sprite mirrors its rectangle about the pivot; the slices themselves stay upright.
                if (FlipX)
                    (min.X, max.X) = (-max.X, -min.X);
                if (FlipY)
                    (min.Y, max.Y) = (-max.Y, -min.Y);
                context.DrawSlicedSprite(sprite, min, max, world, Color);
                break;
            default:
                context.DrawSpriteRect(sprite, local.Min, local.Max, world, Color, FlipX, FlipY);
                break;
        }
    }
}
