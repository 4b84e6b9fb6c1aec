using System.Text.Json;

namespace Game.Tests.Localization;

/// <summary>The shipped dictionaries read straight from their files, as the truth the game's texts are checked against.</summary>
static class ShippedDictionary
{
    public static readonly string[] Codes = ["en", "ru", "zh-tw", "zh-cn", "fr", "de", "id", "ja", "ko", "pt", "es", "vi"];

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "Languages");

    public static string PathOf(string code) => Path.Combine(Folder, code + ".json");

    /// <summary>The entries of a dictionary file, in file order.</summary>
    public static List<KeyValuePair<string, string>> Entries(string code)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(PathOf(code)));
        return document.RootElement.EnumerateObject().Select(p => KeyValuePair.Create(p.Name, p.Value.GetString()!)).ToList();
    }

    public static string Text(string code, string key) => Entries(code).Single(e => e.Key == key).Value;
}
