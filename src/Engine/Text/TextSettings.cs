using System.Numerics;

namespace Engine.Text;

/// <summary>Everything <see cref="TextLayout"/> needs to know besides the string and the faces.</summary>
public sealed class TextSettings
{
    /// <summary>Font size in layout units (canvas units for UI texts).</summary>
    public float FontSize = 22;
    public FontStyle Style = FontStyle.Normal;

    /// <summary>Multiplies the distance from one baseline to the next.</summary>
    public float LineSpacing = 1;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public bool RichText = true;

    /// <summary>Picks the largest whole size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits its box without breaking a word.</summary>
    public bool BestFit;
    public float MinSize = 10;
    public float MaxSize = 40;

    /// <summary>Colour of characters outside colour tags.</summary>
    public Color Color = Color.White;

    /// <summary>The box, in a space with y up: its bottom left corner and its size.</summary>
    public Vector2 BoxMin;
    public Vector2 BoxSize;
}
