/*
 * Checks how a level line is picked from a pack file, read, and turned into the model's board. A
 * test makes a Reader, which sets up a game and a pack folder and chooses a pack and level, then
 * usually writes the pack's lines and calls GameScores for the raw result or GameData.init to fill
 * the model. The choice lives in the static CurrentLevelGroup and CurrentLevelNo, so a test
 * changes level by setting them before the next read. A cell's index is x + y × size; colour
 * numbers start at 1, and 0 marks a cell without a dot.
 */
using Engine.Testing;
using Game.Tests.Flow;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.DotLink;

/// <summary>The level reader and the model it fills: which line is read, what is refused, what the model holds after.</summary>
public class LoadLevelTests
{
    sealed class Reader : IDisposable
    {
        public readonly FreshGame Game = new();
        public readonly TestPacks Packs = new();

        public Reader(string pack = "Easy", int level = 1)
        {
            // GameData keeps its model in a static, so it is reset before the pack and level are
            // chosen; an unknown pack name makes First throw.
            GameData.ResetForTests();
            GameScores.CurrentLevelGroup = GamePresets.CreatePacks().First(p => p.LevelGroupName == pack);
            GameScores.CurrentLevelNo = level;
        }

        public void Dispose()
        {
            Packs.Dispose();
            Game.Dispose();
        }
    }

    [Theory]
    [InlineData("{\"r\":7,\"l\":[{\"v\":[{\"x\":6,\"y\":6},{\"x\":6,\"y\":5}]}]}", 7)]
    [InlineData("{\"r\":\"7\",\"l\":[{\"v\":[{\"x\":\"6\",\"y\":\"6\"},{\"x\":6,\"y\":5}]}]}", 7)]
    public void Size_as_number_or_digits_gives_the_same_board(string line, int size)
    {
        using var r = new Reader(level: 2);
        r.Packs.Pack("Easy", Levels.Rows(5, 1), line);
        var model = GameData.getInstance();
        model.resetData();
        model.init();
        Assert.Equal(size, GameData.bsize);
        Assert.Equal(size * size, model.DotColorData.Length);
        Assert.Equal(1, model.DotColorData[6 + 6 * 7]);
        Assert.Equal(1, model.DotColorData[6 + 5 * 7]);
        Assert.Equal(2, model.DotColorData.Count(c => c != 0));
    }

    [Fact]
    public void Line_n_is_level_n_with_crlf_and_a_trailing_line_feed()
    {
        using var r = new Reader(level: 2);
        // Written straight to the file to control the line ends; the exact comparison that follows
        // shows the carriage return is no part of the line.
        File.WriteAllText(Path.Combine(r.Packs.Root, "DudirAzod", "Easy.txt"), Levels.Rows(5, 1) + "\r\n" + Levels.Rows(6, 2) + "\r\n");
        Assert.Equal(Levels.Rows(6, 2), GameScores.LoadLevelLine());
        Assert.Equal(6, (int)GameScores.LoadLevel()!["r"]!);
        GameScores.CurrentLevelNo = 3;
        Assert.Null(GameScores.LoadLevel());
    }

    [Fact]
    public void A_pack_is_read_once_per_run_and_again_by_the_next_run()
    {
        using var r = new Reader();
        r.Packs.Pack("Easy", Levels.Rows(5, 1), Levels.Rows(6, 2));
        Assert.Equal(5, (int)GameScores.LoadLevel()!["r"]!);
        // The file changing under a running game changes nothing until the next run.
        r.Packs.Pack("Easy", Levels.Rows(7, 1), Levels.Rows(8, 1));
        GameScores.CurrentLevelNo = 2;
        // A second read of the file would give 8 here.
        Assert.Equal(6, (int)GameScores.LoadLevel(out var level)!["r"]!);
        Assert.Equal(2, level!.LinkCount);
        r.Game.Relaunch();
        GameScores.CurrentLevelGroup = GamePresets.CreatePacks()[0];
        GameScores.CurrentLevelNo = 2;
        Assert.Equal(8, (int)GameScores.LoadLevel()!["r"]!);
    }

