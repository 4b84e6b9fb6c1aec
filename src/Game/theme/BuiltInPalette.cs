using Engine;

/// <summary>
/// The palette the game falls back on when its colour table cannot be read; the shipped table holds the same values.
/// Light shades were picked to stay apart from each other on the dark board, also under the common colour-vision
/// deficiencies; Dark shades are their shadows.
/// </summary>
static class BuiltInPalette
{
    static readonly (ColorName Name, string Light, string Normal, string Dark)[] Entries =
    [
        (ColorName.Green, "#45A86E", "#25824F", "#014524"),
        (ColorName.Blue, "#88A8FE", "#647FCB", "#2F4174"),
        (ColorName.Aquamarine, "#AEF6DC", "#7EBEA8", "#3A6758"),
        (ColorName.Violet, "#8B62FE", "#6B42CE", "#38157A"),
        (ColorName.Pink, "#D37FB8", "#A65C8F", "#5C2A4D"),
        (ColorName.Red, "#F0011B", "#B80413", "#620106"),
        (ColorName.Orange, "#EE7705", "#B65A06", "#612D01"),
        (ColorName.Yellow, "#FFF54D", "#C6BC09", "#6A6403"),
        (ColorName.Brown, "#8C6E55", "#6C523C", "#392718"),
        (ColorName.Gray, "#AEB4C2", "#848996", "#444850"),
        (ColorName.Lime, "#A1D820", "#7AA609", "#3F5803"),
        (ColorName.Sand, "#D5B794", "#A58B6C", "#5A4833"),
        (ColorName.Ocean, "#12D6E7", "#10A4B1", "#04575E"),
        (ColorName.Purple, "#C62EC6", "#9D039E", "#530153"),
        (ColorName.Skin, "#F2C29C", "#BD9372", "#684C35"),
    ];

    /// <summary>A new table with every name in all three shades.</summary>
    public static ColorsPreset Create()
    {
        var presets = new List<ColorPreset>();
        foreach (var (name, light, normal, dark) in Entries)
        {
            presets.Add(Entry(name, ColorShade.Light, light));
            presets.Add(Entry(name, ColorShade.Normal, normal));
            presets.Add(Entry(name, ColorShade.Dark, dark));
        }
        return new ColorsPreset { _presets = presets.ToArray() };
    }

    static ColorPreset Entry(ColorName name, ColorShade shade, string hex) => new()
    {
        ColorStringName = $"{name} {shade}",
        ColorName = name,
        ColorShade = shade,
        ColorPattern = Color.Hex(hex),
    };
}
