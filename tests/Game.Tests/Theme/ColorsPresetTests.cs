/*
 * Checks how ColorsPreset finds a colour by name and shade, what the shipped table holds and how
 * the built-in palette takes over when the table cannot be read. The table in use is static: Reset
 * with a table installs that one, while Reset without one makes the next lookup load from
 * Assets.Root. Loading is also what writes the log, so each LogCapture is opened before the first
 * lookup. The colour-blindness test takes its distances from ColorVision.
 */
using Engine;
using Engine.Assets;
using Engine.Testing;
using Game.Tests.Flow;
using static Game.Tests.Theme.ColorVision;

namespace Game.Tests.Theme;

public sealed class ColorsPresetTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit builds one instance per test, and disposed after it. Its
    /// data folder also holds the tables that UseAssetsWith writes.
    /// </summary>
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The thirteen colours the board draws paths with.</summary>
    static readonly ColorName[] PathColors =
    [
        ColorName.Green, ColorName.Blue, ColorName.Red, ColorName.Violet, ColorName.Orange, ColorName.Aquamarine,
        ColorName.Brown, ColorName.Yellow, ColorName.Pink, ColorName.Lime, ColorName.Ocean, ColorName.Purple, ColorName.Sand,
    ];

    /// <summary>
    /// They differ in red alone, which is enough to tell which entry a lookup returned.
    /// </summary>
    static readonly Color One = new(0.1f, 0, 0), Two = new(0.2f, 0, 0), Three = new(0.3f, 0, 0);

    static ColorPreset Entry(ColorName name, ColorShade shade, Color color) =>
        new() { ColorName = name, ColorShade = shade, ColorPattern = color };

    /// <summary>
    /// Attribute arguments must be constants, so a row cannot hold a Color. The expected number is
    /// an index into results instead: 0 is clear, 1 to 3 are One to Three.
    /// </summary>
    [Theory]
    [InlineData(ColorName.Red, ColorShade.Dark, 2)]      // the first exact entry wins
    [InlineData(ColorName.Red, ColorShade.Light, 1)]
    [InlineData(ColorName.Red, ColorShade.Normal, 3)]    // no exact entry: the last of that name
    [InlineData(ColorName.Blue, ColorShade.Light, 0)]    // no entry of that name: transparent black
    public void Lookup_prefers_the_first_exact_entry_then_the_last_of_the_name(ColorName name, ColorShade shade, int expected)
    {
        // Red Dark appears twice so that the two rules give different answers: an exact match
        // takes the first, Two, while the fallback for Red Normal takes the last entry of the
        // name, Three.
        var table = new ColorsPreset
        {
            _presets = [Entry(ColorName.Red, ColorShade.Light, One), Entry(ColorName.Red, ColorShade.Dark, Two), Entry(ColorName.Red, ColorShade.Dark, Three)],
        };
        ColorsPreset.Reset(table);

        Color[] results = [Color.Clear, One, Two, Three];
        Assert.Equal(results[expected], ColorsPreset.GetColorByNameShade(name, shade));
    }

    [Fact]
    public void The_shipped_table_has_every_colour_in_every_shade_and_matches_the_fallback()
    {
        using var log = new LogCapture();
        var shipped = ColorsPreset.Instance;
        Assert.Empty(log.Lines);

        var fallback = BuiltInPaletteTable();
        // Grows with the enums: a new colour name needs one entry for each shade.
        Assert.Equal(45, shipped._presets.Length);
        foreach (var name in Enum.GetValues<ColorName>())
            foreach (var shade in Enum.GetValues<ColorShade>())
            {
                // Counted in the raw entries, because Lookup would hide a missing shade by
                // answering with another shade of the same name.
                var exact = shipped._presets.Count(p => p.ColorName == name && p.ColorShade == shade);
                Assert.True(exact == 1, $"{name} {shade} appears {exact} times");
                Assert.Equal(fallback.Lookup(name, shade), shipped.Lookup(name, shade));
            }
    }

    [Fact]
    public void Path_colours_stay_apart_from_each_other_and_the_board_also_for_colour_blind_players()
    {
        var board = Color.Hex("#0E1320");
        var table = ColorsPreset.Instance;
        foreach (var vision in Enum.GetValues<Vision>())
        {
            // The simulated visions get a lower limit, since losing one kind of cone brings many
            // hues closer together.
            var needed = vision == Vision.Normal ? 0.12 : 0.075;
            for (var i = 0; i < PathColors.Length; i++)
            {
                var a = table.Lookup(PathColors[i], ColorShade.Light);
                Assert.True(Distance(a, board, vision) >= 0.25, $"{PathColors[i]} fades into the board ({vision})");
                // Stopping below i compares each pair once and no colour with itself: 13 colours
                // give 78 pairs for each vision.
                for (var j = 0; j < i; j++)
                {
                    var d = Distance(a, table.Lookup(PathColors[j], ColorShade.Light), vision);
                    Assert.True(d >= needed, $"{PathColors[i]} and {PathColors[j]} look alike ({vision}: {d:0.000})");
                }
            }
        }
    }

    [Fact]
    public void Shadows_are_darker_than_the_paths_they_belong_to()
    {
        foreach (var name in PathColors)
        {
            var light = ColorsPreset.GetColorByNameShade(name, ColorShade.Light);
            var dark = ColorsPreset.GetColorByNameShade(name, ColorShade.Dark);
            // Compares plain sums of the channels, not perceived brightness.
            Assert.True(dark.R + dark.G + dark.B < light.R + light.G + light.B, $"{name} shadow is not darker");
        }
    }

    /// <summary>
    /// The rows range from text that is not JSON to valid JSON of the wrong shape: a key without
    /// its underscore, an object in place of the list, a two-digit colour, an unknown name, a
    /// number as the name, a missing colour and an entry that is no object. One bad entry is enough
    /// to reject the whole table.
    /// </summary>
    public static TheoryData<string> BadTables => new()
    {
        "",
        "not json",
        "[]",
        "{\"presets\": []}",
        "{\"_presets\": {}}",
        "{\"_presets\": [{\"ColorName\": \"Green\", \"ColorShade\": \"Light\", \"ColorPattern\": \"#12\"}]}",
        "{\"_presets\": [{\"ColorName\": \"Teal\", \"ColorShade\": \"Light\", \"ColorPattern\": \"#112233\"}]}",
        "{\"_presets\": [{\"ColorName\": 3, \"ColorShade\": \"Light\", \"ColorPattern\": \"#112233\"}]}",
        "{\"_presets\": [{\"ColorName\": \"Green\", \"ColorShade\": \"Light\"}]}",
        "{\"_presets\": [7]}",
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_malformed_table_is_logged_and_the_built_in_palette_is_used(string text)
    {
        UseAssetsWith(text);
        using var log = new LogCapture();

        // This lookup triggers the load, so the log line is written here.
        var green = ColorsPreset.GetColorByNameShade(ColorName.Green, ColorShade.Light);

        Assert.Equal(BuiltInPaletteTable().Lookup(ColorName.Green, ColorShade.Light), green);
        Assert.Equal(1, log.Count("malformed"));
    }

    [Fact]
    public void A_missing_table_is_logged_once_and_the_built_in_palette_is_used()
    {
        UseAssetsWith(null);
        using var log = new LogCapture();

        // The result is dropped on purpose: this call loads and logs, and the next one must reuse
        // the fallback without logging again.
        ColorsPreset.GetColorByNameShade(ColorName.Red, ColorShade.Dark);
        var red = ColorsPreset.GetColorByNameShade(ColorName.Red, ColorShade.Light);

        Assert.Equal(BuiltInPaletteTable().Lookup(ColorName.Red, ColorShade.Light), red);
        Assert.Equal(1, log.Count("missing"));
    }

    [Fact]
    public void A_table_in_the_assets_is_read_in_its_own_order()
    {
        // Also shows what the reader accepts: a lower-case name and a ColorStringName that plays
        // no part in the lookup.
        UseAssetsWith("""
            {"_presets": [
              {"ColorStringName": "x", "ColorName": "pink", "ColorShade": "Normal", "ColorPattern": "#10203040"},
              {"ColorName": "Pink", "ColorShade": "Light", "ColorPattern": "#FFFFFF"}
            ]}
            """);

        // Eight hex digits are red, green, blue and alpha, with alpha last.
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30, 0x40), ColorsPreset.GetColorByNameShade(ColorName.Pink, ColorShade.Normal));
        // Pink has no Dark entry, so its last entry, white, answers. If the order were not kept,
        // it could be #10203040.
        Assert.Equal(Color.White, ColorsPreset.GetColorByNameShade(ColorName.Pink, ColorShade.Dark));
        // A name missing from a table that loaded gives clear. The built-in palette does not fill
        // such gaps.
        Assert.Equal(Color.Clear, ColorsPreset.GetColorByNameShade(ColorName.Gray, ColorShade.Dark));
    }

    static ColorsPreset BuiltInPaletteTable() => BuiltInPalette.Create();

    /// <summary>Points the assets at a folder of this test holding the given table (none for null).</summary>
    void UseAssetsWith(string? table)
    {
        var folder = Path.Combine(_game.DataFolder, "assets");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "QuendaColorsPreset.json");
        // File.Delete does nothing when the file is absent but throws when its folder is, so the
        // folder is created first in both cases.
        if (table == null)
            File.Delete(file);
        else
            File.WriteAllText(file, table);
        Assets.Root = folder;
        // Comes last, so that the next lookup reads from the new root instead of a table that is
        // already loaded.
        ColorsPreset.Reset();
    }
}
