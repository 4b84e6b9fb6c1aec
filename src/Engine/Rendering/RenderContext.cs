using System.Numerics;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// What a <see cref="Renderer"/> draws with: the platform's renderer and the camera's world-to-screen mapping,
/// with helpers that take world-space shapes. One context is reused for every renderer and frame.
/// </summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    /// <summary>The platform's drawing calls, in screen pixels.</summary>
    public IRenderer Renderer { get; private set; } = null!;

    /// <summary>The camera the world is drawn with.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>World (y up) to screen pixels (y down).</summary>
    public Matrix3x2 WorldToScreen { get; private set; }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The world-space box the camera shows; renderers wholly outside it may skip drawing.</summary>
    public Bounds View { get; private set; }

    internal void Begin(IRenderer renderer, Camera camera, Vector2 screen)
    {
        Renderer = renderer;
        Camera = camera;
        WorldToScreen = camera.WorldToScreenMatrix(screen);
        PixelsPerUnit = WorldToScreen.M11;
        View = camera.ViewBounds;
    }

    /// <summary>A world point on screen.</summary>
    public Vector2 ToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreen);

    /// <summary>
    /// Draws a sprite placed by a local-to-world matrix (a transform's <c>LocalToWorld</c>), mirrored about its
    /// pivot when flipped.
    /// </summary>
    public void DrawSprite(Sprite sprite, Matrix3x2 localToWorld, Color tint, bool flipX = false, bool flipY = false)
    {
        var b = sprite.LocalBounds;
        DrawSpriteRect(sprite, b.Min, b.Max, localToWorld, tint, flipX, flipY);
    }

    /// <summary>Draws a sprite at a world position with a rotation (degrees, counter-clockwise) and a scale.</summary>
    public void DrawSprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, Color tint)
    {
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(position);
        DrawSprite(sprite, m, tint);
    }

    /// <summary>
    /// Draws the whole sprite stretched over the local rectangle <paramref name="min"/>–<paramref name="max"/>
    /// (y up), taken to the world by <paramref name="localToWorld"/>.
    /// </summary>
    public void DrawSpriteRect(Sprite sprite, Vector2 min, Vector2 max, Matrix3x2 localToWorld, Color tint, bool flipX = false, bool flipY = false)
    {
        var src = sprite.Rect;
        if (flipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
            src = new RectF(src.Right, src.Y, -src.Width, src.Height);
        }
        if (flipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
            src = new RectF(src.X, src.Bottom, src.Width, -src.Height);
        }
        var m = localToWorld * WorldToScreen;
        Renderer.DrawQuad(sprite.Texture, src,
            Vector2.Transform(new Vector2(min.X, max.Y), m),
            Vector2.Transform(max, m),
            Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(min, m),
            tint);
    }

    /// <summary>
    /// Draws a sprite sliced in nine over the local rectangle <paramref name="min"/>–<paramref name="max"/> (y up):
    /// the corners keep their size (the sprite's <see cref="Sprite.Border"/> in world units), the edges and the
    /// middle stretch.
    /// </summary>
    public void DrawSlicedSprite(Sprite sprite, Vector2 min, Vector2 max, Matrix3x2 localToWorld, Color tint) =>
        SlicedSprite.Draw(Renderer, sprite, min, max, 1f / sprite.PixelsPerUnit, localToWorld * WorldToScreen, tint);

    /// <summary>Fills a world-space quad (corners in any winding) with a flat colour.</summary>
    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) =>
        Renderer.FillQuad(ToScreen(a), ToScreen(b), ToScreen(c), ToScreen(d), color);
}
