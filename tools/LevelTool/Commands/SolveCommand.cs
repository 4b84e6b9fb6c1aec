/*
 * Solves text-form puzzle boards from files or standard input and writes a verdict and a time for
 * each. Run reads the options, builds one Session, warms up its solver and then passes the sources
 * in turn to Session.All, which reads entries one by one and hands them to Session.One. The
 * session's solver and its Bad flag are shared by all sources, so a single failed board decides
 * the exit code at the end. Warm-up must come before the first timed board, and a board's paths
 * must be taken from the solver before the next board is counted.
 */
using System.Diagnostics;
using System.Globalization;
using LevelTool.Cli;
using Puzzle;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary><c>leveltool solve</c>: solves boards in the plain grid text form and reports each one.</summary>
public static class SolveCommand
{
    public const string Help = """
        Usage: leveltool solve [FILE ...] [--level] [--allow-empty] [--timeout MS] [--stats]

        Solves dot-linking boards written in the grid text form and prints one line per board:
          NUMBER unique|multiple|none|timeout MICROSECONDS [nodes=N steps=S] [LEVEL-LINE]
        Reads standard input when no FILE (or "-") is given. Boards are read and solved one at a time.

        Grid text form: a line "H W", then H rows of W tokens separated by spaces, the first row
        being the top of the board; "." is an empty cell, a number (1, 2, ...) is a dot of that pair.
        Boards are separated by a blank line; lines starting with "#" are comments. A line may hold
        at most 4096 characters.

          --level        also print the (first) solution as a level line of the game's format;
                         only square boards have one
          --allow-empty  cells may stay empty (by default every cell must lie on a path)
          --timeout MS   give up on a board after MS milliseconds: it is reported as "timeout"
                         and the run goes on with the next board
          --stats        also print the search effort: branch points (nodes) and propagation steps

        The solver is warmed up on a few boards of its own before the first board is timed.
        A malformed board is reported on standard error with its number and line; the run goes on.
        Exit codes: 0 every board has exactly one solution; 1 a board was malformed, had none or
        several, or timed out; 2 usage error or unreadable file.
        """;

    /// <summary>Runs the command; see <see cref="Help"/>.</summary>
    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        // The first set names the options that take a value, the second the plain switches. Both
        // must be kept in step with the names asked for below and with the help text.
        if (!Options.TryParse(args, new HashSet<string> { "timeout" }, new HashSet<string> { "level", "allow-empty", "stats" },
                out var options, out var error))
            return Usage(stderr, error);
        if (options.Help)
        {
            stdout.WriteLine(Help);
            return ExitCode.Ok;
        }
        // Zero is the result when the option is absent, as a given value must be at least 1. The
        // solver's limit is then left as it was built.
        if (!options.TryInt("timeout", 0, 1, int.MaxValue, out var timeout, out error))
            return Usage(stderr, error);

        var fullCover = !options.Flag("allow-empty");
        var run = new Session(options.Flag("level"), options.Flag("stats"), fullCover, stdout, stderr);
        if (timeout > 0)
            run.Solver.TimeLimit = TimeSpan.FromMilliseconds(timeout);
        // The warm-up runs on the session's own solver and in the same cover mode as the real
        // boards. The time limit is already set, so it holds for the warm-up boards as well.
        SolverWarmUp.Run(run.Solver, fullCover);
        var sources = options.Positionals.Count == 0 ? ["-"] : options.Positionals;
        foreach (var source in sources)
        {
            try
            {
                // Standard input can be read only once, so its boards cannot be counted beforehand
                // and it gets no progress bar.
                if (source == "-")
                {
                    run.All(stdin, null);
                    continue;
                }
                using var reader = new StreamReader(source);
                // CountBoards is evaluated before All starts and reads the file through a second
                // reader, so the reader opened above still stands at the beginning.
                run.All(reader, ProgressBar.ForConsole("solving " + TextSnippet.Quote(source, 60), CountBoards(source)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"leveltool solve: cannot read {TextSnippet.Quote(source, 200)}: {TextSnippet.Printable(e.Message)}");
                // The first unreadable source ends the run with this code, even if an earlier
                // board was bad. Lines already printed stay.
                return ExitCode.Usage;
            }
        }
        return run.Bad ? ExitCode.BadBoard : ExitCode.Ok;
    }

