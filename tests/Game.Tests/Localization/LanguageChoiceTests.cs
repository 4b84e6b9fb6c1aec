/*
 * Checks how MultiLanguageManager settles on a language and keeps it, using its static state and
 * the "Language" entry in Prefs. Each test opens a FreshGame before touching either, then lets
 * DetectLanguage, the CurrentLanguage setter or a first look-up do the work. Results are read from
 * three sides: the language in force, the value left in the store, and the words Translate
 * returns. LogCapture counts the messages, so a refusal has to be reported as well as survived.
 */
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Flow;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>Which language a start picks: the stored choice, the system's locale variables, English; hostile values refused.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// The last column is the preference after detection. A language taken from the locale is not
    /// written back, so "zh_HK.Big5" gives "zh-tw" and leaves the store as it was. A stored value
    /// that is not an exact language code is replaced by "en", even when LANG would have offered
    /// Russian; "EN" and "zh_TW" count as such values too.
    /// </summary>
    public static readonly TheoryData<string, string?, string?, string?, string, string> Choices = new()
    {
        // stored, LC_ALL, LC_MESSAGES, LANG -> language, stored afterwards
        { "", null, null, null, "en", "" },
        { "", null, null, "ru_RU.UTF-8", "ru", "" },
        { "", null, null, "uk_UA.UTF-8", "ru", "" },
        { "", null, null, "be_BY", "ru", "" },
        { "", null, null, "zh_TW.UTF-8", "zh-tw", "" },
        { "", null, null, "zh_HK.Big5", "zh-tw", "" },
        { "", null, null, "zh", "zh-tw", "" },
        { "", null, null, "zh_CN.UTF-8", "zh-cn", "" },
        { "", null, null, "zh_SG", "zh-cn", "" },
        { "", null, null, "pt_BR", "pt", "" },
        { "", null, null, "pt_PT.UTF-8", "pt", "" },
        { "", null, null, "de_DE@euro", "de", "" },
        { "", null, null, "vi_VN", "vi", "" },
        { "", null, null, "id_ID.UTF-8", "id", "" },
        { "", null, null, "ko_KR.eucKR", "ko", "" },
        { "", null, null, "ja_JP.UTF-8", "ja", "" },
        { "", null, null, "es_MX", "es", "" },
        { "", null, null, "fr_CA.UTF-8", "fr", "" },
        { "", null, null, "it_IT.UTF-8", "en", "" },
        { "", null, null, "C.UTF-8", "en", "" },
        { "", null, null, "POSIX", "en", "" },
        { "", null, null, "../../etc", "en", "" },
        // LC_ALL wins over LC_MESSAGES over LANG; an empty variable does not count.
        { "", "de_DE.UTF-8", "fr_FR.UTF-8", "ja_JP.UTF-8", "de", "" },
        { "", "", "fr_FR.UTF-8", "ja_JP.UTF-8", "fr", "" },
        { "", null, null, "", "en", "" },
        // A stored choice wins over the system.
        { "ja", null, null, "ru_RU.UTF-8", "ja", "ja" },
        { "zh-cn", "ko_KR", null, null, "zh-cn", "zh-cn" },
        // Unknown or hostile stored values: English, stored as English, never used as a path.
        { "xx", null, null, "ru_RU.UTF-8", "en", "en" },
        { "EN", null, null, null, "en", "en" },
        { "zh_TW", null, null, null, "en", "en" },
        { "../../x", null, null, null, "en", "en" },
        { "en/../../x", null, null, null, "en", "en" },
        { "/etc/passwd", null, null, null, "en", "en" },
        { "ru\0", null, null, null, "en", "en" },
        { "C:\\Windows\\win", null, null, null, "en", "en" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Start_picks_the_stored_then_the_system_language_and_refuses_the_rest(
        string stored, string? lcAll, string? lcMessages, string? lang, string expected, string storedAfter)
    {
        using var game = new FreshGame();
        // Detection asks this dictionary for its variables, so the locale of the machine running
        // the tests cannot change a row's result.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        MultiLanguageManager.ResetForTests(name => variables.GetValueOrDefault(name));
        // Rows without a stored choice leave the preference unset, as on a first start.
        if (stored.Length > 0)
            Prefs.SetString("Language", stored);
        // The capture opens before detection because the refusal is logged during that call.
        using var log = new LogCapture();

        MultiLanguageManager.DetectLanguage();

        Assert.Equal(expected, MultiLanguageManager.CurrentLanguage);
        Assert.Equal(storedAfter, Prefs.GetString("Language", ""));
        // Comparing with the shipped dictionary of the expected code shows that the words were
        // switched too, not just the code.
        Assert.Equal(ShippedDictionary.Text(expected, "Welldone"), MultiLanguageManager.Translate("Welldone"));
        // Only a stored value that detection replaced counts as refused: "xx" turning into "en"
        // expects one message, "ja" staying "ja" expects none. An unsupported locale such as it_IT
        // falls back to English silently.
        bool refused = stored.Length > 0 && storedAfter != stored;
        Assert.Equal(refused ? 1 : 0, log.Count("is not one of the game's languages"));
        // The value was compared, never handed to the resource loader.
        Assert.Equal(0, log.Count("refused"));
        Assert.Equal(0, log.Count("not found"));
    }

    [Fact]
    public void Choosing_a_language_stores_it_at_once_and_the_same_choice_again_does_nothing()
    {
        using var game = new FreshGame();
        // Detection runs before the listener is added, so the count starts with the first
        // deliberate choice.
        MultiLanguageManager.DetectLanguage();
        int changes = 0;
        MultiLanguageManager.OnLanguageChange += () => changes++;

        MultiLanguageManager.CurrentLanguage = "vi";
        Assert.Equal(1, changes);
        Assert.Equal("Làm tốt lắm!", MultiLanguageManager.Translate("Welldone"));
        // Saved to disk at once: a second run reads it.
        game.Relaunch();
        Assert.Equal("vi", Prefs.GetString("Language"));

        // With the file gone, any save by the next assignment would bring it back, which makes a
        // needless write visible.
        File.Delete(game.PrefsPath);
        MultiLanguageManager.CurrentLanguage = "vi";
        Assert.Equal(1, changes);
        Assert.False(File.Exists(game.PrefsPath), "the same language again writes nothing");

        using var log = new LogCapture();
        // An unknown code is turned down by the setter as well: the language stays "vi", no change
        // event is raised, and the message quotes the value.
        MultiLanguageManager.CurrentLanguage = "../de";
        Assert.Equal("vi", MultiLanguageManager.CurrentLanguage);
        Assert.Equal(1, changes);
        Assert.Equal(1, log.Count("'../de' is not one of the game's languages"));
    }

    [Fact]
    public void A_look_up_before_any_manager_detects_the_language_itself()
    {
        using var game = new FreshGame();
        // The preference has to be in place before the first Translate, because that call triggers
        // the detection here.
        Prefs.SetString("Language", "de");
        Assert.Equal("Gut gemacht!", MultiLanguageManager.Translate("Welldone"));
        Assert.Equal("de", MultiLanguageManager.CurrentLanguage);
        // Both failed look-ups return false, but the out value differs: an empty key hands back an
        // empty string, an unknown key hands back null.
        Assert.False(MultiLanguageManager.GetTranslateString("", out var empty));
        Assert.Equal("", empty);
        Assert.False(MultiLanguageManager.GetTranslateString("No such key", out var missing));
        Assert.Null(missing);
    }
}
