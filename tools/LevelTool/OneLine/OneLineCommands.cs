namespace LevelTool.OneLine;

/// <summary>
/// Entry points of the one-line puzzle's commands, called by the dispatcher for "generate --kind oneline" and for
/// validating a file of one-line levels. The one-line tools replace this file with the real commands.
/// </summary>
public static class OneLineCommands
{
    public static int Generate(string[] args) => NotBuiltIn();

    public static int Validate(string[] args) => NotBuiltIn();

    static int NotBuiltIn()
    {
        Console.Error.WriteLine("leveltool: the one-line commands are not part of this build");
        return Cli.ExitCode.Usage;
    }
}
