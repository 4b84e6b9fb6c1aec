/*
 * Pins the one-line text form of a level: width, height, then the solution path as cell numbers
 * counted row by row, its first cell being the start. Good lines are checked for what parsing
 * yields, bad lines for the reason given, and round trips for writing back the text that was read.
 * The constructor refuses a broken path as the parser does, while TryParseBoard lets the order of
 * the cells pass.
 */
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public class OneLineLevelTests
{
    [Theory]
    [InlineData("3,2,0,1,2,5,4,3", 3, 2, 0, 6)]
    [InlineData("2,2,3,1", 2, 2, 3, 2)]
    [InlineData("4,3,5,6,10,9,8,4,0,1,2,3,7,11", 4, 3, 5, 12)]
    [InlineData("3,3,4,1,0,3,6,7,8", 3, 3, 4, 7)]
    [InlineData(" 3, 2 ,0,1,2,5,4,3\r", 3, 2, 0, 6)]
    public void Reads_good_lines(string line, int width, int height, int start, int open)
    {
        Assert.True(OneLineLevel.TryParse(line, out var level, out var error), error);
        Assert.Equal((width, height, start, open), (level!.Width, level.Height, level.Start, level.Board.OpenCount));
        // Cells the path leaves out are the walls: "2,2,3,1" lists 2 of 4 cells, so 2 walls
        // remain.
        Assert.Equal(width * height - open, level.Board.WallCount);
        // Solution keeps path order while OpenCells is ascending, so the path is sorted before
        // comparing.
        Assert.Equal(level.Solution.Order(), level.Board.OpenCells());
    }

    /// <summary>
    /// Fields count from 1, so the path begins at field 3. Empty and non-numeric fields are
    /// reported ahead of a short line: "3," gives "field 2 is empty", not a field count.
    /// Consecutive numbers need not touch: at width 3, cell 2 ends row 0 and cell 3 begins row 1.
    /// </summary>
    [Theory]
    [InlineData("", "empty line")]
    [InlineData("   ", "empty line")]
    [InlineData("3", "1 field, at least 3")]
    [InlineData("3,2", "2 fields, at least 3")]
    [InlineData("3,2,0", "only the start cell is open")]
    [InlineData("3,2,0,,1", "field 4 is empty")]
    [InlineData("3,2,0,1,", "field 5 is empty")]
    [InlineData("3,x,0,1", "field 2 \"x\" is not a whole number")]
    [InlineData("abc", "field 1 \"abc\" is not a whole number")]
    [InlineData("3,", "field 2 is empty")]
    [InlineData("3,2,0,1.5", "field 4 \"1.5\" is not a whole number")]
    [InlineData("3,2,-1,0", "field 3 \"-1\" is not a whole number")]
    [InlineData("3,2,0,99999999999", "field 4 \"99999999999\" is not a whole number")]
    [InlineData("1,2,0,1", "width 1 is outside 2..30")]
    [InlineData("31,2,0,1", "width 31 is outside 2..30")]
    [InlineData("3,0,0,1", "height 0 is outside 2..30")]
    [InlineData("3,40,0,1", "height 40 is outside 2..30")]
    [InlineData("3,2,0,1,6", "field 5: cell 6 is outside the 3x2 board (0..5)")]
    [InlineData("3,2,0,1,2,1", "field 6: cell 1 is listed twice (first as field 4)")]
    [InlineData("3,2,0,1,2,5,4,3,0", "field 9: cell 0 is listed twice (first as field 3)")]
    [InlineData("3,2,0,4", "fields 3 and 4: cells 0 (row 0, column 0) and 4 (row 1, column 1) are not side by side")]
    [InlineData("3,2,2,3", "fields 3 and 4: cells 2 (row 0, column 2) and 3 (row 1, column 0) are not side by side")]
    [InlineData("3,2,0,1,2,5,3", "fields 6 and 7")]
    public void Refuses_bad_lines_with_the_reason(string line, string reason)
    {
        Assert.False(OneLineLevel.TryParse(line, out var level, out var error));
        Assert.Null(level);
        // Contains lets a row give just the telling part of a message, as "fields 6 and 7" does.
        Assert.Contains(reason, error);
    }

    [Theory]
    [InlineData("3,2,0,1,2,5,4,3")]
    [InlineData("9,9,40,41,32,31,30,39,48,49,50")]
    [InlineData("30,30,899,898")]
    public void Text_form_round_trips(string line)
    {
        var level = OneLineLevel.Parse(line);
        Assert.Equal(line, level.ToLine());
        // A level built from its parts must write the same text as one that was parsed.
        Assert.Equal(line, new OneLineLevel(level.Width, level.Height, level.Solution).ToLine());
    }

    [Fact]
    public void Board_reading_skips_only_the_order_check()
    {
        // Cells 0 and 4 touch only at a corner, which TryParse refuses. Here they merely name open
        // cells, with the first still the start.
        Assert.True(OneLineLevel.TryParseBoard("3,2,0,4,1", out var board, out var error), error);
        Assert.Equal(0, board!.Start);
        Assert.Equal([0, 1, 4], board.OpenCells());
        Assert.False(OneLineLevel.TryParseBoard("3,2,0,4,4", out _, out error));
        Assert.Contains("listed twice", error);
    }

    [Fact]
    public void Building_a_bad_level_throws_the_reason()
    {
        // Cells 0 and 2 share a row but are two columns apart.
        var e = Assert.Throws<FormatException>(() => new OneLineLevel(3, 2, [0, 2]));
        Assert.Contains("not side by side", e.Message);
    }
}
