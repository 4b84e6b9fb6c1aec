/*
 * Checks the shipped fonts in two ways. The first tests read the character tables of the font
 * files and compare them with the dictionaries and with sample letters of each script. The others
 * go through GameFonts and the style presets, most of them laying out real text in a headless
 * host, to see which font serves each character and whether it is thickened. Glyph quads are read
 * only after a host step, which lays the text out.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Engine.Text;
using Engine.UI;
using Game.Tests.Flow;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>The shipped fonts hold every character the dictionaries use, and mixed-script texts draw every glyph.</summary>
public class FontCoverageTests
{
    /// <summary>
    /// The extension follows from the path: a name containing JP, KR, SC or TC is an .otf file,
    /// anything else a .ttf. So fonts/NotoSansJP-Regular gets .otf and fonts/NotoSans-Bold gets
    /// .ttf. A new font whose name breaks this pattern would not be found.
    /// </summary>
    static FontCoverage Coverage(string path) =>
        FontCoverage.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", path + (path.Contains("JP") || path.Contains("KR") || path.Contains("SC") || path.Contains("TC") ? ".otf" : ".ttf"))))!;

    public static TheoryData<string> Codes => new(ShippedDictionary.Codes);

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_font_of_each_language_has_every_character_of_its_dictionary_and_its_name(string code)
    {
        var coverage = Coverage(GameFonts.PathFor(code));
        // Null for the four CJK languages, whose bold text is drawn by thickening the regular cut.
        // The other languages need every character in the bold cut as well.
        var bold = code is "ja" or "ko" or "zh-cn" or "zh-tw" ? null : Coverage("fonts/NotoSans-Bold");
        var name = Languages.BuiltIn.Single(l => l.LanguageCode == code).LanguageString;
        // Runes are used instead of chars so that a character outside the 16-bit range is looked
        // up whole. With bold null, the comparison with false is itself false, so only the regular
        // font decides.
        var missing = ShippedDictionary.Entries(code).Select(e => e.Value).Append(name).SelectMany(v => v.EnumerateRunes())
            .Select(r => r.Value).Where(cp => !coverage.Contains(cp) || bold?.Contains(cp) == false).Distinct()
            .Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}").ToList();
        Assert.True(missing.Count == 0, $"{GameFonts.PathFor(code)} lacks {string.Join(", ", missing)}: extend tools/fonts/charsets.py and run tools/fonts/subset.sh");
    }

    [Fact]
    public void Each_shipped_font_covers_its_own_script_only()
    {
        var latin = Coverage(GameFonts.Latin);
        Assert.True(latin.Contains('ệ') && latin.Contains('Ж') && !latin.Contains('日') && !latin.Contains('한'));
        var japanese = Coverage(GameFonts.Japanese);
        Assert.True(japanese.Contains('あ') && japanese.Contains('日') && !japanese.Contains('한') && !japanese.Contains('ệ'));
        // The range fails both for a cut that has lost characters and for one that has grown far
        // beyond its subset.
        Assert.InRange(japanese.Count, 3000, 12000);
        var korean = Coverage(GameFonts.Korean);
        Assert.True(korean.Contains('한') && korean.Contains('글'));
        Assert.InRange(korean.Count, 2350, 12000);
        // These are the simplified and traditional forms of one character, so the pair tells the
        // two Chinese cuts apart.
        Assert.True(Coverage(GameFonts.SimplifiedChinese).Contains('关') && !Coverage(GameFonts.SimplifiedChinese).Contains('關'));
        Assert.True(Coverage(GameFonts.TraditionalChinese).Contains('關'));
    }

    [Fact]
    public void A_language_list_in_one_font_draws_every_name_in_its_own_script()
    {
        using var game = new FreshGame();
        using var host = new HeadlessHost();
        // The digits, colon and star add characters that belong to no single script.
        var names = string.Join(" ", Languages.BuiltIn.Select(l => l.LanguageString)) + " 12:05 ★";
        foreach (var code in new[] { "en", "ja", "ko", "zh-cn", "zh-tw" })
        {
            var text = Place(GameFonts.ForLanguage(code)!, names);
            host.Step();
            // Expects one glyph for each char that is not a space. That holds while every name
            // uses precomposed letters within the 16-bit range; a combining mark or surrogate pair
            // would upset the count.
            Assert.Equal(names.Count(c => c != ' '), text.GlyphQuads.Count(q => q.Kind == GlyphKind.Glyph));
            // The names contain no question mark, so such a quad could only be a substitute for a
            // character no font had.
            Assert.DoesNotContain(text.GlyphQuads, q => q.Codepoint == '?');
            // Place reuses the canvas, so without this the texts of earlier rounds would still be
            // there at the next step.
            SceneObject.Destroy(text.Owner);
        }
    }

    [Fact]
    public void Han_in_a_Latin_text_takes_the_forms_of_the_language_in_force()
    {
        using var game = new FreshGame();
        var latin = GameFonts.Get(GameFonts.Latin)!;
        var expected = new Dictionary<string, string>
        {
            ["zh-cn"] = GameFonts.SimplifiedChinese,
            ["zh-tw"] = GameFonts.TraditionalChinese,
            ["ja"] = GameFonts.Japanese,
            ["en"] = GameFonts.Japanese,
            ["ko"] = GameFonts.Japanese,
        };
        foreach (var (code, font) in expected)
        {
            // The same Latin font object is asked each time, so its answer for Han has to follow
            // the current language. Hangul and Vietnamese letters must not: they go to the Korean
            // font and to the Latin font itself in all five rounds.
            MultiLanguageManager.CurrentLanguage = code;
            // 中 is in every CJK cut: the one asked first draws it.
            Assert.Equal(font, latin.FontFor('中').Name);
            Assert.Equal(GameFonts.Korean, latin.FontFor('한').Name);
            Assert.Same(latin, latin.FontFor('ệ'));
        }
    }

    [Fact]
    public void A_missing_font_is_logged_once_and_its_script_comes_from_the_next_font()
    {
        using var game = new FreshGame();
        using var root = new LanguageRoot(fonts: true);
        // The file goes before any font is asked for, so the first lookup already finds it
        // missing.
        File.Delete(Path.Combine(root.Root, "fonts", "NotoSansJP-Regular.otf"));
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        MultiLanguageManager.CurrentLanguage = "ja";
        var preset = FontStylePresets.Get(FontStylePresets.Body);
        Assert.Equal(GameFonts.Latin, preset.For("ja").Font!.Name);
        // A second preset asks for the same missing font, which would show up as a second log line
        // if the failure were not remembered.
        FontStylePresets.Get(FontStylePresets.Title);
        Assert.Equal(1, log.Count("Font fonts/NotoSansJP-Regular is missing"));

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("text", canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(520, 60);
        var text = obj.AddComponent<MultiLanguageText>();
        text.FontStylePreset = preset;
        text.TranslateId = "This level could not be opened";
        host.Step();
        Assert.Equal("このレベルを開けませんでした", text.Content);
        Assert.DoesNotContain(text.GlyphQuads, q => q.Codepoint == '?');
        // With the Japanese font gone, each character still gets a real glyph from another font in
        // the chain, not a placeholder.
        Assert.All(text.GlyphQuads, q => Assert.Equal(GlyphKind.Glyph, q.Kind));
    }

    [Theory]
    [InlineData("ja", "初級")]
    [InlineData("ko", "초급")]
    [InlineData("zh-cn", "初级")]
    [InlineData("zh-tw", "初級")]
    public void Digits_in_a_bold_CJK_text_are_as_bold_as_in_every_other_language(string code, string word)
    {
        using var game = new FreshGame();
        using var host = new HeadlessHost();
        // The language is set before the labels are made, so the presets are applied with its
        // fonts in force.
        MultiLanguageManager.CurrentLanguage = code;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        MultiLanguageText Label(string style)
        {
            var obj = new SceneObject(style, canvas.Transform);
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(520, 80);
            var text = obj.AddComponent<MultiLanguageText>();
            text.FontStylePreset = FontStylePresets.Get(style);
            text.Content = word + " 12/100";
            return text;
        }
        var heading = Label(FontStylePresets.Heading);
        var body = Label(FontStylePresets.Body);
        host.Step();

        var glyphs = heading.GlyphQuads.Where(q => q.Kind == GlyphKind.Glyph).ToList();
        // The space draws nothing. For Japanese that makes 2 glyphs for the word and 6 for 12/100,
        // 8 in all.
        Assert.Equal((word + "12/100").Length, glyphs.Count);
        // The Latin bold cut draws the digits, as in English; the script's own font draws the word, thickened.
        Assert.All(glyphs.Where(q => q.Codepoint < 128), q => Assert.False(q.FauxBold));
        Assert.All(glyphs.Where(q => q.Codepoint >= 128), q => Assert.True(q.FauxBold));
        Assert.Equal(GameFonts.PathFor(code), body.Font!.Name);
        // The body text is the counter-check: the same content in a regular style must not be
        // thickened anywhere.
        Assert.All(body.GlyphQuads, q => Assert.False(q.FauxBold));
    }

    /// <summary>
    /// Sets the font directly, without a preset or a language, so the text depends on that one font
    /// and its fallbacks. The first call creates the canvas and later calls share it.
    /// </summary>
    static Engine.UI.Text Place(Font font, string content)
    {
        var canvas = SceneObject.FindObjectOfType<Canvas>() ?? new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("names", canvas.Transform);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 400);
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Font = font;
        text.FontSize = 24;
        text.Content = content;
        return text;
    }
}
