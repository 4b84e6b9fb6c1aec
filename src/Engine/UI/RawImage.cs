using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A texture shown as it is over the rectangle (a captured screenshot, a texture made in code), tinted by the
/// colour; <see cref="UvRect"/> picks the part shown in normalized texture coordinates (0, 0 bottom left).
/// Without a texture it draws nothing but still catches the pointer.
/// </summary>
public class RawImage : Graphic
{
    public ITexture? Texture { get; set; }

    /// <summary>The part of the texture shown; (0, 0, 1, 1) is all of it.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(IRenderer renderer, float alpha)
    {
        if (Texture == null)
            return;
        var color = DrawColor(alpha);
        if (color.A <= 0)
            return;
        var r = RectTransform.Rect;
        var map = GetScreenMap();
        var uv = UvRect;
        var source = new RectF(uv.X * Texture.Width, (1 - uv.YMax) * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        renderer.DrawQuad(Texture, source, map[r.X, r.YMax], map[r.XMax, r.YMax], map[r.XMax, r.Y], map[r.X, r.Y], color);
    }
}
