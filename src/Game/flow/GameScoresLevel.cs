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

    // Each pack is read and split once per run (keyed by the resource root too, so a test's packs never mix with
    // the shipped ones); null marks a pack found missing, which is not looked for again.
    static readonly Dictionary<(string Root, string Path), string[]?> PackLines = new();

    /// <summary>
    /// Line <see cref="CurrentLevelNo"/> of the current pack's level resource, as plain text; null (with a log line
    /// naming the pack and the line) when there is no current pack, the resource is missing, or the pack has no such line.
    /// The pack is read from the resources once per run.
    /// </summary>
    public static string? LoadLevelLine() => LoadLevelLine(CurrentLevelGroup, CurrentLevelNo);

    /// <summary>Line <paramref name="number"/> (from 1) of <paramref name="group"/>'s level resource; see <see cref="LoadLevelLine()"/>.</summary>
    public static string? LoadLevelLine(LevelGroup? group, int number)
    {
        if (group == null)
        {
            Log.Warn("No level pack chosen; no level to load");
            return null;
        }
        var path = LevelFolder + group.LevelGroupName;
        var lines = PackLinesOf(path);
        if (lines == null)
        {
            Log.Warn($"Level pack \"{path}\" is missing");
            return null;
        }
        if (number < 1 || number > lines.Length)
        {
            Log.Warn($"Level pack \"{path}\" has no line {number} ({lines.Length} levels)");
            return null;
        }
        return lines[number - 1];
    }

    static string[]? PackLinesOf(string path)
    {
        var key = (Assets.Root, path);
        if (PackLines.TryGetValue(key, out var cached))
            return cached;
        var text = Assets.LoadText(path);
        string[]? lines = null;
        if (text != null)
        {
            lines = text.Split('\n');
            // A trailing line feed leaves one empty element that is no level.
            if (lines.Length > 0 && lines[^1].Trim().Length == 0)
                lines = lines[..^1];
            for (var i = 0; i < lines.Length; i++)
                lines[i] = lines[i].TrimEnd('\r');
        }
        PackLines[key] = lines;
        return lines;
    }

    /// <summary>
    /// Reads and checks the current level line and returns it parsed; null when it cannot be had (see
    /// <see cref="LoadLevelLine"/>) or is not a well-formed level (bad JSON, a bad size, a cell off the board,
    /// a shared dot, too many links, broken paths), each with a log line naming the pack, the line and the reason.
    /// </summary>
    public static JsonNode? LoadLevel() => LoadLevel(out _);

    /// <summary>
    /// <see cref="LoadLevel()"/>, also giving the checked level. The line is parsed once; the returned node is built
    /// from the checked level ("r" the size as a number, "l" the links' "v" cells with numeric "x" and "y"), so it
    /// holds exactly what the level holds.
    /// </summary>
    public static JsonNode? LoadLevel(out DotLinkLevel? level) => LoadLevel(CurrentLevelGroup, CurrentLevelNo, out level);

    /// <summary>Level <paramref name="number"/> (from 1) of <paramref name="group"/>, read and checked as <see cref="LoadLevel()"/> does.</summary>
    public static JsonNode? LoadLevel(LevelGroup? group, int number, out DotLinkLevel? level)
    {
        level = null;
        var line = LoadLevelLine(group, number);
        if (line == null)
            return null;
        if (!DotLinkLevel.TryParse(line, out level, out var error))
        {
            level = null;
            Log.Warn($"Level pack \"{LevelFolder}{group!.LevelGroupName}\" line {number} refused: {error}");
            return null;
        }
        return ToNode(level!);
    }

    /// <summary>
    /// A board made in play (an endless or daily board) as <see cref="LoadLevel()"/> gives a read one; null, with a
    /// log line, when none is made.
    /// </summary>
    public static JsonNode? LoadMadeLevel(DotLinkLevel? made, out DotLinkLevel? level)
    {
        level = made;
        if (made != null)
            return ToNode(made);
        Log.Warn($"Pack \"{CurrentLevelGroup?.LevelGroupName}\" has no board made to play");
        return null;
    }

    static JsonObject ToNode(DotLinkLevel level)
    {
        var links = new JsonArray();
        foreach (var path in level.Links)
        {
            var cells = new JsonArray();
            foreach (var cell in path)
                cells.Add(new JsonObject { ["x"] = cell.X, ["y"] = cell.Y });
            links.Add(new JsonObject { ["v"] = cells });
        }
        return new JsonObject { ["r"] = level.Size, ["l"] = links };
    }

    static void ForgetPacks() => PackLines.Clear();
}