    [Fact]
    public void Three_links_give_four_paths_and_five_link_flags_and_mark_only_the_dots()
    {
        using var r = new Reader();
        // Colour 2's path winds through the middle; only its two ends are dots.
        r.Packs.Pack("Easy", "{\"r\":5,\"l\":["
            + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]},"
            + "{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2}]},"
            + "{\"v\":[{\"x\":4,\"y\":4},{\"x\":4,\"y\":3}]}]}");
        var model = GameData.getInstance();
        model.resetData();
        model.init();
        // Slot 0 belongs to no link, so three links give 3 + 1 paths, and linkedLines is one
        // longer still.
        Assert.Equal(4, model.paths.Count);
        Assert.Equal(5, model.linkedLines.Length);
        Assert.Equal(3, model.winLinkCount);
        // Colour 2 ends at (0, 1) and (3, 2), which are cells 0 + 1 × 5 = 5 and 3 + 2 × 5 = 13.
        Assert.Equal(new[] { 5, 13 }, Enumerable.Range(0, 25).Where(i => model.DotColorData[i] == 2));
        Assert.Equal(6, model.DotColorData.Count(c => c != 0));
        // Thirteen colours plus the clear entry at 0, so colour k is at index k; dotSprites has no
        // such blank and holds 13.
        Assert.Equal(14, model.colors.Length);
        Assert.Equal(14, model.shadowColors.Length);
        Assert.Equal(Engine.Color.Clear, model.colors[0]);
        Assert.Equal(Engine.Color.Clear, model.shadowColors[0]);
        // Every colour number wears its own colour of the table: the light shade on paths and dots, the dark one in shadows.
        ColorName[] names =
        [
            ColorName.Green, ColorName.Blue, ColorName.Red, ColorName.Violet, ColorName.Orange, ColorName.Aquamarine,
            ColorName.Brown, ColorName.Yellow, ColorName.Pink, ColorName.Lime, ColorName.Ocean, ColorName.Purple, ColorName.Sand,
        ];
        for (var k = 1; k <= 13; k++)
        {
            Assert.Equal(ColorsPreset.GetColorByNameShade(names[k - 1], ColorShade.Light), model.colors[k]);
            Assert.Equal(ColorsPreset.GetColorByNameShade(names[k - 1], ColorShade.Dark), model.shadowColors[k]);
        }
        Assert.Equal(13, model.colors.Skip(1).Distinct().Count());
        Assert.Equal(13, model.dotSprites.Length);
    }

    [Fact]
    public void A_fresh_model_and_reset_data()
    {
        using var r = new Reader();
        var model = GameData.getInstance();
        Assert.Same(model, GameData.instance);
        Assert.Equal((-1, -1, -1, -1), (model.pickColor, model.startId, model.lasttx, model.lastty));
        Assert.Equal("0", model.tickStartTime);
        Assert.Equal(6, GameData.bsize);
        model.isWin = true;
        model.tipUsed = 2;
        // The key ends in difficulty and zero-based level, so this must land in levelStates[2][7]
        // and nowhere else.
        Engine.Storage.Prefs.SetInt("tethra_2_7", 3);
        Engine.Storage.Prefs.SetString("tipStart", "12:00");
        model.resetData();
        Assert.False(model.isWin);
        Assert.Equal(0, model.tipUsed);
        Assert.Equal(3, model.tipRemain);
        Assert.Equal("12:00", model.tickStartTime);
        Assert.Equal(new[] { 100, 99, 50, 50, 50 }, model.levelStates.Select(l => l.Count));
        Assert.Equal(3, model.levelStates[2][7]);
        Assert.Equal(1, model.levelStates.Sum(l => l.Count(v => v != 0)));
    }

    [Fact]
    public void A_level_that_cannot_be_read_sends_the_app_to_the_level_list_and_keeps_the_model()
    {
        using var r = new Reader();
        r.Packs.Pack("Easy", Levels.Rows(5, 2), "{\"r\":5}");
        var model = GameData.getInstance();
        model.init();
        var before = model.DotColorData;
        GameScores.CurrentLevelNo = 2;
        // Opened after the good load, so the count covers the failed one alone.
        using var log = new LogCapture();
        model.init();
        Assert.Null(model.levelData);
        // The same array, not an equal copy: the refused line leaves the old board in place
        // although levelData is now null.
        Assert.Same(before, model.DotColorData);
        Assert.Equal(GameState.Levels, GameManager.GameState);
        Assert.Equal(1, log.Count("\"DudirAzod/Easy\" line 2 refused: \"l\" is missing"));
    }

    [Fact]
    public void No_pack_chosen_or_a_missing_pack_reads_nothing()
    {
        // Hard is a known pack for which no file is written, so choosing it succeeds and reading
        // it fails.
        using var r = new Reader(pack: "Hard");
        using var log = new LogCapture();
        Assert.Null(GameScores.LoadLevel());
        Assert.Equal(1, log.Count("Level pack \"DudirAzod/Hard\" is missing"));
        GameScores.CurrentLevelGroup = null;
        Assert.Null(GameScores.LoadLevelLine());
    }
}
