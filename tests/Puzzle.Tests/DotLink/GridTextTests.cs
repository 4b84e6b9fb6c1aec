/*
 * Checks how GridText turns text into numbered board entries and writes a board back. Read returns
 * one entry per block, holding either a board or an error with its line, so the tests look at both
 * sides and put a good 1 x 3 board after the bad one to prove that reading goes on.
 */
using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class GridTextTests
{
    [Fact]
    public void Reads_boards_with_the_top_row_first_skipping_comments()
    {
        var entries = GridText.Read("# a comment\n2 3\n1 . 2\n# inside\n1 . 2\n\n\n1 2\n1 1\n");
        Assert.Equal(2, entries.Count);
        var board = entries[0].Board!;
        Assert.Equal((3, 2), (board.Width, board.Height));
        // Y counts up from the bottom, so the dot in the top text row has y = 1 and comes first in
        // its pair.
        Assert.Equal((new Cell(0, 1), new Cell(0, 0)), board.Pairs[0]);
        Assert.Equal((new Cell(2, 1), new Cell(2, 0)), board.Pairs[1]);
        // Comments and blank lines count: the second header is the eighth line of the text.
        Assert.Equal((2, 8), (entries[1].Number, entries[1].Line));
        Assert.Equal("2 3\n1 . 2\n1 . 2\n", GridText.Format(board));
    }

    [Theory]
    [InlineData("3\n1 . 1", 1, "\"H W\"")]
    [InlineData("2 2\n1 .\n. x", 3, "\"x\" is neither")]
    [InlineData("2 2\n1 . .\n. 1", 2, "3 tokens, expected 2")]
    [InlineData("3 2\n1 .\n. 1", 4, "2 rows, expected 3")]
    [InlineData("2 2\n1 .\n. .", 1, "pair 1 has 1 dot")]
    [InlineData("2 2\n1 1\n. 1", 1, "pair 1 has 3 dots")]
    [InlineData("2 2\n1 0\n0 1", 2, "\"0\" is neither")]
    [InlineData("2 2\n1 -1\n-1 1", 2, "neither")]
    [InlineData("31 2\n1 1", 1, "outside 1..30")]
    [InlineData("2 2\n. .\n. .", 1, "no dots")]
    [InlineData("1 2\n1 1\n2 2", 3, "more than 1 rows")]
    public void Reports_a_malformed_board_with_its_line_and_goes_on(string bad, int line, string reason)
    {
        var entries = GridText.Read(bad + "\n\n1 3\n1 . 1\n");
        Assert.Equal(2, entries.Count);
        Assert.Null(entries[0].Board);
        Assert.Equal(1, entries[0].Number);
        Assert.Equal(line, entries[0].Line);
        Assert.Contains(reason, entries[0].Error);
        Assert.Equal(2, entries[1].Number);
        Assert.NotNull(entries[1].Board);
    }

    [Fact]
    public void Refuses_an_over_long_line_and_quotes_only_a_short_escaped_piece_of_bad_input()
    {
        var huge = "2 2\n1 " + new string('7', 1_000_000) + "\n. 1\n\n1 3\n1 . 1\n";
        var entries = GridText.Read(huge);
        Assert.Equal(2, entries.Count);
        Assert.Equal((2, "line is longer than 4096 characters"), (entries[0].Line, entries[0].Error));
        Assert.NotNull(entries[1].Board);

        // Control characters must come out as visible escapes, and the 500 x's must be cut.
        var control = GridText.Read("2 2\n1 \u001b[2J\u0007" + new string('x', 500) + "\n. 1\n")[0].Error!;
        Assert.Contains("\\u001b[2J\\u0007xxx", control);
        Assert.True(control.Length < 120, control);
        Assert.DoesNotContain(control, char.IsControl);
    }
}
