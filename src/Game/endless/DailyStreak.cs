using Engine.Storage;

namespace EndlessGame;

/// <summary>
/// The streak of the daily boards: days in a row on which at least one of the day's boards was solved (one streak for
/// the whole daily, whichever size). A board counts for the date it was made for, never for the day it is won on:
/// a board of yesterday won after midnight counts for yesterday, so it can never keep today's streak. A day missed
/// ends the streak. Kept under keys of its own: "DailyStreak" (days), "DailyStreakDay" (the last day counted, as a day
/// number) and "DailySolved_" + size (the last day that size was solved).
/// </summary>
public static class DailyStreak
{
    public const string StreakKey = "DailyStreak", DayKey = "DailyStreakDay";

    public static string SolvedKey(int size) => "DailySolved_" + size;

    /// <summary>The streak as it stands on <paramref name="today"/>: 0 once a whole day has passed with no board solved.</summary>
    public static int Current(DateOnly today)
    {
        if (StoredNumbers.Count(DayKey) is not { } last || StoredNumbers.Count(StreakKey) is not { } streak)
            return 0;
        return last >= today.DayNumber - 1 ? streak : 0;
    }

    /// <summary>The board of <paramref name="size"/> made for <paramref name="day"/> is solved.</summary>
    public static bool SolvedOn(int size, DateOnly day) => StoredNumbers.Count(SolvedKey(size)) == day.DayNumber;

    /// <summary>Boards of <paramref name="day"/> solved, of the <see cref="DailyBoards.Sizes"/>.</summary>
    public static int SolvedCount(DateOnly day) => DailyBoards.Sizes.Count(size => SolvedOn(size, day));

    /// <summary>
    /// Records the win of the board of <paramref name="size"/> made for <paramref name="boardDay"/>. The streak grows
    /// when that day follows the last day counted, starts again at 1 after a gap (or when nothing valid was stored),
    /// and stays as it is for a day already counted or an earlier one.
    /// </summary>
    public static void Claim(DateOnly boardDay, int size)
    {
        var day = boardDay.DayNumber;
        if ((StoredNumbers.Count(SolvedKey(size)) ?? -1) < day)
            Prefs.SetInt(SolvedKey(size), day);
        var last = StoredNumbers.Count(DayKey);
        var streak = StoredNumbers.Count(StreakKey);
        if (last is { } l && streak != null && l >= day)
            return;
        var grown = last == day - 1 && streak is { } before ? before + 1 : 1;
        Prefs.SetInt(StreakKey, grown);
        Prefs.SetInt(DayKey, day);
    }
}
