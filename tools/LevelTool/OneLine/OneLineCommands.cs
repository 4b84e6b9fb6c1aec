/*
 * Makes and checks packs of one-line boards for the command line. Generate turns its options into
 * a Request through TryReadGenerate, and Make then builds each plan, writes its text and prints a
 * summary. Validate reads each file whole, runs OneLinePackCheck on it and lists the issues. No
 * results are kept between calls: they travel in arguments and return values, and bad options,
 * unreadable files and failed builds come back as exit codes rather than exceptions.
 */
using System.Globalization;
using LevelTool.Cli;
using LevelTool.Commands;
using Puzzle;
using Puzzle.OneLine;

namespace LevelTool.OneLine;

/// <summary>
/// The level tool's one-line commands: making one-line packs (<c>generate --kind oneline</c>) and checking
/// one-line level resources (<c>validate</c> on a file whose lines are not JSON). Both take the arguments
/// that follow the command name and return an <see cref="ExitCode"/>.
/// </summary>
public static class OneLineCommands
{
    public const string GenerateHelp = """
        Usage: leveltool generate --kind oneline --all [--dir DIR]
               leveltool generate --kind oneline --pack NAME [--count N] [--seed S] [--out FILE]
               leveltool generate --kind oneline --size WxH --count N [--seed S] [--walls MIN-MAX] [--out FILE]

        Makes one-line boards with walls, each checked to have a path from its start through every open
        cell, and writes them as level lines (width,height,start,cells in solution order). The same options
        always give the same file, byte for byte.

          --all           rewrite the three shipped packs (OneLineEasy, OneLineMedium, OneLineHard) from
                          their fixed seeds into DIR/NAME.txt (same as --pack all)
          --pack NAME     make one shipped pack from its plan of sizes and its seed
          --size WxH      make boards of one size instead, W columns by H rows, both 2 to 12
          --count N       number of boards (with --pack: the first N of its plan, its last size repeating)
          --seed S        seed, a whole number (default: the pack's own, or 1)
          --walls MIN-MAX share of walls in percent (default 10-20)
          --out FILE      write there instead of standard output
          --dir DIR       with --all: folder of the shipped packs (default: assets/DudirAzod of this repository)

        Exit codes: 0 done; 2 usage error or unwritable file.
        """;

    public const string ValidateHelp = """
        Usage: leveltool validate FILE ...   (a file of one-line levels)

        Checks one-line level resources line by line and reports every bad line with its number, going on
        with the next line. A line must read as a level (width and height 2 to 30, cells on the board and
        listed once, at least two open cells), its listed order must be a path of side-by-side cells, and a
        path from the start through every open cell must exist. No board may repeat, turned or mirrored.
        For a line whose order is broken it also says whether the board itself can be solved.

        Exit codes: 0 every line is good; 1 a bad line was found; 2 usage error or unreadable file.
        """;

    // The search behind the generator settles boards up to about this size in well under a second each; the
    // game's boards stay within 100 cells anyway.
    const int MaxGeneratedSize = 12;

    /// <summary>
    /// The name "kind" is listed although the dispatcher removes one "--kind oneline": a direct
    /// call may still carry it, and a second --kind reaches the check in TryReadGenerate.
    /// </summary>
    static readonly HashSet<string> GenerateValues = ["pack", "count", "seed", "size", "walls", "out", "dir", "kind"];
    static readonly HashSet<string> GenerateFlags = ["all"];

    /// <summary><c>generate --kind oneline</c>; <paramref name="args"/> are the options after "generate".</summary>
    public static int Generate(string[] args) => Generate(args, Console.Out, Console.Error);

