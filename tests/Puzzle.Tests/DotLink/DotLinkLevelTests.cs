/*
 * Checks how one line of JSON becomes a level and goes back to text. Good and bad lines go through
 * TryParse, which hands back either a level or a reason for refusing. The round trip uses Parse
 * and then ToLine. No test needs another to run first.
 */
using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class DotLinkLevelTests
{
    /// <summary>
    /// Covers five of the nine cells, so parsing must not demand a full cover. The round trip
    /// compares this text exactly, so spacing, key order and unquoted numbers matter.
    /// </summary>
    const string Good = "{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]},{\"v\":[{\"x\":0,\"y\":1},{\"x\":0,\"y\":2}]}]}";

    [Theory]
    [InlineData(Good, 3, 2)]
    [InlineData("{\"r\":\"3\",\"l\":[{\"v\":[{\"x\":\"0\",\"y\":\"0\"},{\"x\":1,\"y\":0}]}]}", 3, 1)]
    [InlineData("{\"r\":7,\"l\":[{\"v\":[{\"x\":6,\"y\":6},{\"x\":6,\"y\":5}]}]}", 7, 1)]
    public void Reads_good_lines(string line, int size, int links)
    {
        Assert.True(DotLinkLevel.TryParse(line, out var level, out var error), error);
        Assert.Equal(size, level!.Size);
        Assert.Equal(links, level.LinkCount);
    }

    /// <summary>
    /// A bare -4 is refused as out of range, but a quoted "-3" as a malformed "r". Vertices count
    /// from 1: the one lacking "y" comes first.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"r\":3,", "bad JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"r\":0,\"l\":[]}", "outside")]
    [InlineData("{\"r\":-4,\"l\":[]}", "outside")]
    [InlineData("{\"r\":1000,\"l\":[]}", "outside")]
    [InlineData("{\"r\":\"seven\",\"l\":[]}", "\"r\"")]
    [InlineData("{\"r\":\"-3\",\"l\":[]}", "\"r\"")]
    [InlineData("{\"r\":3.5,\"l\":[]}", "\"r\"")]
    [InlineData("{\"r\":3}", "\"l\"")]
    [InlineData("{\"r\":3,\"l\":[]}", "no links")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0}]}]}", "at least 2")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":2,\"y\":0},{\"x\":3,\"y\":0}]}]}", "outside the 3x3")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":1}]}]}", "not neighbours")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]},{\"v\":[{\"x\":1,\"y\":0},{\"x\":2,\"y\":0}]}]}", "share the dot")]
    [InlineData("{\"r\":3,\"l\":[{\"w\":1}]}", "no \"v\"")]
    [InlineData("{\"r\":3,\"l\":[{\"v\":[{\"x\":0},{\"x\":1,\"y\":0}]}]}", "vertex 1")]
    public void Refuses_bad_lines_with_a_reason(string line, string reason)
    {
        Assert.False(DotLinkLevel.TryParse(line, out var level, out var error));
        Assert.Null(level);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Refuses_more_than_thirteen_links()
    {
        // Upright two-cell links in columns 0 to 13 of a 14-wide board stay in range and share no
        // dot, leaving their number as the reason to refuse.
        var links = Enumerable.Range(0, 14).Select(i => $"{{\"v\":[{{\"x\":{i},\"y\":0}},{{\"x\":{i},\"y\":1}}]}}");
        var line = "{\"r\":14,\"l\":[" + string.Join(",", links) + "]}";
        Assert.False(DotLinkLevel.TryParse(line, out _, out var error));
        Assert.Contains("at most 13", error);
    }

    [Fact]
    public void Text_form_round_trips()
    {
        var level = DotLinkLevel.Parse(Good);
        Assert.Equal(Good, level.ToLine());
        // Links count from 1 here, and the dots are the path's two ends, skipping (1,0).
        Assert.Equal((new Cell(0, 0), new Cell(2, 0)), level.Dots(1));
    }
}
