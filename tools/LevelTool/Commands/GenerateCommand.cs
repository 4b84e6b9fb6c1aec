/*
 * Runs the dot-linking side of the generate command, from raw arguments to an exit code. Run
 * parses and checks the options, then hands over to Packs when a pack is named and to Boards
 * otherwise. Both get their levels from PackBuilder, show progress on standard error and pass the
 * finished text to Write, which prints it or replaces a file. Problems are reported on the given
 * error writer and come back as the usage exit code.
 */
using System.Globalization;
using LevelTool.Cli;
using Puzzle.DotLink;

namespace LevelTool.Commands;

/// <summary><c>leveltool generate</c> for dot-linking boards: single boards or the shipped packs.</summary>
public static class GenerateCommand
{
    public const string Help = """
        Usage: leveltool generate --size N --pairs P [--count C] [--seed S] [--threads T] [--out FILE]
               leveltool generate --pack NAME|all [--dir DIR] [--threads T]
               leveltool generate --kind oneline ...   (one-line packs; see 'leveltool generate --kind oneline --help')

        Makes N x N dot-linking boards with P pairs whose one solution covers every cell, and writes them
        as level lines of the game's format. The same seed always gives the same boards, whatever the
        number of threads.

          --size N      board size, 5 to 14 for the shipped packs (2 to 30 accepted)
          --pairs P     number of pairs, at most 13
          --count C     number of boards (default 1)
          --seed S      seed (default 1); board i comes from seed S and i
          --threads T   threads to use (default: all cores)
          --out FILE    write there instead of standard output
          --pack NAME   rebuild a shipped pack (Easy, Medium, Advance, Hard, Expert) or all of them,
                        into DIR/NAME.txt (default DIR: assets/DudirAzod)
          --kind K      dotlink (default) or oneline

        Exit codes: 0 done; 2 usage error or unwritable file.
        """;

