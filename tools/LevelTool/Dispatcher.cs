/*
 * Chooses a subcommand by the first argument, passes it the remaining ones and returns its exit
 * code. For generation it first looks for the one-line kind, takes that option out and picks
 * between two generators. Names are compared exactly, including letter case.
 */
using LevelTool.Cli;
using LevelTool.Commands;
using LevelTool.OneLine;

namespace LevelTool;

/// <summary>Picks the command from the first argument and hands it the rest.</summary>
public static class Dispatcher
{
    public const string Help = """
        Usage: leveltool COMMAND [options]

        Commands:
          generate   make boards or whole level packs (--kind dotlink, the default, or --kind oneline)
          solve      solve dot-linking boards in the grid text form and tell whether each is unique
          validate   check a level resource line by line

        'leveltool COMMAND --help' describes a command.
        Exit codes: 0 ok, 1 a bad board found, 2 usage error.
        """;

    /// <summary>Runs the command line; returns the process exit code.</summary>
    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        // Without a command the help is an error message on standard error with code 2, while help
        // that was asked for goes to standard output with code 0. The check also guards args[1..],
        // which throws on an empty array.
        if (args.Length == 0)
        {
            stderr.WriteLine(Help);
            return ExitCode.Usage;
        }
        var rest = args[1..];
        switch (args[0])
        {
            case "-h" or "--help" or "help":
                stdout.WriteLine(Help);
                return ExitCode.Ok;
            case "solve":
                return SolveCommand.Run(rest, stdin, stdout, stderr);
            case "generate":
                // Any other --kind stays in rest, and GenerateCommand gets it untouched.
                return IsOneLineKind(rest, out var oneLineArgs)
                    ? OneLineCommands.Generate(oneLineArgs)
                    : GenerateCommand.Run(rest, stdout, stderr);
            case "validate":
                return ValidateCommand.Run(rest, stdout, stderr);
            default:
                stderr.WriteLine($"leveltool: unknown command \"{args[0]}\"");
                stderr.WriteLine(Help);
                return ExitCode.Usage;
        }
    }

    /// <summary>True for "--kind oneline" (or "--kind=oneline"); <paramref name="remaining"/> is the rest without it.</summary>
    static bool IsOneLineKind(string[] args, out string[] remaining)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--kind=oneline")
            {
                remaining = [.. args[..i], .. args[(i + 1)..]];
                return true;
            }
            // The separate form removes two elements: "--size 5x5 --kind oneline" leaves "--size
            // 5x5". The bound check lets a trailing --kind fall through unmatched.
            if (args[i] == "--kind" && i + 1 < args.Length && args[i + 1] == "oneline")
            {
                remaining = [.. args[..i], .. args[(i + 2)..]];
                return true;
            }
        }
        remaining = args;
        return false;
    }
}
