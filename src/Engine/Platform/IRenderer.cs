using System.Numerics;

namespace Engine.Platform;

/// <summary>A texture living on the platform: on the desktop a GPU texture, on the headless host just its size.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Glyph metrics and atlas of one font at one pixel size, for the codepoints asked for.</summary>
public interface IFontFace : IDisposable
{
    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    int Size { get; }

    /// <summary>Distance from one baseline to the next at <see cref="Size"/>, in pixels.</summary>
    float LineHeight { get; }

    /// <summary>Distance from the top of a line to its baseline, in pixels.</summary>
    float Ascent { get; }

    /// <summary>The atlas that glyph source rectangles point into; null on a host that draws nothing.</summary>
    ITexture? Atlas { get; }

    /// <summary>Metrics of a codepoint; false when it was not loaded (the caller then uses '?').</summary>
    bool TryGetGlyph(int codepoint, out GlyphInfo glyph);
}

/// <summary>One glyph: where it sits in the atlas, where its quad goes relative to the pen on the baseline, how far the pen moves.</summary>
public readonly record struct GlyphInfo(RectF Source, float OffsetX, float OffsetY, float Width, float Height, float Advance);

/// <summary>A float rectangle: X, Y at the top left, y growing down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;
}

/// <summary>
/// Immediate-mode drawing in screen pixels (origin top left, y down). The engine's renderers and UI turn
/// scene objects into these calls every frame, in draw order.
/// </summary>
public interface IRenderer
{
    /// <summary>Makes a texture from RGBA8 pixels, row by row from the top (procedural sprites).</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>
    /// Replaces a rectangle (texture pixels, origin top left) of a texture made by <see cref="CreateTexture"/> with
    /// RGBA8 pixels, row by row from the top; lets many small pictures share one texture (and one draw call).
    /// A host that keeps no pixels ignores it.
    /// </summary>
    void UpdateTexture(ITexture texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) { }

    /// <summary>Decodes a PNG into a texture; null when the data is not a readable image.</summary>
    ITexture? LoadTexture(byte[] png);

    /// <summary>
    /// Rasterises a TTF or OTF font at <paramref name="size"/> pixels for the given codepoints;
    /// null when the data is not a readable font.
    /// </summary>
    IFontFace? LoadFont(byte[] data, int size, ReadOnlySpan<int> codepoints);

    /// <summary>Starts drawing the frame and fills the screen with <paramref name="clear"/>.</summary>
    void BeginDraw(Color clear);

    /// <summary>
    /// Draws the source rectangle of a texture onto the quad p0 (top left), p1 (top right), p2 (bottom right),
    /// p3 (bottom left), tinted by <paramref name="tint"/>.
    /// </summary>
    void DrawQuad(ITexture texture, RectF source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint);

    /// <summary>Fills a quad with a flat colour.</summary>
    void FillQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color);

    /// <summary>Restricts drawing to a screen rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>Ends drawing the frame (the host presents it in <see cref="IPlatform.EndFrame"/>).</summary>
    void EndDraw();

    /// <summary>Writes what is on screen to a PNG file at a full path; false when that failed.</summary>
    bool CaptureScreen(string path);
}
