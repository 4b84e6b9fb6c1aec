/*
 * Builds the language list on a canvas of the headless host and checks its buttons, fonts and
 * layout, then what a press does. LanguagesPanel.Build makes the panel, and its LanguagesManager
 * holds the buttons and the container they sit in, with the inactive template as last child. A
 * press goes from the pointer through the button to MultiLanguageManager and GameManager, both
 * static, so each test starts from a FreshGame. The host has to be stepped before positions and
 * glyphs are read.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using Game.Tests.Flow;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace Game.Tests.Localization;

/// <summary>The language list screen, pressed with the pointer on the headless host.</summary>
public class LanguageListTests
{
    /// <summary>
    /// The scaler works from the theme's reference size, so the same panel can be checked at full
    /// and at half resolution.
    /// </summary>
    static Canvas MakeCanvas()
    {
        UiFonts.Install();
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceSize;
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(270, 480)]
    public void Each_language_is_named_in_its_own_font_and_a_press_chooses_it(int width, int height)
    {
        using var game = new FreshGame();
        using var host = new HeadlessHost(width, height);
        new SceneObject("GameManager").AddComponent<GameManager>();
        // The list is entered from Settings, which is the state the press below has to lead back
        // to.
        GameManager.GameState = GameState.Settings;
        GameManager.GameState = GameState.Languages;
        var canvas = MakeCanvas();
        var panel = LanguagesPanel.Build(canvas.Transform);
        // Layout needs frames to run before screen bounds and glyph quads mean anything.
        host.Step(2);
        var manager = panel.GetComponent<LanguagesManager>()!;
        var container = manager.LanguagesContainer!;
        Assert.Equal(LanguageCodes.All, manager.Buttons.Select(b => b.Language));
        // Twelve language buttons plus the template make 13 children, so the template has index
        // 12.
        Assert.Equal(13, container.ChildCount);
        Assert.False(container.GetChild(12).Owner.ActiveSelf, "the template ends last, switched off");
        foreach (var (button, i) in manager.Buttons.Select((b, i) => (b, i)))
        {
            Assert.Same(button.Owner, container.GetChild(i).Owner);
            var label = button.LanguageText!;
            Assert.Equal(Languages.BuiltIn[i].LanguageString, label.Content);
            Assert.Same(GameFonts.ForLanguage(button.Language), label.Font);
            Assert.DoesNotContain(label.GlyphQuads, q => q.Codepoint == '?');
            // Each character of the name except spaces needs one glyph, and none may come out as
            // '?'. A name of five and four letters with a space between needs nine.
            Assert.Equal(label.Content.Count(c => c != ' '), label.GlyphQuads.Count(q => q.Kind == GlyphKind.Glyph));
            // The mark is on for the language in force only, and a fresh game is in English.
            Assert.Equal(button.Language == "en", button.LanguageImage!.Enabled);
        }
        // The buttons sit one under another inside the screen, above the banner strip.
        var bottom = manager.Buttons[^1].GetComponent<RectTransform>()!.ScreenBounds();
        // Screen Y grows downwards. The strip's height is scaled by height / 960, so on the 480
        // high screen it takes half its reference height; the half pixel allows for rounding.
        Assert.True(bottom.Bottom <= height - UiTheme.BannerHeight * height / 960f + 0.5f, $"last button ends at {bottom.Bottom}");

        var japanese = manager.Buttons.Single(b => b.Language == "ja");
        var r = japanese.GetComponent<RectTransform>()!.ScreenBounds();
        host.Click(r.X + r.Width / 2, r.Y + r.Height / 2);
        Assert.Equal("ja", MultiLanguageManager.CurrentLanguage);
        Assert.Equal(GameState.Settings, GameManager.GameState);
        // The mark moves with the choice, on to Japanese and off English, without the panel being
        // built again.
        Assert.True(japanese.LanguageImage!.Enabled);
        Assert.False(manager.Buttons[0].LanguageImage!.Enabled);
        Assert.Equal("言語", panel.FindInChildren("TitleText")!.GetComponent<MultiLanguageText>()!.Content);
        // The names keep their own fonts after the change.
        Assert.Same(GameFonts.ForLanguage("ko"), manager.Buttons.Single(b => b.Language == "ko").LanguageText!.Font);
        Assert.Same(GameFonts.ForLanguage("en"), manager.Buttons[0].LanguageText!.Font);
        // Reading the preference after a relaunch shows that the press saved it, not merely that
        // it changed in memory.
        game.Relaunch();
        Assert.Equal("ja", Prefs.GetString("Language"));
    }

    [Fact]
    public void A_list_of_three_gives_three_buttons_in_its_order()
    {
        using var game = new FreshGame();
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        // The order differs from the built-in list, so buttons that ignored the list passed to
        // Build would show up.
        var list = new Languages { LanguageList = [new("vi", "Tiếng Việt"), new("ko", "한국어"), new("ru", "Русский")] };
        var panel = LanguagesPanel.Build(canvas.Transform, list);
        var manager = panel.GetComponent<LanguagesManager>()!;
        Assert.Equal(["vi", "ko", "ru"], manager.Buttons.Select(b => b.Language));
        // Three buttons and the template, which again comes last and inactive.
        Assert.Equal(4, manager.LanguagesContainer!.ChildCount);
        Assert.Equal("LanguageButton", manager.LanguagesContainer.GetChild(3).Owner.Name);
        Assert.False(manager.LanguagesContainer.GetChild(3).Owner.ActiveSelf);
    }
}
