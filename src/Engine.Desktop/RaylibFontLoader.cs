using Engine.Logging;
using System.Runtime.CompilerServices;
using Engine.Platform;
using Engine.Text;
using Raylib_cs;
using GlyphInfo = Engine.Platform.GlyphInfo;

namespace Engine.Desktop;

/// <summary>
/// Rasterises a TTF or OTF file for exactly the codepoints asked for, at one size: the size is the em in pixels,
/// as font sizes are everywhere else (a line of Latin text is then about 1.36 × size high). The glyphs are packed
/// here rather than by Raylib, whose atlas estimate can come out too small for a handful of glyphs.
/// </summary>
static unsafe class RaylibFontLoader
{
    /// <summary>Largest pixel size a face is rasterised at; bigger text scales that face up.</summary>
    public const int MaxSize = 320;

    /// <summary>Widest and tallest atlas made; a request that does not fit is refused.</summary>
    public const int MaxAtlasSide = 8192;

    const int Gap = 2; // transparent pixels between glyphs, so smooth sampling never bleeds into a neighbour

    public static IFontFace? Load(byte[] data, int size, ReadOnlySpan<int> codepoints)
    {
        if (!FontFileMetrics.TryRead(data, out var metrics))
        {
            // A collection (.ttc) lands here too: the rasteriser reads single fonts only.
            Log.Warn("Font data is not a single TTF or OTF font");
            return null;
        }
        size = Math.Clamp(size, 1, MaxSize);
        int rasterSize = metrics.RasterSize(size);
        var wanted = Distinct(codepoints, CoverageOf(data));
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = wanted)
            glyphs = Raylib.LoadFontData(file, data.Length, rasterSize, cps, wanted.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Warn($"Font could not be rasterised at size {size}");
            return null;
        }
        try
        {
            return Pack(glyphs, wanted.Length, size, metrics, rasterSize);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, wanted.Length);
        }
    }

    static RaylibFontFace? Pack(Raylib_cs.GlyphInfo* glyphs, int count, int size, FontFileMetrics metrics, int rasterSize)
    {
        var inked = new List<int>(count);
        var hasInk = new bool[count];
        var heights = new int[count];
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            // Blank glyphs (space and the like) take no room in the atlas.
            if (glyphs[i].Value == ' ' || image.Data == null || image.Width <= 0 || image.Height <= 0)
                continue;
            inked.Add(i);
            hasInk[i] = true;
            heights[i] = image.Height;
            area += (long)(image.Width + Gap) * (image.Height + Gap);
        }
        // Tallest first: shelves waste little height.
        inked.Sort((a, b) => heights[b] != heights[a] ? heights[b].CompareTo(heights[a]) : a.CompareTo(b));

        int width = 64;
        while ((long)width * width < area * 1.15 && width < MaxAtlasSide)
            width *= 2;
        var places = new (int X, int Y)[count];
        int height;
        while (!TryShelves(glyphs, inked, width, places, out height))
        {
            if (width >= MaxAtlasSide)
            {
                Log.Warn($"Font at size {size}: {count} glyphs do not fit one {MaxAtlasSide} px atlas");
                return null;
            }
            width *= 2;
        }

        // Grey-alpha texels, white with the glyph's coverage as alpha, so tints colour the text.
        var texels = new byte[width * height * 2];
        foreach (int i in inked)
        {
            var image = glyphs[i].Image;
            var src = (byte*)image.Data;
            var (px, py) = places[i];
            for (int y = 0; y < image.Height; y++)
            {
                int row = ((py + y) * width + px) * 2;
                for (int x = 0; x < image.Width; x++)
                {
                    texels[row + x * 2] = 255;
                    texels[row + x * 2 + 1] = src[y * image.Width + x];
                }
            }
        }
        RaylibTexture atlas;
        fixed (byte* p = texels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            atlas = new RaylibTexture(Raylib.LoadTextureFromImage(image));
        }

        float scale = metrics.Scale(rasterSize);
        // The rasteriser measures glyph tops from the top of the line, with the ascent truncated to whole pixels.
        int ascentPx = (int)(metrics.Ascender * scale);
        var result = new Dictionary<int, GlyphInfo>(count);
        for (int i = 0; i < count; i++)
        {
            var g = glyphs[i];
            bool ink = hasInk[i];
            float w = ink ? g.Image.Width : 0, h = ink ? g.Image.Height : 0;
            float advance = g.AdvanceX != 0 ? g.AdvanceX : w;
            var source = ink ? new RectF(places[i].X, places[i].Y, w, h) : default;
            result[g.Value] = new GlyphInfo(source, g.OffsetX, g.OffsetY - ascentPx, w, h, advance);
        }
        return new RaylibFontFace(size, metrics.Ascender * scale, (metrics.Ascender - metrics.Descender + metrics.LineGap) * scale, atlas, result);
    }

    /// <summary>Places glyphs left to right in rows of the atlas width; false when one is wider than the atlas or the rows grow too tall.</summary>
    static bool TryShelves(Raylib_cs.GlyphInfo* glyphs, List<int> order, int width, (int X, int Y)[] places, out int height)
    {
        int x = Gap, y = Gap, shelf = 0;
        foreach (int i in order)
        {
            var image = glyphs[i].Image;
            if (image.Width + 2 * Gap > width)
            { height = 0; return false; }
            if (x + image.Width + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places[i] = (x, y);
            x += image.Width + Gap;
            shelf = Math.Max(shelf, image.Height);
        }
        height = y + shelf + Gap;
        // Four-pixel rows keep the texture's rows aligned for the upload.
        height = (height + 3) & ~3;
        return height <= MaxAtlasSide;
    }

    static readonly ConditionalWeakTable<byte[], FontCoverage?> Coverages = new();

    static FontCoverage? CoverageOf(byte[] data) => Coverages.GetValue(data, d => FontCoverage.Read(d));

    // The codepoints to rasterise: those asked for that the file has. The rasteriser would draw a character the
    // file lacks as its empty box and call it a glyph, hiding it from the fallback fonts.
    // Sorted and without repeats. An array sorted in place, not a sorted set: the set's code would be compiled at
    // run time, on the way to the first frame.
    static int[] Distinct(ReadOnlySpan<int> codepoints, FontCoverage? coverage)
    {
        var wanted = new int[(codepoints.IsEmpty ? 127 - 32 : codepoints.Length) + 1];
        int n = 0;
        if (codepoints.IsEmpty)
            for (int cp = 32; cp < 127; cp++)
                wanted[n++] = cp;
        foreach (var cp in codepoints)
            if (cp >= 32 && cp <= 0x10FFFF && (coverage == null || coverage.Contains(cp)))
                wanted[n++] = cp;
        // '?' stands in for any character the text asks for and the face lacks, so it is always there.
        wanted[n++] = '?';
        Array.Sort(wanted, 0, n);
        int distinct = 0;
        for (int i = 0; i < n; i++)
            if (distinct == 0 || wanted[i] != wanted[distinct - 1])
                wanted[distinct++] = wanted[i];
        return wanted.AsSpan(0, distinct).ToArray();
    }
}
