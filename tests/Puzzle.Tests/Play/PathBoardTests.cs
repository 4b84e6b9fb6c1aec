using Puzzle.DotLink;

namespace Puzzle.Tests.Play;

public class PathBoardTests
{
    // 5 × 5, three rows of pairs: A on row 0, B on row 2, C on row 4, each from column 0 to column 4.
    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    const string Empty = "C...C\n.....\nB...B\n.....\nA...A\n1:\n2:\n3:\n";

    [Theory]
    // press a dot, drag over free cells onto the partner: five cells, linked, nothing picked
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0",
        "C...C\n.....\nB...B\n.....\nAaaaA\n1: 0 1 2 3 4 linked\n2:\n3:\n")]
    // pointer resting on the path's end changes nothing; a skipped cell is ignored until the pointer is next to the end
    [InlineData("P 0,0 D 0,0 1,0 1,0 3,0 2,0",
        "C...C\n.....\nB...B\n.....\nAaa.A\n1: 0 1 2\n2:\n3:\n")]
    // back up from the fourth cell over the third onto the second
    [InlineData("P 0,0 D 1,0 2,0 3,0 2,0 1,0",
        "C...C\n.....\nB...B\n.....\nAa..A\n1: 0 1\n2:\n3:\n")]
    // back up onto the starting dot: the path is the dot alone
    [InlineData("P 0,0 D 1,0 2,0 1,0 0,0",
        "C...C\n.....\nB...B\n.....\nA...A\n1: 0\n2:\n3:\n")]
    // press the middle of a linked path: the cells after it go, drawing goes on from there
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R P 2,0 D 2,1",
        "C...C\n.....\nB...B\n..a..\nAaa.A\n1: 0 1 2 7\n2:\n3:\n")]
    // press either dot of a linked pair: its whole path goes and a new one starts there
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R P 4,0 D 4,1",
        "C...C\n.....\nB...B\n....a\nA...A\n1: 4 9\n2:\n3:\n")]
    // cut: A drawn into the third cell of B's linked five-cell path frees B's cells 5, 4 and 3; A enters on the next frame
    [InlineData("P 0,2 D 1,2 2,2 3,2 4,2 R P 0,0 D 1,0 1,1 2,1 2,2",
        "C...C\n.....\nBb..B\n.aa..\nAa..A\n1: 0 1 6 7\n2: 10 11\n3:\n")]
    [InlineData("P 0,2 D 1,2 2,2 3,2 4,2 R P 0,0 D 1,0 1,1 2,1 2,2 2,2",
        "C...C\n.....\nBba.B\n.aa..\nAa..A\n1: 0 1 6 7 12\n2: 10 11\n3:\n")]
    // a dot of another colour is never entered or cut
    [InlineData("P 0,0 D 0,1 0,2 0,2",
        "C...C\n.....\nB...B\na....\nA...A\n1: 0 5\n2:\n3:\n")]
    // pressing a free cell does nothing; neither does dragging without a hold
    [InlineData("P 2,1 D 2,2 3,2 R D 1,0", Empty)]
    // after the release, moving over cells draws nothing
    [InlineData("P 0,0 D 1,0 R D 2,0 3,0",
        "C...C\n.....\nB...B\n.....\nAa..A\n1: 0 1\n2:\n3:\n")]
    // the pointer leaves the board (no cell) and comes back next to the end: drawing goes on
    [InlineData("P 0,0 D 1,0 -1,0 9,9 2,0",
        "C...C\n.....\nB...B\n.....\nAaa.A\n1: 0 1 2\n2:\n3:\n")]
    public void Moves_give_the_board(string moves, string expected)
    {
        var s = new BoardScript(Rows).Play(moves);
        Assert.Equal(expected, s.Board.ToText());
        Assert.Equal(expected.Contains("linked") ? 1 : 0, s.Board.LinkedCount);
    }

    [Fact]
    public void Linking_shows_no_marker_on_the_partner_dot_and_clears_the_pick()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0 2,0 3,0 4,0");
        Assert.Equal(["cover", "tap", "cover", "step", "hold", "cover", "step", "hold", "cover", "step", "hold",
            "cover", "stepIntoDot", "linked", "hold"], s.Calls);
        Assert.Equal(0, s.Drag.PickColor);
        Assert.Equal((4, 0), (s.Drag.LastTx, s.Drag.LastTy));
        // further dragging changes nothing until the next press
        s.Play("D 4,1 4,2");
        Assert.Equal("1: 0 1 2 3 4 linked", s.Board.ToText().Split('\n')[5]);
    }

    [Fact]
    public void Backing_up_plays_one_step_sound_per_freed_cell_and_the_cut_plays_none()
    {
        var back = new BoardScript(Rows).Play("P 0,0 D 1,0 2,0 3,0");
        back.Calls.Clear();
        back.Play("D 2,0 1,0");
        Assert.Equal(2, back.Count("hold"));
        Assert.Equal(2, back.Count("free"));

        var cut = new BoardScript(Rows).Play("P 0,2 D 1,2 2,2 3,2 4,2 R P 0,0 D 1,0 1,1 2,1");
        cut.Calls.Clear();
        cut.Play("D 2,2");
        Assert.Equal(["free", "hide", "hide", "unlinked", "free", "hide", "hide", "free", "hide", "hide"], cut.Calls);
    }

    [Fact]
    public void Hinted_colours_can_be_neither_pressed_nor_cut()
    {
        var s = new BoardScript(Rows, tipUsed: 1);
        // a hint draws the solution path straight into the model
        foreach (var x in new[] { 0, 1, 2, 3, 4 })
        {
            s.Board.AddPath(1, x);
            s.Board.ColorData[x] = 1;
        }
        s.Board.LinkedLines[1] = 1;
        s.Drag.PickColor = 0;
        s.Play("P 0,0 P 2,0 R P 0,2 D 0,1 1,1 1,0 1,0");
        Assert.Equal("C...C\n.....\nB...B\nbb...\nAaaaA\n1: 0 1 2 3 4 linked\n2: 10 5 6\n3:\n", s.Board.ToText());
    }

    [Fact]
    public void The_last_link_wins_once_and_then_nothing_moves()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0 2,0 3,0 4,0 R P 0,2 D 1,2 2,2 3,2 4,2 R P 0,4 D 1,4 2,4 3,4");
        Assert.False(s.Board.IsWin);
        s.Play("D 4,4");
        Assert.True(s.Board.IsWin);
        Assert.False(s.Drag.IsHolding);
        var text = s.Board.ToText();
        s.Play("R P 0,0 D 0,1 P 2,3 D 1,3");
        Assert.Equal(text, s.Board.ToText());
        Assert.Equal(1, s.Count("won"));
        Assert.True(s.Board.IsWin);
    }

    [Fact]
    public void Loading_marks_only_the_dots_and_sizes_the_lists()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0");
        Assert.Equal(4, s.Board.Paths.Count);
        Assert.Equal(5, s.Board.LinkedLines.Length);
        // a new level replaces every array: nothing of the earlier board leaks in
        s.Board.Load(DotLinkLevel.Parse("{\"r\":\"7\",\"l\":[{\"v\":[{\"x\":6,\"y\":6},{\"x\":6,\"y\":5},{\"x\":5,\"y\":5}]},{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]}]}"));
        Assert.Equal(7, s.Board.Size);
        Assert.Equal(new[] { 0, 1, 5 + 5 * 7, 6 + 6 * 7 }, Enumerable.Range(0, 49).Where(i => s.Board.DotColorData[i] != 0));
        Assert.Equal(2, s.Board.DotColorData[1]);
        Assert.Equal(1, s.Board.DotColorData[5 + 5 * 7]);
        Assert.All(s.Board.ColorData, c => Assert.Equal(0, c));
        Assert.Equal(3, s.Board.Paths.Count);
        Assert.Equal(4, s.Board.LinkedLines.Length);
    }

    [Fact]
    public void A_drag_held_while_a_new_level_loads_draws_nothing_on_it()
    {
        var s = new BoardScript(Rows).Play("P 0,4 D 1,4");
        Assert.Equal(3, s.Drag.PickColor);
        s.Board.Load(DotLinkLevel.Parse("{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":0},{\"x\":0,\"y\":1}]}]}"));
        s.Play("D 2,4 3,4");
        Assert.Equal("....." + "\n.....\n.....\nA....\nA....\n1:\n", s.Board.ToText());
        Assert.False(s.Drag.IsHolding);
    }
}
