using System.Buffers.Binary;
using Engine.Text;

namespace Engine.Desktop;

/// <summary>
/// The metrics of a TTF or OTF file the rasteriser places glyphs by: units per em ("head") and the vertical
/// metrics ("hhea"), so baselines and line heights agree with the atlas.
/// </summary>
readonly record struct FontFileMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap, bool IsCff)
{
    /// <summary>
    /// The size to ask the rasteriser for so that one em is <paramref name="emPixels"/> pixels: it scales the
    /// ascender-to-descender height, not the em, to the size it is given.
    /// </summary>
    public int RasterSize(int emPixels) => Math.Max(1, (int)MathF.Round(emPixels * (Ascender - Descender) / (float)UnitsPerEm));

    /// <summary>Pixels per font unit when rasterised at <paramref name="rasterSize"/>.</summary>
    public float Scale(int rasterSize) => rasterSize / (float)Math.Max(1, Ascender - Descender);

    /// <summary>False for anything but a single TrueType or CFF OpenType font (collections included).</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out FontFileMetrics metrics)
    {
        metrics = default;
        if (!FontTables.IsSingleFont(data, out var cff))
            return false;
        var hhea = Table(data, 0x68686561, 10);
        var head = Table(data, 0x68656164, 20);
        if (hhea.IsEmpty || head.IsEmpty)
            return false;
        int upm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        metrics = new FontFileMetrics(
            upm,
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[8..]),
            cff);
        return upm > 0 && metrics.Ascender > metrics.Descender;
    }

    /// <summary>The table with <paramref name="tag"/>, at least <paramref name="minLength"/> bytes; empty when absent or cut short.</summary>
    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, uint tag, int minLength)
    {
        if (!FontTables.TryFind(data, tag, out var offset, out _) || offset + minLength > data.Length)
            return default;
        return data[(int)offset..];
    }
}
