using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// A font face with fixed, deterministic metrics so text lays out the same on every machine: advance 0.55 × size
/// for most scripts and 1.0 × size for CJK and Hangul, line height 1.2 × size, ascent 0.9 × size. Holds the
/// codepoints it was loaded for, plus space and '?'.
/// </summary>
public sealed class HeadlessFontFace : IFontFace
{
    readonly HashSet<int> _codepoints;

    public HeadlessFontFace(int size, ReadOnlySpan<int> codepoints)
    {
        Size = Math.Max(1, size);
        _codepoints = new HashSet<int>(codepoints.Length + 2) { ' ', '?' };
        foreach (var cp in codepoints)
            _codepoints.Add(cp);
        Atlas = new HeadlessTexture(256, 256);
    }

    public int Size { get; }
    public float LineHeight => 1.2f * Size;
    public float Ascent => 0.9f * Size;

    /// <summary>A stand-in atlas so glyph quads are recorded like any other textured quad.</summary>
    public ITexture? Atlas { get; }

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
    {
        if (!_codepoints.Contains(codepoint))
        {
            glyph = default;
            return false;
        }
        var advance = AdvanceFactor(codepoint) * Size;
        var visible = codepoint != ' ';
        glyph = new GlyphInfo(new RectF(0, 0, visible ? advance : 0, visible ? Size : 0), 0, -Ascent,
            visible ? advance : 0, visible ? Size : 0, advance);
        return true;
    }

    /// <summary>1 for full-width scripts (CJK ideographs, kana, Hangul, full-width forms), else 0.55.</summary>
    public static float AdvanceFactor(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) || (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xA960 && cp <= 0xA97F) ||
        (cp >= 0xAC00 && cp <= 0xD7FF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0xFFE0 && cp <= 0xFFE6) || (cp >= 0x20000 && cp <= 0x3FFFF)
            ? 1f
            : 0.55f;

    public void Dispose() => Atlas?.Dispose();
}
