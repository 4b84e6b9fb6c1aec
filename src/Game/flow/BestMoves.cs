using Engine.Logging;
using Engine.Storage;

namespace UITemplate;

/// <summary>
/// The fewest moves each level was won in, and which levels were won perfectly (in as many moves as the board has
/// paths, without a hint), kept in the preference store beside the pack's own progress keys:
/// "BestMoves_" + upper-cased pack name + "_" + level and "Perfect_" + upper-cased pack name + "_" + level (1 when
/// perfect). One figure serves both timer modes, as the average time does. A board won with a hint records no best
/// count: the hinted paths took none of the player's moves.
/// </summary>
public static class BestMoves
{
    /// <summary>What a won board left: its moves, the best count before it, and whether it was a new best or perfect.</summary>
    public readonly record struct Result(LevelGroup Pack, int Level, int Moves, int Pairs, bool Hinted, int? BestBefore, bool NewBest, bool Perfect);

    /// <summary>The last board won in this run; null before the first. The level clear screen shows it.</summary>
    public static Result? LastWin { get; private set; }

    /// <summary>The preference key of the best count of <paramref name="level"/> in <paramref name="pack"/>.</summary>
    public static string BestKey(LevelGroup pack, int level) => "BestMoves_" + KeyName(pack) + "_" + level;

    /// <summary>The preference key of the perfect mark of <paramref name="level"/> in <paramref name="pack"/>.</summary>
    public static string PerfectKey(LevelGroup pack, int level) => "Perfect_" + KeyName(pack) + "_" + level;

    /// <summary>
    /// The best count of the level; null when it was never won without a hint. A stored value that is no count (not a
    /// whole number, or below 1: no board is won without a move) is treated as none, with a log line; it stays until
    /// a win writes a real best over it.
    /// </summary>
    public static int? Best(LevelGroup pack, int level)
    {
        var key = BestKey(pack, level);
        if (!Prefs.HasKey(key))
            return null;
        var stored = Prefs.GetInt(key, int.MinValue);
        if (stored >= 1)
            return stored;
        if (stored == int.MinValue)
            Log.Warn($"Stored best moves \"{key}\" is not a whole number; level {level} of pack \"{pack.LevelGroupName}\" has no best yet");
        else
            Log.Warn($"Stored best moves \"{key}\" is {stored}, no count; level {level} of pack \"{pack.LevelGroupName}\" has no best yet");
        return null;
    }

    /// <summary>True when the level was once won perfectly.</summary>
    public static bool IsPerfect(LevelGroup pack, int level) => Prefs.GetInt(PerfectKey(pack, level), 0) == 1;

    /// <summary>How many levels of the pack were won perfectly.</summary>
    public static int PerfectCount(LevelGroup pack)
    {
        var prefix = "Perfect_" + KeyName(pack) + "_";
        var count = 0;
        for (var level = 1; level <= pack.TotalLevel; level++)
            if (Prefs.GetInt(prefix + level, 0) == 1)
                count++;
        return count;
    }

    /// <summary>
    /// A board of <paramref name="pairs"/> paths was won in <paramref name="moves"/> moves: a new best is stored (not for
    /// a hinted board), the level is marked perfect when it was, and the result becomes <see cref="LastWin"/>. Without
    /// <paramref name="keep"/> (a board made in play, which is no level of its pack) nothing is stored.
    /// </summary>
    public static Result Record(LevelGroup pack, int level, int moves, int pairs, bool hinted, bool keep = true)
    {
        var before = keep ? Best(pack, level) : null;
        var perfect = Puzzle.MoveCount.IsPerfect(moves, pairs, hinted);
        var newBest = keep && !hinted && moves >= 1 && (before == null || moves < before);
        if (newBest)
            Prefs.SetInt(BestKey(pack, level), moves);
        if (perfect && keep)
            Prefs.SetInt(PerfectKey(pack, level), 1);
        var result = new Result(pack, level, moves, pairs, hinted, before, newBest, perfect);
        LastWin = result;
        // A board made in play has no level number of its own: its size names it.
        var board = pack.Source is { } made ? $"Board {made.BoardLabel}" : $"Level {level}";
        Log.Info($"{board} of pack \"{pack.LevelGroupName}\" won in {moves} moves" + (hinted ? " with a hint" : "")
            + (perfect ? ", perfect" : newBest ? ", a new best" : ""));
        return result;
    }

    /// <summary>The last win, when it is the board of <paramref name="pack"/>'s level <paramref name="level"/>.</summary>
    public static Result? LastWinOf(LevelGroup? pack, int level) =>
        LastWin is { } win && pack != null && win.Level == level && string.Equals(win.Pack.LevelGroupName, pack.LevelGroupName, StringComparison.OrdinalIgnoreCase)
            ? win : null;

    static string KeyName(LevelGroup pack) => pack.LevelGroupName.ToUpperInvariant();

    internal static void ResetForTests() => LastWin = null;
}
