/*
 * Checks the report on a whole pack text: which lines are bad, why, and the closing summary. One
 * bad line must not stop the run, and a line can be bad by itself or because it repeats an earlier
 * board.
 */
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public class OneLinePackCheckTests
{
    [Fact]
    public void Reports_every_bad_line_by_number_and_checks_on()
    {
        var text = string.Join("\n",
            "3,2,0,1,2,5,4,3",        // 1 good
            "3,2,0,1",                // 2 good: a 2-cell board
            "3,2,0,x",                // 3 not a number
            "",                       // 4 empty in the middle
            "3,2,0,4,1,2,5",          // 5 order broken, but 0,3,4,1,2,5 solves it
            "3,3,1,4,0,3,6,7,8,5,2",  // 6 order broken, and no path from an edge cell of 3x3 exists
            "3,2,2,1,0,3,4,5",        // 7 the first board mirrored
            "4,4,0,1,2,3,7,6,5,4,8,9,10,11,15,14,13,12") + "\n";
        var report = OneLinePackCheck.Run(text);
        Assert.Equal(8, report.Lines);
        Assert.Equal([3, 4, 5, 6, 7], report.Issues.Select(i => i.Line));
        // Messages are matched in line order. For a broken order the checker also solves the
        // board, so the reason tells a wrong path from an unsolvable board.
        Assert.Collection(report.Issues.Select(i => i.Message),
            m => Assert.Equal("field 4 \"x\" is not a whole number", m),
            m => Assert.Equal("empty line", m),
            m => Assert.Equal("fields 3 and 4: cells 0 (row 0, column 0) and 4 (row 1, column 1) are not side by side; the board itself does have a path from the start", m),
            m => Assert.EndsWith("; the board has no path from the start at all", m),
            m => Assert.Equal("the same board as line 1 (turned or mirrored alike)", m));
        Assert.Contains("8 lines, 3 good, 5 bad", report.Summary);
    }

    [Fact]
    public void Takes_line_endings_of_either_kind_and_an_unended_last_line()
    {
        Assert.Empty(OneLinePackCheck.Run("3,2,0,1,2,5,4,3\r\n2,2,0,1,3,2\r\n").Issues);
        var unended = OneLinePackCheck.Run("3,2,0,1,2,5,4,3\n2,2,0,1,3,2");
        // Without a closing newline the last line must still be counted.
        Assert.Equal((2, 0), (unended.Lines, unended.Issues.Count));
        Assert.Equal("no levels", OneLinePackCheck.Run("").Summary);
    }
}
