using Engine.Hosting;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The user's data folder, where the preferences and the log live. Chosen in this order: the app's environment
/// variable (<see cref="EngineOptions.DataFolderVariable"/>), the command-line option <c>--data-dir DIR</c>,
/// <c>$XDG_DATA_HOME/NAME</c>, <c>~/.local/share/NAME</c> (NAME from <see cref="EngineOptions.DataFolderName"/>;
/// see <see cref="Configure"/>). The folder is created when missing, open to its owner only. When it cannot be, a
/// line is logged and a stand-in under the system's temp folder is used, which only the player may own: created
/// owner-only, and refused (for a fresh folder of a random name) when it exists as anything else: a link, another
/// user's, or open to others. <see cref="IsTemporary"/> then tells the game that progress will not be kept.
/// </summary>
public static class DataPaths
{
    public const string Option = "--data-dir";

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    static readonly object Gate = new();
    static string? _fromArgs;
    static string? _override;
    static string? _resolved;
    static string _folderName = new EngineOptions().DataFolderName;
    static string? _variable;
    static bool _temporary;

    /// <summary>The folder's name under the data home, as configured.</summary>
    public static string FolderName
    {
        get
        {
            lock (Gate)
                return _folderName;
        }
    }

    /// <summary>The environment variable that moves the folder, as configured; null when there is none.</summary>
    public static string? EnvironmentVariable
    {
        get
        {
            lock (Gate)
                return _variable;
        }
    }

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
                var variable = _variable == null ? null : Environment.GetEnvironmentVariable(_variable);
                var wanted = _override ?? Choose(variable, _fromArgs, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), _folderName);
                folder = _resolved = EnsureFolder(wanted, _folderName, out _temporary, out warning);
            }
            // Logged once the folder is settled: the log itself writes into this folder.
            if (warning != null)
                Log.Warn(warning);
            return folder;
        }
    }

    /// <summary>True when the data folder is a stand-in in the temp folder (the real one could not be made): nothing saved there lasts.</summary>
    public static bool IsTemporary
    {
        get
        {
            _ = DataFolder;
            lock (Gate)
                return _temporary;
        }
    }

    /// <summary>
    /// Takes the app's folder names from <paramref name="options"/> (the defaults when null) and <c>--data-dir DIR</c>
    /// (or <c>--data-dir=DIR</c>) from its command line; call first thing, before anything is logged or saved.
    /// </summary>
    public static void Configure(string[] args, EngineOptions? options = null)
    {
        options ??= EngineOptions.Default;
        lock (Gate)
        {
            _fromArgs = ParseOption(args);
            _folderName = options.DataFolderName;
            _variable = string.IsNullOrWhiteSpace(options.DataFolderVariable) ? null : options.DataFolderVariable;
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

    /// <summary>
    /// What is wrong with <c>--data-dir</c> in <paramref name="args"/>, or null when it names a folder or is absent:
    /// the option given without a folder (last, empty after "=", or followed by another option) would otherwise
    /// quietly fall back to the player's real save.
    /// </summary>
    public static string? OptionProblem(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var empty = args[i] == Option
                ? i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]) || args[i + 1].StartsWith("--", StringComparison.Ordinal)
                : args[i] == Option + "=" || (args[i].StartsWith(Option + "=", StringComparison.Ordinal) && string.IsNullOrWhiteSpace(args[i][(Option.Length + 1)..]));
            if (empty)
                return $"{Option} needs a folder: {Option} DIR";
        }
        return null;
    }

    /// <summary>The folder the precedence rules pick from these inputs; empty values count as missing.</summary>
    public static string Choose(string? environment, string? option, string? xdgDataHome, string? home, string folderName)
    {
        if (!string.IsNullOrWhiteSpace(environment))
            return Path.GetFullPath(environment);
        if (!string.IsNullOrWhiteSpace(option))
            return Path.GetFullPath(option);
        // XDG asks to ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, folderName);
        var baseHome = string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home;
        return Path.Combine(baseHome, ".local", "share", folderName);
    }

    /// <summary>
    /// Why <paramref name="folder"/> is not a folder of the player's own, or null when it is: a real folder (not a
    /// link), owned by the user the game runs as, that no one else may enter or change.
    /// </summary>
    public static string? OwnerProblem(string folder)
    {
        if (PosixFiles.StatusOf(folder) is { } status)
        {
            if (status.IsLink)
                return "it is a link";
            if (!status.IsDirectory)
                return "it is not a folder";
            if (PosixFiles.CurrentUser is { } user && status.Owner != user)
                return $"it belongs to another user (uid {status.Owner})";
            if ((status.Permissions & 0x3F) != 0)
                return "others may open it";
            return null;
        }
        if (!Directory.Exists(folder))
            return "it is not a folder";
        if (new DirectoryInfo(folder).LinkTarget != null)
            return "it is a link";
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(folder) & ~OwnerOnly) != 0)
            return "others may open it";
        return null;
    }

    static string EnsureFolder(string wanted, string folderName, out bool temporary, out string? warning)
    {
        temporary = false;
        warning = null;
        try
        {
            CreateFolder(wanted);
            return wanted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            temporary = true;
            var fallback = Fallback(folderName, out var refused);
            warning = $"Data folder {wanted} cannot be created ({e.Message}); using {fallback}{refused}";
            return fallback;
        }
    }

    /// <summary>The stand-in folder: a fixed name for this user in the temp folder, or a fresh one when that name is not safe.</summary>
    static string Fallback(string folderName, out string refused)
    {
        refused = "";
        var user = PosixFiles.CurrentUser?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? Environment.UserName;
        var fixedName = Path.Combine(Path.GetTempPath(), folderName + "-" + user);
        try
        {
            CreateFolder(fixedName);
            var problem = OwnerProblem(fixedName);
            if (problem == null)
                return fixedName;
            refused = $" ({fixedName} is refused: {problem})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = $" ({fixedName} cannot be used: {e.Message})";
        }
        // A folder of a random name, made owner-only by the runtime, that no one could have prepared.
        return Directory.CreateTempSubdirectory(folderName + "-").FullName;
    }

    static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(path);
        else
            // Only missing folders are made, and owner-only; an existing folder keeps its rights.
            Directory.CreateDirectory(path, OwnerOnly);
    }
}