    /// <summary>Boards in a file, for the progress bar: its "H W" lines, read with the same bound on line length.</summary>
    static int CountBoards(string path)
    {
        using var reader = new StreamReader(path);
        var lines = new BoundedLineReader(reader, GridText.MaxLineLength);
        var count = 0;
        // Starting as if after a blank line lets the first board count without one before it. The
        // lines "2 2", "1 .", "1 .", blank, "2 2" give 2, one for each step from blank to filled.
        var blank = true;
        while (lines.ReadLine(out _) is { } line)
        {
            // Comments are skipped without touching the blank state, so a comment between the
            // separator and a board neither starts a board nor hides its start.
            if (line.TrimStart().StartsWith('#'))
                continue;
            var isBlank = line.Trim().Length == 0;
            if (blank && !isBlank)
                count++;
            blank = isBlank;
        }
        return count;
    }

    sealed class Session(bool wantLevel, bool stats, bool fullCover, TextWriter stdout, TextWriter stderr)
    {
        public readonly DotLinkSolver Solver = new();
        public bool Bad;

        public void All(TextReader reader, ProgressBar? progress)
        {
            foreach (var entry in GridText.Read(reader))
            {
                // One returns normally for a malformed entry, so the bar advances for it as for a
                // solved one.
                One(entry);
                progress?.Advance();
            }
            progress?.Finish();
        }

        void One(GridEntry entry)
        {
            if (entry.Board is not { } board)
            {
                stderr.WriteLine($"board {entry.Number}, line {entry.Line}: {TextSnippet.Printable(entry.Error ?? "")}");
                Bad = true;
                return;
            }
            // The clock covers the Count call alone: reading the board and extracting its paths
            // stay out of the reported time.
            var clock = Stopwatch.StartNew();
            var count = Solver.Count(board, fullCover);
            var micros = (long)Math.Round(clock.Elapsed.TotalMicroseconds);
            // A timeout is tested first because the count of a search that was cut short proves
            // nothing. A count of 1 with TimedOut set prints "timeout", and 2 or more without it
            // prints "multiple".
            var verdict = Solver.TimedOut ? "timeout" : count switch { 0 => "none", 1 => "unique", _ => "multiple" };
            Bad |= count != 1 || Solver.TimedOut;
            var line = string.Create(CultureInfo.InvariantCulture, $"{entry.Number} {verdict} {micros}");
            if (stats)
                line += string.Create(CultureInfo.InvariantCulture, $" nodes={Solver.Nodes} steps={Solver.Steps}");
            // ExtractPaths takes no board and refers to the last Count, so it has to run before
            // the next one. Its result is taken as non-null on the strength of count > 0.
            if (wantLevel && count > 0 && !Solver.TimedOut)
            {
                // A board without a level form only gets a note on standard error. Its verdict
                // line is still printed and Bad is left alone, so a unique 5x6 board keeps exit
                // code 0.
                if (board.Width != board.Height)
                    stderr.WriteLine($"board {entry.Number}: no level line for a {board.Height}x{board.Width} board (the game's boards are square)");
                else if (board.PairCount > DotLinkLevel.MaxLinks || board.Width < DotLinkLevel.MinSize)
                    stderr.WriteLine($"board {entry.Number}: no level line ({board.PairCount} pairs on {board.Width}x{board.Width}; the game takes {DotLinkLevel.MinSize}x{DotLinkLevel.MinSize} and up with at most {DotLinkLevel.MaxLinks} pairs)");
                else
                    line += " " + new DotLinkLevel(board.Width, Solver.ExtractPaths()!).ToLine();
            }
            stdout.WriteLine(line);
        }
    }

    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"leveltool solve: {TextSnippet.Printable(error)}");
        stderr.WriteLine("Try 'leveltool solve --help'.");
        return ExitCode.Usage;
    }
}
