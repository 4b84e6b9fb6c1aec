using Engine.Assets;
using Engine.Logging;
using Engine.Text;

namespace MultiLanguage;

/// <summary>
/// The shipped fonts (assets/fonts): Noto Sans for Latin, Vietnamese and Cyrillic, and one cut of Noto Sans CJK
/// each for Japanese, Korean, Simplified and Traditional Chinese. Each font falls back, character by character, to
/// the others, so a text in one script can still show a name or a sign from another. A missing file is logged
/// once and its script falls back to the next font that has its characters.
/// </summary>
public static class GameFonts
{
    public const string Latin = "fonts/NotoSans-Regular";
    public const string Japanese = "fonts/NotoSansJP-Regular";
    public const string Korean = "fonts/NotoSansKR-Regular";
    public const string SimplifiedChinese = "fonts/NotoSansSC-Regular";
    public const string TraditionalChinese = "fonts/NotoSansTC-Regular";

    // For each font, the fonts its missing characters are taken from, in order.
    static readonly Dictionary<string, string[]> Chains = new(StringComparer.Ordinal)
    {
        [Latin] = [Japanese, SimplifiedChinese, TraditionalChinese, Korean],
        [Japanese] = [Latin, TraditionalChinese, SimplifiedChinese, Korean],
        [Korean] = [Latin, TraditionalChinese, Japanese, SimplifiedChinese],
        [SimplifiedChinese] = [Latin, TraditionalChinese, Japanese, Korean],
        [TraditionalChinese] = [Latin, SimplifiedChinese, Japanese, Korean],
    };

    static readonly Dictionary<string, Font?> Loaded = new(StringComparer.Ordinal);

    /// <summary>The font file a language's texts are set in.</summary>
    public static string PathFor(string language) => language switch
    {
        "ja" => Japanese,
        "ko" => Korean,
        "zh-cn" => SimplifiedChinese,
        "zh-tw" => TraditionalChinese,
        _ => Latin,
    };

    /// <summary>
    /// The font a language's texts are set in, with its fallbacks; when that file is missing, the first font of its
    /// chain that loads; null only when no shipped font loads at all.
    /// </summary>
    public static Font? ForLanguage(string language)
    {
        var path = PathFor(language);
        if (Get(path) is { } font)
            return font;
        foreach (var next in Chains[path])
            if (Get(next) is { } other)
                return other;
        return null;
    }

    /// <summary>One shipped font with its fallback chain; null (logged once) when its file is missing or unreadable.</summary>
    public static Font? Get(string path)
    {
        if (Loaded.TryGetValue(path, out var font))
            return font;
        font = Assets.Exists(path, Assets.FontExtensions) ? Assets.LoadFont(path) : null;
        if (font == null)
            Log.Warn($"Font {path} is missing; its texts use the next font that has their characters");
        Loaded[path] = font;
        if (font != null && Chains.TryGetValue(path, out var chain))
        {
            var fallbacks = new List<Font>();
            foreach (var next in chain)
                if (Load(next) is { } other)
                    fallbacks.Add(other);
            font.Fallbacks = fallbacks;
        }
        return font;
    }

    /// <summary>
    /// Puts the CJK font of <paramref name="language"/> first among the Latin font's fallbacks, so Han characters in
    /// a Latin text take the forms readers of the language in force expect (Simplified, Traditional or Japanese);
    /// other languages keep the usual order. Called on every language change.
    /// </summary>
    public static void PreferLanguage(string language)
    {
        if (!Loaded.TryGetValue(Latin, out var latin) || latin == null)
            return;
        var first = PathFor(language);
        var order = new List<string>(Chains[Latin]);
        if (order.Remove(first))
            order.Insert(0, first);
        var fallbacks = new List<Font>();
        foreach (var path in order)
            if (Load(path) is { } font)
                fallbacks.Add(font);
        if (!fallbacks.SequenceEqual(latin.Fallbacks))
            latin.Fallbacks = fallbacks;
    }

    // A fallback is loaded without a chain of its own unless it is asked for directly; fallbacks go one level deep.
    static Font? Load(string path)
    {
        if (Loaded.TryGetValue(path, out var font))
            return font;
        if (!Assets.Exists(path, Assets.FontExtensions))
            return Get(path);
        return Assets.LoadFont(path);
    }

    /// <summary>Forgets the loaded fonts (tests that move the resource root).</summary>
    internal static void ResetForTests() => Loaded.Clear();
}
