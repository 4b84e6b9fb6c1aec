/*
 * Checks the localized text component: how a key or plain content becomes the shown text, and how
 * letter case, font presets and language changes act on it. The nested Stage supplies a fresh
 * game, a host and a canvas in a chosen language. Most checks read Content straight after an
 * assignment, with no host step, because the component updates at once when its key or the current
 * language changes. OnTextChanged is counted to tell real changes from repeated ones.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Game.Tests.Flow;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>The localized text on a canvas of the headless host: keys, letter case, presets per language, language changes.</summary>
public class MultiLanguageTextTests
{
    /// <summary>
    /// The field initialisers run before the constructor body and in this order, so the fresh store
    /// and the host exist by the time the language is written and the canvas made.
    /// </summary>
    sealed class Stage : IDisposable
    {
        readonly FreshGame _game = new();
        public readonly HeadlessHost Host = new();
        public readonly Canvas Canvas;

        public Stage(string language = "en")
        {
            // The preference must be stored before DetectLanguage reads it.
            Prefs(language);
            MultiLanguageManager.DetectLanguage();
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        }

        /// <summary>
        /// This method's name hides the Prefs class inside Stage, hence the full name in the call.
        /// </summary>
        static void Prefs(string language) => Engine.Storage.Prefs.SetString("Language", language);

        public MultiLanguageText Text(string name = "text")
        {
            var obj = new SceneObject(name, Canvas.Transform);
            obj.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(300, 60);
            return obj.AddComponent<MultiLanguageText>();
        }

        public void Dispose()
        {
            // Taken down in the reverse order of creation: the host goes while its game still
            // exists.
            Host.Dispose();
            _game.Dispose();
        }
    }

    /// <summary>
    /// The first alternative names no language and must not be picked, so its size of 99 would give
    /// a wrong match away. The fonts have no file behind them; tests only compare their names.
    /// </summary>
    static FontStylePreset Preset(CaseFormat caseFormat = CaseFormat.Normal) => new()
    {
        Default = new LanguageFontPreset { Font = new Font("latin", null), Size = 30, CaseFormat = caseFormat },
        Alternatives =
        [
            new AlternativeLanguageFontPreset { Font = new Font("no language", null), Size = 99 },
            new AlternativeLanguageFontPreset { Language = "ja", Font = new Font("japanese", null), Size = 26, LineSpacing = 1.2f },
        ],
    };

    [Fact]
    public void Upper_case_shows_capitals_and_the_same_mixed_text_again_sets_them_again()
    {
        using var stage = new Stage();
        var text = stage.Text();
        text.FontStylePreset = Preset(CaseFormat.UpperCase);
        int changes = 0;
        text.OnTextChanged += () => changes++;
        text.Content = "Level <color=#ff0000>ready</color>";
        // The case change skips markup: the words turn into capitals while the colour tag keeps
        // its small letters.
        Assert.Equal("LEVEL <color=#ff0000>READY</color>", text.Content);
        Assert.Equal(1, changes);
        text.Content = "Level <color=#ff0000>ready</color>";
        // The new value is compared with the stored capitals, not with what was assigned last.
        // Mixed case differs from them, so the event comes again although the result is the same.
        Assert.Equal(2, changes);
        // Equal to the stored capitals: nothing happens.
        text.Content = "LEVEL <color=#ff0000>READY</color>";
        Assert.Equal(2, changes);
        // Empty clears without the event.
        text.Content = "";
        Assert.Equal("", text.Content);
        Assert.Equal(2, changes);
        // A case set on the text itself replaces the one its preset brought, and it covers
        // accented Latin and Cyrillic letters.
        text.CaseFormat = CaseFormat.LowerCare;
        text.Content = "ÀÉ ПРИВЕТ Tiếng";
        Assert.Equal("àé привет tiếng", text.Content);
    }

    [Fact]
    public void A_preset_alternative_applies_only_while_its_language_is_in_force()
    {
        using var stage = new Stage("ja");
        var text = stage.Text();
        text.FontStylePreset = Preset();
        Assert.Equal("japanese", text.Font!.Name);
        Assert.Equal(26, text.FontSize);
        Assert.Equal(1.2f, text.LineSpacing);
        // The preset has no entry for French, so font, size and line spacing all return to the
        // default, whose spacing is 1.
        MultiLanguageManager.CurrentLanguage = "fr";
        Assert.Equal("latin", text.Font!.Name);
        Assert.Equal(30, text.FontSize);
        Assert.Equal(1f, text.LineSpacing);

        // A text that keeps its font is still translated.
        var kept = stage.Text("kept");
        // Switched off before the preset is given, since assigning a preset applies its font at
        // once.
        kept.NeedToChangeFont = false;
        kept.FontStylePreset = Preset();
        kept.TranslateId = "Restart";
        MultiLanguageManager.CurrentLanguage = "ja";
        Assert.Null(kept.Font);
        Assert.Equal("やり直す", kept.Content);
    }

    [Fact]
    public void The_same_key_twice_translates_once_and_a_missing_key_shows_itself_logged_once()
    {
        using var stage = new Stage("de");
        var text = stage.Text();
        int changes = 0;
        text.OnTextChanged += () => changes++;
        text.TranslateId = "Restart";
        // Repeating the key raises no second event.
        text.TranslateId = "Restart";
        Assert.Equal("Neustart", text.Content);
        Assert.Equal(1, changes);

        using var log = new Engine.Testing.LogCapture();
        text.TranslateId = "No such key";
        var other = stage.Text("other");
        other.TranslateId = "No such key";
        Assert.Equal("No such key", text.Content);
        Assert.Equal("No such key", other.Content);
        // Two texts ask for the same missing key but share one message, so the record of what was
        // logged does not belong to a single text.
        Assert.Equal(1, log.Count("no text for key 'No such key'"));

        // The pattern is itself the key: it is translated to "Level {0} von {1}" first, and the
        // values are filled in afterwards.
        text.SetTranslateFormat("Level {0} of {1}", 7, 100);
        Assert.Equal("Level 7 von 100", text.Content);
        // A translation whose places do not match its values shows as written, logged.
        text.SetTranslateFormat("Level {0} of {1}", 7);
        Assert.Equal("Level {0} von {1}", text.Content);
        Assert.Equal(1, log.Count("has places that do not match"));
    }

    [Fact]
    public void A_disabled_text_misses_the_change_and_catches_up_when_enabled()
    {
        using var stage = new Stage();
        var text = stage.Text();
        text.TranslateId = "Pause";
        text.Owner.SetActive(false);
        MultiLanguageManager.CurrentLanguage = "ko";
        // The inactive text keeps its English word; it is translated again on being enabled, with
        // no new key assigned.
        Assert.Equal("Pause", text.Content);
        text.Owner.SetActive(true);
        Assert.Equal("일시정지", text.Content);
    }

    [Fact]
    public void A_copy_of_a_template_translates_itself_and_has_listeners_of_its_own()
    {
        using var stage = new Stage();
        var template = stage.Text("template");
        template.TranslateId = "Next";
        int templateChanges = 0;
        // The listener is attached before copying on purpose. Had the copy taken it along, the
        // language change would raise the count to 2.
        template.OnTextChanged += () => templateChanges++;
        var copy = SceneObject.Instantiate(template.Owner, stage.Canvas.Transform).GetComponent<MultiLanguageText>()!;
        MultiLanguageManager.CurrentLanguage = "es";
        Assert.Equal("Siguiente", copy.Content);
        Assert.Equal("Siguiente", template.Content);
        Assert.Equal(1, templateChanges);
    }
}
