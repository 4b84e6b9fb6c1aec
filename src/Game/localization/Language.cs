namespace MultiLanguage;

/// <summary>One interface language: its code ("ja") and its name as its speakers write it ("日本語").</summary>
public readonly record struct Language(string LanguageCode, string LanguageString);
