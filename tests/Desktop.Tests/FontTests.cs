/*
 * Loads font files through the renderer of a live host and checks the glyph metrics, the atlas and
 * the drawn pixels. Two tests question the loaded face directly. The third fills a renderer
 * component with faces and codepoints, steps the host so that it draws, then counts bright rows in
 * the captured image. Faces are disposed while the host that made them is still open.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

/// <summary>The shipped fonts rasterised by the real renderer.</summary>
public class FontTests
{
    public static readonly TheoryData<string, string> Samples = new()
    {
        { "NotoSans-Regular.ttf", "Tiếng Việt đẹp Привет мир Ññ" },
        { "NotoSans-Bold.ttf", "0123456789 Уровень" },
        { "NotoSansJP-Regular.otf", "日本語のテキスト、カタカナ" },
        { "NotoSansKR-Regular.otf", "한국어 텍스트입니다" },
        { "NotoSansSC-Regular.otf", "简体中文，关卡完成" },
        { "NotoSansTC-Regular.otf", "繁體中文，關卡完成" },
    };

    /// <summary>
    /// Walks runes, not chars, so a character stored as a surrogate pair gives one codepoint.
    /// Repeated characters stay in the list, which lets the drawing code use it as the text itself.
    /// </summary>
    static int[] Codepoints(string text)
    {
        var list = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            list.Add(rune.Value);
        return list.ToArray();
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_shipped_font_rasterises_its_script(string file, string text)
    {
        using var host = DesktopFixture.Open();
        var data = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "fonts", file));
        var face = host.Platform.Renderer.LoadFont(data, 32, Codepoints(text));
        Assert.NotNull(face);
        using (face)
        {
            Assert.Equal(32, face.Size);
            Assert.NotNull(face.Atlas);
            Assert.InRange(face.Ascent, 20, 40);
            // The lower bound keeps the descent, computed below as line height minus ascent, from
            // being negative.
            Assert.InRange(face.LineHeight, face.Ascent, 50);
            foreach (var cp in Codepoints(text))
            {
                Assert.True(face.TryGetGlyph(cp, out var g), $"U+{cp:X4} missing from {file}");
                Assert.True(g.Advance > 0, $"U+{cp:X4} has no advance");
                // A space moves the pen but has nothing to draw, so only its advance is checked.
                if (cp == ' ')
                    continue;
                Assert.True(g.Width > 0 && g.Height > 0, $"U+{cp:X4} of {file} has no ink");
                // Every glyph stays inside its line: from the ascent above the baseline to the descent below it.
                float descent = face.LineHeight - face.Ascent;
                // Offsets count downwards from the baseline, so negative is above it. With ascent
                // 30 and line height 40 the descent is 10: the top may lie from -34 to 10 and the
                // bottom from -30 to 14, 4 px of tolerance at each end.
                Assert.InRange(g.OffsetY, -face.Ascent - 4, descent);
                Assert.InRange(g.OffsetY + g.Height, -face.Ascent, descent + 4);
            }
            Assert.True(face.TryGetGlyph('?', out _), "'?' is always there for missing characters");
            // No sample contains '@', so finding it would mean the face holds more than was
            // requested.
            Assert.False(face.TryGetGlyph('@', out _), "only the codepoints asked for are loaded");
        }
    }

    [Fact]
    public void Thousands_of_CJK_glyphs_share_one_atlas_and_bad_data_is_refused()
    {
        using var host = DesktopFixture.Open();
        var data = File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "fonts", "NotoSansSC-Regular.otf"));
        var text = "这是一个关卡完成的测试文字";
        // The range runs from U+4E00 to U+57C3 and already holds some of the text's characters,
        // such as 一 (U+4E00), so the loader is also given duplicates.
        var codepoints = Codepoints(text).Concat(Enumerable.Range(0x4E00, 2500)).ToArray();
        using (var face = host.Platform.Renderer.LoadFont(data, 36, codepoints))
        {
            Assert.NotNull(face);
            Assert.NotNull(face.Atlas);
            Assert.InRange(face.Atlas.Width, 64, 8192);
            Assert.InRange(face.Atlas.Height, 64, 8192);
            var rects = new List<RectF>();
            foreach (var cp in Codepoints(text))
            {
                Assert.True(face.TryGetGlyph(cp, out var g));
                Assert.True(g.Source.Right <= face.Atlas.Width && g.Source.Bottom <= face.Atlas.Height, $"U+{cp:X4} lies outside the atlas");
                rects.Add(g.Source);
            }
            // Compares each pair once. Identical rectangles are let through, since codepoints may
            // share one image; the strict comparisons also let rectangles touch, as when one ends
            // at x = 10 and the next starts there.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    if (rects[i] != rects[j])
                        Assert.False(rects[i].X < rects[j].Right && rects[j].X < rects[i].Right && rects[i].Y < rects[j].Bottom && rects[j].Y < rects[i].Bottom, "two glyphs overlap in the atlas");
        }
        Assert.Null(host.Platform.Renderer.LoadFont([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12], 20, [65]));
        // A font collection header that announces one font but ends before the offset of that
        // font.
        var collection = "ttcf\0\u0002\0\0\0\0\0\u0001"u8.ToArray();
        Assert.Null(host.Platform.Renderer.LoadFont(collection, 20, [65]));
    }

    [Fact]
    public void Glyphs_of_four_scripts_draw_on_one_baseline()
    {
        using var host = DesktopFixture.Open();
        // On black, any bright pixel counted later comes from a glyph.
        new SceneObject("Main Camera").AddComponent<Camera>().BackgroundColor = Color.Black;
        var lines = new (string File, string Text)[]
        {
            ("NotoSans-Regular.ttf", "Xin chào Привет"),
            ("NotoSansJP-Regular.otf", "日本語テキスト"),
            ("NotoSansKR-Regular.otf", "한국어 텍스트"),
        };
        var text = new SceneObject("text").AddComponent<GlyphLines>();
        foreach (var (file, sample) in lines)
        {
            var face = host.Platform.Renderer.LoadFont(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "fonts", file)), 40, Codepoints(sample))!;
            text.Lines.Add((face, Codepoints(sample)));
        }
        host.Step();
        var image = DesktopFixture.Capture(host);
        for (int line = 0; line < lines.Length; line++)
        {
            // Must match the pen start in GlyphLines.Draw: baselines 100, 180 and 260. For the
            // first, rows 64 to 99 need ink and rows 114 to 129 must be empty; the 14 rows between
            // leave room for descenders.
            int baseline = 100 + line * 80;
            Assert.True(InkRows(image, baseline - 36, baseline) > 20, $"line {line} has its ink above its baseline");
            Assert.True(InkRows(image, baseline + 14, baseline + 30) == 0, $"line {line} spills below its baseline");
        }
        // Only now, after the frame is captured, because Draw reads each face's atlas.
        foreach (var (face, _) in text.Lines)
            face.Dispose();
    }

    /// <summary>
    /// Counts rows in the half-open range from..to holding at least one pixel whose channels sum to
    /// over 300 of 765, so faint smoothed edges don't count.
    /// </summary>
    static int InkRows(PngImage image, int from, int to)
    {
        int rows = 0;
        for (int y = from; y < to; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (r + g + b > 300)
                { rows++; break; }
            }
        }
        return rows;
    }

    /// <summary>Draws each line's glyphs from its face's atlas, baselines 80 px apart from y = 100.</summary>
    sealed class GlyphLines : Renderer
    {
        public readonly List<(IFontFace Face, int[] Codepoints)> Lines = new();
        public override Bounds Bounds => default;

        public override void Draw(RenderContext context)
        {
            for (int line = 0; line < Lines.Count; line++)
            {
                var (face, codepoints) = Lines[line];
                var pen = new Vector2(20, 100 + line * 80);
                foreach (var cp in codepoints)
                {
                    // A missing glyph leaves no gap: the pen stays where it is.
                    if (!face.TryGetGlyph(cp, out var g))
                        continue;
                    var tl = pen + new Vector2(g.OffsetX, g.OffsetY);
                    context.Renderer.DrawQuad(face.Atlas!, g.Source, tl, tl + new Vector2(g.Width, 0), tl + new Vector2(g.Width, g.Height), tl + new Vector2(0, g.Height), Color.White);
                    pen.X += g.Advance;
                }
            }
        }
    }
}
