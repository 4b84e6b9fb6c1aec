using System.Numerics;
using Engine.Text;

namespace Engine.Tests.Text;

// Metrics of the fixed faces at size s: narrow glyphs 0.5 s wide, wide (CJK) glyphs s, spaces 0.25 s;
// line height 1.25 s, ascent s, glyphs 0.75 s tall standing on the baseline.
public class TextLayoutTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so characters added to Lacking
    /// and earlier layouts do not carry over.
    /// </summary>
    readonly FixedFaces _faces = new();
    readonly TextLayout _layout = new();

    /// <summary>
    /// The box starts at zero, so expected X and Y are measured directly from its lower left
    /// corner.
    /// </summary>
    TextSettings Box(float w, float h, float size = 20, TextAnchor align = TextAnchor.UpperLeft) => new()
    {
        FontSize = size,
        Alignment = align,
        BoxMin = Vector2.Zero,
        BoxSize = new Vector2(w, h),
    };

    /// <summary>
    /// Joins the quads of one line, so a character that was dropped at a break or consumed as
    /// markup is absent from the result.
    /// </summary>
    string LineText(int line) =>
        string.Concat(_layout.Quads.Where(q => q.Line == line).Select(q => char.ConvertFromUtf32(q.Codepoint)));

    [Fact]
    public void Wraps_at_word_boundaries_and_drops_the_space_it_broke_at()
    {
        // "Hello brave" is 105 wide; " new" would make it 140.
        _layout.Build("Hello brave new world", Box(120, 200), _faces);

        Assert.Equal(2, _layout.LineCount);
        Assert.Equal("Hello brave", LineText(0));
        Assert.Equal("new world", LineText(1));
        var n = _layout.Quads.First(q => q.Line == 1);
        // The index counts the dropped space: "Hello brave " is 12 characters long.
        Assert.Equal(12, n.CharIndex);
        Assert.Equal(0, n.BottomLeft.X, 3);
        // The width is that of the longer line (50 + 5 + 50) and the height is two lines of 25.
        Assert.Equal(new Vector2(105, 50), _layout.Extent);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_characters()
    {
        _layout.Build("abcdefgh", Box(30, 200), _faces);

        // Three glyphs of 10 fill the width of 30 exactly, so a line that just fits is not broken
        // early.
        Assert.Equal(new[] { "abc", "def", "gh" }, Enumerable.Range(0, _layout.LineCount).Select(l => LineText(l)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 95)]
    [InlineData(TextAnchor.UpperCenter, 40, 95)]
    [InlineData(TextAnchor.UpperRight, 80, 95)]
    [InlineData(TextAnchor.MiddleLeft, 0, 57.5)]
    [InlineData(TextAnchor.MiddleCenter, 40, 57.5)]
    [InlineData(TextAnchor.MiddleRight, 80, 57.5)]
    [InlineData(TextAnchor.LowerLeft, 0, 20)]
    [InlineData(TextAnchor.LowerCenter, 40, 20)]
    [InlineData(TextAnchor.LowerRight, 80, 20)]
    public void Aligns_nine_ways(TextAnchor align, float left, float top)
    {
        // "ab" is 20 wide and one line 25 high in a 100 × 100 box; the glyph top is 5 below the line top.
        _layout.Build("ab", Box(100, 100, 20, align), _faces);

        // For MiddleCenter the line starts at (100 - 20) / 2 = 40 and its top is at 50 + 12.5 =
        // 62.5, which puts the glyph top at 57.5.
        Assert.Equal(new Vector2(left, top), _layout.Quads[0].TopLeft);
        Assert.Equal(new Vector2(left + 10, top - 15), _layout.Quads[0].BottomRight);
    }

    [Fact]
    public void Centres_each_line_on_its_own_width()
    {
        _layout.Build("abcd\nab", Box(100, 100, 20, TextAnchor.UpperCenter), _faces);

        // "abcd" is 40 wide and starts at 30; "ab" is 20 wide and starts at 40.
        Assert.Equal(30, _layout.Quads.First(q => q.Line == 0).TopLeft.X);
        Assert.Equal(40, _layout.Quads.First(q => q.Line == 1).TopLeft.X);
    }

    /// <summary>
    /// The first case is limited by width, as 100 / 5.25 is just over 19; the second by height, as
    /// 60 / 2.5 is 24.
    /// </summary>
    [Theory]
    // Single line "Hello world" is 5.25 s wide and 1.25 s high.
    [InlineData(HorizontalWrapMode.Overflow, 100, 25, 19)]
    // Wrapped into "Hello" / "world": 2.5 s wide, 2.5 s high; 40 would fit the width but not the height.
    [InlineData(HorizontalWrapMode.Wrap, 100, 60, 24)]
    // Nothing fits: the smallest size.
    [InlineData(HorizontalWrapMode.Wrap, 10, 5, 10)]
    public void Best_fit_picks_the_largest_size_that_fits_without_breaking_words(HorizontalWrapMode wrap, float w, float h, float expected)
    {
        // FontSize stays 20 here, yet 24 is expected: with BestFit on, MinSize and MaxSize bound
        // the search instead.
        var s = Box(w, h);
        s.BestFit = true;
        s.MinSize = 10;
        s.MaxSize = 40;
        s.HorizontalOverflow = wrap;

        _layout.Build("Hello world", s, _faces);

        Assert.Equal(expected, _layout.UsedFontSize);
        Assert.Equal(expected, _layout.Quads[0].Size);
    }

    [Fact]
    public void Colour_tags_colour_their_run_and_leave_no_quads_of_their_own()
    {
        var s = Box(500, 100);
        // Half transparent so the test can tell whether a tag replaces the whole colour or keeps
        // the text's alpha.
        s.Color = Color.White.WithAlpha(0.5f);

        _layout.Build("a<color=#FF0000>b<color=blue>c</color></color>d", s, _faces);

        // The first opening tag takes 15 characters, the second 12 and the two closing tags 16,
        // which puts the letters at 0, 16, 29 and 46.
        Assert.Equal(new[] { 0, 16, 29, 46 }, _layout.Quads.Select(q => q.CharIndex));
        Assert.Equal(new[] { 'a', 'b', 'c', 'd' }, _layout.Quads.Select(q => (char)q.Codepoint));
        Assert.Equal(Color.White.WithAlpha(0.5f), _layout.Quads[0].Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), _layout.Quads[1].Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), _layout.Quads[2].Color);
        // Both tags are closed by now, so the colour returns to the text's own.
        Assert.Equal(Color.White.WithAlpha(0.5f), _layout.Quads[3].Color);
        // Three glyphs of 10 precede 'd'; the tags between them take no width.
        Assert.Equal(30, _layout.Quads[3].BottomLeft.X);
    }

    /// <summary>
    /// Covers an unknown colour, a closing tag with nothing open, an unsupported tag and a bare
    /// '&lt;'. The last row is the contrast: a valid tag left unclosed is still consumed.
    /// </summary>
    [Theory]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("a < b", "a < b")]
    [InlineData("<b>x", "x")]
    public void Tags_that_are_malformed_or_close_nothing_show_as_written(string text, string shown)
    {
        _layout.Build(text, Box(500, 100), _faces);

        Assert.Equal(shown, string.Concat(_layout.Quads.Select(q => (char)q.Codepoint)));
    }

    [Fact]
    public void Plain_text_mode_shows_tags_as_characters()
    {
        var s = Box(500, 100);
        s.RichText = false;
        _layout.Build("<b>x</b>", s, _faces);

        // Three characters for "<b>", one for "x" and four for "</b>".
        Assert.Equal(8, _layout.Quads.Count);
    }

    [Fact]
    public void Bold_italic_and_size_tags_change_the_glyphs()
    {
        _layout.Build("a<b>a</b><i>a</i><size=40>a</size>a", Box(500, 100), _faces);
        var q = _layout.Quads;

        Assert.False(q[0].FauxBold);
        // FixedFaces reports faux bold whenever bold is asked for, so the layout has to mark the
        // quad and widen its advance.
        Assert.True(q[1].FauxBold);
        // The distance from the bold glyph to the next is its normal advance of 10 plus the faux
        // bold offset for size 20.
        Assert.Equal(10 + TextLayout.FauxBoldOffset(20), q[2].BottomLeft.X - q[1].BottomLeft.X, 3);
        Assert.True(q[2].TopLeft.X > q[2].BottomLeft.X, "italic leans right");
        Assert.Equal(40, q[3].Size);
        Assert.Equal(30, q[3].TopRight.Y - q[3].BottomRight.Y, 3);
        // The size 40 glyph advances by 20, and the tag's effect ends before the last 'a'.
        Assert.Equal(20, q[4].BottomLeft.X - q[3].BottomLeft.X, 3);
        // The larger run makes the line taller: the baseline sits one 40-size ascent below the top.
        Assert.Equal(60, q[0].BottomLeft.Y, 3);
    }

    [Fact]
    public void A_quad_tag_reserves_room_for_an_inline_picture()
    {
        const string text = "Tap <quad name=coin size=40 width=1 /> now";
        _layout.Build(text, Box(500, 100), _faces);

        var quad = Assert.Single(_layout.Quads, q => q.Kind == GlyphKind.Quad);
        Assert.Equal("coin", quad.QuadName);
        Assert.Equal(4, quad.CharIndex);
        Assert.Equal(text.IndexOf('<'), quad.CharIndex);
        // "Tap" takes 30 and the space 5, so the picture starts at 35; it is 40 wide, and the next
        // space brings "now" to 80.
        Assert.Equal(35, quad.BottomLeft.X, 3);
        Assert.Equal(40, quad.TopRight.X - quad.TopLeft.X, 3);
        Assert.Equal(40, quad.TopLeft.Y - quad.BottomLeft.Y, 3);
        // Two quads on, because the space after the tag has a quad of its own.
        var after = _layout.Quads[_layout.Quads.ToList().IndexOf(quad) + 2];
        Assert.Equal('n', (char)after.Codepoint);
        Assert.Equal(80, after.BottomLeft.X, 3);
        Assert.Equal(text.IndexOf("now", StringComparison.Ordinal), after.CharIndex);
    }

    [Fact]
    public void Breaks_between_cjk_characters_but_never_before_closing_punctuation()
    {
        // Three 20-wide characters fit a line; '。' may not start one, so 'う' moves down with it.
        _layout.Build("あいう。えお", Box(60, 200), _faces);

        // Keeping "う。" together leaves the first line one character short; "う。え" then fills 60
        // exactly and お goes to the third line.
        Assert.Equal(new[] { "あい", "う。え", "お" }, Enumerable.Range(0, _layout.LineCount).Select(l => LineText(l)));
    }

    [Fact]
    public void Characters_the_face_lacks_show_as_question_marks()
    {
        // The faces hold this same set, so a character added here counts as lacking without making
        // new faces.
        _faces.Lacking.Add('é');
        _layout.Build("café", Box(500, 100), _faces);

        Assert.Equal("caf?", string.Concat(_layout.Quads.Select(q => (char)q.Codepoint)));
        // The replacement keeps the index of the character it stands for.
        Assert.Equal(3, _layout.Quads[3].CharIndex);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 2)]
    [InlineData(VerticalWrapMode.Overflow, 3)]
    public void Lines_below_the_box_are_dropped_only_when_truncating(VerticalWrapMode mode, int lines)
    {
        // Lines are 25 high: two fit in 60.
        var s = Box(500, 60);
        s.VerticalOverflow = mode;
        _layout.Build("a\nb\nc", s, _faces);

        Assert.Equal(lines, _layout.LineCount);
        // Each line holds one glyph, so the quad count shows that a dropped line loses its glyphs
        // too.
        Assert.Equal(lines, _layout.Quads.Count);
    }

    [Fact]
    public void Line_spacing_multiplies_the_distance_between_baselines()
    {
        var s = Box(500, 500);
        s.LineSpacing = 2;
        _layout.Build("a\n\nb", s, _faces);

        Assert.Equal(3, _layout.LineCount);
        var a = _layout.Quads[0];
        var b = _layout.Quads[1];
        Assert.Equal(2, b.Line);
        Assert.Equal(100, a.BottomLeft.Y - b.BottomLeft.Y, 3);
        // The first line keeps its plain height of 25; the spacing applies to the two steps of 50
        // after it.
        Assert.Equal(25 + 2 * 50, _layout.Extent.Y, 3);
    }

    [Fact]
    public void Preferred_sizes_measure_unwrapped_width_and_wrapped_height()
    {
        // The box is empty on purpose: the preferred sizes must not depend on it, and the wrapping
        // width is passed as an argument.
        var s = Box(0, 0);
        Assert.Equal(105 + 5 + 30 + 5 + 50, _layout.PreferredWidth("Hello brave new world", s, _faces), 3);
        // At 120 wide the text wraps into two lines of 25, as in the wrapping test above.
        Assert.Equal(50, _layout.PreferredHeight("Hello brave new world", s, _faces, 120), 3);
        Assert.Equal(0, _layout.PreferredHeight("", s, _faces, 120));
    }
}
