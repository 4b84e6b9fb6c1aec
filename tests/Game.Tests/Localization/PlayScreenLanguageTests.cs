using Engine.Scenes;
using Engine.Text;
using Game.Tests.Screens;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace Game.Tests.Localization;

/// <summary>The play screen in every language: switched in one frame, every text drawn with glyphs and kept inside its box.</summary>
public class PlayScreenLanguageTests
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 270, 480 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_language_shows_the_play_screen_in_its_words_inside_the_boxes(int width, int height)
    {
        using var play = new PlayHarness(null, () => Engine.Storage.Prefs.SetInt("IsTimeMode", 1), width: width, height: height);
        play.Host.Step();
        // The banner's strip is checked with the rest; it loads in its own time, so it is in before the languages turn.
        play.Host.StepUntil(() => AdManager.bannerView?.IsShowing == true, 200, "the banner shows");
        foreach (var code in LanguageCodes.All)
        {
            foreach (var paused in new[] { false, true })
            {
                if (paused)
                {
                    GameEvents.PauseAction();
                    play.Settle();
                }
                MultiLanguageManager.CurrentLanguage = code;
                // One frame: every visible text has its new words and is laid out with them.
                play.Host.Step();
                var texts = SceneObject.FindObjectsOfType<MultiLanguageText>().Where(t => t.IsActiveAndEnabled).ToList();
                // The pause screen takes the place of the play screen's frame, which catches up when it is back.
                Assert.True(texts.Count >= (paused ? 6 : 9), $"{code}: {texts.Count} texts");
                foreach (var text in texts)
                    CheckDrawn(code, text);
                var hud = SceneObject.FindObjectOfType<PlayHud>()!;
                if (paused)
                {
                    Assert.Equal(ShippedDictionary.Text(code, "Paused"), hud.PausePanel!.FindChild("PauseTitle")!.GetComponent<MultiLanguageText>()!.Content);
                    hud.ContinueButton!.OnClick.Invoke();
                    play.Settle();
                }
                else
                {
                    Assert.Equal(ShippedDictionary.Text(code, "Easy"), hud.PackText!.Content);
                    Assert.Equal("1", hud.LevelText!.Content);
                    Assert.Equal(ShippedDictionary.Text(code, "Restart"), Label(hud.RestartButton!.Owner).Content);
                }
            }
        }
    }

    static MultiLanguageText Label(SceneObject button) => button.FindChild("Label")!.GetComponent<MultiLanguageText>()!;

    // Every character of the text is laid out as a glyph from a real face, inside the text's rectangle.
    static void CheckDrawn(string code, MultiLanguageText text)
    {
        var name = code + " " + text.Owner.Name + " '" + text.Content + "'";
        // A rich text's icons are pictures over the room their quads keep, not characters.
        var content = text is MultiLanguageTextPic pic ? RichTextMarkup.QuadRegex.Replace(pic.OutputText ?? "", "") : text.Content;
        var shown = content.EnumerateRunes().Count(r => !char.IsWhiteSpace(r.ToString(), 0) && r.Value != 0xA0);
        var glyphs = text.GlyphQuads.Where(q => q.Kind == GlyphKind.Glyph).ToList();
        Assert.True(glyphs.Count == shown, $"{name}: {glyphs.Count} of {shown} characters laid out");
        Assert.DoesNotContain(glyphs, q => q.Codepoint == '?');
        Assert.All(glyphs, q => Assert.NotNull(q.Face));
        var r = text.RectTransform.Rect;
        const float slack = 0.5f;
        foreach (var q in glyphs)
        {
            Assert.True(q.TopLeft.X >= r.X - slack && q.TopRight.X <= r.XMax + slack, $"{name}: '{char.ConvertFromUtf32(q.Codepoint)}' leaves the box sideways");
            Assert.True(q.BottomLeft.Y >= r.Y - slack && q.TopLeft.Y <= r.YMax + slack, $"{name}: '{char.ConvertFromUtf32(q.Codepoint)}' leaves the box up or down");
        }
    }
}
