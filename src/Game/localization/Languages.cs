using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace MultiLanguage;

/// <summary>
/// The languages the player can choose, in the order the language list shows them, from the resource
/// "LanguageList" (a JSON array of objects with "LanguageCode" and "LanguageString"). Entries whose code is not one
/// of the game's languages, or that repeat a code, are dropped with a log line; a missing or unreadable list gives
/// the twelve languages with their own names.
/// </summary>
public sealed class Languages
{
    /// <summary>Resource path of the list.</summary>
    public const string ResourcePath = "LanguageList";

    /// <summary>The twelve languages, each named in its own language.</summary>
    public static readonly Language[] BuiltIn =
    [
        new("en", "English"),
        new("ru", "Русский"),
        new("zh-tw", "繁體中文"),
        new("zh-cn", "简体中文"),
        new("fr", "Français"),
        new("de", "Deutsch"),
        new("id", "Bahasa Indonesia"),
        new("ja", "日本語"),
        new("ko", "한국어"),
        new("pt", "Português"),
        new("es", "Español"),
        new("vi", "Tiếng Việt"),
    ];

    public Language[] LanguageList = [];

    /// <summary>The display name of <paramref name="code"/> in this list; the code itself when the list lacks it.</summary>
    public string NameOf(string code)
    {
        foreach (var language in LanguageList)
            if (language.LanguageCode == code)
                return language.LanguageString;
        return code;
    }

    /// <summary>The list from its resource; the built-in list when the resource is missing or unusable.</summary>
    public static Languages Load()
    {
        var file = Assets.Locate(ResourcePath, Assets.JsonExtensions);
        var bytes = file == null ? null : Assets.ReadLocated(file, ResourcePath, LanguageDictionary.MaxBytes);
        if (bytes == null)
            return new Languages { LanguageList = (Language[])BuiltIn.Clone() };
        var list = Parse(bytes);
        if (list.Count == 0)
        {
            Log.Warn($"Language list '{ResourcePath}' names no usable language; the built-in list is used");
            return new Languages { LanguageList = (Language[])BuiltIn.Clone() };
        }
        return new Languages { LanguageList = list.ToArray() };
    }

    static List<Language> Parse(byte[] bytes)
    {
        var list = new List<Language>();
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warn($"Language list '{ResourcePath}' is not a JSON array");
                return list;
            }
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                string? code = null, name = null;
                if (entry.ValueKind == JsonValueKind.Object)
                {
                    if (entry.TryGetProperty("LanguageCode", out var c) && c.ValueKind == JsonValueKind.String)
                        code = c.GetString();
                    if (entry.TryGetProperty("LanguageString", out var n) && n.ValueKind == JsonValueKind.String)
                        name = n.GetString();
                }
                if (!LanguageCodes.IsKnown(code) || string.IsNullOrWhiteSpace(name) || list.Exists(l => l.LanguageCode == code))
                {
                    Log.Warn($"Language list '{ResourcePath}': entry {LanguageDictionary.Printable(entry.GetRawText())} dropped");
                    continue;
                }
                list.Add(new Language(code!, name!));
            }
        }
        catch (JsonException e)
        {
            Log.Warn($"Language list '{ResourcePath}' is not valid JSON: {e.Message}");
        }
        return list;
    }
}
