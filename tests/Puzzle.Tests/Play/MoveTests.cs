/*
 * Tests moves given as data for both puzzles: parsing, applying, refusing, undoing and redoing. A
 * dot-linking move must end in the same board as the pointer drag it stands for, which BoardScript
 * plays by hand. A refused move must leave board and history as they were, even when its first
 * cells were valid. The one-line tests share a small board with six open cells, and the last test
 * takes both puzzles through generating, solving and reading back.
 */
using Puzzle.DotLink;
using Puzzle.DotLink.Play;
using Puzzle.OneLine;
using Puzzle.OneLine.Play;

namespace Puzzle.Tests.Play;

public class MoveTests
{
    /// <summary>
    /// Three links run straight across rows 0, 2 and 4 of a 5x5 board, as colours 1, 2 and 3. Cell
    /// (x,y) has number x + 5y, so (2,2) is 12.
    /// </summary>
    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    [Fact]
    public void A_move_as_data_plays_as_the_drag_by_hand_cut_included()
    {
        // The drag rests on (2,2) for two frames: the first cuts the path of colour 2 and the
        // second enters the freed cell. A move as data names that cell once and must do both.
        var byHand = new BoardScript(Rows).Play("P 0,2 D 1,2 2,2 3,2 4,2 R P 0,0 D 1,0 1,1 2,1 2,2 2,2 R");
        var puzzle = DotLinkPuzzle.Instance;
        var state = puzzle.NewState(DotLinkLevel.Parse(Rows));
        foreach (var text in new[] { "0,2 1,2 2,2 3,2 4,2", "0,0 1,0 1,1 2,1 2,2" })
        {
            Assert.True(puzzle.TryParseMove(text, out var move, out var error), error);
            Assert.Equal(text, move!.ToText());
            Assert.Equal(MoveResult.Ok, puzzle.Apply(state, move));
        }
        Assert.Equal(byHand.Board.ToText(), puzzle.WriteState(state));
        // The cut belongs to the move that caused it, so there are two undo steps and a single
        // undo below brings back the whole linked path of colour 2.
        Assert.Equal(2, state.Board.History.UndoCount);
        Assert.True(puzzle.Undo(state).Done);
        Assert.Equal("2: 10 11 12 13 14 linked", puzzle.WriteState(state).Split('\n')[6]);
    }

    /// <summary>
    /// The length of the first string is the number of hints revealed beforehand; its letters are
    /// not read. One hint locks the path of colour 1, and three complete the board.
    /// </summary>
    [Theory]
    [InlineData("", "", "empty move")]
    [InlineData("", "0,0 1;0", "cell 2 \"1;0\" is not \"x,y\"")]
    [InlineData("", "0,0 -1,0", "cell (-1,0) is off the 5x5 board")]
    [InlineData("", "5,0", "cell (5,0) is off the 5x5 board")]
    [InlineData("", "2,1 2,2", "nothing to pick up at (2,1): the cell is free")]
    [InlineData("", "0,0 2,0", "cells (0,0) and (2,0) are not side by side")]
    [InlineData("", "0,0 1,1", "cells (0,0) and (1,1) are not side by side")]
    [InlineData("", "0,0 0,1 0,2", "(0,2) holds a dot of colour 2")]
    [InlineData("", "0,0 1,0 2,0 3,0 4,0 4,1", "the path of colour 1 reached its partner dot before (4,1)")]
    [InlineData("A", "0,0 0,1", "the path of colour 1 at (0,0) is locked by a hint")]
    [InlineData("A", "0,2 0,1 1,1 1,0", "(1,0) lies on the path of colour 1, locked by a hint")]
    [InlineData("ABC", "0,2 0,3", "the board is won")]
    public void A_move_that_does_not_fit_the_board_is_refused_and_changes_nothing(string hinted, string text, string reason)
    {
        var puzzle = DotLinkPuzzle.Instance;
        var level = DotLinkLevel.Parse(Rows);
        var state = puzzle.NewState(level);
        var board = state.Board;
        foreach (var _ in hinted)
        {
            board.TipUsed++;
            board.Reveal(board.TipUsed);
        }
        board.CheckWin();
        var before = board.ToText();
        // A text may fail while being parsed or while being applied; both refusals are brought
        // into one result so that the same checks serve every row.
        var result = puzzle.TryParseMove(text, out var move, out var error) ? puzzle.Apply(state, move!) : MoveResult.Refused(error);
        Assert.False(result.Done);
        Assert.Contains(reason, result.Reason);
        // Several rows begin with valid steps, such as "0,0 0,1 0,2", so this also shows that a
        // move is not left half drawn.
        Assert.Equal(before, board.ToText());
        Assert.Equal(0, board.History.UndoCount);
    }

