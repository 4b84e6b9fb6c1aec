using System.Globalization;

namespace LevelTool.Cli;

/// <summary>
/// A command's arguments: "--name value" options, "--flag" switches and positional words. Parsing refuses an
/// option the command does not know, so a typo is a usage error rather than a silent default.
/// </summary>
public sealed class Options
{
    readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    public List<string> Positionals { get; } = [];

    public bool Help => _flags.Contains("help");

    /// <summary>Parses <paramref name="args"/>; false with a reason on an unknown option or a missing value.</summary>
    public static bool TryParse(string[] args, IReadOnlySet<string> valueOptions, IReadOnlySet<string> flagOptions,
        out Options options, out string error)
    {
        options = new Options();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a == "-h" || a == "--help")
            {
                options._flags.Add("help");
                continue;
            }
            if (!a.StartsWith("--", StringComparison.Ordinal) || a == "--")
            {
                options.Positionals.Add(a);
                continue;
            }
            var name = a[2..];
            string? inline = null;
            var eq = name.IndexOf('=');
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }
            if (flagOptions.Contains(name) && inline == null)
                options._flags.Add(name);
            else if (valueOptions.Contains(name))
            {
                if (inline == null && i + 1 >= args.Length)
                {
                    error = $"option --{name} needs a value";
                    return false;
                }
                options._values[name] = inline ?? args[++i];
            }
            else
            {
                error = $"unknown option --{name}";
                return false;
            }
        }
        return true;
    }

    public bool Flag(string name) => _flags.Contains(name);

    public string? Value(string name) => _values.GetValueOrDefault(name);

    /// <summary>Reads an integer option within [min, max]; false with a reason when it is malformed.</summary>
    public bool TryInt(string name, int fallback, int min, int max, out int value, out string error)
    {
        error = "";
        value = fallback;
        if (Value(name) is not { } text)
            return true;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"--{name} must be a whole number from {min} to {max}, not \"{text}\"";
            return false;
        }
        return true;
    }
}
