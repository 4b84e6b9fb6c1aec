/*
 * Runs the generate and validate commands for one-line boards in-process and checks their exit
 * codes and text. Two helpers capture both writers and return code, output and errors as one
 * tuple; one test also goes through the dispatcher. Files the tests write land in a temporary
 * folder owned by the test instance, while the shipped pack is read from the repository root.
 */
using LevelTool;
using LevelTool.OneLine;
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public sealed class OneLineCommandsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so fixed names such as bad.txt never collide
    /// between tests.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("oneline-tool-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static (int Code, string Out, string Err) Generate(params string[] args)
    {
        // With the Windows default line ending, text split at '\n' would keep a '\r' and the exact
        // comparisons would fail.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        // Tuple items are evaluated left to right, so the command has run before the writers are
        // read.
        return (OneLineCommands.Generate(args, output, error), output.ToString(), error.ToString());
    }

    static (int Code, string Out, string Err) Validate(params string[] args)
    {
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        return (OneLineCommands.Validate(args, output, error), output.ToString(), error.ToString());
    }

    [Fact]
    public void Generate_makes_the_same_verified_boards_for_the_same_seed()
    {
        var (code, output, error) = Generate("--size", "6x5", "--count", "3", "--seed", "9");
        Assert.Equal(0, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Equal((6, 5), (OneLineLevel.Parse(l).Width, OneLineLevel.Parse(l).Height)));
        Assert.Equal(output, Generate("--size", "6x5", "--count", "3", "--seed", "9").Out);
        Assert.Contains("3 boards", error);
    }

    [Fact]
    public void Generate_of_a_shipped_pack_starts_as_the_shipped_file_and_writes_out()
    {
        var file = Path.Combine(_dir, "easy.txt");
        // The pack name is given in lower case on purpose: it must still find OneLineEasy.
        var (code, output, _) = Generate("--pack", "onelineeasy", "--count", "4", "--out", file);
        Assert.Equal(0, code);
        Assert.Contains("written to " + file, output);
        var shipped = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "DudirAzod", "OneLineEasy.txt"));
        // Each of the first four shipped lines gets its '\n' back after the split, so the written
        // file must match to the last line ending.
        Assert.Equal(string.Concat(shipped.Split('\n').Take(4).Select(l => l + "\n")), File.ReadAllText(file));
    }

    /// <summary>
    /// Each row breaks one rule, such as a size without a count, a wall range that runs downwards
    /// (30-10) or a pack combined with a size; the last row passes no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "1x5", "--count", "2")]
    [InlineData("--size", "13x13", "--count", "1")]
    [InlineData("--size", "5x5")]
    [InlineData("--size", "five", "--count", "2")]
    [InlineData("--pack", "Nowhere")]
    [InlineData("--pack", "OneLineEasy", "--size", "5x5")]
    [InlineData("--all", "--seed", "3")]
    [InlineData("--pack", "OneLineEasy", "--dir", "x")]
    [InlineData("--size", "5x5", "--count", "2", "--walls", "30-10")]
    [InlineData("--size", "5x5", "--count", "2", "--seed", "-4")]
    [InlineData("--kind", "dotlink", "--size", "5x5", "--count", "1")]
    [InlineData("stray")]
    [InlineData()]
    public void Generate_usage_errors_exit_with_2_and_say_why(params string[] args)
    {
        var (code, _, error) = Generate(args);
        Assert.Equal(2, code);
        Assert.StartsWith("leveltool generate: ", error);
    }

    [Fact]
    public void Validate_reports_each_bad_line_by_file_and_number()
    {
        var bad = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(bad, "3,2,0,1,2,5,4,3\n3,2,0,9\n2,2,0,1,3,2\n3,3,1,5\n");
        var good = Path.Combine(_dir, "good.txt");
        File.WriteAllText(good, "3,2,0,1,2,5,4,3\n");

        var (code, output, _) = Validate(good, bad);
        Assert.Equal(1, code);
        var lines = output.TrimEnd('\n').Split('\n');
        Assert.StartsWith(good + ": 1 line, 1 good", lines[0]);
        Assert.Equal(bad + ":2: field 4: cell 9 is outside the 3x2 board (0..5)", lines[1]);
        Assert.StartsWith(bad + ":4: fields 3 and 4", lines[2]);
        Assert.StartsWith(bad + ": 4 lines, 2 good, 2 bad", lines[3]);
        Assert.Equal(0, Validate(good).Code);
        // Exit code 1 means bad lines were found; 2 means the command could not check anything,
        // for want of a file or of arguments.
        Assert.Equal(2, Validate(Path.Combine(_dir, "missing.txt")).Code);
        Assert.Equal(2, Validate().Code);
    }

    [Fact]
    public void The_tool_sends_one_line_files_and_kinds_here()
    {
        var bad = Path.Combine(_dir, "bad.txt");
        // On a board three wide, cells 0 and 4 are diagonal, so the line after the blank one is
        // bad.
        File.WriteAllText(bad, "\n3,2,0,4\n");
        var output = new StringWriter();
        Assert.Equal(1, Dispatcher.Run(["validate", bad], new StringReader(""), output, output));
        Assert.Equal(0, Dispatcher.Run(["generate", "--kind", "oneline", "--help"], new StringReader(""), output, output));
        Assert.Equal(0, Validate("--help").Code);
    }

    static string RepoRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file; Parent is
        // null above the drive root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException("Game.sln not found above " + AppContext.BaseDirectory);
    }
}
