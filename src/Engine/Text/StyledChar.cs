namespace Engine.Text;

/// <summary>One character of a text after its rich-text tags were read: what it is and how it looks.</summary>
public struct StyledChar
{
    /// <summary>Index in the source string (UTF-16).</summary>
    public int Index;
    public int Codepoint;

    /// <summary>Size from a size tag in layout units; 0 means the text's own size.</summary>
    public float Size;
    public bool Bold;
    public bool Italic;

    /// <summary>Colour from a colour tag; null means the text's colour.</summary>
    public Color? Color;

    /// <summary>A quad tag: <see cref="Codepoint"/> is 0 and the quad is <see cref="QuadSize"/> high and <see cref="QuadSize"/> × <see cref="QuadWidth"/> wide.</summary>
    public bool IsQuad;
    public float QuadSize;
    public float QuadWidth;
    public string? QuadName;
}
