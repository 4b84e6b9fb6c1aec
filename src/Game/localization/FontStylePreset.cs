namespace MultiLanguage;

/// <summary>
/// One style of text (a title, a button label) in every language: <see cref="Default"/>, replaced by the first of
/// <see cref="Alternatives"/> whose language is in force.
/// </summary>
public sealed class FontStylePreset
{
    /// <summary>Name of the style, for people; not read by the game.</summary>
    public string FontStyleName = "";
    public LanguageFontPreset Default = new();
    public AlternativeLanguageFontPreset[] Alternatives = [];

    /// <summary>The preset for <paramref name="language"/>: the first alternative naming it exactly, else <see cref="Default"/>.</summary>
    public LanguageFontPreset For(string language)
    {
        foreach (var alternative in Alternatives)
            if (alternative.Language != null && string.Equals(alternative.Language, language, StringComparison.Ordinal))
                return alternative;
        return Default;
    }
}
