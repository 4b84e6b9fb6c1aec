using Engine.Assets;
using Engine.Logging;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The small per-level asset that a level button loads and that becomes the current level when picked. Boards come
/// from the pack's level text, not from here; these values dress the level.
/// </summary>
public sealed class Level
{
    public int row = 5;
    public int column = 5;
    public Vector3 levelContainerDelta = Vector3.Zero;
    public int messagePopupIndex = -1;
    public Compliment.Type complimentType = Compliment.Type.None;
    public float maxCellSize = 140;
    public List<LevelCellData> cellList = new();

    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>
    /// Reads the level asset at a resource <paramref name="path"/> (a JSON object with any of the fields above);
    /// null when it is missing or unreadable, which the caller treats as a level without an asset. A missing asset
    /// is normal (a pack need not dress every level) and is not logged; a malformed one is.
    /// </summary>
    public static Level? Load(string path)
    {
        if (!Assets.Exists(path, Assets.TextExtensions))
            return null;
        var text = Assets.LoadText(path);
        if (text == null)
            return null;
        try
        {
            return JsonSerializer.Deserialize<Level>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Warn($"Level asset \"{path}\" is malformed: {e.Message}");
            return null;
        }
    }
}
