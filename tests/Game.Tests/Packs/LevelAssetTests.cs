/*
 * Writes level JSON into a folder under the test's data folder, points Assets.Root there and reads
 * it back through Level.Load. A missing asset has to give null silently, while a malformed one
 * gives null and one log line naming the resource.
 */
using Engine.Assets;
using Engine.Testing;
using Game.Tests.Flow;
using System.Numerics;

namespace Game.Tests.Packs;

public sealed class LevelAssetTests : IDisposable
{
    readonly FreshGame _game = new();
    readonly string _assets;

    /// <summary>
    /// The level folder has to exist before Write is used, because File.WriteAllText creates no
    /// directories.
    /// </summary>
    public LevelAssetTests()
    {
        _assets = Path.Combine(_game.DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(_assets, "Levels", "Easy"));
        Assets.Root = _assets;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the resource name as Level.Load does, without the extension.
    /// </summary>
    void Write(string resource, string json) => File.WriteAllText(Path.Combine(_assets, resource + ".json"), json);

    [Fact]
    public void A_level_asset_reads_its_fields_and_keeps_the_defaults_of_the_rest()
    {
        Write("Levels/Easy/3", """
            {"row": 7, "column": 6, "levelContainerDelta": {"X": 1, "Y": -2, "Z": 0.5}, "complimentType": "Welldone",
             "cellList": [{"CellIndex": 4, "RightRotationValue": 90, "DefaultColor": "BC", "Redundant": true}]}
            """);

        var level = Level.Load(GamePresets.CreatePacks()[0].ResourcesFolderPath + 3)!;

        // The popup index of -1 and the cell size of 140 are not in the JSON, so they show the
        // defaults; so does the cell's current rotation of 0 below.
        Assert.Equal((7, 6, new Vector3(1, -2, 0.5f), -1, Compliment.Type.Welldone, 140f),
            (level.row, level.column, level.levelContainerDelta, level.messagePopupIndex, level.complimentType, level.maxCellSize));
        var cell = Assert.Single(level.cellList);
        Assert.Equal((4, 0, 90, PipeColor.BC, true), (cell.CellIndex, cell.CurrentRotationValue, cell.RightRotationValue, cell.DefaultColor, cell.Redundant));
    }

    [Fact]
    public void A_missing_level_asset_is_no_asset_and_no_log_line()
    {
        using var log = new LogCapture();
        Assert.Null(Level.Load("Levels/Easy/12"));
        Assert.Null(Level.Load("Easy\\12"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The cases are text where a number belongs, an array at the root, an unknown enum name and
    /// JSON cut off before its end.
    /// </summary>
    [Theory]
    [InlineData("{\"row\": \"seven\"}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"complimentType\": \"Superb\"}")]
    [InlineData("{\"row\": 3")]
    public void A_malformed_level_asset_is_logged_and_read_as_no_asset(string json)
    {
        Write("Levels/Easy/5", json);
        using var log = new LogCapture();

        Assert.Null(Level.Load("Levels/Easy/5"));
        Assert.Equal(1, log.Count("Level asset \"Levels/Easy/5\" is malformed"));
    }
}
