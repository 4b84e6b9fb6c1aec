using System.Buffers.Binary;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>A sound of the silent backend: only its length, read from the WAV or OGG header when possible.</summary>
public sealed class SilentSound(float duration, string extension) : ISoundData
{
    /// <summary>Length used when the header gives none.</summary>
    public const float UnknownDuration = 1f;

    public float Duration { get; } = duration;
    public string Extension { get; } = extension;
    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;

    /// <summary>The sound in <paramref name="data"/>, or null when it is neither a RIFF/WAVE nor an Ogg stream.</summary>
    public static SilentSound? Decode(byte[] data, string extension)
    {
        if (data is not { Length: >= 12 })
            return null;
        var span = data.AsSpan();
        if (span[..4].SequenceEqual("RIFF"u8) && span.Slice(8, 4).SequenceEqual("WAVE"u8))
            return new SilentSound(WavDuration(span) ?? UnknownDuration, ".wav");
        if (span[..4].SequenceEqual("OggS"u8))
            return new SilentSound(OggDuration(span) ?? UnknownDuration, ".ogg");
        _ = extension;
        return null;
    }

    static float? WavDuration(ReadOnlySpan<byte> d)
    {
        var byteRate = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 4, 4));
            if (size < 0)
                return null;
            if (id.SequenceEqual("fmt "u8) && pos + 16 <= d.Length - 4)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 16, 4));
            else if (id.SequenceEqual("data"u8))
                return byteRate > 0 ? (float)Math.Min(size, d.Length - pos - 8) / byteRate : null;
            pos += 8 + size + (size & 1);
        }
        return null;
    }

    static float? OggDuration(ReadOnlySpan<byte> d)
    {
        // The first page carries the Vorbis identification header (sample rate at byte 12 of the packet);
        // the last page's granule position is the total number of samples.
        if (d.Length < 28)
            return null;
        var segments = d[26];
        var packet = 27 + segments;
        if (packet + 16 > d.Length || d[packet] != 1 || !d.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(packet + 12, 4));
        if (rate <= 0)
            return null;
        var last = d.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > d.Length)
            return null;
        var granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(last + 6, 8));
        return granule > 0 ? (float)((double)granule / rate) : null;
    }
}
