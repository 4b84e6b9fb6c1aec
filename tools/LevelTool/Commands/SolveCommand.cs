using System.Diagnostics;
using LevelTool.Cli;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary><c>leveltool solve</c>: solves boards in the plain grid text form and reports each one.</summary>
public static class SolveCommand
{
    public const string Help = """
        Usage: leveltool solve [FILE ...] [--level] [--allow-empty]

        Solves dot-linking boards written in the grid text form and prints one line per board:
          NUMBER unique|multiple|none MICROSECONDS [LEVEL-LINE]
        Reads standard input when no FILE (or "-") is given.

        Grid text form: a line "H W", then H rows of W tokens separated by spaces, the first row
        being the top of the board; "." is an empty cell, a number (1, 2, ...) is a dot of that pair.
        Boards are separated by a blank line; lines starting with "#" are comments.

          --level        also print the (first) solution as a level line of the game's format;
                         only square boards have one
          --allow-empty  cells may stay empty (by default every cell must lie on a path)

        A malformed board is reported on standard error with its number and line; the run goes on.
        Exit codes: 0 every board has exactly one solution; 1 a board was malformed or had none or
        several; 2 usage error or unreadable file.
        """;

    /// <summary>Runs the command; see <see cref="Help"/>.</summary>
    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, new HashSet<string>(), new HashSet<string> { "level", "allow-empty" }, out var options, out var error))
            return Usage(stderr, error);
        if (options.Help)
        {
            stdout.WriteLine(Help);
            return ExitCode.Ok;
        }
        var entries = new List<GridEntry>();
        var sources = options.Positionals.Count == 0 ? ["-"] : options.Positionals;
        foreach (var source in sources)
        {
            try
            {
                using var reader = source == "-" ? null : new StreamReader(source);
                entries.AddRange(GridText.Read(reader ?? stdin));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"leveltool solve: cannot read {source}: {e.Message}");
                return ExitCode.Usage;
            }
        }

        var fullCover = !options.Flag("allow-empty");
        var wantLevel = options.Flag("level");
        var solver = new DotLinkSolver();
        // Warm the solver up so the first board's time is not mostly start-up.
        solver.Count(new DotBoard(2, 1, [(new Cell(0, 0), new Cell(1, 0))]), true);
        var progress = ProgressBar.ForConsole("solving", entries.Count);
        var bad = false;
        var number = 0;
        foreach (var entry in entries)
        {
            number++;
            if (entry.Board is not { } board)
            {
                stderr.WriteLine($"board {entry.Number}, line {entry.Line}: {entry.Error}");
                bad = true;
                progress.Advance();
                continue;
            }
            var clock = Stopwatch.StartNew();
            var count = solver.Count(board, fullCover);
            var micros = (long)Math.Round(clock.Elapsed.TotalMicroseconds);
            var verdict = count switch { 0 => "none", 1 => "unique", _ => "multiple" };
            bad |= count != 1;
            var line = $"{entry.Number} {verdict} {micros}";
            if (wantLevel && count > 0)
            {
                if (board.Width != board.Height)
                    stderr.WriteLine($"board {entry.Number}: no level line for a {board.Height}x{board.Width} board (the game's boards are square)");
                else if (board.PairCount > DotLinkLevel.MaxLinks || board.Width < DotLinkLevel.MinSize)
                    stderr.WriteLine($"board {entry.Number}: no level line ({board.PairCount} pairs on {board.Width}x{board.Width}; the game takes {DotLinkLevel.MinSize}x{DotLinkLevel.MinSize} and up with at most {DotLinkLevel.MaxLinks} pairs)");
                else
                    line += " " + new DotLinkLevel(board.Width, solver.ExtractPaths()!).ToLine();
            }
            stdout.WriteLine(line);
            progress.Advance();
        }
        progress.Finish();
        return bad ? ExitCode.BadBoard : ExitCode.Ok;
    }

    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"leveltool solve: {error}");
        stderr.WriteLine("Try 'leveltool solve --help'.");
        return ExitCode.Usage;
    }
}
