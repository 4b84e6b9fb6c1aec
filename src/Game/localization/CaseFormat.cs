namespace MultiLanguage;

/// <summary>Letter case a <see cref="MultiLanguageText"/> gives every text it shows.</summary>
public enum CaseFormat
{
    Normal = 0,
    UpperCase = 1,
    LowerCare = 2,
}
