using System.Text.RegularExpressions;
using MultiLanguage;

namespace Game.Tests.Localization;

/// <summary>The twelve shipped dictionaries: complete, sorted, translated, and read by the game as they are.</summary>
public class DictionaryContentTests
{
    // Words that are written the same in English and in that language (not copies left untranslated).
    static readonly HashSet<(string Code, string Key)> SameAsEnglish =
    [
        ("fr", "Expert"),
        ("fr", "Orange"),
        ("fr", "Pause"),
        ("de", "Orange"),
        ("de", "Pause"),
        // The game's name is written in its own letters in every language.
        ("ru", "Tethra"),
        ("zh-tw", "Tethra"),
        ("zh-cn", "Tethra"),
        ("fr", "Tethra"),
        ("de", "Tethra"),
        ("id", "Tethra"),
        ("ja", "Tethra"),
        ("ko", "Tethra"),
        ("pt", "Tethra"),
        ("es", "Tethra"),
        ("vi", "Tethra"),
    ];

    public static TheoryData<string> Codes => new(ShippedDictionary.Codes);

    [Fact]
    public void There_is_one_dictionary_per_language_and_no_other()
    {
        Assert.Equal(LanguageCodes.All.Order(StringComparer.Ordinal),
            Directory.GetFiles(ShippedDictionary.Folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        Assert.Equal(LanguageCodes.All, ShippedDictionary.Codes);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_dictionary_holds_every_English_key_translated_in_sorted_order(string code)
    {
        var english = ShippedDictionary.Entries("en").ToDictionary(e => e.Key, e => e.Value);
        var entries = ShippedDictionary.Entries(code);
        var keys = entries.Select(e => e.Key).ToList();
        Assert.Equal(keys.Order(StringComparer.Ordinal), keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Empty(english.Keys.Except(keys));
        Assert.Empty(keys.Except(english.Keys));
        foreach (var (key, value) in entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(value), $"{code}: '{key}' is empty");
            Assert.Equal(value.Trim(), value);
            // Places for numbers and names survive translation: the same ones, each once.
            Assert.Equal(Places(english[key]), Places(value));
            if (code != "en")
                Assert.True(value != english[key] || SameAsEnglish.Contains((code, key)), $"{code}: '{key}' is the English text");
        }
        // The game reads the file as it is.
        Assert.Equal(entries.Count, LanguageDictionary.Parse(code, File.ReadAllBytes(ShippedDictionary.PathOf(code)))!.Count);
    }

    [Fact]
    public void The_list_of_words_like_English_names_only_words_that_are_so()
    {
        foreach (var (code, key) in SameAsEnglish)
            Assert.Equal(ShippedDictionary.Text("en", key), ShippedDictionary.Text(code, key));
    }

    [Fact]
    public void The_language_list_names_each_language_once_in_its_own_script()
    {
        var list = Languages.Load().LanguageList;
        Assert.Equal(LanguageCodes.All, list.Select(l => l.LanguageCode));
        Assert.Equal(Languages.BuiltIn, list);
        Assert.Equal("日本語", list.Single(l => l.LanguageCode == "ja").LanguageString);
        Assert.Equal("Tiếng Việt", list.Single(l => l.LanguageCode == "vi").LanguageString);
    }

    static string[] Places(string text) => Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order().ToArray();
}
