using Engine.Hosting;
using Engine.Platform;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The faces one text measures and draws with, and the characters it needs from them. Layout measures in canvas
/// units, whatever the window size, so a text breaks its lines and picks its best-fit size the same at every
/// scale; drawing uses faces rasterised for the screen (size × pixel scale).
/// </summary>
internal sealed class TextFaces : IFaceProvider
{
    readonly HashSet<int> _codepoints = new();
    readonly List<(int Bucket, bool Bold, IFontFace Face, bool Faux)> _layoutFaces = new();
    readonly List<(int Bucket, bool Bold, IFontFace Face)> _drawFaces = new();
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
    }

    /// <summary>Tells the font (and its bold cut, for bold text) the characters of the text at its layout and drawing sizes.</summary>
    public void Require(float size, bool bold)
    {
        _font.Require(size, _codepoints);
        _font.Require(size * _pixelScale, _codepoints);
        if (!bold || _font.Bold is not { } boldFont)
            return;
        boldFont.Require(size, _codepoints);
        boldFont.Require(size * _pixelScale, _codepoints);
    }

    public IFontFace GetFace(float size, bool bold, out bool fauxBold)
    {
        int bucket = Font.BucketFor(size);
        foreach (var entry in _layoutFaces)
        {
            if (entry.Bucket == bucket && entry.Bold == bold)
            {
                fauxBold = entry.Faux;
                return entry.Face;
            }
        }
        var font = FontFor(bold);
        fauxBold = bold && font == _font;
        var face = font.GetFace(EngineLoop.Current?.Platform.Renderer, size, _codepoints);
        _layoutFaces.Add((bucket, bold, face, fauxBold));
        return face;
    }

    /// <summary>The face glyphs of <paramref name="size"/> canvas units are drawn from on screen.</summary>
    public IFontFace DrawFace(float size, bool bold)
    {
        float pixels = size * _pixelScale;
        int bucket = Font.BucketFor(pixels);
        foreach (var entry in _drawFaces)
            if (entry.Bucket == bucket && entry.Bold == bold)
                return entry.Face;
        var face = FontFor(bold).GetFace(EngineLoop.Current?.Platform.Renderer, pixels, _codepoints);
        _drawFaces.Add((bucket, bold, face));
        return face;
    }

    Font FontFor(bool bold) => bold && _font.Bold != null ? _font.Bold : _font;
}
