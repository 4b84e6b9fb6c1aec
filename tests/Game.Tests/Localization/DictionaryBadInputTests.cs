/*
 * Feeds MultiLanguageManager dictionaries that are broken, oversized or absent and checks what the
 * player ends up seeing. Each test spoils files under a language root, stores or sets a language,
 * lets the manager load it, then looks at the current language, the translations and the log. The
 * expected path is the chosen language first, then English, then the bare keys. The last test runs
 * the same failure through a whole game in PlayHarness.
 */
using System.Text;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.DotLink;
using Game.Tests.Flow;
using Game.Tests.Screens;
using GameScreens;
using MultiLanguage;
using UITemplate;

namespace Game.Tests.Localization;

/// <summary>Spoilt, missing and huge dictionaries: English takes over with a log line, and without English the keys show.</summary>
public class DictionaryBadInputTests
{
    /// <summary>
    /// HUGE and MISSING are markers that the test acts on, not file content. The flag is true only
    /// for the missing file: a dictionary that exists but cannot be used leaves the stored choice
    /// alone, so it can work again once the file is mended. An empty object is valid JSON but
    /// counts as no language.
    /// </summary>
    public static readonly TheoryData<string, string, bool> Spoilt = new()
    {
        // what the Russian file holds, the log line, whether the player's choice is replaced by English
        { "{\"Restart\": \"Заново\",", "is not valid JSON", false },
        { "[\"Заново\"]", "is not a JSON object but an array", false },
        { "\"Заново\"", "is not a JSON object but a text", false },
        { "{\"Restart\": 5}", "the value of 'Restart' is a number", false },
        { "{\"Restart\": null}", "the value of 'Restart' is null", false },
        { "{\"Restart\": {\"x\": \"y\"}}", "the value of 'Restart' is an object", false },
        { "{}", "Language not found", false },
        { "", "is not valid JSON", false },
        { "HUGE", "bytes long (at most 1048576); not read", false },
        { "MISSING", "Resource 'Languages/ru' not found", true },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_spoilt_dictionary_falls_back_to_English_with_a_log_line(string content, string logged, bool storesEnglish)
    {
        using var game = new FreshGame();
        using var root = new LanguageRoot();
        var file = root.Dictionary("ru");
        if (content == "MISSING")
            File.Delete(file);
        else if (content == "HUGE")
        {
            // 20 MB of valid JSON: refused by its size, before it is read.
            var big = new StringBuilder("{\"Restart\": \"");
            // Each of these letters takes two bytes in UTF-8, so ten million of them come to about
            // 20 million bytes, far over the limit of 1048576.
            big.Append('я', 10_000_000);
            File.WriteAllText(file, big.Append("\"}").ToString());
        }
        else
            File.WriteAllText(file, content);
        // The choice must be stored before DetectLanguage runs, because that call reads it.
        Prefs.SetString("Language", "ru");
        using var log = new LogCapture();
        int changes = 0;
        MultiLanguageManager.OnLanguageChange += () => changes++;

        MultiLanguageManager.DetectLanguage();

        Assert.Equal("en", MultiLanguageManager.CurrentLanguage);
        Assert.Equal("Well done!", MultiLanguageManager.Translate("Welldone"));
        // Listeners hear one change, for English; the failed attempt at Russian raises none.
        Assert.Equal(1, changes);
        Assert.Equal(1, log.Count(logged));
        Assert.Equal(1, log.Count("Language ru cannot be shown; English is used"));
        Assert.Equal(storesEnglish ? "en" : "ru", Prefs.GetString("Language"));
    }

    [Fact]
    public void A_dictionary_with_a_byte_order_mark_and_trailing_comma_is_read()
    {
        using var game = new FreshGame();
        using var root = new LanguageRoot();
        // UTF8Encoding(true) makes WriteAllText put the byte order mark in front. The comma before
        // the closing brace is not allowed by strict JSON, so the reader has to be lenient about
        // both.
        File.WriteAllText(root.Dictionary("ru"), "{\"Restart\": \"Заново\",}", new UTF8Encoding(true));
        MultiLanguageManager.CurrentLanguage = "ru";
        Assert.Equal("ru", MultiLanguageManager.CurrentLanguage);
        Assert.Equal("Заново", MultiLanguageManager.Translate("Restart"));
        // The first language's other keys are gone with it.
        Assert.Equal("Welldone", MultiLanguageManager.Translate("Welldone"));
    }

    [Fact]
    public void Without_any_usable_dictionary_texts_show_their_keys_once_logged()
    {
        using var game = new FreshGame();
        using var root = new LanguageRoot();
        // Both ends of the fallback are broken: the stored language holds no JSON and English has
        // no file.
        File.Delete(root.Dictionary("en"));
        File.WriteAllText(root.Dictionary("ja"), "not json");
        Prefs.SetString("Language", "ja");
        using var log = new LogCapture();

        MultiLanguageManager.DetectLanguage();

        // English stays the language in force even though it has no entries, so callers still get
        // a valid code.
        Assert.Equal("en", MultiLanguageManager.CurrentLanguage);
        Assert.Equal(0, MultiLanguageManager.Count);
        Assert.Equal(1, log.Count("The English dictionary cannot be read; texts show their keys"));
        Assert.Equal("Welldone", MultiLanguageManager.Translate("Welldone"));
        // The second lookup of the same key checks that the missing text is logged once per key,
        // not once per call.
        Assert.Equal("Welldone", MultiLanguageManager.Translate("Welldone"));
        Assert.Equal(1, log.Count("no text for key 'Welldone'"));
        // One retry, no loop: English was tried once.
        Assert.Equal(1, log.Count("Resource 'Languages/en' not found"));
    }

    [Fact]
    public void Without_the_English_dictionary_the_game_still_plays_and_shows_the_keys()
    {
        // The capture opens before the harness so that lines logged while the game starts are
        // counted too.
        using var log = new LogCapture();
        using var play = new PlayHarness(p =>
        {
            p.AllPacks(Levels.Rows(5, 3));
            File.Delete(Path.Combine(p.Root, "Languages", "en.json"));
        });
        play.Host.Step(2);
        var hud = Engine.Scenes.SceneObject.FindObjectOfType<PlayHud>()!;
        Assert.Equal("Easy", hud.PackText!.Content);
        Assert.Equal("1", hud.LevelText!.Content);
        Assert.Equal("Restart", hud.RestartButton!.Owner.FindChild("Label")!.GetComponent<MultiLanguageText>()!.Content);
        // Only a minimum is checked, since the game may try to load the language more than once
        // while starting.
        Assert.True(log.Count("The English dictionary cannot be read") >= 1);
        // Playing the level to its end shows that missing texts do not stop the game from reaching
        // LevelClear.
        play.DrawRow(1);
        play.DrawRow(2);
        play.DrawRow(3);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 300, "the level is cleared");
    }
}