    /// <summary>As <see cref="Generate(string[])"/>, writing to the given streams.</summary>
    public static int Generate(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, GenerateValues, GenerateFlags, out var o, out var error))
            return Usage(stderr, "generate", GenerateHelp, error);
        if (o.Help)
        {
            stdout.WriteLine(GenerateHelp);
            return ExitCode.Ok;
        }
        // On failure request is null, so it may be used only after this test.
        if (!TryReadGenerate(o, out var request, out error))
            return Usage(stderr, "generate", GenerateHelp, error);

        // Plans is set only for --all. In the other cases Plan is set instead, which is what makes
        // request.Plan! below sound.
        if (request.Plans != null)
        {
            // The search for the repository runs only when --dir is missing.
            var dir = o.Value("dir") ?? DefaultPackDir();
            if (dir == null)
                return Usage(stderr, "generate", GenerateHelp, "no repository found above the current folder; give the packs' folder with --dir");
            foreach (var plan in request.Plans)
            {
                var path = Path.Combine(dir, plan.Name + ".txt");
                var code = Make(plan, request.Options, path, stdout, stderr);
                // The first failure stops the run, and packs written before it stay on disk.
                if (code != ExitCode.Ok)
                    return code;
            }
            return ExitCode.Ok;
        }
        // With no --out the path is null, which stands for standard output.
        return Make(request.Plan!, request.Options, o.Value("out"), stdout, stderr);
    }

    /// <summary><c>validate</c> for one-line files; <paramref name="args"/> are the file names after "validate".</summary>
    public static int Validate(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, new HashSet<string>(), new HashSet<string>(), out var o, out var error))
            return Usage(stderr, "validate", ValidateHelp, error);
        if (o.Help)
        {
            stdout.WriteLine(ValidateHelp);
            return ExitCode.Ok;
        }
        if (o.Positionals.Count == 0)
            return Usage(stderr, "validate", ValidateHelp, "no file given");
        var bad = false;
        foreach (var file in o.Positionals)
        {
            string text;
            try
            {
                // The whole text is loaded because it is gone through twice, once to size the
                // progress bar and once for the check.
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"leveltool validate: cannot read {file}: {e.Message}");
                // This ends the whole call, so a caller that wants later files checked must pass
                // them in separate calls.
                return ExitCode.Usage;
            }
            var progress = ProgressBar.ForConsole("validating", text.Count(c => c == '\n') + 1);
            var report = OneLinePackCheck.Run(text, (_, _) => progress.Advance());
            progress.Finish();
            foreach (var issue in report.Issues)
                stdout.WriteLine($"{TextSnippet.Printable(file)}:{issue.Line}: {TextSnippet.Printable(issue.Message)}");
            stdout.WriteLine($"{TextSnippet.Printable(file)}: {report.Summary}");
            // Gathered over all files, so a good file after a bad one cannot reset the result.
            bad |= report.Issues.Count > 0;
        }
        return bad ? ExitCode.BadBoard : ExitCode.Ok;
    }

    /// <summary>What to make: the shipped packs (<see cref="Plans"/>) or one plan written to --out.</summary>
    sealed record Request(IReadOnlyList<OneLinePackPlan>? Plans, OneLinePackPlan? Plan, OneLineGeneratorOptions Options);

    /// <summary>
    /// Reads and cross-checks the options, stopping at the first problem with a message in error.
    /// Values are parsed first, then conflicts are refused, then one of three requests is built:
    /// all packs, one named pack, or boards of one size.
    /// </summary>
    static bool TryReadGenerate(Options o, out Request request, out string error)
    {
        request = null!;
        error = "";
        if (o.Value("kind") is { } kind && kind != "oneline")
            error = $"--kind {kind} is not the one-line kind";
        else if (o.Positionals.Count > 0)
            error = $"unexpected argument \"{o.Positionals[0]}\"";
        if (error.Length > 0)
            return false;

        var options = new OneLineGeneratorOptions();
        if (o.Value("walls") is { } walls)
        {
            var range = walls.Split('-');
            // The low end is parsed first and then serves as the lower limit of the high end, so
            // "10-20" and "10-10" pass and "20-10" fails. A leading minus, as in "-5-10", splits
            // into three parts and is refused.
            if (range.Length != 2 || !TryWhole(range[0], 0, 90, out var low) || !TryWhole(range[1], low, 90, out var high))
            {
                error = $"--walls must be MIN-MAX in percent from 0 to 90, not \"{walls}\"";
                return false;
            }
            options = options with { MinWallPercent = low, MaxWallPercent = high };
        }
        // Null means not given, which keeps 0 usable as a real seed.
        ulong? seed = null;
        if (o.Value("seed") is { } seedText)
        {
            // NumberStyles.None accepts digits only: signs, spaces and separators are refused, and
            // so is a number beyond the range of ulong.
            if (!ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
            {
                error = $"--seed must be a whole number, not \"{seedText}\"";
                return false;
            }
            seed = s;
        }
        // A given count is at least 1, so 0 can stand for a missing one below. TryInt also sets
        // error, and the length test after the next chain needs it to be empty on success.
        if (!o.TryInt("count", 0, 1, 100_000, out var count, out error))
            return false;

        // --all is treated as the pack name "all", so both spellings share the checks below, and
        // it wins over a --pack given beside it.
        var pack = o.Flag("all") ? "all" : o.Value("pack");
        if (pack != null && o.Value("size") != null)
            error = "--pack (or --all) and --size do not go together";
        else if (pack == null && o.Value("size") == null)
            error = "say what to make: --all, --pack NAME, or --size WxH --count N";
        else if (o.Value("dir") != null && !"all".Equals(pack, StringComparison.OrdinalIgnoreCase))
            error = "--dir goes with --all; one pack or board set goes to --out FILE or standard output";
        if (error.Length > 0)
            return false;

        if (pack != null && pack.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            // Walls count as a conflict here too, so the options passed on for the shipped packs
            // are still the defaults.
            if (seed != null || count > 0 || o.Value("out") != null || o.Value("walls") != null)
            {
                error = "the shipped packs are made from their own plans and seeds: --all takes only --dir";
                return false;
            }
            request = new Request(OneLinePacks.All, null, options);
            return true;
        }
        if (pack != null)
        {
            if (OneLinePacks.Find(pack) is not { } plan)
            {
                error = $"no one-line pack named \"{pack}\" ({string.Join(", ", OneLinePacks.All.Select(p => p.Name))} or all)";
                return false;
            }
            // The with expression works on a copy, leaving the shipped plan as it is. The pack's
            // own seed and sizes are used wherever --seed or --count is missing.
            request = new Request(null, plan with { Seed = seed ?? plan.Seed, Sizes = count > 0 ? FirstSizes(plan, count) : plan.Sizes }, options);
            return true;
        }
        // The size cannot be null here: with no pack, a missing size was refused above. "8x10"
        // gives width 8 and height 10.
        var size = o.Value("size")!.Split('x', 'X');
        if (size.Length != 2 || !TryWhole(size[0], OneLineBoard.MinSize, MaxGeneratedSize, out var width)
            || !TryWhole(size[1], OneLineBoard.MinSize, MaxGeneratedSize, out var height))
        {
            error = $"--size must be WxH with both from {OneLineBoard.MinSize} to {MaxGeneratedSize}, not \"{o.Value("size")}\"";
            return false;
        }
        // Unlike a pack, a size has no plan to supply a number of boards.
        if (count == 0)
        {
            error = "--size needs --count";
            return false;
        }
        // A plan with a single entry of width, height and number of boards lets this case run
        // through Make like a pack.
        request = new Request(null, new OneLinePackPlan("oneline", seed ?? 1, [(width, height, count)]), options);
        return true;
    }

    static int Make(OneLinePackPlan plan, OneLineGeneratorOptions options, string? file, TextWriter stdout, TextWriter stderr)
    {
        var progress = ProgressBar.ForConsole(plan.Name, plan.LevelCount);
        OneLinePack pack;
        try
        {
            pack = OneLinePacks.Build(plan, options, (_, _) => progress.Advance());
        }
        catch (InvalidOperationException e)
        {
            // Finish comes before the message so that the bar is closed on the failing path as
            // well. No boards have been written at this point.
            progress.Finish();
            stderr.WriteLine($"leveltool generate: {e.Message}; try fewer walls");
            return ExitCode.Usage;
        }
        progress.Finish();
        var code = GenerateCommand.Write(file, pack.ToText(), stdout, stderr);
        if (code == ExitCode.Ok)
        {
            // Whole-number division rounds down, so 2 of 3 boards show as 66 %, and an empty pack
            // gives 0 instead of dividing by zero. The summary moves to standard error when the
            // boards go to standard output, which keeps piped output free of it.
            var share = pack.Levels.Count == 0 ? 0 : pack.UniqueCount * 100 / pack.Levels.Count;
            (file == null ? stderr : stdout).WriteLine($"{pack.Name}: {pack.Levels.Count} boards, {pack.UniqueCount} with a single path from the start ({share} %)"
                + (file == null ? "" : $", written to {file}"));
        }
        return code;
    }

    /// <summary>The first <paramref name="count"/> sizes of a plan, its last size repeating when it runs out.</summary>
    static IReadOnlyList<(int, int, int)> FirstSizes(OneLinePackPlan plan, int count)
    {
        // A plan of 3 boards with count 5 yields its 3 sizes and the last one twice more. With
        // count 2 the repeat is clamped to 0, as a negative number would throw, and Take cuts the
        // list. Last needs a plan with at least one board.
        var last = plan.LevelSizes().Last();
        return plan.LevelSizes().Concat(Enumerable.Repeat(last, Math.Max(0, count - plan.LevelCount)))
            .Take(count).Select(s => (s.Width, s.Height, 1)).ToList();
    }

    static string? DefaultPackDir()
    {
        // Walks from the current folder up to the root and takes the first folder that holds the
        // solution file. A null result makes Generate ask for --dir.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln")))
                return Path.Combine(dir.FullName, "assets", "DudirAzod");
        return null;
    }

    /// <summary>
    /// Accepts plain digits within the limits, both ends included. "08" reads as 8, while "+8" and
    /// " 8" fail.
    /// </summary>
    static bool TryWhole(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    /// <summary>
    /// Prints the whole help after the error and returns the usage code, so callers can report and
    /// leave in one statement.
    /// </summary>
    static int Usage(TextWriter stderr, string command, string help, string error)
    {
        stderr.WriteLine($"leveltool {command}: {error}");
        stderr.WriteLine(help);
        return ExitCode.Usage;
    }
}
