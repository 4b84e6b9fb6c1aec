/*
 * Checks the classic texts from the raw key=value lines up to the labels that show them. Parse
 * turns one text into a table, a Localization component holds one text per language and answers
 * lookups from the chosen one, and TextLocalizer copies the result into its Text. The component is
 * a single instance reached through static members, so tests that create one first call
 * ClassicHarness.ResetStatics, or an instance from an earlier test could answer instead. The
 * shipped texts and the mapping from system culture to language code are checked without a scene.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Flow;
using Korvane_tethras;
using ClassicLocalization = Korvane_tethras.Localization;

namespace Game.Tests.Classic;

/// <summary>The classic menus' key=value texts, the localized label component and the single-instance base.</summary>
public class ClassicLocalizationTests
{
    [Fact]
    public void Lines_hold_a_trimmed_key_and_value_split_at_the_first_equals_sign()
    {
        // Five lines give four entries, because the plain line has no equals sign and is dropped.
        // "formula = a=b" splits only at its first sign, and the backslash followed by n in
        // "lines" becomes a real line break.
        var table = ClassicLocalization.Parse("  title =  Hello there   \r\nplain line\nformula = a=b\nlines = one\\ntwo\n=empty key\n");
        Assert.Equal("Hello there", table["title"]);
        Assert.Equal("a=b", table["formula"]);
        Assert.Equal("one\ntwo", table["lines"]);
        Assert.Equal("empty key", table[""]);
        Assert.Equal(4, table.Count);
    }

    [Fact]
    public void A_repeated_key_keeps_its_last_line_and_says_so()
    {
        using var log = new LogCapture();
        var table = ClassicLocalization.Parse("a = 1\na = 2\n", "xx");
        Assert.Equal("2", table["a"]);
        Assert.Equal(1, log.Count("repeats the key \"a\""));
    }

    [Fact]
    public void Texts_come_from_the_first_language_unless_another_is_chosen_and_a_missing_key_shows_itself()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var host = new HeadlessHost();
        var obj = new SceneObject("Localization");
        // Kept inactive until the languages are assigned, so that the component does not start up
        // with an empty list.
        obj.SetActive(false);
        var loc = obj.AddComponent<ClassicLocalization>();
        loc.languages = [new TextResource("en", "play = Play"), new TextResource("fr", "play = Jouer")];
        obj.SetActive(true);
        var raised = 0;
        loc.onLocalize += () => raised++;
        Assert.Equal("Play", loc.GetString("play"));
        Assert.Equal("nope", loc.GetString("nope"));
        loc.SetLanguage(1);
        Assert.Equal("Jouer", ClassicLocalization.Get("play"));
        // Index 2 is past the end of the two languages, so the French text must stay in use.
        loc.SetLanguage(2);
        Assert.Equal("Jouer", loc.GetString("play"));
        Assert.Equal(2, raised);

        // A label follows the language; one without a key removes itself.
        var label = new SceneObject("label");
        // The same order as above: the key is set before the label wakes, because a localizer that
        // starts without one removes itself, as the bare object shows.
        label.SetActive(false);
        label.AddComponent<Text>();
        label.AddComponent<TextLocalizer>().key = "play";
        label.SetActive(true);
        Assert.Equal("Jouer", label.GetComponent<Text>()!.Content);
        loc.SetLanguage(0);
        Assert.Equal("Play", label.GetComponent<Text>()!.Content);
        var bare = new SceneObject("bare");
        bare.AddComponent<Text>();
        var removed = bare.AddComponent<TextLocalizer>();
        host.Step();
        Assert.True(removed.IsDestroyed);
    }

    [Fact]
    public void A_second_instance_destroys_its_own_object_and_the_first_stays()
    {
        using var game = new FreshGame();
        ClassicHarness.ResetStatics();
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Asking for the instance while none exists returns null and logs one line rather than
        // throwing or creating one.
        Assert.Null(ClassicLocalization.Instance);
        Assert.Equal(1, log.Count("An instance of Localization is needed in the scene, but there is none."));
        var first = new SceneObject("first").AddComponent<ClassicLocalization>();
        var second = new SceneObject("second").AddComponent<ClassicLocalization>();
        // Lets a frame pass so that the destruction of the second object has taken effect before
        // it is checked.
        host.Step();
        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(first, ClassicLocalization.Instance);
        Assert.True(ClassicLocalization.IsInstance);
    }

    [Fact]
    public void Every_shipped_language_has_every_english_key_with_its_own_text()
    {
        using var game = new FreshGame();
        var resources = ClassicLocalization.LoadShipped();
        // The order matters as well as the names: the code below takes the first resource as the
        // English one and the rest as translations.
        Assert.Equal(ClassicLocalization.Codes, resources.Select(r => r.Name));
        var english = ClassicLocalization.Parse(resources[0].Text);
        foreach (var key in new[] { "levelTitle", "continue", "btneasy", "btnmedium", "btnadvanced", "btnhard", "btnexpert", "mainTitle", "tipRemain", "buyTip", ".CLEAR." })
            Assert.True(english.ContainsKey(key), key);
        foreach (var resource in resources.Skip(1))
        {
            var table = ClassicLocalization.Parse(resource.Text, resource.Name);
            // Sorted keys are compared as whole lists, so a translation fails for an extra key as
            // well as for a missing one.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            Assert.All(table, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), resource.Name + " " + e.Key));
            // Most texts differ from the English ones; the few that may not are names and short words.
            Assert.True(table.Count(e => e.Value == english[e.Key]) <= 4, resource.Name);
        }
    }

    /// <summary>
    /// Chinese is split by script or region: Hant and HK lead to zh-tw, while CN and a bare zh lead
    /// to zh-cn. Portuguese drops its region, and Swedish, which has no classic texts, falls back
    /// to English.
    /// </summary>
    [Theory]
    [InlineData("pt-BR", "pt")]
    [InlineData("zh-Hant-TW", "zh-tw")]
    [InlineData("zh-HK", "zh-tw")]
    [InlineData("zh-CN", "zh-cn")]
    [InlineData("zh", "zh-cn")]
    [InlineData("sv-SE", "en")]
    [InlineData("", "en")]
    public void The_system_language_maps_onto_the_classic_ones(string culture, string code) =>
        Assert.Equal(code, ClassicLanguage.FromCulture(culture));
}