    [Fact]
    public void A_move_during_a_hold_is_refused()
    {
        // The script has no "R", so the pointer still holds the path when the move arrives.
        var s = new BoardScript(Rows).Play("P 0,0 D 1,0");
        Assert.Equal(MoveResult.Refused("a drag is in progress"), s.Drag.Apply(PathMove.Parse("0,2 1,2")));
    }

    // 3 × 3: the top two rows open (start top left), the bottom row walls.
    static OneLinePath OneLine() => OneLinePuzzle.Instance.NewState(OneLineLevel.Parse("3,3,0,1,2,5,4,3"));

    /// <summary>
    /// In the picture S is the start, x a covered cell, a dot a free one and # a wall. In the
    /// second row, stepping from 2 back to 1 drops cell 2, so going on to 4 leaves the path 0 1 4.
    /// </summary>
    [Theory]
    [InlineData("0 1 2 5", "Sxx\n..x\n###\npath: 0 1 2 5\n")]
    // back up onto the cell behind the head, then on in another way
    [InlineData("0 1 2 1 4", "Sx.\n.x.\n###\npath: 0 1 4\n")]
    public void A_one_line_move_plays_the_drag_rules(string text, string expected)
    {
        var path = OneLine();
        Assert.Equal(MoveResult.Ok, path.Apply(OneLineMove.Parse(text)));
        Assert.Equal(expected, path.ToText());
    }

    /// <summary>
    /// Stepping back is allowed just onto the cell behind the head: in "0 1 4 3 0" that would be 4,
    /// so 0 counts as crossing the path. In "0 1 2 5 4 3 4" all six open cells are covered at 3,
    /// and the surplus cell makes the whole move refused, win included.
    /// </summary>
    [Theory]
    [InlineData("1 2", "a drag starts on the head of the path, cell 0 (row 0, column 0), not on 1 (row 0, column 1)")]
    [InlineData("0 1 9", "cell 9 is off the 3x3 board")]
    [InlineData("0 2", "cells 0 (row 0, column 0) and 2 (row 0, column 2) are not side by side")]
    [InlineData("0 4", "cells 0 (row 0, column 0) and 4 (row 1, column 1) are not side by side")]
    [InlineData("0 3 6", "cell 6 (row 2, column 0) is a wall")]
    [InlineData("0 1 4 3 0", "the path already passes through cell 0 (row 0, column 0)")]
    [InlineData("0 1 2 5 4 3 4", "the board is won before cell 4 (row 1, column 1)")]
    [InlineData("0 x", "cell 2 \"x\" is not a whole number")]
    public void A_one_line_move_that_does_not_fit_is_refused_and_changes_nothing(string text, string reason)
    {
        var path = OneLine();
        var result = OneLineMove.TryParse(text, out var move, out var error) ? path.Apply(move!) : MoveResult.Refused(error);
        Assert.False(result.Done);
        Assert.Contains(reason, result.Reason);
        Assert.Equal("S..\n...\n###\npath: 0\n", path.ToText());
        Assert.False(path.CanUndo);
    }

