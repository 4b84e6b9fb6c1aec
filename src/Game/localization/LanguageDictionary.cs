using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace MultiLanguage;

/// <summary>
/// Reads a dictionary resource "Languages/" + code: one JSON object whose members are all strings. Anything else
/// (no such file, a file past <see cref="MaxBytes"/>, text that is not JSON, JSON that is not an object, a member
/// that is not a string) is refused whole with one log line naming the resource and the reason, so a half-read
/// dictionary never goes into force.
/// </summary>
public static class LanguageDictionary
{
    /// <summary>Folder of the dictionaries below the resource root.</summary>
    public const string Folder = "Languages/";

    /// <summary>Largest dictionary read; the shipped ones are a few kilobytes.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The resource path of a known code; null for anything that is not one of the twelve codes.</summary>
    public static string? PathOf(string? code) => LanguageCodes.IsKnown(code) ? Folder + code : null;

    /// <summary>The entries of the dictionary of <paramref name="code"/>, or null with a log line.</summary>
    public static Dictionary<string, string>? Load(string code)
    {
        var path = PathOf(code);
        if (path == null)
        {
            Log.Warn($"Language '{Printable(code)}' is not one of the game's languages");
            return null;
        }
        var file = Assets.Locate(path, Assets.JsonExtensions);
        if (file == null)
            return null;
        // Opened once and checked where it lies; refused, with a log line, past the size a dictionary may be.
        var bytes = Assets.ReadLocated(file, path, MaxBytes);
        if (bytes == null)
            return null;
        return Parse(path, bytes);
    }

    /// <summary>The entries of a dictionary's bytes (UTF-8, a byte order mark allowed), or null with a log line naming <paramref name="name"/>.</summary>
    public static Dictionary<string, string>? Parse(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
            });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warn($"Dictionary '{name}' is not a JSON object but {Kind(root.ValueKind)}; not used");
                return null;
            }
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Warn($"Dictionary '{name}': the value of '{Printable(member.Name)}' is {Kind(member.Value.ValueKind)}, not a text; dictionary not used");
                    return null;
                }
                entries[member.Name] = member.Value.GetString()!;
            }
            return entries;
        }
        catch (JsonException e)
        {
            Log.Warn($"Dictionary '{name}' is not valid JSON: {e.Message}");
            return null;
        }
    }

    static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        _ => "a text",
    };

    /// <summary>A stored value as it may be logged: cut short, control characters shown as escapes.</summary>
    internal static string Printable(string? value)
    {
        if (value == null)
            return "(null)";
        var shown = value.Length > 60 ? value[..60] + "…" : value;
        var builder = new System.Text.StringBuilder(shown.Length);
        foreach (var ch in shown)
            builder.Append(char.IsControl(ch) ? $"\\u{(int)ch:X4}" : ch.ToString());
        return builder.ToString();
    }
}
