using Engine.Platform;

namespace Engine.Text;

/// <summary>
/// A face with fixed, made-up metrics for every codepoint: half an em for narrow characters, a full em for
/// CJK and other wide ones. Used where no real face can be had (no font set, an unreadable font file, a host
/// that rasterises nothing), so that text still lays out the same way and takes up room.
/// </summary>
public sealed class FallbackFontFace : IFontFace
{
    public FallbackFontFace(int size) => Size = Math.Max(1, size);

    public int Size { get; }
    public float LineHeight => Size * 1.25f;
    public float Ascent => Size;
    public ITexture? Atlas => null;

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
    {
        if (codepoint < 32 && codepoint != '\t')
        {
            glyph = default;
            return false;
        }
        float advance = LineBreaking.IsWide(codepoint) ? Size : Size * 0.5f;
        if (codepoint == ' ' || codepoint == '\t')
            advance = Size * 0.25f;
        glyph = new GlyphInfo(default, 0, -Size * 0.75f, advance, Size * 0.75f, advance);
        return true;
    }

    public void Dispose() { }
}
