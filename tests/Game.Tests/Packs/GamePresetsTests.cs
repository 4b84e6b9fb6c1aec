/*
 * Checks the pack list from GamePresets.CreatePacks against fixed names, types and level counts,
 * against the level texts that ship with the game, and for readable colours. One more test puts
 * GamePresets into a scene and follows GameScores.CompletedLevels and the static instance until
 * the object is destroyed. The colour test rests on the Contrast and Luminance helpers at the end.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Packs;

public sealed class GamePresetsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each test, so each one gets its own FreshGame and
    /// disposes it afterwards.
    /// </summary>
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_packs_come_in_display_order_with_the_shipped_level_counts()
    {
        var packs = GamePresets.CreatePacks();
        Assert.Equal(
            [("Easy", PackType.Easy, 100), ("Medium", PackType.Medium, 99), ("Advance", PackType.Advance, 50), ("Hard", PackType.Hard, 50), ("Expert", PackType.Expert, 50)],
            packs.Select(p => (p.LevelGroupName, p.Type, p.TotalLevel)));
    }

    [Fact]
    public void Every_pack_has_a_level_text_with_one_line_per_level()
    {
        foreach (var pack in GamePresets.CreatePacks())
        {
            // The packs ship with the game: a missing one is a fault, not a case to pass over.
            var text = Engine.Assets.Assets.LoadText("DudirAzod/" + pack.LevelGroupName);
            Assert.True(text != null, $"the pack \"DudirAzod/{pack.LevelGroupName}\" is missing");
            // Blank lines do not count, and Trim also strips a carriage return, so a final newline
            // or Windows line ends leave the number right.
            var lines = text.Split('\n').Count(l => l.Trim().Length > 0);
            Assert.Equal(pack.TotalLevel, lines);
        }
    }

    [Fact]
    public void Pack_colours_stand_out_from_the_board_and_the_second_colour_is_darker()
    {
        var background = Engine.Color.Hex("#0E1320");
        foreach (var pack in GamePresets.CreatePacks())
        {
            Assert.True(Contrast(pack.MainColor, background) >= 4.5, $"{pack.LevelGroupName} main colour is too dim");
            Assert.True(Luminance(pack.SecondColor) < Luminance(pack.MainColor), $"{pack.LevelGroupName} second colour is not darker");
            // Locked buttons show a white number on the second colour.
            Assert.True(Contrast(Engine.Color.White, pack.SecondColor) >= 3, $"{pack.LevelGroupName} second colour is too light for white text");
        }
    }

    [Fact]
    public void The_presets_object_is_the_instance_and_sums_completed_levels_over_its_packs()
    {
        using var host = new HeadlessHost();
        // With no presets object in the scene yet, the sum is 0 and not an error.
        Assert.Equal(0, GameScores.CompletedLevels);
        var presets = new SceneObject("GamePresets").AddComponent<GamePresets>();
        Assert.Same(presets, GamePresets.Instance);

        presets.Difficulties[0].SetLevelCompleted(3, 1f);
        presets.Difficulties[4].SetLevelCompleted(2, 1f);
        Assert.Equal(5, GameScores.CompletedLevels);
        // Timer mode has counts of its own and nothing was recorded in it, so the sum drops from 5
        // to 0.
        GameScores.IsTimeMode = true;
        Assert.Equal(0, GameScores.CompletedLevels);

        SceneObject.Destroy(presets.Owner);
        // The instance is checked one frame after Destroy.
        host.Step();
        Assert.Null(GamePresets.Instance);
    }

    /// <summary>
    /// Relative luminance: each channel is turned from sRGB into linear light, then weighted. The
    /// weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    static double Luminance(Engine.Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// Contrast ratio with the lighter colour on top, so the argument order does not matter. Equal
    /// colours give 1, white on black gives 1.05 / 0.05 = 21, and the 0.05 keeps the divisor above
    /// zero.
    /// </summary>
    static double Contrast(Engine.Color a, Engine.Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
