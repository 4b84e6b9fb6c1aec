namespace MultiLanguage;

/// <summary>
/// The interface languages the game ships a dictionary for, and the rule that turns a system locale
/// ("zh_TW.UTF-8", "pt_BR", "uk_UA") into one of them.
/// </summary>
public static class LanguageCodes
{
    public const string English = "en";

    /// <summary>Every code with a dictionary "Languages/" + code, in the order the language list shows them.</summary>
    public static readonly IReadOnlyList<string> All =
        ["en", "ru", "zh-tw", "zh-cn", "fr", "de", "id", "ja", "ko", "pt", "es", "vi"];

    /// <summary>True for one of the twelve codes exactly (ordinal); nothing else is ever made into a resource path.</summary>
    public static bool IsKnown(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return false;
        foreach (var known in All)
            if (string.Equals(known, code, StringComparison.Ordinal))
                return known.Length > 0;
        return false;
    }

    /// <summary>
    /// The code for a locale name as the system spells it: POSIX ("zh_TW.UTF-8", "de_DE@euro", "C") or BCP 47
    /// ("zh-Hant-HK", "pt-BR"). Belarusian and Ukrainian read Russian; plain Chinese, Taiwan, Hong Kong, Macau and
    /// the Traditional script read "zh-tw"; mainland, Singapore and the Simplified script read "zh-cn"; anything
    /// else, English included, reads "en".
    /// </summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return English;
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
            name = name[..cut];
        var parts = name.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return English;
        switch (parts[0])
        {
            case "ru":
            case "be":
            case "uk":
                return "ru";
            case "zh":
                return IsSimplifiedChinese(parts) ? "zh-cn" : "zh-tw";
            case "fr":
                return "fr";
            case "de":
                return "de";
            case "id":
            case "in": // the old code for Indonesian, still seen on some systems
                return "id";
            case "ja":
                return "ja";
            case "ko":
                return "ko";
            case "pt":
                return "pt";
            case "es":
                return "es";
            case "vi":
                return "vi";
            default:
                return English;
        }
    }

    static bool IsSimplifiedChinese(string[] parts)
    {
        foreach (var part in parts.AsSpan(1))
        {
            switch (part)
            {
                case "hans":
                case "cn":
                case "sg":
                case "my":
                    return true;
                case "hant":
                case "tw":
                case "hk":
                case "mo":
                    return false;
            }
        }
        return false;
    }

    /// <summary>
    /// The system's interface language: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, as
    /// the C library reads them, mapped by <see cref="FromLocale"/>; without any, the platform's UI culture.
    /// </summary>
    public static string FromSystem(Func<string, string?> environment, string? uiCulture)
    {
        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (!string.IsNullOrWhiteSpace(value))
                return FromLocale(value);
        }
        return FromLocale(uiCulture);
    }
}
