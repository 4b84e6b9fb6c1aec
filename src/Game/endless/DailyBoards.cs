using Puzzle;
using Puzzle.DotLink;

namespace EndlessGame;

/// <summary>
/// The daily boards: one board a day for each of three sizes, made from the date alone with the puzzles' own random
/// source, so every player gets the same board on the same date on any machine. The date is the UTC date: the
/// boards change at midnight UTC for everyone at once.
/// </summary>
public static class DailyBoards
{
    /// <summary>The sizes of the daily boards, smallest first.</summary>
    public static readonly int[] Sizes = [6, 9, 12];

    const ulong Salt = 0xDA11_5EED_0000_0001;

    /// <summary>The clock the day is read from; tests set another.</summary>
    public static Func<DateTime> UtcNow { get; internal set; } = () => DateTime.UtcNow;

    /// <summary>Today's date in UTC.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(UtcNow().ToUniversalTime());

    /// <summary>The seed of the board of <paramref name="size"/> on <paramref name="day"/>.</summary>
    public static ulong Seed(DateOnly day, int size) => SeededRandom.Mix(Salt ^ (ulong)day.DayNumber, (ulong)size);

    /// <summary>The board of <paramref name="size"/> on <paramref name="day"/> (on a worker thread: it takes a moment).</summary>
    public static DotLinkLevel Make(DateOnly day, int size, CancellationToken token) =>
        BoardMaker.Generate(size, EndlessSizes.PairsFor(size), Seed(day, size), token);

    /// <summary>The date as the daily screen writes it, the same in every language: "2026-12-25".</summary>
    public static string Text(DateOnly day) => day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
