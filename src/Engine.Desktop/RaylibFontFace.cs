using Engine.Platform;

namespace Engine.Desktop;

/// <summary>One font rasterised at one pixel size for a set of codepoints: an atlas texture and glyph metrics.</summary>
sealed class RaylibFontFace : IFontFace
{
    readonly Dictionary<int, GlyphInfo> _glyphs;
    readonly RaylibTexture _atlas;

    public RaylibFontFace(int size, float ascent, float lineHeight, RaylibTexture atlas, Dictionary<int, GlyphInfo> glyphs)
    {
        Size = size;
        Ascent = ascent;
        LineHeight = lineHeight;
        _atlas = atlas;
        _glyphs = glyphs;
    }

    public int Size { get; }
    public float LineHeight { get; }
    public float Ascent { get; }
    public ITexture? Atlas => _atlas;

    /// <summary>Number of codepoints rasterised.</summary>
    public int GlyphCount => _glyphs.Count;

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public void Dispose() => _atlas.Dispose();
}