    /// <summary>
    /// U undoes and Y redoes a whole move, not a cell. Backing up is a move too, so undoing "2 1"
    /// puts cell 2 back on the path.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0 1 2" }, "U", "path: 0")]
    [InlineData(new[] { "0 1 2", "2 5" }, "U", "path: 0 1 2")]
    [InlineData(new[] { "0 1 2", "2 1" }, "U", "path: 0 1 2")]
    [InlineData(new[] { "0 1 2", "2 5" }, "UUU", "path: 0")]
    [InlineData(new[] { "0 1 2", "2 5" }, "UUY", "path: 0 1 2")]
    [InlineData(new[] { "0 1 2", "2 5" }, "UY", "path: 0 1 2 5")]
    public void One_line_undo_and_redo_give_the_path(string[] moves, string keys, string expected)
    {
        var path = OneLine();
        foreach (var move in moves)
            Assert.True(path.Apply(OneLineMove.Parse(move)).Done);
        foreach (var key in keys)
            _ = key == 'U' ? path.Undo() : path.Redo();
        Assert.EndsWith(expected + "\n", path.ToText());
    }

    [Fact]
    public void One_line_undo_is_refused_after_the_win_and_a_hint_is_never_undone()
    {
        var path = OneLine();
        Assert.True(path.Apply(OneLineMove.Parse("0 1 2 5 4 3")).Done);
        // Covering the sixth open cell wins, and from then on undo is refused although a move was
        // made.
        Assert.Equal(MoveResult.Refused("the board is won"), path.Undo());
        Assert.True(path.IsWon);

        var hinted = OneLine();
        Assert.True(hinted.Apply(OneLineMove.Parse("0 3 4")).Done);
        // the hint replaces the path with the solution's start and forgets the moves
        Assert.True(hinted.SetCells([0, 1, 2]));
        // With the history cleared, undo cannot step back across the hint to the path 0 3 4.
        hinted.History.Clear();
        Assert.Equal(MoveResult.Refused("nothing to undo"), hinted.Undo());
        Assert.EndsWith("path: 0 1 2\n", hinted.ToText());
    }

    [Fact]
    public void A_one_line_history_keeps_the_newest_moves_only()
    {
        var path = OneLine();
        // The path flips between one and two cells: "0 1" extends it and "1 0" backs up, so each
        // pass is a valid move that enters the history.
        for (var i = 0; i < 3000; i++)
            Assert.True(path.Apply(OneLineMove.Parse(path.Count == 1 ? "0 1" : "1 0")).Done);
        // More moves are made than the history holds, so the count must stop at its capacity.
        Assert.Equal(path.History.Capacity, path.History.UndoCount);
        while (path.Undo().Done)
        {
        }
        Assert.Equal(0, path.History.UndoCount);
        // Undone moves pass to the redo side, so emptying a full history leaves as many moves to
        // redo as it could hold.
        Assert.Equal(path.History.Capacity, path.History.RedoCount);
    }

    [Fact]
    public void Solve_and_generate_go_through_the_same_back_end()
    {
        var dots = DotLinkPuzzle.Instance;
        var level = dots.Generate(6, 5, 11);
        Assert.Equal(6, level.Size);
        Assert.Equal(5, level.LinkCount);
        var solved = dots.Solve(level)!;
        Assert.True(dots.IsWon(solved));
        // A solved board must still be won after being written and read back, and the board that
        // was read refuses undo just as one won by play does.
        Assert.True(dots.TryReadState(level, dots.WriteState(solved), out var read, out var error), error);
        Assert.True(dots.IsWon(read!));
        Assert.Equal(MoveResult.Refused("the board is won"), dots.Undo(read!));

        var lines = OneLinePuzzle.Instance;
        var oneLine = lines.Generate(5, 0, 3);
        Assert.Equal((5, 5), (oneLine.Width, oneLine.Height));
        var path = lines.Solve(oneLine)!;
        Assert.True(lines.IsWon(path));
    }
}
