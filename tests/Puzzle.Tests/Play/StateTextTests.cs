/*
 * Checks that the saved text of a board reads back to the same text for both puzzles, and that a
 * text which does not fit its level is refused with a reason. Two theories take the level lines of
 * the shipped packs, found through Packs and Lines, and put each level through an empty, a
 * half-drawn and a solved state. The other two feed hand-made texts for one small board each and
 * look for a fragment of the error. The tests share constants and helpers but no changing state,
 * so they can run in any order.
 */
using Puzzle.DotLink;
using Puzzle.DotLink.Play;
using Puzzle.OneLine;
using Puzzle.OneLine.Play;

namespace Puzzle.Tests.Play;

public class StateTextTests
{
    /// <summary>
    /// A 5 x 5 level with colours 1, 2 and 3 straight along y = 0, 2 and 4. A cell's number is x +
    /// y * 5, so the solutions are cells 0 to 4, 10 to 14 and 20 to 24.
    /// </summary>
    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    /// <summary>
    /// Walks up from the folder the tests run in until a parent holds the packs, so the result does
    /// not depend on the working directory or on how deep the build output lies. Above the root,
    /// Parent is null and the loop ends in the exception.
    /// </summary>
    static string Packs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var packs = Path.Combine(dir.FullName, "assets", "DudirAzod");
            if (File.Exists(Path.Combine(packs, "Easy.txt")))
                return packs;
        }
        throw new DirectoryNotFoundException("assets/DudirAzod not found");
    }

    /// <summary>
    /// The final newline is trimmed because Split would otherwise yield an empty last entry, which
    /// the tests would try to parse as a level.
    /// </summary>
    static string[] Lines(string pack) => File.ReadAllText(Path.Combine(Packs(), pack + ".txt")).TrimEnd('\n').Split('\n');

    [Theory]
    [InlineData("Easy")]
    [InlineData("Medium")]
    [InlineData("Advance")]
    [InlineData("Hard")]
    [InlineData("Expert")]
    public void Every_shipped_dot_linking_level_reads_back_empty_half_drawn_and_solved(string pack)
    {
        var puzzle = DotLinkPuzzle.Instance;
        foreach (var line in Lines(pack))
        {
            Assert.True(puzzle.TryParseLevel(line, out var level, out var error), error);
            var state = puzzle.NewState(level!);
            var board = state.Board;
            RoundTrip(level!, board);
            // the first half of every solution path: none linked
            for (var k = 1; k <= level!.LinkCount; k++)
                foreach (var cell in level.Links[k - 1].Take(level.Links[k - 1].Count / 2))
                {
                    // The path and the cell's colour are set separately, and both are needed: the
                    // text holds a grid as well as path lines, and the reader refuses a text where
                    // they disagree. A five-cell solution gives 5 / 2 = 2 cells here, the dot and
                    // one neighbour.
                    board.AddPath(k, cell.Index(level.Size));
                    board.ColorData[cell.Index(level.Size)] = k;
                }
            RoundTrip(level, board);
            for (var k = 1; k <= level.LinkCount; k++)
            {
                // The half path from the step before is taken off first, so the revealed solution
                // starts from a clean colour.
                board.ClearOldPath(k);
                board.Reveal(k);
            }
            var solved = RoundTrip(level, board);
            // The win is asked of the board that was read, which shows that the links survive the
            // text and not just the cells.
            Assert.True(solved.IsWin);
        }
    }

    /// <summary>
    /// Writes the board, reads the text and writes it again, returning the board that was read.
    /// Boards are compared by their text alone, so anything the text leaves out goes unchecked.
    /// </summary>
    static PathBoard RoundTrip(DotLinkLevel level, PathBoard board)
    {
        var text = board.ToText();
        Assert.True(PathBoard.TryFromText(level, text, out var read, out var error), error + "\n" + text);
        Assert.Equal(text, read!.ToText());
        return read;
    }

    [Theory]
    [InlineData("OneLineEasy")]
    [InlineData("OneLineMedium")]
    [InlineData("OneLineHard")]
    public void Every_shipped_one_line_level_reads_back_empty_half_drawn_and_solved(string pack)
    {
        var puzzle = OneLinePuzzle.Instance;
        foreach (var line in Lines(pack))
        {
            Assert.True(puzzle.TryParseLevel(line, out var level, out var error), error);
            // One cell is the bare start, the state of an untouched board. A six-cell solution
            // gives the counts 1, 3 and 6.
            foreach (var count in new[] { 1, level!.Solution.Count / 2, level.Solution.Count })
            {
                var path = puzzle.NewState(level);
                Assert.True(path.SetCells(level.Solution.Take(count)));
                var text = puzzle.WriteState(path);
                Assert.True(puzzle.TryReadState(level, text, out var read, out error), error + "\n" + text);
                Assert.Equal(text, puzzle.WriteState(read!));
                // Only the full count may read back as won; the shorter paths must not.
                Assert.Equal(count == level.Solution.Count, puzzle.IsWon(read!));
            }
        }
    }

    const string Dots = "C...C\n.....\nB...B\n.....\nA...A\n";

    /// <summary>
    /// Capitals are dots and small letters are path cells. Where a case is about the paths, its
    /// grid is often drawn to match them, so that the path rule is what fails: in "0 1 6 7" against
    /// "10 11 6" the shared cell 6 is (1,1).
    /// </summary>
    [Theory]
    [InlineData("C...C\nB...B\n.....\nA...A\n1:\n2:\n3:\n", "4 rows, the board has 5")]
    [InlineData("C...C\n....\nB...B\n.....\nA...A\n1:\n2:\n3:\n", "row 2 has 4 cells, the board has 5")]
    [InlineData("....C\n.....\nB...B\n.....\nA...A\n1:\n2:\n3:\n", "(0,4) shows '.', the level has the dot of colour 3 there")]
    [InlineData("C...C\n..C..\nB...B\n.....\nA...A\n1:\n2:\n3:\n", "(2,3) shows 'C', the paths give '.'")]
    [InlineData(Dots + "1:\n2:\n", "colour 3 has no line")]
    [InlineData(Dots + "1:\n2:\n3:\n4:\n", "line 9: \"4\" is not a colour of this level (1 to 3)")]
    [InlineData(Dots + "1:\n1:\n2:\n3:\n", "line 7: colour 1 is given twice")]
    [InlineData(Dots + "1: 0 25\n2:\n3:\n", "\"25\" is not a cell of the 5x5 board")]
    [InlineData(Dots + "1: 0 x\n2:\n3:\n", "\"x\" is not a cell of the 5x5 board")]
    [InlineData(Dots + "1: 1 2\n2:\n3:\n", "the path of colour 1 starts at (1,0), not on one of its dots")]
    [InlineData(Dots + "1: 0 2\n2:\n3:\n", "cells (0,0) and (2,0) are not side by side")]
    [InlineData("C...C\n.....\nB...B\na....\nA...A\n1: 0 5 10\n2:\n3:\n", "runs through the dot of colour 2 at (0,2)")]
    [InlineData("C...C\n.....\nBbb.B\n.aa..\nAa..A\n1: 0 1 6 7\n2: 10 11 6\n3:\n", "cell (1,1) is on two paths")]
    [InlineData("C...C\n.....\nB...B\n.....\nAa..A\n1: 0 1 linked\n2:\n3:\n", "colour 1 is marked linked but its path does not reach its partner dot")]
    [InlineData("C...C\n.....\nB...B\n.....\nAaaaA\n1: 0 1 2 3 4\n2:\n3:\n", "reaches its partner dot but is not marked linked")]
    [InlineData("C...C\n.....\nB...B\n....a\nAaaaA\n1: 0 1 2 3 4 9 linked\n2:\n3:\n", "goes on past its partner dot")]
    [InlineData(Dots + "1: 0 1\n2:\n3:\n", "(1,0) shows '.', the paths give 'a'")]
    [InlineData("", "0 rows, the board has 5")]
    public void A_dot_linking_text_that_does_not_fit_the_level_is_refused_with_the_reason(string text, string reason)
    {
        var level = DotLinkLevel.Parse(Rows);
        Assert.False(PathBoard.TryFromText(level, text, out var board, out var error));
        Assert.Null(board);
        Assert.Contains(reason, error);
        // The throwing reader must refuse the same texts, with a FormatException.
        Assert.Throws<FormatException>(() => PathBoard.FromText(level, text));
    }

    [Theory]
    [InlineData("S..\n...\npath: 0\n", "2 rows, the board has 3")]
    [InlineData("S..\n...\n##\npath: 0\n", "row 3 has 2 cells, the board has 3")]
    [InlineData("S..\n...\n#.#\npath: 0\n", "cell 7 (row 2, column 1) shows '.', the board and the path give '#'")]
    [InlineData("S..\n...\n###\n", "the last line must be \"path:\"")]
    [InlineData("S..\n...\n###\npath: 1\n", "the path must start at the start cell 0 (row 0, column 0)")]
    [InlineData("S..\n...\n###\npath: 0 2\n", "cells 0 (row 0, column 0) and 2 (row 0, column 2) are not side by side")]
    [InlineData("S..\n...\n###\npath: 0 3 6\n", "cell 6 (row 2, column 0) is a wall")]
    [InlineData("S..\n...\n###\npath: 0 1 0\n", "cell 0 (row 0, column 0) is on the path twice")]
    [InlineData("S..\n...\n###\npath: 0 99\n", "cell 99 is off the 3x3 board")]
    [InlineData("S..\n...\n###\npath: 0 one\n", "\"one\" is not a cell")]
    [InlineData("Sx.\n...\n###\npath: 0\n", "cell 1 (row 0, column 1) shows 'x', the board and the path give '.'")]
    public void A_one_line_text_that_does_not_fit_the_board_is_refused_with_the_reason(string text, string reason)
    {
        // The solution runs through cells 0, 1, 2, 5, 4 and 3 of a 3 x 3 board. Cells 6 to 8 are
        // not on it and become the wall row.
        var level = OneLineLevel.Parse("3,3,0,1,2,5,4,3");
        // Pins the valid text that the refused ones depart from. Row 0 comes first here, unlike
        // the dot-linking grid, so cell 7 is row 2, column 1.
        Assert.Equal("S..\n...\n###\npath: 0\n", new OneLinePath(level.Board).ToText());
        Assert.False(OneLinePath.TryFromText(level.Board, text, out var path, out var error));
        Assert.Null(path);
        Assert.Contains(reason, error);
    }
}
