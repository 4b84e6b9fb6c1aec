/*
 * Checks text layout and drawing by running headless frames and reading two results: GlyphQuads on
 * the component, in canvas units, and LastFrame on the renderer, in screen pixels. A test sets up
 * its texts, steps at least one frame, and only then looks at either. MakeText fixes the font size
 * at 20, on which the expected widths and wraps depend. Two small subclasses override the
 * component's hooks to throw or to count calls, and the last test drives its own EngineLoop on a
 * platform whose font metrics are rounded.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Text;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Engine.Tests.UI;

public class TextComponentTests
{
    // Enough of a TrueType header for the headless renderer to accept it (it rasterises nothing).
    static Font FakeFont(string name) => new(name, [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]);

    /// <summary>
    /// At size 20 a headless glyph is 0.55 × 20 = 11 units wide, the figure behind the expected
    /// positions. The box sits at the canvas centre, so callers that need two texts apart move one
    /// afterwards.
    /// </summary>
    static UIText MakeText(Canvas canvas, Font font, string content, Vector2 size)
    {
        var text = Ui.Add<UIText>(canvas, "text", Vector2.Zero, size);
        text.Font = font;
        text.FontSize = 20;
        text.Content = content;
        return text;
    }

    [Fact]
    public void Glyph_quads_are_laid_out_in_canvas_units_whatever_the_window_size()
    {
        GlyphQuad[] At(int w, int h)
        {
            using var host = new HeadlessHost(w, h);
            var canvas = Ui.Canvas(letterbox: true);
            var text = MakeText(canvas, FakeFont("f"), "Tap <color=#FF0000>here</color> to play again", new Vector2(200, 100));
            host.Step();
            // Copied to an array because the host is disposed on return.
            return text.GlyphQuads.ToArray();
        }

        var design = At(540, 960);
        var wide = At(1280, 720);

        // 22 characters without the tags, less the space the line broke at.
        Assert.Equal(21, design.Length);
        // The corners are compared exactly, without a tolerance, so any rounding that depended on
        // the window's scale would fail here.
        Assert.Equal(design.Select(q => (q.CharIndex, q.TopLeft, q.BottomRight, q.Line)), wide.Select(q => (q.CharIndex, q.TopLeft, q.BottomRight, q.Line)));
        Assert.True(design[^1].Line > 0, "wraps in 200 units");
        // Positions are measured from the centre of the box, so a width of 200 runs from -100 to
        // 100.
        Assert.All(design, q => Assert.InRange(q.TopLeft.X, -100f, 100f));
    }

    [Fact]
    public void Draws_each_glyph_from_its_atlas_in_its_tag_colour_and_the_text_alpha()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var text = MakeText(canvas, FakeFont("f"), "a<color=#00FF00>b</color> c", new Vector2(300, 100));
        text.Color = new Color(1, 1, 1, 0.5f);
        host.Step();

        var quads = host.Renderer.LastFrame;
        Assert.Equal(3, quads.Count); // the space draws nothing
        Assert.All(quads, q => Assert.NotNull(q.Texture));
        Assert.Equal(new Color(1, 1, 1, 0.5f), quads[0].Color);
        // The tag supplies red, green and blue, while the text's own alpha of 0.5 still applies.
        Assert.Equal(new Color(0, 1, 0, 0.5f), quads[1].Color);
        // The first glyph's top left corner on screen: the box's top left (120, 430) on a 540 × 960 screen.
        Assert.Equal(new Vector2(120, 430), quads[0].P0);
    }

    [Fact]
    public void New_characters_rebuild_the_face_and_every_text_follows_without_drawing_from_a_disposed_atlas()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var font = FakeFont("f");
        var first = MakeText(canvas, font, "abc", new Vector2(300, 100));
        var second = MakeText(canvas, font, "xyz", new Vector2(300, 100));
        second.RectTransform.AnchoredPosition = new Vector2(0, -200);
        host.Step();
        // Read after the first frame, so that building the face for "abc" and "xyz" is not counted
        // below.
        int version = font.Version;

        // Both texts change before the next frame, each with characters the face has not yet been
        // asked for. Stepping between the two changes would allow a rebuild for each and spoil the
        // count.
        second.Content = "ÿ — 日本";
        first.Content = "αβγ";
        host.Step(2);

        // Both texts announced their characters first: the face was made again once, not once per text.
        Assert.Equal(version + 1, font.Version);
        Assert.DoesNotContain(second.GlyphQuads, q => q.Codepoint == '?');
        var drawn = host.Renderer.LastFrame;
        // Three Greek letters, and four visible glyphs out of the six characters of the other
        // text, whose two spaces draw nothing.
        Assert.Equal(3 + 4, drawn.Count);
        Assert.DoesNotContain(first.GlyphQuads, q => q.Codepoint == '?');
        // A text that kept quads from before the rebuild would still point at the old atlas and
        // fail here.
        Assert.All(drawn, d => Assert.False(((HeadlessTexture)d.Texture!).IsDisposed));
        Assert.Same(drawn[0].Texture, drawn[^1].Texture);
        Assert.Same(first.GlyphQuads[0].Face, second.GlyphQuads[0].Face);
    }

    [Fact]
    public void Best_fit_text_shrinks_to_its_box()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var text = MakeText(canvas, FakeFont("f"), "A rather long title", new Vector2(200, 40));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 60;
        // With wrapping off the title stays on one line, so the width of the box limits the size.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        host.Step();

        // Headless metrics: 19 characters 0.55 em wide must fit 200 units: 19 × 0.55 × 19 = 198.55.
        Assert.Equal(19, text.UsedFontSize);
        Assert.True(text.TextExtent.X <= 200);
    }

    /// <summary>
    /// Throws whenever its glyphs have been built, to stand for a faulty override in game code.
    /// </summary>
    sealed class Failing : UIText
    {
        protected override void OnGlyphsBuilt(List<GlyphQuad> quads) => throw new InvalidOperationException("broken hook");
    }

    [Fact]
    public void A_text_whose_hook_throws_is_logged_and_the_others_still_show()
    {
        using var host = new HeadlessHost();
        using var log = new Engine.Testing.LogCapture();
        var canvas = Ui.Canvas();
        var broken = Ui.Add<Failing>(canvas, "broken", new Vector2(0, 100), new Vector2(300, 50));
        broken.Content = "x";
        var fine = MakeText(canvas, FakeFont("f"), "fine", new Vector2(300, 50));
        host.Step(2);

        Assert.Equal(4, fine.GlyphQuads.Count);
        // At least one, because the hook may run again in the second frame.
        Assert.True(log.Count("broken hook") >= 1);
        // The four glyphs of "fine" alone: the broken text adds nothing to the frame.
        Assert.Equal(4, host.Renderer.LastFrame.Count);
    }

    /// <summary>
    /// Lays out a string that differs from Content by turning the coin marker into a quad tag, and
    /// counts how often it is asked to do so.
    /// </summary>
    sealed class Derived : UIText
    {
        public int Asked;
        protected override string LayoutContent()
        {
            Asked++;
            return Content.Replace("${coin}", "<quad name=coin size=20 width=1 />");
        }
    }

    [Fact]
    public void A_derived_text_is_asked_for_its_layout_string_once_per_change_even_inside_a_layout_group()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var group = Ui.Add<VerticalLayoutGroup>(canvas, "list", Vector2.Zero, new Vector2(300, 300));
        var text = Ui.Add<Derived>(group, "rich", Vector2.Zero, Vector2.One);
        text.Content = "Get 5 ${coin} now";
        host.Step();
        // One call has to serve the whole frame, including the pass of the layout group around the
        // text.
        Assert.Equal(1, text.Asked);
        Assert.Equal("coin", Assert.Single(text.GlyphQuads, q => q.Kind == GlyphKind.Quad).QuadName);

        // Frames without a change must reuse the earlier layout string.
        host.Step(3);
        Assert.Equal(1, text.Asked);

        text.Content = "Get 9 ${coin}";
        host.Step();
        Assert.Equal(2, text.Asked);
    }

    [Fact]
    public void Centred_lines_are_drawn_from_whole_screen_pixels()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        // 3 glyphs 11 wide centred in 100: the line would start half a pixel into one.
        var text = MakeText(canvas, FakeFont("f"), "abc\nde", new Vector2(100, 100));
        text.Alignment = TextAnchor.MiddleCenter;
        host.Step();

        // The line is 3 × 11 = 33 wide, so it starts at (100 - 33) / 2 = 33.5; adding 50 turns a
        // position measured from the centre into one from the left edge. The layout keeps the
        // half, and only the drawn corners are rounded.
        Assert.Equal(33.5f, text.GlyphQuads[0].TopLeft.X + 50, 3);
        Assert.All(host.Renderer.LastFrame, d =>
        {
            Assert.Equal(MathF.Round(d.P0.X), d.P0.X);
            Assert.Equal(MathF.Round(d.P0.Y), d.P0.Y);
        });
    }

    [Fact]
    public void Lines_break_the_same_at_every_window_size_even_when_faces_round_their_metrics()
    {
        (GlyphQuad[] Quads, float Fit, List<DrawCall> Drawn) At(int w, int h)
        {
            // HeadlessHost is not used here, so the loop is created by hand and must be shut down
            // by hand, even when a step throws.
            var platform = new RoundingFontPlatform(w, h);
            var loop = new EngineLoop(platform);
            try
            {
                var canvas = Ui.Canvas(letterbox: true);
                var font = FakeFont("f");
                var text = MakeText(canvas, font, "Join the pairs of dots with paths that never cross", new Vector2(200, 200));
                var fit = MakeText(canvas, font, "A long title to fit", new Vector2(150, 40));
                fit.RectTransform.AnchoredPosition = new Vector2(0, 300);
                fit.ResizeTextForBestFit = true;
                fit.ResizeTextMaxSize = 60;
                fit.HorizontalOverflow = HorizontalWrapMode.Overflow;
                loop.Frame();
                // All three results are taken before the finally block shuts the loop down, the
                // two lists as copies.
                return (text.GlyphQuads.ToArray(), fit.UsedFontSize, platform.Recorder.LastFrame.ToList());
            }
            finally
            {
                loop.Shutdown();
            }
        }

        var design = At(540, 960);
        // 405 / 540 and 720 / 960 are both 0.75: the shape of the screen is the same and only the
        // scale differs.
        var small = At(405, 720);

        Assert.Equal(design.Quads.Select(q => (q.Line, q.TopLeft)), small.Quads.Select(q => (q.Line, q.TopLeft)));
        Assert.Equal(design.Fit, small.Fit);
        // Drawn from faces made for the smaller screen: 20 units are 15 pixels there, rasterised in the 16 px bucket.
        Assert.Contains(design.Drawn, d => d.Source.Height == 20);
        Assert.Contains(small.Drawn, d => d.Source.Height == 16);
        Assert.DoesNotContain(small.Drawn, d => d.Source.Height == 20);
    }
}
