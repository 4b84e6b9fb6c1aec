/*
 * Checks loading sprites from image files, one by path and a whole folder at once. The test writes
 * small files into a temporary folder, points the static asset root at it, and loads through a
 * HeadlessHost whose renderer needs only a PNG header. The root is put back in the finally block,
 * before the folder is deleted.
 */
using System.Buffers.Binary;
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Testing;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Tests.Rendering;

public class SpriteAssetsTests
{
    /// <summary>The start of a PNG file: signature and header chunk, all the headless renderer reads.</summary>
    static byte[] PngHeader(int width, int height)
    {
        // 8 bytes of signature plus a header chunk of 25: length 4, type 4, data 13, checksum 4.
        // The checksum stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // The length counts the data alone, without type and checksum; PNG numbers are big-endian.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits per channel, and on the next line colour type 6, RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    [Fact]
    public void Sprites_load_once_by_path_and_folders_in_name_order_skipping_bad_files()
    {
        using var folder = new TempFolder();
        var previous = AssetStore.Root;
        try
        {
            AssetStore.Root = folder.Path;
            Directory.CreateDirectory(folder.File("Icons"));
            File.WriteAllBytes(folder.File("Icons/star.png"), PngHeader(64, 32));
            File.WriteAllBytes(folder.File("Icons/coin.png"), PngHeader(20, 20));
            // Too short even for the signature, so it stands for an unreadable image.
            File.WriteAllBytes(folder.File("Icons/broken.png"), [1, 2, 3]);
            File.WriteAllText(folder.File("Icons/notes.txt"), "not a picture");
            using var host = new HeadlessHost();
            using var log = new LogCapture();

            var star = AssetStore.LoadSprite("Icons/star");
            Assert.NotNull(star);
            Assert.Same(star, AssetStore.LoadSprite("Icons/star"));
            Assert.Equal(new RectF(0, 0, 64, 32), star.Rect);
            Assert.Equal(new Vector2(0.5f, 0.5f), star.Pivot);
            Assert.Equal(new Vector2(0.64f, 0.32f), star.Size);
            Assert.Equal("star", star.Name);

            // "star" was written first, so the order comes from the names. The broken image and
            // the text file are left out without failing the load.
            Assert.Equal(["coin", "star"], AssetStore.LoadSprites("Icons").Select(s => s.Name).ToArray());
            // A missing file also gives null, but does not count as an unreadable image below.
            Assert.Null(AssetStore.LoadSprite("Icons/missing"));
            Assert.Null(AssetStore.LoadSprite("Icons/broken"));
            Assert.Equal(2, log.Count("not a readable PNG image")); // once by the folder load, once by name below
        }
        finally
        {
            AssetStore.Root = previous;
        }
    }
}
