using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The user's data folder, where the preferences and the log live. Chosen in this order: the environment variable
/// <c>TETHRA_DATA_DIR</c>, the command-line option <c>--data-dir DIR</c> (see <see cref="Configure"/>),
/// <c>$XDG_DATA_HOME/tethra</c>, <c>~/.local/share/tethra</c>. The folder is created when missing; when it
/// cannot be, a line is logged and a folder under the system's temp folder is used instead.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "TETHRA_DATA_DIR";
    public const string Option = "--data-dir";
    public const string AppFolderName = "tethra";

    static readonly object Gate = new();
    static string? _fromArgs;
    static string? _override;
    static string? _resolved;

    /// <summary>Full path of the data folder; exists when this returns.</summary>
    public static string DataFolder
    {
        get
        {
            string? warning;
            string folder;
            lock (Gate)
            {
                if (_resolved != null)
                    return _resolved;
                var wanted = _override ?? Choose(Environment.GetEnvironmentVariable(EnvironmentVariable), _fromArgs,
                    Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                folder = _resolved = EnsureFolder(wanted, out warning);
            }
            // Logged once the folder is settled: the log itself writes into this folder.
            if (warning != null)
                Log.Warn(warning);
            return folder;
        }
    }

    /// <summary>Reads <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) from the app's command line; call before anything is saved.</summary>
    public static void Configure(string[] args)
    {
        lock (Gate)
        {
            _fromArgs = ParseOption(args);
            _resolved = null;
        }
    }

    /// <summary>Uses <paramref name="folder"/> as the data folder (tests); null returns to the normal choice.</summary>
    public static void Override(string? folder)
    {
        lock (Gate)
        {
            _override = folder;
            _resolved = null;
        }
    }

    /// <summary>The value of <c>--data-dir</c> in <paramref name="args"/>, or null.</summary>
    public static string? ParseOption(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count)
                return args[i + 1];
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
                return args[i][(Option.Length + 1)..];
        }
        return null;
    }

    /// <summary>The folder the precedence rules pick from these inputs; empty values count as missing.</summary>
    public static string Choose(string? environment, string? option, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(environment))
            return Path.GetFullPath(environment);
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        // XDG asks to ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        var baseHome = string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
        return Path.Combine(baseHome, ".local", "share", AppFolderName);
    }

    static string EnsureFolder(string wanted, out string? warning)
    {
        warning = null;
        try
        {
            Directory.CreateDirectory(wanted);
            return wanted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);
            try
            { Directory.CreateDirectory(fallback); }
            catch (Exception) when (Directory.Exists(Path.GetTempPath())) { fallback = Path.GetTempPath(); }
            warning = $"Data folder {wanted} cannot be created ({e.Message}); using {fallback}";
            return fallback;
        }
    }
}
