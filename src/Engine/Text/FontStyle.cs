namespace Engine.Text;

/// <summary>Style of a whole text; rich-text tags can add bold or italic to parts of it.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
