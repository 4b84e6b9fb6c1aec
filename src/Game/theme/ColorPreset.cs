using Engine;

/// <summary>One entry of the colour table: a palette colour in one shade.</summary>
public sealed class ColorPreset
{
    /// <summary>A label for editing the table; not used for lookups.</summary>
    public string ColorStringName { get; set; } = "Gray Normal";

    public ColorName ColorName { get; set; } = ColorName.Gray;

    public ColorShade ColorShade { get; set; } = ColorShade.Normal;

    public Color ColorPattern { get; set; } = Color.White;
}
