using Engine;
using Engine.Assets;
using Engine.Logging;

/// <summary>
/// The colour table: palette colours by name and shade, read from the resource "QuendaColorsPreset". A missing or
/// malformed table is logged and replaced by the built-in palette, so the board always has its colours.
/// </summary>
public sealed class ColorsPreset
{
    /// <summary>The resource path of the table.</summary>
    public const string ResourcePath = "QuendaColorsPreset";

    static ColorsPreset? _colorsPreset;

    /// <summary>The entries in lookup order; several may share a name and shade.</summary>
    public ColorPreset[] _presets = [];

    /// <summary>The table, loaded on first use and kept for the run.</summary>
    public static ColorsPreset Instance => _colorsPreset ??= Load();

    /// <summary>
    /// The colour of a name in a shade. Entries are walked in order: an exact name and shade wins (the first one);
    /// without one, the last entry of that name in any shade; without any entry of the name, transparent black.
    /// </summary>
    public static Color GetColorByNameShade(ColorName colorName, ColorShade colorShade) =>
        Instance.Lookup(colorName, colorShade);

    /// <summary>The lookup of <see cref="GetColorByNameShade"/> on this table.</summary>
    public Color Lookup(ColorName colorName, ColorShade colorShade)
    {
        var result = Color.Clear;
        foreach (var preset in _presets)
        {
            if (preset.ColorName != colorName)
                continue;
            result = preset.ColorPattern;
            if (preset.ColorShade == colorShade)
                break;
        }
        return result;
    }

    /// <summary>Reads the table resource; the built-in palette when it is missing or malformed.</summary>
    public static ColorsPreset Load()
    {
        var text = Assets.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warn($"Colour table \"{ResourcePath}\" is missing; using the built-in palette");
            return BuiltInPalette.Create();
        }
        if (ColorTableReader.TryParse(text, out var table, out var error))
            return table;
        Log.Warn($"Colour table \"{ResourcePath}\" is malformed ({error}); using the built-in palette");
        return BuiltInPalette.Create();
    }

    /// <summary>Forgets the cached table so the next lookup loads it again.</summary>
    internal static void Reset(ColorsPreset? table = null) => _colorsPreset = table;
}
