using System.Numerics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>One quad the headless renderer recorded: textured (<see cref="Texture"/> set) or flat.</summary>
public readonly record struct DrawCall(ITexture? Texture, RectF Source, Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Color Color, RectF? Clip)
{
    /// <summary>Axis-aligned bounds of the quad.</summary>
    public RectF Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
            var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
            var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
            var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }
}
