/*
 * Follows a rich text from its Content to what the player sees and taps. Colour words, icons and
 * links in the Content become tags in OutputText; the layout then keeps room for each icon quad,
 * pooled images are placed over that room, and each link gets boxes for hit tests. Results are
 * read only after the stage has settled or stepped, since images and boxes depend on the layout.
 * Quads and link boxes are in the text's own coordinates, so ToScreen converts them before a
 * click.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Testing;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using static Game.Tests.Localization.RichTextStage;

namespace Game.Tests.Localization;

/// <summary>Rich texts on the headless host: colour words, icons over the room the layout keeps, links and their taps.</summary>
public class MultiLanguageTextPicTests
{
    /// <summary>
    /// Reads the dictionary file under the program's own folder, past MultiLanguageManager and
    /// Assets.Root, so the expected word does not depend on the code under test. A missing key
    /// throws.
    /// </summary>
    static string Word(string language, string key) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Languages", language + ".json")))![key];

    /// <summary>
    /// The row with "${GREEN}" shows that a placeholder in capitals finds the same word and colour
    /// as "${Green}".
    /// </summary>
    [Theory]
    [InlineData("en", "${Red}", "Red", "<color=#F65937>")]
    [InlineData("en", "${Blue}", "Blue", "<color=#51A2FF>")]
    [InlineData("fr", "${Purple}", "Purple", "<color=#623FC9>")]
    [InlineData("ru", "${Yellow}", "Yellow", "<color=#FFD627>")]
    [InlineData("ja", "${Orange}", "Orange", "<color=#D94C08>")]
    [InlineData("vi", "${Brown}", "Brown", "<color=#58220C>")]
    [InlineData("zh-tw", "${Green}", "Green", "<color=#20D98E>")]
    [InlineData("de", "${GREEN}", "Green", "<color=#20D98E>")]
    public void A_colour_word_shows_the_language_s_word_in_its_colour(string language, string placeholder, string key, string tag)
    {
        using var stage = new RichTextStage(language);
        var text = stage.Text("A " + placeholder + " path");
        stage.Settle();
        var word = Word(language, key);
        // If the translated word equalled the English one, the test could not tell whether the
        // right dictionary was used.
        if (language != "en")
            Assert.NotEqual(Word("en", key), word);
        Assert.Equal("A " + tag + word + "</color> path", text.OutputText);
        // Content keeps the placeholder and only OutputText gets the word, which leaves a later
        // language change something to translate again.
        Assert.Equal("A " + placeholder + " path", text.Content);
    }

    [Fact]
    public void A_language_change_brings_the_new_words_and_a_missing_word_shows_an_empty_run()
    {
        using var stage = new RichTextStage("en");
        var text = stage.Text("${Red}");
        stage.Settle();
        Assert.Equal("<color=#F65937>Red</color>", text.OutputText);
        MultiLanguageManager.CurrentLanguage = "es";
        stage.Settle();
        Assert.Equal("<color=#F65937>" + Word("es", "Red") + "</color>", text.OutputText);

        // From here the dictionaries are read from a temporary copy, so the shipped file stays
        // whole when "Red" is removed. It is disposed before the stage, being declared later.
        using var root = new LanguageRoot();
        var dictionary = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(root.Dictionary("en")))!;
        dictionary.Remove("Red");
        File.WriteAllText(root.Dictionary("en"), JsonSerializer.Serialize(dictionary));
        // Going from "es" back to "en" loads the edited dictionary, although English was in force
        // earlier in this test.
        MultiLanguageManager.CurrentLanguage = "en";
        stage.Settle();
        Assert.Equal("<color=#F65937></color>", text.OutputText);
    }

    [Fact]
    public void A_text_without_markup_is_shown_as_it_is_with_no_icons_and_no_links()
    {
        using var stage = new RichTextStage();
        var text = stage.Text("Link every pair of dots <b>now</b>");
        stage.Settle();
        Assert.Equal(text.Content, text.OutputText);
        Assert.Empty(text.m_ImagesPool);
        Assert.Empty(text.HrefInfos);
        // Passing true includes inactive objects, so an icon image that was made and then hidden
        // would fail this too.
        Assert.Empty(text.Owner.GetComponentsInChildren<Image>(true));
    }

    [Fact]
    public void Two_icons_and_a_link_give_two_icon_images_of_the_font_size_and_a_tap_on_the_link_raises_its_name()
    {
        using var stage = new RichTextStage();
        var text = stage.Text("Pay 15 [coin] for a [hint]. <a href=privacy>Privacy</a>", width: 500);
        // The pointer has to be able to hit the text itself for a tap to reach its links.
        text.RaycastTarget = true;
        var raised = new List<string>();
        text.onHrefClick.AddListener(raised.Add);
        stage.Settle();

        Assert.Equal(2, text.m_ImagesPool.Count);
        for (var i = 0; i < 2; i++)
        {
            var image = text.m_ImagesPool[i];
            // Icons are squares with the font size as side, 40 here.
            Assert.Equal(new Vector2(40, 40), image.RectTransform.SizeDelta);
            // The pool follows the order of the icons in the text: the coin first, then the hint.
            Assert.Equal(i == 0 ? RichTextIcons.Coin : RichTextIcons.Hint, image.Sprite!.Name);
            Assert.True(image.IsActiveAndEnabled);
        }
        var link = Assert.Single(text.HrefInfos);
        Assert.Equal("privacy", link.name);
        var box = Assert.Single(link.boxes);

        stage.Host.Click(ToScreen(text, new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2)));
        Assert.Equal(["privacy"], raised);
        // Beside the link, on the same line: nothing.
        stage.Host.Click(ToScreen(text, new Vector2(box.X - 30, box.Y + box.Height / 2)));
        Assert.Equal(["privacy"], raised);
    }

    /// <summary>
    /// Columns are language, alignment, style and content. The rows cover a single line, icons
    /// pushed down by wrapping, right alignment, and Japanese, which wraps without spaces.
    /// </summary>
    public static TheoryData<string, TextAnchor, string?, string> IconLayouts => new()
    {
        { "en", TextAnchor.UpperLeft, null, "Costs 15 [coin] today" },
        { "en", TextAnchor.UpperLeft, null, "A long line of words that wraps before the [coin] coin and only some words later the [hint] bulb" },
        { "en", TextAnchor.UpperRight, null, "Skip for 30 [coin]" },
        { "ja", TextAnchor.MiddleCenter, FontStylePresets.Body, "ヒントは[coin]十五枚でもらえます。もっと長い文章で折り返しを確かめます[hint]" },
    };

    [Theory]
    [MemberData(nameof(IconLayouts))]
    public void Each_icon_sits_on_the_room_its_quad_keeps(string language, TextAnchor alignment, string? style, string content)
    {
        using var stage = new RichTextStage(language);
        var text = stage.Text(content, width: 300, height: 400, size: 30, alignment: alignment, style: style);
        stage.Settle();
        var tags = RichTextMarkup.QuadRegex.Matches(text.OutputText!).Count;
        // Every '[' in these rows opens an icon, so the number of pieces minus one is the number
        // of icons: "Skip for 30 [coin]" splits into two pieces and has one.
        Assert.Equal(content.Split('[').Length - 1, tags);
        Assert.Equal(tags, text.m_ImagesPool.Count);
        for (var i = 0; i < tags; i++)
        {
            var quad = QuadTag(text, i);
            var image = text.m_ImagesPool[i];
            Assert.Equal(quad.Center.X, image.RectTransform.AnchoredPosition.X, 2);
            Assert.Equal(quad.Center.Y, image.RectTransform.AnchoredPosition.Y, 2);
            // The image covers the quad: its screen box and the quad's agree.
            var corners = image.RectTransform.ScreenBounds();
            // Comparing on the screen as well catches an image whose anchors or pivot shift it
            // although its anchored position has the right numbers.
            var quadScreen = ToScreen(text, quad.Center);
            Assert.Equal(quadScreen.X, corners.X + corners.Width / 2, 1);
            Assert.Equal(quadScreen.Y, corners.Y + corners.Height / 2, 1);
        }
        var rect = text.RectTransform.Rect;
        if (content.StartsWith("A long"))
        {
            Assert.True(text.LineCount >= 3);
            // Lines count from zero, so the first icon must have left the top line and the second
            // must sit on a later line than the first.
            Assert.True(QuadTag(text, 0).Line >= 1 && QuadTag(text, 1).Line > QuadTag(text, 0).Line, "the icons follow the wrapped lines");
        }
        // The coin ends the text, so with right alignment its right edge has to meet the edge of
        // the rectangle.
        if (alignment == TextAnchor.UpperRight)
            Assert.Equal(rect.XMax, QuadTag(text, 0).TopRight.X, 1);
        // The hint is the last thing in the Japanese text and therefore belongs on the last line,
        // whose index is LineCount - 1.
        if (language == "ja")
            Assert.True(text.LineCount >= 2 && QuadTag(text, 1).Line == text.LineCount - 1);
    }

    [Fact]
    public void A_link_gets_a_box_per_line_and_a_tap_counts_from_a_box_s_minimum_edges_up_to_but_not_its_maximum_edges()
    {
        using var stage = new RichTextStage();
        var one = stage.Text("Read the <a href=privacy>privacy page</a> first", width: 500);
        // Overflow keeps this text on one line whatever its width, so its link has exactly one
        // box. The other text wraps at 300, inside its link, and gets two.
        one.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var two = stage.Text("Write to <a href=support>our support team</a>", width: 300, height: 300);
        stage.Settle();

        var box = Assert.Single(Assert.Single(one.HrefInfos).boxes);
        var boxes = Assert.Single(two.HrefInfos).boxes;
        Assert.Equal(2, boxes.Count);
        // Y grows upwards in the text's coordinates, so the top of the second box, Y + Height,
        // must not pass the bottom of the first, its Y.
        Assert.True(boxes[1].Y + boxes[1].Height <= boxes[0].Y + 0.01f, "the second box is below the first");
        // A box from 10 to 50 would take taps at 10 and 49.99 but not at 50 or 9.99. Where one
        // edge is tested from outside, the other coordinate lies well inside, so that edge alone
        // decides.
        foreach (var (text, b, name) in new[] { (one, box, "privacy"), (two, boxes[0], "support"), (two, boxes[1], "support") })
        {
            Assert.Equal(name, text.LinkAt(new Vector2(b.X, b.Y)));
            Assert.Equal(name, text.LinkAt(new Vector2(b.XMax - 0.01f, b.YMax - 0.01f)));
            Assert.Null(text.LinkAt(new Vector2(b.XMax, b.Y + 1)));
            Assert.Null(text.LinkAt(new Vector2(b.X + 1, b.YMax)));
            Assert.Null(text.LinkAt(new Vector2(b.X - 0.01f, b.Y + 1)));
        }
        // The boxes cover the link's glyphs and no others.
        var first = one.GlyphQuads.First(q => q.Codepoint == 'p');
        var after = one.GlyphQuads.Last(q => q.Codepoint == 'f');
        Assert.True(box.X <= first.BottomLeft.X + 0.01f && box.XMax < after.BottomLeft.X, $"box {box}, p {first.BottomLeft} f {after.BottomLeft} {one.OutputText}");
    }

    [Fact]
    public void Going_from_three_icons_to_one_culls_two_images_in_one_update_and_destroys_them_in_that_late_step()
    {
        using var stage = new RichTextStage();
        var text = stage.Text("[coin] [coin] [hint]");
        stage.Settle();
        // The copy keeps hold of all three images, as the pool itself shrinks below.
        var images = text.m_ImagesPool.ToList();
        Assert.Equal(3, images.Count);
        text.Content = "[hint]";
        stage.Host.Step();
        stage.Host.Step();
        Assert.Single(text.m_ImagesPool);
        // The first image is reused rather than replaced: the same object changes its sprite from
        // coin to hint.
        Assert.Same(images[0], text.m_ImagesPool[0]);
        Assert.Equal(RichTextIcons.Hint, images[0].Sprite!.Name);
        Assert.True(images[1].IsDestroyed && images[2].IsDestroyed);
        Assert.Empty(text.culled_ImagesPool);
        // An icon whose name matches no entry keeps the sprite its pooled image had.
        text.inspectorIconList = [];
        // A quad tag written straight into the Content is handled as an icon as well, without a
        // bracketed word.
        text.Content = "<quad name=nothing size=40 width=1 />";
        stage.Settle();
        Assert.Equal(RichTextIcons.Hint, Assert.Single(text.m_ImagesPool).Sprite!.Name);
    }

    /// <summary>
    /// One bad tag spoils the links of the whole text: in the first row the inner pair is complete,
    /// yet no link is made. An empty target and one containing a space count as bad too.
    /// </summary>
    [Theory]
    [InlineData("Open <a href=privacy>privacy and <a href=support>support</a></a>", "Open privacy and support")]
    [InlineData("Open <a href=privacy>privacy", "Open privacy")]
    [InlineData("Open privacy</a> now", "Open privacy now")]
    [InlineData("Open <a href=>nothing</a>", "Open nothing")]
    [InlineData("Open <a href=two words>nothing</a>", "Open nothing")]
    public void Link_tags_that_do_not_pair_up_show_as_plain_text_and_are_logged_once(string content, string shown)
    {
        using var stage = new RichTextStage();
        using var log = new LogCapture();
        var text = stage.Text(content);
        stage.Settle();
        // The added space makes this a real change and so makes the next assignment one as well.
        // The same broken markup is then handled again, and the log must still hold one message.
        text.Content = content + " ";
        text.Content = content;
        stage.Settle();
        Assert.Equal(shown, text.OutputText);
        Assert.Empty(text.HrefInfos);
        Assert.Equal(1, log.Count("do not pair up"));
    }
}
