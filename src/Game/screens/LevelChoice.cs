using Engine.Logging;

namespace UITemplate;

/// <summary>
/// Which level to play when the player does not pick one: where to continue, whether the next level is open, and
/// which pack comes after a finished one. Counts follow the current timer mode, as the screens show them.
/// </summary>
public static class LevelChoice
{
    /// <summary>
    /// Makes current the first pack not yet finished (the last pack when all are), at the stored level number when it
    /// is unlocked there, else at the first level not yet cleared. False (with a log line) when there are no packs.
    /// </summary>
    public static bool ChooseContinueLevel()
    {
        var packs = GamePresets.Instance?.Difficulties ?? [];
        if (packs.Length == 0)
        {
            Log.Error("No level packs; nothing to play");
            return false;
        }
        var current = GameScores.CurrentLevelGroup;
        // A pack made in play (endless, daily) is never where the player continues: only the packs keep a level.
        var group = current is { Source: null } && current.CompletedLevel < current.TotalLevel
            ? current
            : packs.FirstOrDefault(p => p.CompletedLevel < p.TotalLevel) ?? packs[^1];
        var stored = GameScores.CurrentLevelNo;
        GameScores.CurrentLevelGroup = group;
        var unlocked = Math.Min(group.TotalLevel, group.CompletedLevel + 1);
        GameScores.CurrentLevelNo = stored >= 1 && stored <= unlocked ? stored : unlocked;
        return true;
    }

    /// <summary>True when the next level of the current pack exists and is unlocked (the current one is cleared).</summary>
    public static bool CanGoToNextLevel()
    {
        var group = GameScores.CurrentLevelGroup;
        var n = GameScores.CurrentLevelNo;
        return group != null && n < group.TotalLevel && n <= group.CompletedLevel;
    }

    /// <summary>
    /// The first pack after the current one (wrapping round) that is not finished, among the packs of the same puzzle
    /// (a finished one-line pack leads to the next one-line pack); null when every such pack is.
    /// </summary>
    public static LevelGroup? NextUnfinishedPack()
    {
        var presets = GamePresets.Instance;
        var packs = (GamePresets.IsOneLine(GameScores.CurrentLevelGroup) ? presets?.OneLinePacks : presets?.Difficulties) ?? [];
        var current = Array.IndexOf(packs, GameScores.CurrentLevelGroup);
        for (var i = 1; i <= packs.Length; i++)
        {
            var pack = packs[((current + i) % packs.Length + packs.Length) % packs.Length];
            if (pack.CompletedLevel < pack.TotalLevel)
                return pack;
        }
        return null;
    }

    /// <summary>Makes <paramref name="pack"/> current at its first level not yet cleared.</summary>
    public static void StartPack(LevelGroup pack)
    {
        GameScores.CurrentLevelGroup = pack;
        GameScores.CurrentLevelNo = Math.Min(pack.TotalLevel, pack.CompletedLevel + 1);
    }
}
