/*
 * Feeds randomly damaged state texts and move lists to both puzzles through the shared puzzle
 * interface. Each test draws a real position, writes it as text and hands it to Fuzz with a sample
 * move list; Mangle makes the damaged copies. A refusal must carry a reason, and an accepted state
 * must survive being written and read again. The last test fixes by hand how a move list behaves
 * when a line in it fails.
 */
using Puzzle.DotLink;
using Puzzle.DotLink.Play;
using Puzzle.OneLine;
using Puzzle.OneLine.Play;

namespace Puzzle.Tests.Play;

/// <summary>Mangled state texts and move lists are refused with a reason and never throw.</summary>
public class BadInputFuzzTests
{
    // A mangled text that was taken (spaces around cells are allowed) is a board whose own text reads back the same.
    static void ReadsBack<TLevel, TState, TMove>(IPuzzle<TLevel, TState, TMove> puzzle, TLevel level, string text)
        where TLevel : class
        where TState : class
        where TMove : class
    {
        Assert.True(puzzle.TryReadState(level, text, out var state, out var error), error);
        Assert.Equal(text, puzzle.WriteState(state!));
    }

    const string Rows = "{\"r\":5,\"l\":["
        + "{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0},{\"x\":2,\"y\":0},{\"x\":3,\"y\":0},{\"x\":4,\"y\":0}]},"
        + "{\"v\":[{\"x\":0,\"y\":2},{\"x\":1,\"y\":2},{\"x\":2,\"y\":2},{\"x\":3,\"y\":2},{\"x\":4,\"y\":2}]},"
        + "{\"v\":[{\"x\":0,\"y\":4},{\"x\":1,\"y\":4},{\"x\":2,\"y\":4},{\"x\":3,\"y\":4},{\"x\":4,\"y\":4}]}]}";

    /// <summary>
    /// Digits, separators, line ends and letters of the text form itself, so that many edits give
    /// near misses rather than plain noise.
    /// </summary>
    const string Alphabet = "ABCabc.:# 0123456789-,\nlinkedpath\r";

    static string Mangle(Random random, string text)
    {
        var chars = text.ToList();
        // The upper bound of Next is excluded, so a text gets one to three edits.
        for (var edits = random.Next(1, 4); edits > 0; edits--)
        {
            // The position may equal the length, one past the last character. Nothing can be
            // removed or replaced there, so the guards below send those draws to the insert case.
            var at = random.Next(chars.Count + 1);
            switch (random.Next(3))
            {
                case 0 when at < chars.Count:
                    chars.RemoveAt(at);
                    break;
                case 1 when at < chars.Count:
                    chars[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                default:
                    chars.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
            }
        }
        return new string(chars.ToArray());
    }

    // 20,000 mangled copies of a state text and of a move list: a state is read back whole or refused with a
    // reason, and a move list on a fresh board is applied whole or stops at a line it names.
    static void Fuzz<TLevel, TState, TMove>(IPuzzle<TLevel, TState, TMove> puzzle, TLevel level, string text, string moves, int seed)
        where TLevel : class
        where TState : class
        where TMove : class
    {
        var random = new Random(seed);
        for (var i = 0; i < 20_000; i++)
        {
            var bad = Mangle(random, text);
            // The accepted text is written out first and that form is compared, since the damaged
            // input may hold spaces that writing drops.
            if (puzzle.TryReadState(level, bad, out var state, out var error))
                ReadsBack(puzzle, level, puzzle.WriteState(state!));
            else
                Assert.False(string.IsNullOrWhiteSpace(error));
            // A fresh state per round keeps moves that were applied before a bad line from leaking
            // into the next round.
            var result = MoveList.Apply(puzzle, puzzle.NewState(level), Mangle(random, moves));
            Assert.True(result.Done || result.Reason.StartsWith("line "), result.Reason);
        }
    }

    [Fact]
    public void Mangled_dot_linking_states_and_moves_are_refused_with_a_reason_or_taken_as_a_whole_board()
    {
        var level = DotLinkLevel.Parse(Rows);
        var puzzle = DotLinkPuzzle.Instance;
        var drawn = puzzle.NewState(level);
        // Colour 1 cuts the linked path of colour 2 at (2,2), leaving it cells 10 and 11, so the
        // text to damage holds a shortened path beside a longer one.
        Assert.True(MoveList.Apply(puzzle, drawn, "0,2 1,2 2,2 3,2 4,2\n# a cut\n0,0 1,0 1,1 2,1 2,2").Done);
        Fuzz(puzzle, level, puzzle.WriteState(drawn), "0,0 1,0 1,1 2,1 2,2\n0,4 1,4 2,4\n2,2 3,2", seed: 7);
    }

    [Fact]
    public void Mangled_one_line_states_and_moves_are_refused_with_a_reason_or_taken_as_a_whole_board()
    {
        // The path lists 15 of the 16 cells, so cell 5 is a wall and the state text contains one.
        var level = OneLineLevel.Parse("4,4,1,0,4,8,12,13,9,10,14,15,11,7,3,2,6");
        var puzzle = OneLinePuzzle.Instance;
        var drawn = puzzle.NewState(level);
        // The second line starts with 8 again because a move has to begin on the head of the path.
        Assert.True(MoveList.Apply(puzzle, drawn, "1 0 4 8\n8 12 13").Done);
        Fuzz(puzzle, level, puzzle.WriteState(drawn), "1 0 4 8\n8 12 13 9", seed: 11);
    }

    [Fact]
    public void A_move_list_stops_at_its_first_bad_line_and_keeps_the_moves_before()
    {
        var puzzle = DotLinkPuzzle.Instance;
        var state = puzzle.NewState(DotLinkLevel.Parse(Rows));
        var result = MoveList.Apply(puzzle, state, "0,0 1,0\n\n0,2 2,2\n0,4 1,4");
        // The blank line is counted, so the reported number matches the line in the text.
        Assert.Equal(MoveResult.Refused("line 3: cells (0,2) and (2,2) are not side by side"), result);
        // The text opens with the five board rows, so entry 5 is the path of colour 1 and entry 7
        // that of colour 3. The latter stays empty: the valid line after the failure is not
        // played.
        Assert.Equal("1: 0 1", puzzle.WriteState(state).Split('\n')[5]);
        Assert.Equal("3:", puzzle.WriteState(state).Split('\n')[7]);
        Assert.Equal(1, state.Board.History.UndoCount);
    }
}
