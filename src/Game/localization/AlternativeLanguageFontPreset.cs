namespace MultiLanguage;

/// <summary>A preset that replaces the default one while <see cref="Language"/> (a code such as "ja") is in force.</summary>
public sealed class AlternativeLanguageFontPreset : LanguageFontPreset
{
    /// <summary>Compared exactly with the language code; the default matches no code.</summary>
    public string Language = "Russian";
}
