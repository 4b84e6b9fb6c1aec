/*
 * Checks level files one after another and returns the worst result as the exit code. Run looks at
 * each file's first filled line through IsOneLineFile and sends the file either to
 * OneLineCommands.Validate or to DotLink, which runs PackValidator and prints its issues. A file
 * is opened afresh for each pass over it, so the path must name something that can be read more
 * than once, not a pipe.
 */
using LevelTool.Cli;
using LevelTool.OneLine;
using Puzzle;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary><c>leveltool validate</c>: checks level resources, each file with the checker of its own kind.</summary>
public static class ValidateCommand
{
    public const string Help = """
        Usage: leveltool validate FILE ...

        Checks level resources line by line and reports every bad line with its number. Each file is
        checked by the validator of its kind: a file whose first non-empty line starts with "{" holds
        dot-linking levels, any other file one-line levels (see below).

        A dot-linking line must be the game's JSON level form with cells on the board and consecutive cells
        next to each other; its paths must cover every cell without sharing one, and its dots must have
        exactly one full-cover solution. Board sizes may not shrink down the file and no board may repeat.
        A line over 65536 characters is refused unread.

        A one-line line must read as a level (width and height 2 to 30, cells on the board and listed
        once), its listed order must be a path of side-by-side cells through every open cell, and no
        board may repeat, turned or mirrored.

        Exit codes: 0 every line is good; 1 a bad line was found; 2 usage error or unreadable file
        (the other files are still checked).
        """;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Both option sets are empty, so the only option acted on here is the help switch.
        if (!Options.TryParse(args, new HashSet<string>(), new HashSet<string>(), out var o, out var error))
            return Usage(stderr, error);
        if (o.Help)
        {
            stdout.WriteLine(Help);
            return ExitCode.Ok;
        }
        if (o.Positionals.Count == 0)
            return Usage(stderr, "no file given");
        var worst = ExitCode.Ok;
        foreach (var file in o.Positionals)
        {
            // Files go to the one-line checker one at a time. That checker returns at its first
            // unreadable file, and a list of one keeps the later files from being skipped.
            var code = IsOneLineFile(file) ? OneLineCommands.Validate([file], stdout, stderr) : DotLink(file, stdout, stderr);
            // Taking the maximum relies on the exit codes rising with severity: 0 good, 1 bad
            // line, 2 unreadable. Results of 1, 0 and 2 give 2.
            worst = Math.Max(worst, code);
        }
        return worst;
    }

    static int DotLink(string file, TextWriter stdout, TextWriter stderr)
    {
        var name = TextSnippet.Printable(file);
        List<LineIssue> issues;
        try
        {
            // Counting opens the file first, so it belongs inside the try: a missing file already
            // fails here.
            var progress = ProgressBar.ForConsole("validating", CountLines(file));
            using (var reader = new StreamReader(file))
                issues = PackValidator.Validate(reader, progress.Advance);
            progress.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"leveltool validate: cannot read {name}: {TextSnippet.Printable(e.Message)}");
            return ExitCode.Usage;
        }
        foreach (var issue in issues)
            stdout.WriteLine($"{name}:{issue.Line}: {TextSnippet.Printable(issue.Message)}");
        stdout.WriteLine(issues.Count == 0 ? $"{name}: all lines good" : $"{name}: {issues.Count} bad line{(issues.Count == 1 ? "" : "s")}");
        return issues.Count == 0 ? ExitCode.Ok : ExitCode.BadBoard;
    }

    static int CountLines(string file)
    {
        using var stream = File.OpenRead(file);
        var buffer = new byte[1 << 16];
        // Starting at 1 counts a last line that has no newline: two lines with one newline between
        // them give 2, and an empty file gives 1. The number only sizes the progress bar.
        var lines = 1;
        int read;
        // Counting raw bytes avoids decoding, and works for UTF-8 because the newline byte never
        // occurs inside a longer character.
        while ((read = stream.Read(buffer)) > 0)
            lines += buffer.AsSpan(0, read).Count((byte)'\n');
        return lines;
    }

    /// <summary>True when a file holds one-line levels: its first non-empty line does not start with "{".</summary>
    static bool IsOneLineFile(string file)
    {
        try
        {
            using var reader = new StreamReader(file);
            var lines = new BoundedLineReader(reader, PackValidator.MaxLineLength);
            while (lines.ReadLine(out _) is { } line)
            {
                var t = line.Trim();
                if (t.Length > 0)
                    return !t.StartsWith('{');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The dot-linking validator reports the unreadable file.
        }
        // Reached for an empty file, one with blank lines only, or a failed read. All three go on
        // to DotLink.
        return false;
    }

    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"leveltool validate: {TextSnippet.Printable(error)}");
        stderr.WriteLine("Try 'leveltool validate --help'.");
        return ExitCode.Usage;
    }
}
