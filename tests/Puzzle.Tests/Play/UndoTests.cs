using Puzzle.DotLink;
using Puzzle.DotLink.Play;

namespace Puzzle.Tests.Play;

public class UndoTests
{
    // 5 × 5, three rows of pairs: A on row 0, B on row 2, C on row 4, each from column 0 to column 4.
    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    const string LinkedB = "P 0,2 D 1,2 2,2 3,2 4,2 R ";

    [Theory]
    // a whole drag goes back at once
    [InlineData("P 0,0 D 1,0 2,0 R U", "1:", "2:")]
    // one drag of two: the first stays
    [InlineData("P 0,0 D 1,0 R P 1,0 D 2,0 R U", "1: 0 1", "2:")]
    // backing up is a move: undoing it gives the cells back
    [InlineData("P 0,0 D 1,0 2,0 3,0 R P 3,0 D 2,0 1,0 R U", "1: 0 1 2 3", "2:")]
    // a cut comes back with the undo of the drag that cut it, linked again
    [InlineData(LinkedB + "P 0,0 D 1,0 1,1 2,1 2,2 2,2 R U", "1:", "2: 10 11 12 13 14 linked")]
    // undo then redo: the cut again, as the drag left it
    [InlineData(LinkedB + "P 0,0 D 1,0 1,1 2,1 2,2 2,2 R U Y", "1: 0 1 6 7 12", "2: 10 11")]
    // as many steps back as there were moves, then nothing
    [InlineData("P 0,0 D 1,0 R P 0,2 D 1,2 R P 1,2 D 2,2 R U U U U", "1:", "2:")]
    // a press on a linked path that gives back its end is a move of its own
    [InlineData(LinkedB + "P 2,2 R U", "1:", "2: 10 11 12 13 14 linked")]
    // a new move drops what was undone: the redo does nothing, and the undo takes back the new move
    [InlineData("P 0,0 D 1,0 2,0 R U P 0,2 D 1,2 R Y", "1:", "2: 10 11")]
    [InlineData("P 0,0 D 1,0 2,0 R U P 0,2 D 1,2 R Y U", "1:", "2:")]
    // a press on a dot let go at once is no move (its dot alone is no path): the undo takes back the drag before it
    [InlineData("P 0,0 D 1,0 R P 0,2 R U", "1:", "2: 10")]
    // an undo during a hold ends the drag and takes it back
    [InlineData("P 0,0 D 1,0 R P 1,0 D 2,0 U D 3,0", "1: 0 1", "2:")]
    public void Undo_and_redo_give_the_board(string moves, string colourA, string colourB)
    {
        var s = new BoardScript(Rows).Play(moves);
        var lines = s.Board.ToText().Split('\n');
        Assert.Equal(colourA, lines[5]);
        Assert.Equal(colourB, lines[6]);
        // the grid follows the paths: the text reads back as the same board
        Assert.Equal(s.Board.ToText(), PathBoard.FromText(s.Board.Level!, s.Board.ToText()).ToText());
    }

    [Fact]
    public void Undo_shows_the_paths_as_a_drag_would()
    {
        var s = new BoardScript(Rows).Play(LinkedB + "P 0,0 D 1,0 1,1 2,1 2,2 2,2 R");
        s.Calls.Clear();
        s.Play("U");
        // colour 1 (five cells) and the cut colour 2 (two) are given back first, then colour 2 is drawn again
        // dot to dot and linked
        Assert.Equal(7, s.Count("free"));
        Assert.Equal(5, s.Count("cover"));
        Assert.Equal(3, s.Count("step"));
        Assert.Equal(1, s.Count("stepIntoDot"));
        Assert.Equal(1, s.Count("linked"));
        Assert.Equal("hold", s.Calls[^1]);
    }

    [Fact]
    public void Undo_after_the_win_is_refused_and_the_board_stays_won()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0 2,0 3,0 4,0 R " + LinkedB + "P 0,4 D 1,4 2,4 3,4 4,4 R");
        Assert.True(s.Board.IsWin);
        var text = s.Board.ToText();
        s.Play("U Y");
        Assert.Equal([MoveResult.Refused("the board is won"), MoveResult.Refused("the board is won")], s.Results);
        Assert.Equal(text, s.Board.ToText());
        Assert.False(s.Drag.CanUndo);
    }

    [Fact]
    public void A_new_level_and_a_restart_clear_the_history()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0 R P 0,2 D 1,2 R U");
        Assert.True(s.Drag.CanUndo);
        Assert.True(s.Drag.CanRedo);
        s.Board.Load(s.Board.Level!);
        Assert.False(s.Drag.CanUndo);
        Assert.False(s.Drag.CanRedo);
        s.Play("U Y");
        Assert.All(s.Results.Skip(1), r => Assert.False(r.Done));
    }

    [Fact]
    public void Undo_never_unlocks_a_hinted_colour()
    {
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0 1,1 R P 0,2 D 1,2 R");
        // a hint: every path goes, colour 1's solution is drawn and locked
        for (var k = 1; k <= 3; k++)
            s.Board.ClearOldPath(k);
        s.Board.Reveal(1);
        s.Board.TipUsed = 1;
        var hinted = s.Board.ToText();
        s.Play("U U");
        Assert.Equal(hinted, s.Board.ToText());
        Assert.All(s.Results, r => Assert.False(r.Done));
        // moves after the hint undo as usual, and the hinted path stays through them
        s.Play("P 0,2 D 0,3 R U");
        Assert.True(s.Results[^1].Done);
        Assert.Equal(hinted, s.Board.ToText());
    }

    [Fact]
    public void The_history_keeps_the_newest_moves_only()
    {
        var s = new BoardScript(Rows);
        for (var i = 0; i < 5000; i++)
            s.Play(i % 2 == 0 ? "P 0,0 D 1,0 R" : "P 0,0 D 0,1 R");
        var capacity = s.Board.History.Capacity;
        Assert.Equal(capacity, s.Board.History.UndoCount);
        for (var i = 0; i < capacity; i++)
            Assert.True(s.Drag.Undo().Done);
        Assert.False(s.Drag.Undo().Done);
        // the oldest move kept is the board after the (5000 − capacity)th move
        Assert.Equal((5000 - capacity) % 2 == 1 ? "1: 0 1" : "1: 0 5", s.Board.ToText().Split('\n')[5]);
        for (var i = 0; i < capacity; i++)
            Assert.True(s.Drag.Redo().Done);
        Assert.Equal("1: 0 5", s.Board.ToText().Split('\n')[5]);
    }

    [Fact]
    public void Cancel_puts_the_board_back_as_before_the_press()
    {
        var s = new BoardScript(Rows).Play(LinkedB + "P 0,0 D 1,0 1,1 2,1 2,2 2,2");
        Assert.True(s.Drag.Cancel());
        Assert.False(s.Drag.IsHolding);
        Assert.Equal("C...C\n.....\nBbbbB\n.....\nA...A\n1:\n2: 10 11 12 13 14 linked\n3:\n", s.Board.ToText());
        // the cancelled drag is no move: one undo takes back colour 2
        s.Play("U");
        Assert.Equal("2:", s.Board.ToText().Split('\n')[6]);
    }
}
