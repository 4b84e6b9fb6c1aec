using LevelTool;

namespace Puzzle.Tests.DotLink;

public class LevelToolTests
{
    static (int Code, string Out, string Err) Run(string stdin, params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var code = Dispatcher.Run(args, new StringReader(stdin), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Solve_prints_one_line_per_board_and_reports_bad_ones_without_stopping()
    {
        const string input = "1 3\n1 . 1\n\n2 2\n1 .\n. 1\n\n2 2\n1 .\n. 2\n\n3 3\n. 1 .\n2 . 2\n. 1 .\n";
        var (code, output, error) = Run(input, "solve", "--level");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^1 unique \d+$", lines[0]);
        Assert.Matches(@"^2 none \d+$", lines[1]);
        Assert.Matches(@"^4 none \d+$", lines[2]);
        Assert.Contains("board 3, line 8: pair 1 has 1 dot", error);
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
        Assert.Equal("{\"r\":2,\"l\":[{\"v\":[{\"x\":0,\"y\":1},{\"x\":1,\"y\":1}]},{\"v\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]}]}", fields[3]);
    }

    [Fact]
    public void Solve_can_let_cells_stay_empty()
    {
        Assert.Matches(@"^1 multiple \d+\n$", Run("2 2\n1 .\n. 1\n", "solve", "--allow-empty").Out);
    }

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
}
