using Engine.Assets;
using Engine.Logging;

namespace Korvane_tethras;

/// <summary>
/// The classic menus' own small localization: one key=value text resource per language, a table in force, and
/// look-ups that fall back to the key itself. Lines that hold "=" are entries (key before the first "=", value after
/// it, both trimmed; "\n" in a value is a line break); other lines are ignored.
/// </summary>
public sealed class Localization : Singleton<Localization>
{
    /// <summary>Resource folder of the language files: "Classic/Languages/" + code.</summary>
    public const string Folder = "Classic/Languages/";

    /// <summary>The languages with a classic resource, in the order of <see cref="languages"/> as <see cref="LoadShipped"/> builds it.</summary>
    public static readonly string[] Codes = ["en", "ru", "zh-tw", "zh-cn", "fr", "de", "id", "ja", "ko", "pt", "es", "vi"];

    /// <summary>Raised after a language table has been put in force.</summary>
    public event Action onLocalize = delegate { };

    /// <summary>One resource per language; a resource's name is its language's name.</summary>
    public TextResource[] languages = [];

    Dictionary<string, Dictionary<string, string>>? data;

    /// <summary>The table in force; null until first use.</summary>
    public Dictionary<string, string>? CurrentData { get; private set; }

    /// <summary>Name of the resource in force; null until first use.</summary>
    public string? CurrentName { get; private set; }

    /// <summary>The shipped language resources in <see cref="Codes"/> order; a missing one is skipped with a log line.</summary>
    public static TextResource[] LoadShipped()
    {
        var list = new List<TextResource>();
        foreach (var code in Codes)
        {
            var text = Assets.LoadText(Folder + code);
            if (text == null)
                Log.Warn($"Classic language \"{Folder}{code}\" is missing");
            else
                list.Add(new TextResource(code, text));
        }
        return list.ToArray();
    }

    /// <summary>The text of <paramref name="key"/> in the registered instance's table; the key itself without one.</summary>
    public static string Get(string key) => Instance?.GetString(key) ?? key;

    /// <summary>The text of <paramref name="key"/> in the table in force (the first resource's unless another was chosen), or the key itself.</summary>
    public string GetString(string key)
    {
        if (CurrentData == null && languages.Length > 0)
            SetLanguage(0);
        return CurrentData != null && CurrentData.TryGetValue(key, out var value) ? value : key;
    }

    /// <summary>Puts the table of resource <paramref name="id"/> in force and raises <see cref="onLocalize"/>; an id past the list does nothing.</summary>
    public void SetLanguage(int id)
    {
        if (data == null)
            Generate();
        if (id < 0 || id >= languages.Length)
            return;
        if (!data!.TryGetValue(languages[id].Name, out var table))
            return;
        CurrentData = table;
        CurrentName = languages[id].Name;
        onLocalize();
    }

    /// <summary>Puts the language named <paramref name="name"/> in force; false when no resource has that name.</summary>
    public bool SetLanguage(string name)
    {
        var id = Array.FindIndex(languages, r => r.Name == name);
        if (id < 0)
            return false;
        SetLanguage(id);
        return true;
    }

    /// <summary>Builds every table from <see cref="languages"/>; of two resources with one name the first is kept.</summary>
    public void Generate()
    {
        data = new Dictionary<string, Dictionary<string, string>>();
        foreach (var resource in languages)
        {
            if (!data.TryAdd(resource.Name, Parse(resource.Text, resource.Name)))
                Log.Warn($"Classic language \"{resource.Name}\" is listed twice; the first is used");
        }
    }

    /// <summary>The entries of one key=value resource; of a repeated key the last line wins, with a log line.</summary>
    public static Dictionary<string, string> Parse(string text, string name = "")
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            var eq = line.IndexOf('=');
            if (eq < 0)
                continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            if (table.ContainsKey(key))
                Log.Warn($"Classic language \"{name}\" repeats the key \"{key}\"; the last line wins");
            table[key] = value;
        }
        return table;
    }

    internal static void ResetForTests() => instance = null;
}
