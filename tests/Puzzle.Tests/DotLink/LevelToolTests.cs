/*
 * Runs the level tool's commands inside the test process and judges them by exit code, standard
 * output and error text. Most tests go through Run, which feeds a string as standard input to
 * Dispatcher.Run; the streaming test passes its own reader instead, to see when answers are
 * written. Validation tests first generate good packs with the tool itself, write them to a
 * temporary folder, spoil some lines and remove the folder at the end. Across the tests, 0 means
 * success, 1 that some input was bad or unsolved, and 2 a usage error.
 */
using LevelTool;

namespace Puzzle.Tests.DotLink;

public class LevelToolTests
{
    static (int Code, string Out, string Err) Run(string stdin, params string[] args)
    {
        // A fixed newline lets the tests split and match output the same way on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var code = Dispatcher.Run(args, new StringReader(stdin), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Solve_prints_one_line_per_board_and_reports_bad_ones_without_stopping()
    {
        // Board 2 fails because a path between opposite corners covers three of four cells, board
        // 3 has single dots, and in board 4 both paths would need the centre.
        const string input = "1 3\n1 . 1\n\n2 2\n1 .\n. 1\n\n2 2\n1 .\n. 2\n\n3 3\n. 1 .\n2 . 2\n. 1 .\n";
        var (code, output, error) = Run(input, "solve", "--level");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^1 unique \d+$", lines[0]);
        Assert.Matches(@"^2 none \d+$", lines[1]);
        // The malformed third board prints no answer but keeps its number, so the last answer is
        // numbered 4, not 3.
        Assert.Matches(@"^4 none \d+$", lines[2]);
        Assert.Contains("board 3, line 8: pair 1 has 1 dot", error);
        // The board is still answered as unique on standard output; only its level line is
        // missing, and that is told on the error stream.
        Assert.Contains("board 1: no level line for a 1x3 board", error);
        Assert.Equal(1, code);
    }

    [Fact]
    public void Solve_with_level_prints_the_solution_in_the_game_format()
    {
        var (code, output, _) = Run("2 2\n1 1\n2 2\n", "solve", "--level");
        Assert.Equal(0, code);
        var fields = output.Trim().Split(' ');
        Assert.Equal(["1", "unique"], fields[..2]);
        // The JSON holds no spaces, so it stays whole as the fourth field. Its y counts from the
        // bottom: pair 1, in the top row of the text, gets y = 1.
        Assert.Equal("{\"r\":2,\"l\":[{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1}]},{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]}]}", fields[3]);
    }

    [Fact]
    public void Solve_can_let_cells_stay_empty()
    {
        // The path can go round either side, leaving one corner empty, which makes two solutions.
        // With full cover the same board has none.
        Assert.Matches(@"^1 multiple \d+\n$", Run("2 2\n1 .\n. 1\n", "solve", "--allow-empty").Out);
    }

    /// <summary>
    /// Covers an unknown option, a size without pairs, 40 pairs (80 dots) on 25 cells, an unknown
    /// pack, no file to validate and an unknown command.
    /// </summary>
    [Theory]
    [InlineData("solve", "--frobnicate")]
    [InlineData("generate", "--size", "5")]
    [InlineData("generate", "--size", "5", "--pairs", "40")]
    [InlineData("generate", "--pack", "Nowhere")]
    [InlineData("validate")]
    [InlineData("conjure")]
    public void Usage_errors_exit_with_2(params string[] args) => Assert.Equal(2, Run("", args).Code);

    [Theory]
    [InlineData("solve")]
    [InlineData("generate")]
    [InlineData("validate")]
    public void Every_command_has_help(string command)
    {
        var (code, output, _) = Run("", command, "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: leveltool " + command, output);
        Assert.Contains("Exit codes", output);
    }

    [Fact]
    public void Generate_is_reproducible_and_independent_of_the_thread_count()
    {
        var one = Run("", "generate", "--size", "6", "--pairs", "5", "--count", "6", "--seed", "42", "--threads", "1");
        var many = Run("", "generate", "--size", "6", "--pairs", "5", "--count", "6", "--seed", "42", "--threads", "4");
        Assert.Equal(0, one.Code);
        Assert.Equal(6, one.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal(one.Out, many.Out);
        // Without this check, a generator that ignored its seed would pass the comparison above.
        Assert.NotEqual(one.Out, Run("", "generate", "--size", "6", "--pairs", "5", "--count", "6", "--seed", "43").Out);
    }

    [Fact]
    public void Validate_reports_every_bad_line_of_a_file()
    {
        var dir = Directory.CreateTempSubdirectory("leveltool");
        try
        {
            var file = Path.Combine(dir.FullName, "pack.txt");
            var good = Run("", "generate", "--size", "6", "--pairs", "5", "--count", "2", "--seed", "7").Out.Split('\n');
            File.WriteAllText(file, good[0] + "\nnot json\n" + good[1] + "\n" + good[0] + "\n");
            var (code, output, _) = Run("", "validate", file);
            Assert.Equal(1, code);
            Assert.Contains(file + ":2: bad JSON", output);
            Assert.Contains(file + ":4: same board as line 1", output);
            Assert.DoesNotContain(":1:", output);
            Assert.DoesNotContain(":3:", output);
            File.WriteAllText(file, good[0] + "\n" + good[1] + "\n");
            Assert.Equal(0, Run("", "validate", file).Code);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // A wide-open board with long winding paths: it takes the solver thousands of branch points.
    const string HardOpenBoard = """
        14 14
        . . . . . . . . . . . . . .
        . . 1 . . . . . . . . . . .
        . . . . 2 . . . . . 3 . . .
        4 1 . . . . . . . . 2 . . .
        . . . . . . . . . . . . . .
        . . 5 . . 6 . . 7 . 8 . 9 .
        . . . . . . . . 10 . . . . .
        . . . 9 . . . . . . . . . .
        . . . 11 . . . . 12 . . . . .
        . . . . . . . . 12 13 . . . .
        . 5 . . . . . . . . . . . .
        . . . . 7 11 . . . . . 3 . .
        13 . . . . . . 10 . . 4 . 8 .
        . . . . . . . . . . 6 . . .
        """;

    [Fact]
    public void Solve_gives_up_on_a_board_at_its_timeout_and_goes_on_and_prints_the_effort_on_request()
    {
        var (code, output, _) = Run(HardOpenBoard + "\n\n2 2\n1 1\n2 2\n", "solve", "--timeout", "1", "--stats");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The first board must end as a timeout, not as none or unique, and the run must still
        // reach board 2, which is solved without branching (nodes=0).
        Assert.Matches(@"^1 timeout \d+ nodes=\d+ steps=\d+$", lines[0]);
        Assert.True(long.Parse(lines[0].Split(' ')[2]) < 500_000, lines[0]);
        Assert.Matches(@"^2 unique \d+ nodes=0 steps=\d+$", lines[1]);
        Assert.Equal(1, code);
        Assert.Equal(2, Run("", "solve", "--timeout", "0").Code);
    }

    [Fact]
    public void Solve_reads_and_answers_one_board_at_a_time()
    {
        var output = new StringWriter { NewLine = "\n" };
        // The reader shares the output writer with the command, so it can count finished answer
        // lines at each read.
        var input = new WatchedReader(string.Concat(Enumerable.Repeat("1 3\n1 . 1\n\n", 5)), output);
        Assert.Equal(0, Dispatcher.Run(["solve"], input, output, new StringWriter()));
        Assert.Equal(5, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Before the reader had given all of its text, answers had already been written.
        Assert.True(input.AnswersBeforeEnd >= 3, $"{input.AnswersBeforeEnd} answers before the input ended");
    }

    /// <summary>Hands out its text a few characters at a time and notes how many answers were out before its last.</summary>
    sealed class WatchedReader(string text, StringWriter answers) : TextReader
    {
        int _at;
        public int AnswersBeforeEnd { get; private set; }

        public override int Read(char[] buffer, int index, int count)
        {
            // At most four characters go out per call, however large the buffer. Once the text is
            // used up this gives 0, which a TextReader's caller takes as the end.
            var n = Math.Min(Math.Min(count, 4), text.Length - _at);
            text.CopyTo(_at, buffer, index, n);
            _at += n;
            // The count stops changing with the read that hands out the last characters, so
            // answers written after that don't add to it.
            if (_at < text.Length)
                AnswersBeforeEnd = answers.ToString().Count(c => c == '\n');
            return n;
        }

        /// <summary>
        /// This overload leaves AnswersBeforeEnd alone; a command reading only through it would
        /// leave the count at 0 and fail the test.
        /// </summary>
        public override int Read() => _at < text.Length ? text[_at++] : -1;
    }

    [Fact]
    public void Solve_messages_about_hostile_input_are_short_single_lines()
    {
        var input = "2 2\n1 \u001b]0;owned\u0007\r\u2028" + new string('9', 3_000_000) + "\n. 1\n\n\u001b[31m" + new string('z', 5000) + " 2\n";
        var (code, output, error) = Run(input, "solve");
        Assert.Equal(1, code);
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.True(l.Length < 200 && !l.Any(char.IsControl) && !l.Contains('\u2028'), l));
        Assert.Contains("line 2: line is longer than 4096 characters", lines[0]);
        Assert.Contains("line 5: line is longer than 4096 characters", lines[1]);
    }

    [Fact]
    public void Validate_checks_each_file_with_the_checker_of_its_kind()
    {
        var dir = Directory.CreateTempSubdirectory("leveltool");
        try
        {
            var dotLink = Path.Combine(dir.FullName, "dots.txt");
            var oneLine = Path.Combine(dir.FullName, "oneline.txt");
            var hostile = Path.Combine(dir.FullName, "hostile.txt");
            File.WriteAllText(dotLink, Run("", "generate", "--size", "6", "--pairs", "5", "--count", "2", "--seed", "7").Out);
            var made = new StringWriter { NewLine = "\n" };
            Assert.Equal(0, LevelTool.OneLine.OneLineCommands.Generate(["--size", "4x4", "--count", "1"], made, new StringWriter()));
            File.WriteAllText(oneLine, made.ToString());
            // Three bad lines: an escaped lone surrogate, cut-off JSON with a control character,
            // and one past the length limit.
            File.WriteAllText(hostile, "{\"r\":\"\\ud800\",\"l\":[]}\n{\"r\":3,\u001b[2J\n" + new string('{', 100_000) + "\n");
            // Both orders are tried, so a checker chosen from the first file and kept for the
            // second would fail. The two kinds word their summaries differently, which shows which
            // checker ran.
            foreach (var files in new[] { new[] { oneLine, dotLink }, [dotLink, oneLine] })
            {
                var (code, output, _) = Run("", ["validate", .. files]);
                Assert.Equal(0, code);
                Assert.Contains(dotLink + ": all lines good", output);
                Assert.Contains(oneLine + ": 1 line, 1 good, 0 bad", output);
            }
            var bad = Run("", "validate", hostile, oneLine);
            Assert.Equal(1, bad.Code);
            var lines = bad.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith(hostile + ":1: ", lines[0]);
            Assert.StartsWith(hostile + ":2: ", lines[1]);
            // The over-long line gives the third message, and the file's summary follows it
            // directly.
            Assert.Equal([hostile + ":3: line is longer than 65536 characters", hostile + ": 3 bad lines"], lines[2..4]);
            Assert.All(lines, l => Assert.True(l.Length < 300 && !l.Any(char.IsControl), l));
            // A bad file before it must not keep the good file from being checked and reported.
            Assert.Contains(oneLine + ": 1 line, 1 good", bad.Out);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
