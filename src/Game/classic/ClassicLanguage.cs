using System.Globalization;
using Engine.Scenes;
using Engine.Storage;

namespace Korvane_tethras;

/// <summary>
/// Which language the classic menus speak: the game's chosen language (the preference "Language") when the classic
/// menus have it, else the system's, else English. The same choice picks the font of the classic texts.
/// </summary>
public static class ClassicLanguage
{
    /// <summary>The language code in force for the classic menus.</summary>
    public static string Pick()
    {
        var stored = Prefs.IsOpen ? Prefs.GetString("Language", "") : "";
        if (Array.IndexOf(Localization.Codes, stored) >= 0)
            return stored;
        return FromCulture(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>The classic code of a culture name such as "pt-BR" or "zh-Hant-TW"; "en" for one the menus do not speak.</summary>
    public static string FromCulture(string culture)
    {
        var name = culture.ToLowerInvariant();
        if (name.StartsWith("zh", StringComparison.Ordinal))
            return name.Contains("hant") || name.EndsWith("-tw") || name.EndsWith("-hk") || name.EndsWith("-mo") ? "zh-tw" : "zh-cn";
        var lang = name.Split('-', '_')[0];
        return Array.IndexOf(Localization.Codes, lang) >= 0 ? lang : "en";
    }

    /// <summary>The scene's "Localization" object with the shipped languages and the picked one in force; one is kept across the classic scenes.</summary>
    public static Localization EnsureLocalization()
    {
        if (Localization.IsInstance)
            return Localization.Instance!;
        var obj = new SceneObject("Localization");
        obj.SetActive(false);
        var loc = obj.AddComponent<Localization>();
        loc.languages = Localization.LoadShipped();
        obj.SetActive(true);
        SceneObject.DontDestroyOnLoad(obj);
        if (!loc.SetLanguage(Pick()))
            loc.SetLanguage(0);
        return loc;
    }
}
