using Engine.Hosting;
using Engine.Logging;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Rendering;

/// <summary>
/// PNG sprites from the resource folder: <c>Assets.LoadSprite("Icons/star")</c> reads "assets/Icons/star.png".
/// A loaded sprite is the whole picture, pivot in the centre, 100 pixels per unit; it is kept, so loading the
/// same path again returns the same sprite.
/// </summary>
public static class SpriteAssets
{
    static readonly PlatformCache<string, Sprite> Loaded = new(StringComparer.Ordinal);

    extension(AssetStore)
    {
        /// <summary>The sprite of a PNG resource; null (and a log line) when it is missing or not a readable image.</summary>
        public static Sprite? LoadSprite(string path)
        {
            var renderer = EngineLoop.Current?.Platform.Renderer;
            if (renderer == null)
            {
                Log.Warn($"Sprite '{path}' cannot be loaded before the engine loop starts");
                return null;
            }
            if (Loaded.TryGet(renderer, path, out var cached))
                return cached;
            var bytes = AssetStore.LoadBytes(path, AssetStore.ImageExtensions);
            if (bytes == null)
                return null;
            var texture = renderer.LoadTexture(bytes);
            if (texture == null)
            {
                Log.Warn($"Sprite '{path}' is not a readable PNG image");
                return null;
            }
            var sprite = Sprite.FromTexture(texture, ProceduralSprites.DefaultPixelsPerUnit, Path.GetFileName(path));
            Loaded.Add(path, sprite);
            return sprite;
        }

        /// <summary>The sprites of every PNG directly in a resource folder, in name order; unreadable files are left out.</summary>
        public static Sprite[] LoadSprites(string folder)
        {
            var files = AssetStore.ListFiles(folder, ".png");
            var sprites = new List<Sprite>(files.Length);
            foreach (var file in files)
            {
                var sprite = AssetStore.LoadSprite(file[..^4]);
                if (sprite != null)
                    sprites.Add(sprite);
            }
            return sprites.ToArray();
        }
    }
}
