using System.Buffers;
using System.Net.NetworkInformation;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

namespace App;

/// <summary>
/// While the window opens, a worker thread runs once through the library code the first screens use (the log's
/// clock and stream, JSON reading and writing of every kind the game's files use, the table of preferences, the
/// list of network interfaces the ads ask for), so the runtime has loaded and compiled it before the game needs it.
/// It touches no state of the game: what it reads and builds is dropped, and a failure here changes nothing.
/// </summary>
static class RuntimeWarmUp
{
    const string Sample = """{"format": 1, "text": "a\u00e9", "number": 1.5, "count": 2, "yes": true, "no": false, "none": null, "list": [1, "b", {}], "values": {"Key": {"int": 3}}}""";

    public static void Start() => new Thread(Run) { IsBackground = true, Name = "Warm-up" }.Start();

    static void Run()
    {
        try
        {
            _ = Log.Format(DateTime.Now, LogLevel.Info, "");
            _ = Console.Error.Encoding;
            Json();
            Preferences();
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                _ = (nic.OperationalStatus, nic.NetworkInterfaceType);
        }
        catch (Exception)
        {
            // Only a head start: the game does all of this itself when it needs it.
        }
    }

    static void Json()
    {
        var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
        using (var document = JsonDocument.Parse(Sample, options))
            foreach (var property in document.RootElement.EnumerateObject())
                _ = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() : property.Value.GetRawText();
        if (JsonNode.Parse(Sample) is JsonObject root)
            foreach (var (_, node) in root)
                _ = node?.GetValueKind();
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(Sample), new JsonReaderOptions { AllowTrailingCommas = true });
        while (reader.Read())
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                _ = reader.GetString();
        var buffer = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("int", 1);
        writer.WriteNumber("float", 0.5f);
        writer.WriteString("string", "a");
        writer.WriteEndObject();
    }

    // The preferences' own table, filled, sorted and read as the store does when it saves.
    static void Preferences()
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["Coin"] = PrefValue.Of(1),
            ["Volume"] = PrefValue.Of(0.5f),
            ["Language"] = PrefValue.Of("en"),
        };
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
            _ = values.TryGetValue(key, out var value) ? value.Kind : default;
        foreach (var (_, value) in values)
            _ = value.Kind;
    }
}
