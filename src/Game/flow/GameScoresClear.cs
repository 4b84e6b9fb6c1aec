using Engine.Logging;
using Engine.Storage;

namespace UITemplate;

// The pending clear of the progress store: a won board kept on disk from the moment its last pair links until the
// screen that follows the win has recorded it.
public static partial class GameScores
{
    const string PendingPackKey = "PendingClearPack";
    const string PendingLevelKey = "PendingClearLevel";
    const string PendingStarsKey = "PendingClearStars";

    /// <summary>Largest star reward a pending clear may carry; a stored value above it is a damaged save.</summary>
    public const int MaxClearStars = 1000;

    /// <summary>A won board waiting to be recorded: the pack's name, the level number and the stars a first clear gives.</summary>
    public readonly record struct PendingClear(string Pack, int Level, int Stars);

    /// <summary>
    /// What <see cref="CompleteClear"/> recorded: the pack, the level, whether it was the level's first clear (the pack's
    /// <see cref="LevelGroup.CompletedLevel"/> was below the level before) and the stars that were added (0 on a replay).
    /// </summary>
    public readonly record struct ClearResult(LevelGroup Pack, int Level, bool FirstClear, int StarsAdded);

    /// <summary>
    /// Starts the clear of a won board. The board controller calls this the moment the last pair links, before the
    /// win's spin; the clear is written to disk at once, so a game killed during the spin or before the next screen
    /// has recorded the level keeps the win. <paramref name="stars"/> is the reward of a first clear: the pack's
    /// <see cref="LevelGroup.StarXPReward"/> when the level clear screen follows, 0 when the end screen does (it gives
    /// no stars). A clear still pending from an earlier win is completed first, so no win is ever dropped.
    /// </summary>
    /// <remarks>
    /// The life of a clear, and who completes it (each call of <see cref="CompleteClear"/> after the first finds
    /// nothing, so a clear is recorded once however many of these run):
    /// <list type="bullet">
    /// <item>the level clear screen and the end screen call <see cref="CompleteClear"/> when they open;</item>
    /// <item>the board controller completes a clear left pending when it builds its next board (the player moved on
    /// during the spin) and when the game quits during the spin;</item>
    /// <item>the next launch completes a clear left by a run that died before any of these (the board controller
    /// does it when it wakes, before a start level is chosen).</item>
    /// </list>
    /// The clear and its completion live in the same save file, which is written atomically: a kill after the
    /// completion but before the next save leaves the clear pending with the level unrecorded, and the next launch
    /// records it then; never twice.
    /// </remarks>
    public static void BeginClear(LevelGroup pack, int level, int stars)
    {
        if (PendingClearNow is { } earlier)
        {
            Log.Warn($"Level {earlier.Level} of pack \"{earlier.Pack}\" was still waiting to be recorded; recording it now");
            CompleteClear();
        }
        Prefs.SetString(PendingPackKey, pack.LevelGroupName);
        Prefs.SetInt(PendingLevelKey, level);
        Prefs.SetInt(PendingStarsKey, Math.Clamp(stars, 0, MaxClearStars));
        Prefs.Save();
    }

    /// <summary>The clear waiting to be recorded; null when there is none (or the stored one is unreadable, which
    /// <see cref="CompleteClear"/> drops with a log line).</summary>
    public static PendingClear? PendingClearNow
    {
        get
        {
            if (!Prefs.HasKey(PendingLevelKey))
                return null;
            return new PendingClear(Prefs.GetString(PendingPackKey, ""), Prefs.GetInt(PendingLevelKey, 0), Prefs.GetInt(PendingStarsKey, 0));
        }
    }

    /// <summary>
    /// Records the pending clear, once: remembers the pack's <see cref="LevelGroup.CompletedLevel"/>, records the level
    /// with <see cref="LevelGroup.SetLevelCompleted"/> (time 1.0), drops the pending clear and, when the level had not
    /// been cleared before, adds its stars with <see cref="AddStar"/> (raising the star events). Returns what was
    /// recorded; null when nothing was pending. A pending clear that names no known pack or a level outside it is
    /// dropped with a log line (a damaged save), also giving null; while no <see cref="GamePresets"/> exists a clear
    /// of a pack other than <see cref="CurrentLevelGroup"/> stays pending (logged), as its pack cannot be told yet.
    /// </summary>
    public static ClearResult? CompleteClear()
    {
        if (PendingClearNow is not { } pending)
            return null;
        var pack = FindPack(pending.Pack);
        if (pack == null && GamePresets.Instance == null)
        {
            // Without the packs nothing can be told about the name; the clear waits for a scene that has them.
            Log.Warn($"Level {pending.Level} of pack \"{pending.Pack}\" cannot be recorded before the packs are loaded; kept for later");
            return null;
        }
        DropPendingClear();
        if (pack == null || pending.Level < 1 || pending.Level > pack.TotalLevel)
        {
            Log.Warn($"A stored clear of level {pending.Level} in pack \"{pending.Pack}\" names no level of the game; dropped");
            return null;
        }
        var stars = Math.Clamp(pending.Stars, 0, MaxClearStars);
        if (stars != pending.Stars)
            Log.Warn($"A stored clear gave {pending.Stars} stars; giving {stars}");
        var before = pack.CompletedLevel;
        pack.SetLevelCompleted(pending.Level, 1.0f);
        var first = before < pending.Level;
        var added = first ? stars : 0;
        if (added > 0)
            AddStar(added);
        Log.Info($"Level {pending.Level} of pack \"{pack.LevelGroupName}\" recorded" + (first ? $", first clear, {added} stars" : ""));
        return new ClearResult(pack, pending.Level, first, added);
    }

    static void DropPendingClear()
    {
        Prefs.DeleteKey(PendingPackKey);
        Prefs.DeleteKey(PendingLevelKey);
        Prefs.DeleteKey(PendingStarsKey);
    }

    // The progress keys of a pack are built from its upper-cased name, so the name is matched the same way.
    static LevelGroup? FindPack(string name)
    {
        if (CurrentLevelGroup is { } current && string.Equals(current.LevelGroupName, name, StringComparison.OrdinalIgnoreCase))
            return current;
        foreach (var group in GamePresets.Instance?.AllPacks ?? [])
        {
            if (string.Equals(group.LevelGroupName, name, StringComparison.OrdinalIgnoreCase))
                return group;
        }
        return null;
    }
}
