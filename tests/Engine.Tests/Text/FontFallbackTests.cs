/*
 * Checks how a text borrows characters its own font lacks from the fonts listed in Font.Fallbacks,
 * with small font files that CmapFont builds in memory. The drawing tests open a HeadlessHost,
 * place texts with MakeText, then call Step so that layout and drawing run before they read
 * GlyphQuads or the renderer's LastFrame. After a change to a text or a fallback list they step
 * again before reading. Two tests need no host: one reads character maps directly through
 * FontCoverage, the other loads a font through the static asset root.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using TextComponent = Engine.UI.Text;

namespace Engine.Tests.Text;

/// <summary>Characters a text's font lacks come from the next font of its chain that has them, on the headless host.</summary>
public class FontFallbackTests
{
    /// <summary>
    /// Nine visible characters from three scripts: Latin covers A, b, c, ế and 7, which leaves 日,
    /// 本, 한 and 글 to the fallbacks.
    /// </summary>
    const string Mixed = "Abc ế 日本 한글 7";

    /// <summary>
    /// Covers the 95 printable ASCII characters and ế (0x1EBF).
    /// </summary>
    static readonly byte[] Latin = CmapFont.Format4((0x20, 0x7E, true), (0x1EBF, 0x1EBF, true));
    // Lists Hangul but maps it to the missing glyph: it must not be taken from here.
    static readonly byte[] Japanese = CmapFont.Format4((0x20, 0x7E, true), (0x65E5, 0x65E5, true), (0x672C, 0x672C, true), (0xD55C, 0xD55C, false));
    /// <summary>
    /// Built as format 12 while the other two use format 4, so the tests read both subtable kinds.
    /// </summary>
    static readonly byte[] Korean = CmapFont.Format12((0x20, 0x7E, true), (0xAE00, 0xAE00, true), (0xD55C, 0xD55C, true));

    [Fact]
    public void The_character_map_says_what_a_file_draws()
    {
        // Format 4 ends with a 0xFFFF segment whose delta of 1 wraps to glyph 0, so that segment
        // must not count as covered either.
        var japanese = FontCoverage.Read(Japanese)!;
        Assert.True(japanese.Contains('A') && japanese.Contains(0x65E5) && japanese.Contains(0x672C));
        Assert.False(japanese.Contains(0xD55C), "a character mapped to the missing glyph is not covered");
        Assert.False(japanese.Contains(0x1EBF));
        // 0x20 to 0x7E is 95 characters, and 日 and 本 make 97; the listed but undrawn 한 is left out
        // of the count.
        Assert.Equal(95 + 2, japanese.Count);
        var korean = FontCoverage.Read(Korean)!;
        Assert.True(korean.Contains(0xAE00) && korean.Contains(0xD55C) && !korean.Contains(0x65E5));
        Assert.Null(FontCoverage.Read([1, 2, 3]));
        // The subtable starts at byte 40 (a 28-byte file header, then 12 bytes of cmap header), so
        // this cut keeps the record pointing to it and none of its data.
        Assert.Null(FontCoverage.Read(Latin.AsSpan(0, 40)));
        // A font collection header that announces one font and ends before the offset of that
        // font.
        Assert.Null(FontCoverage.Read("ttcf\0\u0002\0\0\0\0\0\u0001"u8));
    }

    [Fact]
    public void A_mixed_script_text_draws_every_glyph_from_the_font_that_has_it()
    {
        using var host = new HeadlessHost();
        var latin = new Font("latin", Latin);
        var japanese = new Font("japanese", Japanese);
        var korean = new Font("korean", Korean);
        var text = MakeText(latin, Mixed);

        host.Step();
        // With no fallbacks yet, the two Japanese and two Korean characters show as '?'.
        Assert.Equal(4, QuestionMarks(text));

        // Japanese comes first although it lists 한 as a missing glyph, so the lookup has to pass
        // over it and reach Korean.
        latin.Fallbacks = [japanese, korean];
        host.Step();
        Assert.Equal(0, QuestionMarks(text));
        Assert.All(text.GlyphQuads.Where(q => q.Codepoint != ' '), q => Assert.Equal(GlyphKind.Glyph, q.Kind));
        // Each script from its own font's atlas: three atlases drawn for one text.
        var atlases = host.Renderer.LastFrame.Where(c => c.Texture != null).Select(c => c.Texture).Distinct().Count();
        Assert.Equal(3, atlases);
        // One textured draw for each visible character, nine here; spaces draw nothing.
        Assert.Equal(Mixed.Count(c => c != ' '), host.Renderer.LastFrame.Count(c => c.Texture != null));

        // A character no font of the chain has still shows as '?', from the text's own font.
        text.Content = "日 ж";
        host.Step();
        // 日 comes from Japanese, the space keeps a quad, and ж, which none of the three files
        // maps, becomes '?'.
        Assert.Equal([0x65E5, ' ', '?'], text.GlyphQuads.Select(q => q.Codepoint));
    }

    [Fact]
    public void A_fallback_face_that_grows_lays_the_texts_out_again()
    {
        using var host = new HeadlessHost();
        var latin = new Font("latin", Latin);
        var korean = new Font("korean", Korean);
        latin.Fallbacks = [korean];
        var first = MakeText(latin, "A 한");
        host.Step();
        // Taken after the first layout, when the Korean face holds what "A 한" asked for but 글 has
        // not been requested.
        int version = latin.ChainVersion;
        // Another text asks the Korean font for a new character: its face is made again.
        var second = MakeText(korean, "글");
        host.Step();
        // The change happens in the fallback, not in latin itself, so ChainVersion has to reflect
        // the fonts of the chain for the first text to notice it.
        Assert.NotEqual(version, latin.ChainVersion);
        // Gives the first text a frame to lay out against the new Korean face before its quads are
        // checked.
        host.Step();
        Assert.Equal(0, QuestionMarks(first));
        Assert.Equal(0, QuestionMarks(second));
        // A, 한 and 글 make three draws over the two texts.
        Assert.Equal(3, host.Renderer.LastFrame.Count(c => c.Texture != null));
    }

    [Fact]
    public void A_fallback_file_is_read_only_when_a_text_needs_one_of_its_characters()
    {
        using var host = new HeadlessHost();
        // Counted inside the read callbacks, so they show when a file is read and how often.
        int japaneseReads = 0, missingReads = 0;
        var latin = new Font("latin", Latin);
        var japanese = Font.ReadOnFirstUse("japanese", () =>
        {
            japaneseReads++;
            return Japanese;
        });
        // A file that cannot be read when it is needed covers nothing; the next font of the chain serves.
        var unreadable = Font.ReadOnFirstUse("unreadable", () =>
        {
            missingReads++;
            return null;
        });
        latin.Fallbacks = [unreadable, japanese];
        var text = MakeText(latin, "Abc ế");
        host.Step(3);
        // Latin has each character of "Abc ế", so three frames pass without touching either
        // fallback file.
        Assert.Equal((0, 0), (japaneseReads, missingReads));

        text.Content = "Abc 日本";
        host.Step(3);
        Assert.Equal(0, QuestionMarks(text));
        // The unreadable font is first in the chain and is tried once; its null result is
        // remembered, since neither the second character nor the later frames ask again.
        Assert.Equal((1, 1), (japaneseReads, missingReads));
        // Here the Japanese font is the text's own font rather than a fallback, and it still uses
        // the bytes already read.
        MakeText(japanese, "本 A");
        host.Step(3);
        Assert.Equal(1, japaneseReads);
    }

    static TextComponent MakeText(Font font, string content)
    {
        // Texts share one canvas: the first call creates it and later calls find it.
        var canvas = SceneObject.FindObjectOfType<Canvas>() ?? new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("text", canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(500, 60);
        // The new object already counts as a child, so the first text sits at 70 and the second at
        // 140; rows of 70 keep the 60-high boxes apart.
        rect.AnchoredPosition = new Vector2(0, canvas.Transform.ChildCount * 70);
        var text = obj.AddComponent<TextComponent>();
        text.Font = font;
        text.FontSize = 30;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Counts placeholders by codepoint, which works because the strings checked with it contain no
    /// '?' of their own.
    /// </summary>
    static int QuestionMarks(TextComponent text) => text.GlyphQuads.Count(q => q.Codepoint == '?');

    [Fact]
    public void A_font_first_needed_after_the_resource_folder_moved_still_reads_its_own_file()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        Directory.CreateDirectory(Path.Combine(first.Path, "fonts"));
        File.WriteAllBytes(Path.Combine(first.Path, "fonts", "Moved-Regular.ttf"), Korean);
        // The root is static and outlives the test, so it is put back in the finally block, before
        // the two temporary folders are disposed.
        var previous = Engine.Assets.Assets.Root;
        try
        {
            Engine.Assets.Assets.Root = first.Path;
            var font = Engine.Assets.Assets.LoadFont("fonts/Moved-Regular")!;
            // Nothing has read the file yet; the folder moves before a text needs it.
            Engine.Assets.Assets.Root = second.Path;
            // Covers is what triggers the first read, and 한 is in the file under the first folder;
            // the second folder is empty.
            Assert.True(font.Covers(0xD55C), "the file found in the first folder is read, not refused as outside the second");
        }
        finally
        {
            Engine.Assets.Assets.Root = previous;
        }
    }
}
