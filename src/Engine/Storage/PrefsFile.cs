using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The JSON form of the preference file: one object whose "values" map each key to an object naming its type,
/// <c>{"format": 1, "values": {"Coin": {"int": 25}, "Volume": {"float": 0.5}, "Language": {"string": "en"}}}</c>.
/// Floats that JSON cannot hold (NaN, infinities) are written as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class PrefsFile
{
    public const int Format = 1;

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            w.WriteStartObject("values");
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(v.Float):
                        w.WriteNumber("float", v.Float);
                        break;
                    case PrefKind.Float:
                        w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", v.String ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// Parses a whole file (a UTF-8 byte order mark at its start is allowed); false (with a reason) for anything
    /// that is not exactly this form. Never throws, whatever the bytes.
    /// </summary>
    public static bool TryRead(byte[] data, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            using var doc = Parse(data, out problem);
            if (doc == null)
                return false;
            if (!TryFrame(doc.RootElement, out var map, out problem))
                return false;
            foreach (var entry in map.EnumerateObject())
            {
                var name = entry.Name;
                if (!TryReadValue(entry.Value, out var value))
                    return Fail($"the value of \"{Engine.Logging.Log.Printable(name)}\" has no known type", out problem);
                values[name] = value;
            }
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            // A string escape of half a character pair ("\ud800") only throws when the text is asked for, and not as
            // a JSON error: any failure here means the file cannot be read.
            values.Clear();
            return Fail($"it cannot be read ({e.GetType().Name}: {e.Message})", out problem);
        }
    }

    /// <summary>
    /// From a file whose frame is sound (an object with the known format and a "values" object) but that
    /// <see cref="TryRead"/> refused, takes every entry that still reads, and names the keys that do not. False when
    /// not even the frame can be read (empty, truncated, not JSON, not UTF-8).
    /// </summary>
    public static bool TrySalvage(byte[] data, out Dictionary<string, PrefValue> values, out List<string> lostKeys)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        lostKeys = [];
        try
        {
            using var doc = Parse(data, out _);
            if (doc == null || !TryFrame(doc.RootElement, out var map, out _))
                return false;
            foreach (var entry in map.EnumerateObject())
            {
                string name;
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    lostKeys.Add("(a key that is not valid text)");
                    continue;
                }
                bool read;
                PrefValue value;
                try
                {
                    read = TryReadValue(entry.Value, out value);
                }
                catch (InvalidOperationException)
                {
                    read = false;
                    value = default;
                }
                if (read)
                    values[name] = value;
                else
                    lostKeys.Add(name);
            }
            return true;
        }
        catch (Exception)
        {
            values.Clear();
            lostKeys.Clear();
            return false;
        }
    }

    static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <summary>The parsed document, or null with the reason; the caller disposes it.</summary>
    static JsonDocument? Parse(byte[] data, out string problem)
    {
        var json = data.AsMemory();
        if (json.Span.StartsWith(ByteOrderMark))
            json = json[ByteOrderMark.Length..];
        if (json.IsEmpty)
        {
            problem = "the file is empty";
            return null;
        }
        try
        {
            // Strict UTF-8: binary garbage must not slip through as replacement characters.
            _ = new UTF8Encoding(false, true).GetCharCount(json.Span);
            problem = "";
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException)
        {
            problem = $"it is not valid JSON ({e.Message})";
            return null;
        }
    }

    static bool TryFrame(JsonElement root, out JsonElement map, out string problem)
    {
        map = default;
        if (root.ValueKind != JsonValueKind.Object)
            return Fail("the top level is not an object", out problem);
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
            !format.TryGetInt32(out var f) || f != Format)
            return Fail("the format number is missing or unknown", out problem);
        if (!root.TryGetProperty("values", out map) || map.ValueKind != JsonValueKind.Object)
            return Fail("\"values\" is missing or not an object", out problem);
        problem = "";
        return true;
    }

    static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext())
            return false;
        var p = props.Current;
        if (props.MoveNext())
            return false;
        switch (p.Name)
        {
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.String &&
                              float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && !float.IsFinite(g):
                value = PrefValue.Of(g);
                return true;
            case "string" when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
