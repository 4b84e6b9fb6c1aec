using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>
/// The characters a TTF or OTF file has glyphs for, read from its character map ("cmap", subtable format 4 or 12,
/// Unicode encodings). A codepoint that maps to the missing glyph (glyph 0) is not covered, so a font never claims
/// a character it would draw as an empty box.
/// </summary>
public sealed class FontCoverage
{
    readonly int[] _starts;
    readonly int[] _ends;

    FontCoverage(List<(int Start, int End)> ranges)
    {
        ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
        var merged = new List<(int Start, int End)>(ranges.Count);
        foreach (var r in ranges)
        {
            if (merged.Count > 0 && r.Start <= merged[^1].End + 1)
                merged[^1] = (merged[^1].Start, Math.Max(merged[^1].End, r.End));
            else
                merged.Add(r);
        }
        _starts = new int[merged.Count];
        _ends = new int[merged.Count];
        for (int i = 0; i < merged.Count; i++)
            (_starts[i], _ends[i]) = merged[i];
    }

    /// <summary>Number of codepoints covered.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _starts.Length; i++)
                n += _ends[i] - _starts[i] + 1;
            return n;
        }
    }

    /// <summary>True when the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool Contains(int codepoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (codepoint < _starts[mid])
                hi = mid - 1;
            else if (codepoint > _ends[mid])
                lo = mid + 1;
            else
                return true;
        }
        return false;
    }

    /// <summary>The coverage of a single TTF or OTF font; null when the data is not one or has no Unicode character map.</summary>
    public static FontCoverage? Read(ReadOnlySpan<byte> data)
    {
        try
        {
            return TryRead(data);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null; // a table that runs past the end of the file
        }
    }

    static FontCoverage? TryRead(ReadOnlySpan<byte> data)
    {
        if (!FontTables.IsSingleFont(data, out _))
            return null;
        var cmap = Table(data, 0x636D6170);
        if (cmap.Length < 4)
            return null;
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset < 0 || offset + 2 > cmap.Length)
                continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
            return null;
        var ranges = new List<(int, int)>();
        var table = cmap[best..];
        if (bestRank == 2)
            ReadFormat12(table, ranges);
        else
            ReadFormat4(table, ranges);
        return new FontCoverage(ranges);
    }

    static void ReadFormat12(ReadOnlySpan<byte> t, List<(int, int)> ranges)
    {
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (long g = 0; g < groups; g++)
        {
            var group = t.Slice(16 + (int)g * 12, 12);
            int start = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group), 0x10FFFF);
            int end = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFF);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (glyph == 0)
                start++;
            if (start <= end)
                ranges.Add((start, end));
        }
    }

    static void ReadFormat4(ReadOnlySpan<byte> t, List<(int, int)> ranges)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeOffsets + s * 2)..]);
            if (start > end || start == 0xFFFF)
                continue;
            int runStart = -1;
            for (int cp = start; cp <= end; cp++)
            {
                int glyph;
                if (rangeOffset == 0)
                    glyph = (cp + delta) & 0xFFFF;
                else
                {
                    int at = rangeOffsets + s * 2 + rangeOffset + (cp - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0)
                    runStart = cp;
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, cp - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0)
                ranges.Add((runStart, end));
        }
    }

    // The table with its length as the directory gives it; empty when absent or running past the end of the file.
    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, uint tag)
    {
        if (!FontTables.TryFind(data, tag, out var offset, out var length) || offset + length > data.Length)
            return default;
        return data.Slice((int)offset, (int)length);
    }
}
