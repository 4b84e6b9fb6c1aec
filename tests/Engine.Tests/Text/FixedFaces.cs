using Engine.Platform;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Faces with the fixed metrics of <see cref="FallbackFontFace"/>: narrow glyphs half an em, wide ones a full em, spaces a quarter.</summary>
sealed class FixedFaces : IFaceProvider
{
    readonly Dictionary<int, IFontFace> _faces = new();

    /// <summary>Codepoints the faces lack (they show as '?').</summary>
    public HashSet<int> Lacking { get; } = new();

    public IFontFace GetFace(float size, bool bold, out bool fauxBold)
    {
        fauxBold = bold;
        int px = Math.Max(1, (int)MathF.Round(size));
        if (!_faces.TryGetValue(px, out var face))
            _faces[px] = face = new LackingFace(px, Lacking);
        return face;
    }

    sealed class LackingFace(int size, HashSet<int> lacking) : IFontFace
    {
        readonly FallbackFontFace _inner = new(size);
        public int Size => _inner.Size;
        public float LineHeight => _inner.LineHeight;
        public float Ascent => _inner.Ascent;
        public ITexture? Atlas => null;
        public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
        {
            glyph = default;
            return !lacking.Contains(codepoint) && _inner.TryGetGlyph(codepoint, out glyph);
        }
        public void Dispose() { }
    }
}
