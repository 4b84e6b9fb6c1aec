using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Audio;

/// <summary>
/// Sounds from the resource folder: <c>Assets.LoadSound("Sounds/Effects/Button")</c> reads "Button.wav" (or
/// ".ogg"). A loaded clip is kept, so loading the same path again returns the same clip.
/// </summary>
public static class SoundAssets
{
    static readonly PlatformCache<string, AudioClip> Loaded = new(StringComparer.Ordinal);

    extension(AssetStore)
    {
        /// <summary>The clip of a WAV or OGG resource; null (and a log line) when it is missing or cannot be decoded.</summary>
        public static AudioClip? LoadSound(string path)
        {
            var backend = EngineLoop.Current?.Platform.Audio;
            if (backend == null)
            {
                Log.Warn($"Sound '{path}' cannot be loaded before the engine loop starts");
                return null;
            }
            if (Loaded.TryGet(backend, path, out var cached))
                return cached;
            var file = AssetStore.Locate(path, AssetStore.SoundExtensions);
            if (file == null)
                return null;
            var extension = Path.GetExtension(file).ToLowerInvariant();
            if (extension != ".wav" && extension != ".ogg")
            {
                Log.Warn($"Sound '{path}' is neither a .wav nor an .ogg file");
                return null;
            }
            var bytes = AssetStore.LoadBytes(path, AssetStore.SoundExtensions);
            if (bytes == null)
                return null;
            var data = backend.LoadSound(bytes, extension);
            if (data == null)
            {
                Log.Warn($"Sound '{path}' could not be decoded");
                return null;
            }
            var clip = new AudioClip(Path.GetFileNameWithoutExtension(file), data, backend);
            Loaded.Add(path, clip);
            return clip;
        }
    }
}
