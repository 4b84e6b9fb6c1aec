using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class PackValidatorTests
{
    // 3x3, three straight rows: unique.
    const string Rows3 = "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2}]},{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1},{\"x\":2,\"y\":1}]},{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]}]}";

    /// <summary>
    /// Takes the numbers two by two as x and y, so V(0, 2, 2, 2) is a path that jumps from (0,2) to
    /// (2,2); an odd number left over would be dropped.
    /// </summary>
    static string V(params int[] xy) => "{\"v\":[" + string.Join(",", Enumerable.Range(0, xy.Length / 2).Select(i => $"{{\"x\":{xy[2 * i]},\"y\":{xy[2 * i + 1]}}}")) + "]}";

    public static TheoryData<string, string> BadLines => new()
    {
        { "{\"r\":3,\"l\":[", "bad JSON" },
        { "", "empty line" },
        { "{\"r\":3,\"l\":[" + V(0, 2, 2, 2) + "]}", "not neighbours" },
        { "{\"r\":3,\"l\":[" + V(0, 2, 1, 2, 2, 2) + "," + V(1, 0, 1, 1, 1, 2) + "]}", "both cover (1,2)" },
        { "{\"r\":3,\"l\":[" + V(0, 2, 1, 2, 1, 1, 0, 1, 0, 2, 0, 1) + "]}", "passes" },
        { "{\"r\":3,\"l\":[" + V(0, 2, 1, 2, 2, 2) + "," + V(0, 1, 1, 1, 2, 1) + "]}", "on no path" },
        // Top row, then a snake below: the dots also allow the top path to dip and the snake to shorten.
        { "{\"r\":3,\"l\":[" + V(0, 2, 1, 2, 2, 2) + "," + V(0, 1, 0, 0, 1, 0, 1, 1, 2, 1, 2, 0) + "]}", "more than one" },
        { Rows3 + "\r", "carriage return" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Each_kind_of_bad_line_is_named(string line, string reason)
    {
        var issues = PackValidator.Validate(Rows3 + "\n" + line + "\n" + Rows3.Replace("\"y\":2", "\"y\":9").Replace("\"r\":3", "\"r\":10") + "\n");
        var issue = Assert.Single(issues, i => i.Line == 2);
        Assert.Contains(reason, issue.Message);
    }

    [Fact]
    public void Every_bad_line_is_reported_including_repeats_and_shrinking_sizes()
    {
        var level = new DotLinkGenerator(6, 5).Generate(3).Level;
        // The same board turned a quarter and with its colours in another order is still the same board.
        var turned = new DotLinkLevel(6, level.Links.Reverse().Select(p => p.Select(c => new Cell(c.Y, 5 - c.X))));
        // The size 2 board is sound by itself and fails only because a size 6 board came before
        // it.
        var text = string.Join("\n", Rows3, level.ToLine(), "oops", turned.ToLine(), "{\"r\":2,\"l\":[" + V(0, 1, 1, 1) + "," + V(0, 0, 1, 0) + "]}", "{}") + "\n";
        var issues = PackValidator.Validate(text);
        Assert.Equal([3, 4, 5, 6], issues.Select(i => i.Line));
        Assert.Contains("same board as line 2", issues[1].Message);
        Assert.Contains("smaller than the 6", issues[2].Message);
        Assert.Equal("line 6: \"r\" is missing or not an integer", issues[3].ToString());
    }

    [Fact]
    public void A_good_file_passes_with_or_without_a_final_line_feed()
    {
        Assert.Empty(PackValidator.Validate(Rows3));
        Assert.Empty(PackValidator.Validate(Rows3 + "\n"));
        Assert.Equal(2, Assert.Single(PackValidator.Validate(Rows3 + "\n\n")).Line);
    }
}
