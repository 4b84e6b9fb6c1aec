using System.Numerics;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// A picture to draw: a rectangle of a texture, the pivot it is placed by and how many of its pixels make one
/// world unit. Sprites made by <see cref="ProceduralSprites"/> or loaded with <c>Assets.LoadSprite</c>; many sprites
/// may share one texture.
/// </summary>
public sealed class Sprite
{
    /// <param name="texture">The texture the picture lives in.</param>
    /// <param name="rect">The picture's rectangle in texture pixels (origin top left, y down).</param>
    /// <param name="pivot">The point placed at the object's position, as a fraction of the rectangle from its bottom left (0.5, 0.5 is the centre).</param>
    /// <param name="pixelsPerUnit">Texture pixels per world unit (and per reference pixel on a canvas); must be positive.</param>
    /// <param name="border">Edges kept unscaled when drawn sliced, in pixels: left, bottom, right, top.</param>
    public Sprite(ITexture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "pixels per unit must be positive");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(ITexture texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    public ITexture Texture { get; }
    public RectF Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }
    public string Name { get; }

    /// <summary>Size in world units: the rectangle divided by <see cref="PixelsPerUnit"/>.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The sprite's rectangle in its own space (world units, y up, pivot at the origin), before any transform.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = Size;
            var min = new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y);
            return new Bounds(min, min + size);
        }
    }

    public override string ToString() => Name.Length > 0 ? Name : $"Sprite {Rect.Width}x{Rect.Height}";
}
