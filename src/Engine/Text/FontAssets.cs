using Engine.Logging;
using AssetStore = Engine.Assets.Assets;

namespace Engine.Text;

/// <summary>
/// Fonts from the resource folder: <c>Assets.LoadFont("fonts/NotoSans-Regular")</c> reads
/// "assets/fonts/NotoSans-Regular.ttf" (or .otf). A "-Regular" font gets the "-Bold" file beside it, when there is
/// one, as its <see cref="Font.Bold"/>. Loaded fonts are kept, so loading a path again from the same folder returns the same font.
/// </summary>
public static class FontAssets
{
    static readonly Dictionary<string, Font> Loaded = new(StringComparer.Ordinal);

    extension(AssetStore)
    {
        /// <summary>
        /// The font of a TTF or OTF resource; null (and a log line) when it is missing. The file is read when a text
        /// first needs it (see <see cref="Font.ReadOnFirstUse"/>), so fallbacks no text uses cost nothing.
        /// </summary>
        public static Font? LoadFont(string path)
        {
            // Kept by the file it comes from, so a resource folder moved elsewhere (tests do) gets its own fonts and
            // a font never reads from a folder other than the one it was found in.
            var file = AssetStore.Locate(path, AssetStore.FontExtensions);
            if (file == null)
                return null;
            if (Loaded.TryGetValue(file, out var cached))
                return cached;
            // The read comes later, maybe after the resource folder has moved: it is checked against this one.
            var root = AssetStore.Root;
            var font = Font.ReadOnFirstUse(path, () => AssetStore.ReadLocated(file, path, root: root));
            if (path.EndsWith("-Regular", StringComparison.Ordinal))
            {
                var boldPath = path[..^"-Regular".Length] + "-Bold";
                if (AssetStore.Exists(boldPath, AssetStore.FontExtensions))
                    font.Bold = AssetStore.LoadFont(boldPath);
            }
            Loaded[file] = font;
            return font;
        }
    }

    /// <summary>The app's default font (<see cref="Hosting.EngineOptions.DefaultFont"/>) when it names one the resource folder has, else null (quietly).</summary>
    internal static Font? TryLoadDefault()
    {
        var path = (Hosting.EngineLoop.Current?.Options ?? Hosting.EngineOptions.Default).DefaultFont;
        if (string.IsNullOrEmpty(path) || !AssetStore.Exists(path, AssetStore.FontExtensions))
            return null;
        var font = AssetStore.LoadFont(path);
        if (font != null)
            Log.Info($"Texts without a font use {path}");
        return font;
    }
}
