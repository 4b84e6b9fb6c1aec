using System.Buffers.Binary;

namespace Engine.Tests.Text;

/// <summary>
/// The smallest font file the engine reads a character map from: a TrueType header with one "cmap" table holding
/// a format 4 subtable (Unicode BMP) or a format 12 one, mapping the given codepoint ranges to glyphs 1, 2, ….
/// A range given as (start, end, false) maps to the missing glyph 0, as a font that lists a character it cannot draw.
/// </summary>
static class CmapFont
{
    public static byte[] Format4(params (int Start, int End, bool Drawn)[] ranges)
    {
        var segments = ranges.Append((0xFFFF, 0xFFFF, true)).ToArray();
        int n = segments.Length;
        var sub = new byte[16 + n * 8];
        W16(sub, 0, 4);
        W16(sub, 2, sub.Length);
        W16(sub, 6, n * 2);
        int glyph = 1;
        for (int i = 0; i < n; i++)
        {
            var (start, end, drawn) = segments[i];
            W16(sub, 14 + i * 2, end);
            W16(sub, 16 + n * 2 + i * 2, start);
            // delta so that start maps to the next glyph id, or to 0 for a range of missing glyphs
            int delta = i == n - 1 ? 1 : drawn ? glyph - start : -start;
            W16(sub, 16 + n * 4 + i * 2, delta & 0xFFFF);
            if (drawn)
                glyph += end - start + 1;
        }
        return Wrap(sub, platform: 3, encoding: 1);
    }

    public static byte[] Format12(params (int Start, int End, bool Drawn)[] ranges)
    {
        var sub = new byte[16 + ranges.Length * 12];
        W16(sub, 0, 12);
        W32(sub, 4, sub.Length);
        W32(sub, 12, ranges.Length);
        int glyph = 1;
        for (int i = 0; i < ranges.Length; i++)
        {
            var (start, end, drawn) = ranges[i];
            W32(sub, 16 + i * 12, start);
            W32(sub, 20 + i * 12, end);
            W32(sub, 24 + i * 12, drawn ? glyph : 0);
            if (drawn)
                glyph += end - start + 1;
        }
        return Wrap(sub, platform: 3, encoding: 10);
    }

    static byte[] Wrap(byte[] subtable, int platform, int encoding)
    {
        var cmap = new byte[12 + subtable.Length];
        W16(cmap, 2, 1);
        W16(cmap, 4, platform);
        W16(cmap, 6, encoding);
        W32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);
        var file = new byte[12 + 16 + cmap.Length];
        W32(file, 0, 0x00010000);
        W16(file, 4, 1);
        W32(file, 12, 0x636D6170);
        W32(file, 20, 28);
        W32(file, 24, cmap.Length);
        cmap.CopyTo(file, 28);
        return file;
    }

    static void W16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)v);
    static void W32(byte[] b, int at, int v) => BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(at), v);
}
