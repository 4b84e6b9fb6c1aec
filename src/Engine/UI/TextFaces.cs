using Engine.Hosting;
using Engine.Platform;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The faces one text measures and draws with, and the characters it needs from them. Layout measures in canvas
/// units, whatever the window size, so a text breaks its lines and picks its best-fit size the same at every
/// scale; drawing uses faces rasterised for the screen (size × pixel scale). Each character is taken from the
/// text's font, or, when that font lacks it, from the first of the font's <see cref="Font.Fallbacks"/> that has it.
/// </summary>
internal sealed class TextFaces : IFaceProvider
{
    readonly HashSet<int> _codepoints = new();
    // The fonts of the chain that this text uses, each with the characters it draws; entry 0 is the text's font.
    readonly List<(Font Font, HashSet<int> Codepoints)> _fonts = new();
    readonly Dictionary<int, int> _fontOf = new();
    readonly List<(int Font, int Bucket, bool Bold, IFontFace Face, bool Faux)> _layoutFaces = new();
    readonly List<(int Font, int Bucket, bool Bold, IFontFace Face)> _drawFaces = new();
    int _usedFonts;
    Font _font = Font.Fallback;
    float _pixelScale = 1;

    /// <summary>Starts a layout of <paramref name="text"/>: forgets the faces looked up before and gathers its characters.</summary>
    public void Begin(Font font, float pixelScale, string text)
    {
        _font = font;
        _pixelScale = pixelScale;
        _layoutFaces.Clear();
        _drawFaces.Clear();
        _codepoints.Clear();
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else if (!char.IsSurrogate(text[i]))
                _codepoints.Add(text[i]);
        }
        _codepoints.Add('?');
        SplitByFont();
    }

    // Hands each character to the font of the chain that draws it.
    void SplitByFont()
    {
        _fontOf.Clear();
        _usedFonts = 1;
        var own = Slot(0, _font);
        if (_font.Fallbacks.Count == 0)
        {
            // Not UnionWith: it takes the set as an enumerable and boxes its enumerator on every changed text.
            foreach (int cp in _codepoints)
                own.Add(cp);
            return;
        }
        foreach (int cp in _codepoints)
        {
            var font = _font.FontFor(cp);
            if (ReferenceEquals(font, _font))
            {
                own.Add(cp);
                continue;
            }
            int index = 1;
            while (index < _usedFonts && !ReferenceEquals(_fonts[index].Font, font))
                index++;
            if (index == _usedFonts)
            {
                Slot(index, font);
                _usedFonts++;
            }
            _fonts[index].Codepoints.Add(cp);
            _fontOf[cp] = index;
        }
    }

    HashSet<int> Slot(int index, Font font)
    {
        if (index == _fonts.Count)
            _fonts.Add((font, new HashSet<int>()));
        else
        {
            _fonts[index].Codepoints.Clear();
            _fonts[index] = (font, _fonts[index].Codepoints);
        }
        return _fonts[index].Codepoints;
    }

    /// <summary>Tells the fonts (and their bold cuts, for bold text) the characters of the text at its layout and drawing sizes.</summary>
    public void Require(float size, bool bold)
    {
        for (int i = 0; i < _usedFonts; i++)
        {
            var (font, codepoints) = _fonts[i];
            if (codepoints.Count == 0)
                continue;
            font.Require(size, codepoints);
            font.Require(size * _pixelScale, codepoints);
            if (!bold || font.Bold is not { } boldFont)
                continue;
            boldFont.Require(size, codepoints);
            boldFont.Require(size * _pixelScale, codepoints);
        }
    }

    public IFontFace GetFace(float size, bool bold, out bool fauxBold) => GetFace(size, bold, '?', out fauxBold);

    public IFontFace GetFace(float size, bool bold, int codepoint, out bool fauxBold)
    {
        int index = IndexOf(codepoint);
        int bucket = Font.BucketFor(size);
        foreach (var entry in _layoutFaces)
        {
            if (entry.Font == index && entry.Bucket == bucket && entry.Bold == bold)
            {
                fauxBold = entry.Faux;
                return entry.Face;
            }
        }
        var (chainFont, codepoints) = _fonts[index];
        var font = FontFor(chainFont, bold);
        fauxBold = bold && font == chainFont;
        var face = font.GetFace(EngineLoop.Current?.Platform.Renderer, size, codepoints);
        _layoutFaces.Add((index, bucket, bold, face, fauxBold));
        return face;
    }

    /// <summary>The face the glyph of <paramref name="codepoint"/> at <paramref name="size"/> canvas units is drawn from on screen.</summary>
    public IFontFace DrawFace(float size, bool bold, int codepoint)
    {
        int index = IndexOf(codepoint);
        float pixels = size * _pixelScale;
        int bucket = Font.BucketFor(pixels);
        foreach (var entry in _drawFaces)
            if (entry.Font == index && entry.Bucket == bucket && entry.Bold == bold)
                return entry.Face;
        var (chainFont, codepoints) = _fonts[index];
        var face = FontFor(chainFont, bold).GetFace(EngineLoop.Current?.Platform.Renderer, pixels, codepoints);
        _drawFaces.Add((index, bucket, bold, face));
        return face;
    }

    int IndexOf(int codepoint) => _fontOf.Count > 0 && _fontOf.TryGetValue(codepoint, out int index) ? index : 0;

    static Font FontFor(Font font, bool bold) => bold && font.Bold != null ? font.Bold : font;
}
