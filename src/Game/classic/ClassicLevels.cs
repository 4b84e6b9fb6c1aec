using System.Text.Json.Nodes;
using Engine.Logging;
using Puzzle.DotLink;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// Where the classic menus' levels come from: difficulty d is the game's pack of that index (Easy to Expert) and
/// level l (counted from 0) is line l + 1 of its level resource. Reading a level here never touches the frame's
/// current pack or its stored level number.
/// </summary>
public static class ClassicLevels
{
    static LevelGroup[]? _shipped;

    /// <summary>The packs in difficulty order: the live presets when the frame's scene holds them, else the shipped ones.</summary>
    public static LevelGroup[] Packs => GamePresets.Instance?.Difficulties ?? (_shipped ??= GamePresets.CreatePacks());

    /// <summary>The pack of <paramref name="difficulty"/>; null (with a log line) when there is no such difficulty.</summary>
    public static LevelGroup? PackOf(int difficulty)
    {
        var packs = Packs;
        if (difficulty >= 0 && difficulty < packs.Length)
            return packs[difficulty];
        Log.Warn($"Classic difficulty {difficulty} has no pack ({packs.Length} packs)");
        return null;
    }

    /// <summary>Level <paramref name="level"/> (from 0) of <paramref name="difficulty"/>, read and checked like every level; null when it cannot be had.</summary>
    public static JsonNode? Load(int difficulty, int level, out DotLinkLevel? parsed)
    {
        parsed = null;
        var pack = PackOf(difficulty);
        return pack == null ? null : GameScores.LoadLevel(pack, level + 1, out parsed);
    }
}
