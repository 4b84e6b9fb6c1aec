using Engine.Logging;
using Engine.Platform;
using Raylib_cs;
using GlyphInfo = Engine.Platform.GlyphInfo;

namespace Engine.Desktop;

/// <summary>Rasterises a TTF or OTF file for exactly the codepoints asked for, at one pixel size.</summary>
static unsafe class RaylibFontLoader
{
    /// <summary>Largest pixel size a face is rasterised at; bigger text scales that face up.</summary>
    public const int MaxSize = 256;

    public static IFontFace? Load(byte[] data, int size, ReadOnlySpan<int> codepoints)
    {
        if (!FontFileMetrics.TryRead(data, out var metrics))
        {
            // A collection (.ttc) lands here too: the rasteriser reads single fonts only.
            Log.Warn("Font data is not a single TTF or OTF font");
            return null;
        }
        size = Math.Clamp(size, 1, MaxSize);
        var wanted = Distinct(codepoints);
        var font = Raylib.LoadFontFromMemory(metrics.IsCff ? ".otf" : ".ttf", data, size, wanted, wanted.Length);
        if (font.Glyphs == null || font.Recs == null || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warn($"Font could not be rasterised at size {size}");
            return null;
        }

        float scale = metrics.Scale(size);
        // The rasteriser measures glyph tops from the top of the line, with the ascent truncated to whole pixels.
        int ascentPx = (int)(metrics.Ascender * scale);
        var glyphs = new Dictionary<int, GlyphInfo>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            float advance = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            glyphs[g.Value] = new GlyphInfo(new RectF(r.X, r.Y, r.Width, r.Height), g.OffsetX, g.OffsetY - ascentPx, r.Width, r.Height, advance);
        }
        var atlas = new RaylibTexture(font.Texture);
        // Only the atlas stays on the GPU; the glyph bitmaps and rectangles on the CPU side are not needed again.
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        return new RaylibFontFace(size, metrics.Ascender * scale, (metrics.Ascender - metrics.Descender + metrics.LineGap) * scale, atlas, glyphs);
    }

    static int[] Distinct(ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty)
        {
            var ascii = new int[95];
            for (int i = 0; i < ascii.Length; i++) ascii[i] = 32 + i;
            return ascii;
        }
        var set = new SortedSet<int>();
        foreach (var cp in codepoints)
            if (cp >= 32 && cp <= 0x10FFFF) set.Add(cp);
        // '?' stands in for any character the text asks for and the face lacks, so it is always there.
        set.Add('?');
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }
}
