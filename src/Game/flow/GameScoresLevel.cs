using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Logging;
using Puzzle.DotLink;

namespace UITemplate;

// The level reader of the progress store: the current level line of the current pack.
public static partial class GameScores
{
    /// <summary>Resource folder of the level packs; a pack's levels are "DudirAzod/" + its name, one level per line.</summary>
    public const string LevelFolder = "DudirAzod/";

    /// <summary>
    /// Line <see cref="CurrentLevelNo"/> of the current pack's level resource, as plain text; null (with a log line
    /// naming the pack and the line) when there is no current pack, the resource is missing, or the pack has no such line.
    /// </summary>
    public static string? LoadLevelLine()
    {
        var group = CurrentLevelGroup;
        if (group == null)
        {
            Log.Warn("No level pack chosen; no level to load");
            return null;
        }
        var path = LevelFolder + group.LevelGroupName;
        var text = Assets.LoadText(path);
        if (text == null)
        {
            Log.Warn($"Level pack \"{path}\" is missing");
            return null;
        }
        var number = CurrentLevelNo;
        var lines = text.Split('\n');
        // A trailing line feed leaves one empty element that is no level.
        var count = lines.Length > 0 && lines[^1].Trim().Length == 0 ? lines.Length - 1 : lines.Length;
        if (number < 1 || number > count)
        {
            Log.Warn($"Level pack \"{path}\" has no line {number} ({count} levels)");
            return null;
        }
        return lines[number - 1].TrimEnd('\r');
    }

    /// <summary>
    /// Reads and checks the current level line and returns it parsed; null when it cannot be had (see
    /// <see cref="LoadLevelLine"/>) or is not a well-formed level (bad JSON, a bad size, a cell off the board,
    /// a shared dot, too many links, broken paths), each with a log line naming the pack, the line and the reason.
    /// </summary>
    public static JsonNode? LoadLevel() => LoadLevel(out _);

    /// <summary><see cref="LoadLevel()"/>, also giving the checked level.</summary>
    public static JsonNode? LoadLevel(out DotLinkLevel? level)
    {
        level = null;
        var line = LoadLevelLine();
        if (line == null)
            return null;
        if (!DotLinkLevel.TryParse(line, out level, out var error))
            return Refuse(error, out level);
        try
        {
            var node = JsonNode.Parse(line);
            // Reading the members now turns a hostile object (a member given twice) into a refusal here
            // rather than a fault in the middle of building the board.
            _ = node?["r"];
            _ = node?["l"];
            return node;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return Refuse(e.Message, out level);
        }
    }

    static JsonNode? Refuse(string reason, out DotLinkLevel? level)
    {
        level = null;
        Log.Warn($"Level pack \"{LevelFolder}{CurrentLevelGroup!.LevelGroupName}\" line {CurrentLevelNo} refused: {reason}");
        return null;
    }
}
