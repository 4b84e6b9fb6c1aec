/*
 * Loads sounds through the asset store from a temporary folder holding one valid and one broken
 * WAV file. The test points the static asset root at that folder, creates a headless host to
 * decode with, and restores the root in a finally block so that a failed assertion cannot leave it
 * changed for later tests.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Testing;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Tests.Audio;

public class SoundAssetsTests
{
    /// <summary>A mono 16-bit WAV of <paramref name="frames"/> silent frames at 8 kHz.</summary>
    static byte[] Wav(int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size counts everything after its own first 8 bytes: 44 header bytes − 8 = 36,
        // plus 2 bytes per frame.
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        // Bytes per second: 8000 frames × 1 channel × 2 bytes.
        w.Write(16000);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Sounds_load_by_path_once_and_bad_files_give_null_with_a_log_line()
    {
        using var folder = new TempFolder();
        var previous = AssetStore.Root;
        try
        {
            AssetStore.Root = folder.Path;
            Directory.CreateDirectory(folder.File("Sounds"));
            File.WriteAllBytes(folder.File("Sounds/tap.wav"), Wav(4000));
            File.WriteAllBytes(folder.File("Sounds/broken.wav"), [1, 2, 3]);
            using var host = new HeadlessHost();
            using var log = new LogCapture();

            var clip = AssetStore.LoadSound("Sounds/tap");
            Assert.NotNull(clip);
            Assert.Equal("tap", clip.Name);
            // 4000 frames at 8000 per second last 0.5 s.
            Assert.Equal(0.5f, clip.Length, 3);
            // The second load must return the very same object, not an equal one decoded again.
            Assert.Same(clip, AssetStore.LoadSound("Sounds/tap"));

            Assert.Null(AssetStore.LoadSound("Sounds/broken"));
            Assert.Null(AssetStore.LoadSound("Sounds/missing"));
            Assert.Null(AssetStore.LoadSound("../outside"));
            // Each message appears once, so the broken, missing and refused paths are told apart
            // in the log; the refused one is not reported as "not found".
            Assert.Equal(1, log.Count("could not be decoded"));
            Assert.Equal(1, log.Count("not found"));
        }
        finally
        {
            AssetStore.Root = previous;
        }
    }
}
