/*
 * Checks generated one-line boards against the independent verdict of the solver, and the
 * generator's promises on seeds, wall share and size limits. Each board made must survive a round
 * trip through its text line, carry a full path as its solution and keep its walls spread over the
 * quarters.
 */
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public class OneLineGeneratorTests
{
    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(4, 5, 2)]
    [InlineData(5, 5, 3)]
    [InlineData(6, 7, 4)]
    [InlineData(7, 7, 5)]
    [InlineData(8, 8, 6)]
    [InlineData(9, 9, 7)]
    public void Generated_boards_verify_and_look_right(int width, int height, ulong seed)
    {
        // The hunt for single-path boards is what costs time on big boards; a short one keeps this quick.
        var options = new OneLineGeneratorOptions { UniqueWork = width * height > 49 ? 5_000 : 400_000 };
        // Multiplying by 100 keeps the rows' seeds apart: row 1 uses 100 to 102, row 2 uses 200 to
        // 202.
        for (ulong k = 0; k < 3; k++)
        {
            var made = OneLineGenerator.Generate(width, height, seed * 100 + k, options);
            var level = made.Level;
            var board = level.Board;
            Assert.Equal((width, height), (level.Width, level.Height));
            Assert.Equal(level.ToLine(), OneLineLevel.Parse(level.ToLine()).ToLine());
            OneLineSolverTests.AssertIsFullPath(board, level.Solution);
            var check = OneLineSolver.Solve(board, 2);
            Assert.True(check.HasPath);
            // Checked one way only: a board not marked unique may still turn out to have a single
            // path.
            if (made.Unique)
                Assert.True(check.IsUnique, level.ToLine());

            var cells = width * height;
            // Between a tenth of the cells, rounded up, and a fifth, rounded down: 2 to 3 walls on
            // 16 cells, 5 to 9 on 49.
            Assert.InRange(board.WallCount, Math.Max(1, (cells + 9) / 10), cells / 5);
            AssertWallsSpread(board);
        }
    }

    [Fact]
    public void The_same_seed_makes_the_same_board_and_other_seeds_others()
    {
        var first = OneLineGenerator.Generate(6, 6, 42).Level.ToLine();
        Assert.Equal(first, OneLineGenerator.Generate(6, 6, 42).Level.ToLine());
        var lines = Enumerable.Range(0, 12).Select(s => OneLineGenerator.Generate(6, 6, (ulong)s).Level.ToLine()).ToHashSet();
        Assert.Equal(12, lines.Count);
    }

    [Fact]
    public void Wall_share_follows_the_options()
    {
        var options = new OneLineGeneratorOptions { MinWallPercent = 20, MaxWallPercent = 25, UniqueWork = 0 };
        for (ulong seed = 0; seed < 6; seed++)
        {
            var board = OneLineGenerator.Generate(6, 6, seed, options).Level.Board;
            // Of 36 cells, 20 percent is 7.2, rounded up to 8, and 25 percent is 9.
            Assert.InRange(board.WallCount, 8, 9);
            Assert.True(OneLineSolver.Solve(board).HasPath);
        }
    }

    [Fact]
    public void Leaves_two_open_cells_at_least_and_says_when_it_finds_nothing()
    {
        // Ninety percent of four cells would leave no room for a path, so the generator must stop
        // at two walls.
        var tiny = OneLineGenerator.Generate(2, 2, 3, new OneLineGeneratorOptions { MinWallPercent = 90, MaxWallPercent = 90 });
        Assert.Equal(2, tiny.Level.Board.OpenCount);
        Assert.Throws<InvalidOperationException>(() => OneLineGenerator.Generate(5, 5, 3, new OneLineGeneratorOptions { MaxLayouts = 0 }));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 31)]
    public void Refuses_sizes_off_the_limits(int width, int height) =>
        Assert.Throws<ArgumentException>(() => OneLineGenerator.Generate(width, height, 1));

    /// <summary>No quarter of the board holds more than half of its walls.</summary>
    internal static void AssertWallsSpread(OneLineBoard board)
    {
        var quarters = new int[4];
        for (var cell = 0; cell < board.CellCount; cell++)
        {
            if (board.IsOpen(cell))
                continue;
            // Doubled offsets from the board's centre stay whole numbers: at width 5, columns 0 to
            // 4 give -4, -2, 0, 2, 4. Zero is a middle line, which belongs to no quarter, so its
            // walls are not counted.
            int x = 2 * board.Column(cell) + 1 - board.Width, y = 2 * board.Row(cell) + 1 - board.Height;
            if (x != 0 && y != 0)
                quarters[(x > 0 ? 1 : 0) + (y > 0 ? 2 : 0)]++;
        }
        // Half is rounded up, and one wall is allowed in any case: 3 walls permit 2 in a quarter,
        // 8 permit 4.
        Assert.True(quarters.Max() <= Math.Max(1, (board.WallCount + 1) / 2), $"walls cluster: {string.Join(",", quarters)}");
    }
}
