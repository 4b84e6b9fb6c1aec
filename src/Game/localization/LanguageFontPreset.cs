using Engine.Text;

namespace MultiLanguage;

/// <summary>Font, style, size, letter case and line spacing of a text in one language.</summary>
public class LanguageFontPreset
{
    /// <summary>The font; null leaves the text's font as it is.</summary>
    public Font? Font;
    public FontStyle FontStyle = FontStyle.Normal;
    public int Size = 60;
    public CaseFormat CaseFormat = CaseFormat.Normal;

    /// <summary>Carried with the preset; texts do not apply it.</summary>
    public float LetterSpacing;
    public float LineSpacing = 1;
}
