using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Engine.Assets;

/// <summary>A settings resource that holds one JSON object, read whole or not at all.</summary>
public static class JsonResource
{
    /// <summary>
    /// The JSON object in the text resource <paramref name="path"/>. When it is missing, not JSON or not an object:
    /// null, and a log line that calls it "the <paramref name="name"/>" and ends with <paramref name="fallback"/>,
    /// what happens instead. Never throws.
    /// </summary>
    public static JsonObject? LoadObject(string path, string name, string fallback)
    {
        var text = Assets.LoadText(path);
        if (text == null)
        {
            Log.Warn($"The {name} \"{path}\" is missing; {fallback}");
            return null;
        }
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warn($"The {name} is not valid JSON ({e.Message}); {fallback}");
            return null;
        }
        if (root == null)
            Log.Warn($"The {name} is not a JSON object; {fallback}");
        return root;
    }
}
