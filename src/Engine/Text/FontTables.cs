using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The start of a TTF or OTF file: its version tag and its directory of tables, which every reader of the file's
/// tables walks the same way.
/// </summary>
public static class FontTables
{
    /// <summary>
    /// True when <paramref name="data"/> starts a single TrueType ("1.0" or "true") or CFF OpenType ("OTTO") font with
    /// room for its directory header; a collection or anything else is false. <paramref name="cff"/> tells the kind.
    /// </summary>
    public static bool IsSingleFont(ReadOnlySpan<byte> data, out bool cff)
    {
        cff = false;
        if (data.Length < 12)
            return false;
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        cff = version == 0x4F54544F;
        return cff || version == 0x00010000 || version == 0x74727565;
    }

    /// <summary>
    /// The directory record of the table tagged <paramref name="tag"/>: its offset and length as the file gives them
    /// (the caller checks them against the file). False when there is no such table or the directory is cut short
    /// before it.
    /// </summary>
    public static bool TryFind(ReadOnlySpan<byte> data, uint tag, out long offset, out long length)
    {
        offset = length = 0;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > data.Length)
                return false;
            if (BinaryPrimitives.ReadUInt32BigEndian(data[record..]) != tag)
                continue;
            offset = BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
            length = BinaryPrimitives.ReadUInt32BigEndian(data[(record + 12)..]);
            return true;
        }
        return false;
    }
}
