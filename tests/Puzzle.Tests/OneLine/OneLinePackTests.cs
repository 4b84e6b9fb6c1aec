/*
 * Checks the level packs stored in the repository against their plans, the parser, the solver and
 * the generator. The pack files are read from the source tree, found by walking up from the test's
 * output directory. Further tests pin that a pack can be rebuilt from its seed and that shape
 * keys, used here to find repeats, ignore mirroring and turning.
 */
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public class OneLinePackTests
{
    static readonly string AssetDir = Path.Combine(RepoRoot(), "assets", "DudirAzod");

    static string RepoRoot()
    {
        // Climbs from the test binaries until a directory holds Game.sln; above the file system
        // root Parent is null, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Game.sln not found above " + AppContext.BaseDirectory);
    }

    static string PackText(OneLinePackPlan plan) => File.ReadAllText(Path.Combine(AssetDir, plan.Name + ".txt"));

    [Fact]
    public void Shipped_packs_hold_verified_growing_boards_with_walls_and_no_repeats()
    {
        // Both this set and the previous size live outside the pack loop, so a repeat or a
        // shrinking board is caught across packs too.
        var shapes = new HashSet<string>();
        var previous = (Width: 0, Height: 0);
        var total = 0;
        foreach (var plan in OneLinePacks.All)
        {
            var text = PackText(plan);
            Assert.EndsWith("\n", text);
            Assert.DoesNotContain("\r", text);
            // Cutting the final newline keeps Split from adding an empty 41st entry.
            var lines = text[..^1].Split('\n');
            Assert.Equal(40, lines.Length);
            Assert.Equal(plan.LevelSizes(), lines.Select(l => (OneLineLevel.Parse(l).Width, OneLineLevel.Parse(l).Height)));
            for (var i = 0; i < lines.Length; i++)
            {
                var where = $"{plan.Name} line {i + 1}";
                Assert.True(OneLineLevel.TryParse(lines[i], out var level, out var error), $"{where}: {error}");
                Assert.Equal(lines[i], level!.ToLine());
                Assert.True(level.Board.WallCount > 0, where + " has no walls");
                Assert.True(OneLineSolver.Solve(level.Board).HasPath, where + " has no path");
                Assert.True(shapes.Add(level.Board.ShapeKey()), where + " repeats an earlier board");
                // Neither side may shrink, so a 5x4 board after a 4x5 one would fail although the
                // area is equal.
                Assert.True(level.Width >= previous.Width && level.Height >= previous.Height, where + " shrinks");
                previous = (level.Width, level.Height);
            }
            total += lines.Length;
        }
        Assert.Equal((9, 9), previous);
        Assert.Equal((4, 4), OneLinePacks.Easy.LevelSizes().First());
        Assert.True(total >= 100);
    }

    [Fact]
    public void Remaking_the_easy_pack_from_its_seed_gives_the_shipped_file()
    {
        // The comparison covers the whole text, so a change to the generator or its random draws
        // that alters any level fails here until the stored file is remade.
        Assert.Equal(PackText(OneLinePacks.Easy), OneLinePacks.Build(OneLinePacks.Easy).ToText());
    }

    [Fact]
    public void A_board_and_its_mirror_images_share_one_shape_key()
    {
        // The wall is cell 6 (row 1, column 2) and the start cell 0. Mirroring left to right moves
        // them to 5 and 3; a half turn maps cell n to 11 - n, giving 5 and 11.
        var board = new OneLineBoard(4, 3, [0, 1, 2, 3, 4, 5, 7, 8, 9, 10, 11], 0);
        var mirrored = new OneLineBoard(4, 3, [0, 1, 2, 3, 4, 6, 7, 8, 9, 10, 11], 3);
        var turned = new OneLineBoard(4, 3, [0, 1, 2, 3, 4, 6, 7, 8, 9, 10, 11], 11);
        Assert.Equal(board.ShapeKey(), mirrored.ShapeKey());
        Assert.Equal(board.ShapeKey(), turned.ShapeKey());
        // Wall 5 with start 8 is no image of the first board: flipping that top to bottom gives
        // start 8 but leaves the wall at 6.
        Assert.NotEqual(board.ShapeKey(), new OneLineBoard(4, 3, [0, 1, 2, 3, 4, 6, 7, 8, 9, 10, 11], 8).ShapeKey());
        Assert.NotEqual(board.ShapeKey(), new OneLineBoard(4, 3, [0, 1, 2, 3, 4, 5, 7, 8, 9, 10, 11], 1).ShapeKey());
    }
}
