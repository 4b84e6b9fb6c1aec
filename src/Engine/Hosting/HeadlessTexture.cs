using Engine.Platform;

namespace Engine.Hosting;

/// <summary>A texture of the headless host: it only knows its size.</summary>
public sealed class HeadlessTexture(int width, int height) : ITexture
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>True once disposed (tests check that owners release their textures).</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;

    /// <summary>Width and height from a PNG's IHDR chunk, or null when the data is not a PNG.</summary>
    public static (int Width, int Height)? ReadPngSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
            return null;
        var w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        var h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        if (w <= 0 || h <= 0)
            return null;
        return (w, h);
    }
}