    /// <summary>
    /// Each of these takes a value. Run passes an empty set of switches, so any other option apart
    /// from help is a usage error; a new option must be added here before it can be read.
    /// </summary>
    static readonly HashSet<string> Values = ["size", "pairs", "count", "seed", "threads", "out", "pack", "dir", "kind"];

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!Options.TryParse(args, Values, new HashSet<string>(), out var o, out var error))
            return Usage(stderr, error);
        // Help is answered before the values are checked, but after parsing, so an unknown option
        // next to --help is still an error.
        if (o.Help)
        {
            stdout.WriteLine(Help);
            return ExitCode.Ok;
        }
        if (o.Value("kind") is { } kind && kind != "dotlink")
            return Usage(stderr, $"unknown --kind \"{kind}\" (dotlink or oneline)");
        if (o.Positionals.Count > 0)
            return Usage(stderr, $"unexpected argument \"{o.Positionals[0]}\"");
        if (!o.TryInt("threads", Environment.ProcessorCount, 1, 1024, out var threads, out error))
            return Usage(stderr, error);
        // With --pack only the folder and the thread count are read further; size, pairs, count,
        // seed and out belong to Boards.
        return o.Value("pack") is { } pack ? Packs(pack, o.Value("dir") ?? Path.Combine("assets", "DudirAzod"), threads, stdout, stderr)
            : Boards(o, threads, stdout, stderr);
    }

    static int Boards(Options o, int threads, TextWriter stdout, TextWriter stderr)
    {
        // Presence is checked first because TryInt returns its fallback without a range check, and
        // the fallback 0 used below is no usable size or pair count.
        if (o.Value("size") == null || o.Value("pairs") == null)
            return Usage(stderr, "--size and --pairs are needed (or --pack)");
        if (!o.TryInt("size", 0, DotLinkLevel.MinSize, DotLinkLevel.MaxSize, out var size, out var error)
            || !o.TryInt("pairs", 0, 1, DotLinkLevel.MaxLinks, out var pairs, out error)
            || !o.TryInt("count", 1, 1, 1_000_000, out var count, out error))
            return Usage(stderr, error);
        // Each pair needs two cells for its dots: a 3x3 board has room for 4 pairs (8 cells) but
        // not for 5 (10 cells).
        if (pairs * 2 > size * size)
            return Usage(stderr, $"{pairs} pairs do not fit a {size}x{size} board");
        var seedText = o.Value("seed") ?? "1";
        // NumberStyles.None accepts digits only, so a sign or a space is refused, as is a number
        // too large for 64 bits.
        if (!ulong.TryParse(seedText, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
            return Usage(stderr, $"--seed must be a whole number, not \"{seedText}\"");
        var progress = ProgressBar.ForConsole("generating", count);
        GeneratedLevel[] made;
        try
        {
            made = PackBuilder.Generate(size, pairs, count, seed, threads, progress.Advance);
        }
        catch (AggregateException e) when (e.InnerException is InvalidOperationException inner)
        {
            progress.Finish();
            return Usage(stderr, inner.Message);
        }
        progress.Finish();
        return Write(o.Value("out"), PackBuilder.Write(made.Select(m => m.Level)), stdout, stderr);
    }

    static int Packs(string name, string dir, int threads, TextWriter stdout, TextWriter stderr)
    {
        // Null means that the name is neither "all" nor a known pack.
        var plans = name.Equals("all", StringComparison.OrdinalIgnoreCase) ? PackPlan.Shipped
            : PackPlan.Find(name) is { } one ? [one] : null;
        if (plans == null)
            return Usage(stderr, $"no pack named \"{name}\" ({string.Join(", ", PackPlan.Shipped.Select(p => p.Name))} or all)");
        // Keys of the earlier packs keep a board from showing up in two packs; a single pack is built as
        // part of the whole set so that it comes out the same either way.
        var taken = new HashSet<string>();
        // Null when the whole set was asked for, in which case the loop below writes each pack and
        // runs to the end.
        var target = plans.Count == 1 ? plans[0].Name : null;
        foreach (var plan in PackPlan.Shipped)
        {
            var progress = ProgressBar.ForConsole(plan.Name, plan.LevelCount * PackBuilder.Choice);
            var levels = PackBuilder.Build(plan, taken, threads, progress.Advance);
            progress.Finish();
            // An earlier pack is built only for its effect on the keys, then dropped unwritten.
            // Asking for the third pack therefore takes the time of the first three.
            if (target != null && plan.Name != target)
                continue;
            var file = Path.Combine(dir, plan.Name + ".txt");
            var code = Write(file, PackBuilder.Write(levels.Select(l => l.Level)), stdout, stderr);
            // The first unwritable file ends the run; packs written before it stay in place.
            if (code != ExitCode.Ok)
                return code;
            stdout.WriteLine($"{file}: {levels.Count} levels, sizes {levels[0].Level.Size} to {levels[^1].Level.Size}");
            // Packs after the target cannot change it, so they are not built.
            if (plan.Name == target)
                break;
        }
        return ExitCode.Ok;
    }

    /// <summary>
    /// Prints the text when no file is given, otherwise writes the file and creates its folder if
    /// needed.
    /// </summary>
    internal static int Write(string? file, string text, TextWriter stdout, TextWriter stderr)
    {
        if (file == null)
        {
            stdout.Write(text);
            return ExitCode.Ok;
        }
        try
        {
            // The full path is taken first because a bare name such as "a.txt" has an empty
            // directory part, which CreateDirectory rejects.
            var dir = Path.GetDirectoryName(Path.GetFullPath(file));
            if (dir != null)
                Directory.CreateDirectory(dir);
            // Write beside the target and move it over, so a failed run never leaves half a pack.
            var temp = file + ".tmp";
            File.WriteAllText(temp, text);
            File.Move(temp, file, overwrite: true);
            return ExitCode.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"leveltool generate: cannot write {file}: {e.Message}");
            return ExitCode.Usage;
        }
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement.
    /// </summary>
    static int Usage(TextWriter stderr, string error)
    {
        stderr.WriteLine($"leveltool generate: {error}");
        stderr.WriteLine("Try 'leveltool generate --help'.");
        return ExitCode.Usage;
    }
}
