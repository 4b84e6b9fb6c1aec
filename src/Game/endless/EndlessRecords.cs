using Engine.Storage;

namespace EndlessGame;

/// <summary>
/// What endless play keeps, per board size, under keys of its own (never the packs' keys): boards solved, the best
/// time and the time of all solved boards together (for the average), and the size picked last.
/// </summary>
public static class EndlessRecords
{
    /// <summary>The keys of one size's records.</summary>
    public static string SolvedKey(int size) => "EndlessSolved_" + size;

    public static string BestKey(int size) => "EndlessBest_" + size;

    public static string TimeKey(int size) => "EndlessTime_" + size;

    /// <summary>The key of the size picked last.</summary>
    public const string SizeKey = "EndlessSize";

    /// <summary>Boards of <paramref name="size"/> solved; 0 when none (or the stored count is bad).</summary>
    public static int Solved(int size) => StoredNumbers.Count(SolvedKey(size)) ?? 0;

    /// <summary>The fastest solve of a board of <paramref name="size"/> in seconds; null before the first.</summary>
    public static float? Best(int size) => Solved(size) > 0 ? StoredNumbers.Seconds(BestKey(size)) : null;

    /// <summary>Boards solved over every size.</summary>
    public static int TotalSolved => EndlessSizes.All.Sum(Solved);

    /// <summary>Average seconds per solved board over every size; 0 before the first.</summary>
    public static float AverageSeconds
    {
        get
        {
            var total = TotalSolved;
            if (total == 0)
                return 0;
            var seconds = EndlessSizes.All.Sum(size => Solved(size) > 0 ? StoredNumbers.Seconds(TimeKey(size)) ?? 0 : 0);
            return seconds / total;
        }
    }

    /// <summary>Records a solved board of <paramref name="size"/> that took <paramref name="seconds"/>.</summary>
    public static void Record(int size, float seconds)
    {
        seconds = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        var solved = Solved(size);
        var best = Best(size);
        var time = solved > 0 ? StoredNumbers.Seconds(TimeKey(size)) ?? 0 : 0;
        Prefs.SetInt(SolvedKey(size), solved == int.MaxValue ? solved : solved + 1);
        Prefs.SetFloat(TimeKey(size), time + seconds);
        if (best == null || seconds < best)
            Prefs.SetFloat(BestKey(size), seconds);
    }

    /// <summary>The size picked last; 7 × 7 before the first pick (or when the stored one is no size of endless play).</summary>
    public static int LastSize
    {
        get
        {
            var size = StoredNumbers.Count(SizeKey) ?? 7;
            return size >= EndlessSizes.Smallest && size <= EndlessSizes.Largest ? size : 7;
        }
        set => Prefs.SetInt(SizeKey, value);
    }
}
