namespace LevelTool.Cli;

/// <summary>Exit codes of every command.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>A bad board or level line was found (the run still went through all of them).</summary>
    public const int BadBoard = 1;

    /// <summary>The command line itself was wrong, or an input file could not be read.</summary>
    public const int Usage = 2;
}
