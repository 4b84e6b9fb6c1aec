using LevelTool.Cli;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary><c>leveltool validate</c> for dot-linking level resources.</summary>
public static class ValidateCommand
{
    public const string Help = """
        Usage: leveltool validate FILE ...

        Checks level resources line by line and reports every bad line with its number. A dot-linking
        line must be the game's JSON level form with cells on the board and consecutive cells next to each
        other; its paths must cover every cell without sharing one, and its dots must have exactly one
        full-cover solution. Board sizes may not shrink down the file and no board may repeat.
        A file whose first non-empty line does not start with "{" holds one-line levels and is checked by
        the one-line validator.

        Exit codes: 0 every line is good; 1 a bad line was found; 2 usage error or unreadable file.
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, new HashSet<string>(), new HashSet<string>(), out var o, out var error))
            return Usage(stderr, error);
        if (o.Help)
        {
            stdout.WriteLine(Help);
            return ExitCode.Ok;
        }
        if (o.Positionals.Count == 0)
            return Usage(stderr, "no file given");
        var bad = false;
        foreach (var file in o.Positionals)
        {
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"leveltool validate: cannot read {file}: {e.Message}");
                return ExitCode.Usage;
            }
            var lines = text.Count(c => c == '\n') + 1;
            var progress = ProgressBar.ForConsole("validating", lines);
            var issues = PackValidator.Validate(text, progress.Advance);
            progress.Finish();
            foreach (var issue in issues)
                stdout.WriteLine($"{file}:{issue.Line}: {issue.Message}");
            stdout.WriteLine(issues.Count == 0 ? $"{file}: all lines good" : $"{file}: {issues.Count} bad line{(issues.Count == 1 ? "" : "s")}");
            bad |= issues.Count > 0;
        }
        return bad ? ExitCode.BadBoard : ExitCode.Ok;
    }

    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"leveltool validate: {error}");
        stderr.WriteLine("Try 'leveltool validate --help'.");
        return ExitCode.Usage;
    }
}
