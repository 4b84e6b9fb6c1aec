using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>
/// The vertical metrics of a TTF or OTF file, read from its "hhea" table, the same numbers the rasteriser
/// uses to place glyphs (so baselines and line heights agree with the atlas).
/// </summary>
readonly record struct FontFileMetrics(int Ascender, int Descender, int LineGap, bool IsCff)
{
    /// <summary>Pixels per font unit when the font is rasterised at <paramref name="pixelSize"/>.</summary>
    public float Scale(int pixelSize) => pixelSize / (float)Math.Max(1, Ascender - Descender);

    /// <summary>False for anything but a single TrueType or CFF OpenType font (collections included).</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out FontFileMetrics metrics)
    {
        metrics = default;
        if (data.Length < 12) return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        bool cff = version == 0x4F54544F; // "OTTO"
        if (!cff && version != 0x00010000 && version != 0x74727565) return false; // 1.0 or "true"
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > data.Length) return false;
            if (BinaryPrimitives.ReadUInt32BigEndian(data[record..]) != 0x68686561) continue; // "hhea"
            long offset = BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
            if (offset + 10 > data.Length) return false;
            var hhea = data[(int)offset..];
            metrics = new FontFileMetrics(
                BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
                BinaryPrimitives.ReadInt16BigEndian(hhea[8..]),
                cff);
            return metrics.Ascender > metrics.Descender;
        }
        return false;
    }
}
