using Puzzle.DotLink;
using Puzzle.DotLink.Play;

namespace Puzzle.Tests.Play;

/// <summary>
/// The move counter on a real board: each token of a script is one frame ("P x,y" press, "D x,y" the held pointer
/// over a cell, "R" release, "H" a hint between frames, "X" the drag taken back), and the counter looks at the board
/// after every frame as the game does.
/// </summary>
public class PathMovesTests
{
    // 5 × 5, three rows of pairs: A on row 0, B on row 2, C on row 4, each from column 0 to column 4.
    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    sealed class Script
    {
        public PathBoard Board { get; } = new();
        public PathDrag Drag { get; }
        public PathMoves Moves { get; } = new();

        public Script()
        {
            Drag = new PathDrag(Board);
            Board.Load(DotLinkLevel.Parse(Rows));
            Board.Reset();
            Moves.Reset(Drag);
        }

        public Script Play(string frames)
        {
            char mode = ' ';
            foreach (var token in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (token)
                {
                    case "P" or "D":
                        mode = token[0];
                        continue;
                    case "R":
                        Drag.Release();
                        break;
                    case "H":
                        Hint();
                        break;
                    case "X":
                        Moves.Cancel(Drag);
                        break;
                    default:
                        var xy = token.Split(',');
                        var id = int.Parse(xy[0]) + int.Parse(xy[1]) * Board.Size;
                        if (mode == 'P')
                            Drag.Press(id);
                        else
                            Drag.Drag(id);
                        break;
                }
                Moves.Observe(Drag);
            }
            return this;
        }

        // As the game's hint does: the hold ends, colour 1's solution is drawn and locked.
        void Hint()
        {
            Drag.Release();
            Drag.PickColor = 0;
            for (var k = 1; k < Board.Paths.Count; k++)
                Board.ClearOldPath(k);
            Board.Reveal(1);
            Board.History.Clear();
            Board.TipUsed = 1;
        }
    }

    [Theory]
    // one drag linking a pair: one move
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R", 1)]
    // the same colour drawn on in a second drag, and a third: still one
    [InlineData("P 0,0 D 1,0 R P 1,0 D 2,0 R P 2,0 D 3,0 4,0 R", 1)]
    // another colour, then the first again: three
    [InlineData("P 0,0 D 1,0 R P 0,2 D 1,2 R P 1,0 D 2,0 R", 3)]
    // a press on a dot and its release changes nothing; so does a press on a free cell, or the held end
    [InlineData("P 0,0 R P 2,1 R P 0,2 D 0,2 R", 0)]
    // nothing changed in between: the colour of the last changing drag decides
    [InlineData("P 0,0 D 1,0 R P 0,2 R P 1,0 D 2,0 R", 1)]
    // pressing a linked pair's dot takes its path away: a change, and another colour than the last
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R P 0,2 D 1,2 R P 4,0 R", 3)]
    // a drag that backs up onto its own dot changed nothing in the end, but did change the board on the way
    [InlineData("P 0,0 D 1,0 0,0 R", 1)]
    // cutting B with A is A's move; B drawn again is another
    [InlineData("P 0,2 D 1,2 2,2 R P 0,0 D 1,0 1,1 2,1 2,2 2,2 R P 1,2 D 1,3 R", 3)]
    // a hint is no move, also when it comes during a drag
    [InlineData("P 0,2 D 1,2 R H P 0,4 D 1,4 R", 2)]
    [InlineData("P 0,2 H R", 0)]
    // a drag taken back counts as one that changed nothing
    [InlineData("P 0,0 D 1,0 R P 0,2 D 1,2 X R P 1,0 D 2,0 R", 1)]
    public void Moves_count_drags_of_another_colour_that_change_the_board(string frames, int moves) =>
        Assert.Equal(moves, new Script().Play(frames).Moves.Moves);

    [Theory]
    // a drag of its own colour, one that cut another colour's linked path, one that unlinked its own pair
    [InlineData("P 0,2 D 1,2 R", "P 0,2 D 1,2 2,2")]
    [InlineData("P 0,2 D 1,2 2,2 3,2 4,2 R", "P 0,0 D 1,0 1,1 2,1 2,2 2,2 3,2")]
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R", "P 2,0 D 2,1 2,2")]
    [InlineData("P 0,0 D 1,0 2,0 3,0 4,0 R", "P 4,0 D 4,1")]
    public void Cancel_puts_every_path_back_as_before_the_press(string before, string drag)
    {
        var s = new Script().Play(before);
        var text = s.Board.ToText();
        var linked = s.Board.LinkedCount;
        s.Play(drag);
        Assert.NotEqual(text, s.Board.ToText());

        Assert.True(s.Moves.Cancel(s.Drag));
        Assert.Equal(text, s.Board.ToText());
        Assert.Equal(linked, s.Board.LinkedCount);
        Assert.False(s.Drag.IsHolding);
        // Nothing is held any more: further frames over cells draw nothing, and a second cancel has nothing to take back.
        s.Play("D 1,3 1,4");
        Assert.Equal(text, s.Board.ToText());
        Assert.False(s.Moves.Cancel(s.Drag));
    }

    [Fact]
    public void Cancel_without_a_drag_or_after_the_win_changes_nothing()
    {
        var s = new Script().Play("P 0,0 D 1,0 R");
        Assert.False(s.Moves.Cancel(s.Drag));
        s.Play("P 0,2 D 1,2 2,2 3,2 4,2 R P 0,4 D 1,4 2,4 3,4 4,4 R P 1,0 D 2,0 3,0 4,0");
        Assert.True(s.Board.IsWin);
        var won = s.Board.ToText();
        Assert.False(s.Moves.Cancel(s.Drag));
        Assert.Equal(won, s.Board.ToText());
        Assert.Equal(4, s.Moves.Moves);
    }
}
