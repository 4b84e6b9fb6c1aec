using Engine;
using System.Text.Json;

/// <summary>Reads a colour table from its JSON form: {"_presets": [{"ColorStringName", "ColorName", "ColorShade", "ColorPattern": "#RRGGBBAA"}]}.</summary>
static class ColorTableReader
{
    /// <summary>False with a reason when the text is not a table or any entry is unreadable; a partial table is never returned.</summary>
    public static bool TryParse(string text, out ColorsPreset table, out string error)
    {
        table = new ColorsPreset();
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty("_presets", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                error = "no \"_presets\" list";
                return false;
            }
            var presets = new List<ColorPreset>();
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (!TryReadEntry(entry, out var preset))
                {
                    error = $"entry {index} is unreadable";
                    return false;
                }
                presets.Add(preset);
                index++;
            }
            table._presets = presets.ToArray();
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    static bool TryReadEntry(JsonElement entry, out ColorPreset preset)
    {
        preset = new ColorPreset();
        if (entry.ValueKind != JsonValueKind.Object)
            return false;
        if (!TryEnum<ColorName>(entry, "ColorName", out var name))
            return false;
        if (!TryEnum<ColorShade>(entry, "ColorShade", out var shade))
            return false;
        if (!entry.TryGetProperty("ColorPattern", out var pattern) || pattern.ValueKind != JsonValueKind.String ||
            !Color.TryParseHex(pattern.GetString(), out var colour))
            return false;
        preset.ColorName = name;
        preset.ColorShade = shade;
        preset.ColorPattern = colour;
        if (entry.TryGetProperty("ColorStringName", out var label) && label.ValueKind == JsonValueKind.String)
            preset.ColorStringName = label.GetString()!;
        return true;
    }

    // Names only: a number or a list of names would parse as an enum value that is no palette entry.
    static bool TryEnum<T>(JsonElement entry, string property, out T value) where T : struct, Enum
    {
        value = default;
        if (!entry.TryGetProperty(property, out var element) || element.ValueKind != JsonValueKind.String)
            return false;
        var text = element.GetString();
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }
}
