/// <summary>The three shades of a palette colour: Light for paths and dots, Dark for their shadows.</summary>
public enum ColorShade
{
    Light = 0,
    Normal = 1,
    Dark = 2,
}
