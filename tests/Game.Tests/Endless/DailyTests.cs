using EndlessGame;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Flow;

namespace Game.Tests.Endless;

/// <summary>The daily boards (one per date and size, the same everywhere) and the streak of days solved in a row.</summary>
public class DailyTests
{
    static readonly DateOnly Christmas = new(2026, 12, 25);

    [Fact]
    public void A_date_gives_the_same_boards_every_time_and_the_next_date_others()
    {
        foreach (var size in DailyBoards.Sizes)
        {
            var today = DailyBoards.Make(Christmas, size, CancellationToken.None).ToLine();
            Assert.Equal(today, DailyBoards.Make(Christmas, size, CancellationToken.None).ToLine());
            Assert.NotEqual(today, DailyBoards.Make(Christmas.AddDays(1), size, CancellationToken.None).ToLine());
        }
        Assert.Equal(3, DailyBoards.Sizes.Select(size => DailyBoards.Seed(Christmas, size)).Distinct().Count());
        // Pinned: the seed is made from the date alone, with the puzzles' own random source, so every machine and
        // every run (and every later build) gives this board for this date.
        Assert.Equal(0x9111_B546_7363_EF1CUL, DailyBoards.Seed(Christmas, 6));
    }

    [Fact]
    public void The_day_is_the_UTC_date_whatever_the_local_clock_says()
    {
        try
        {
            DailyBoards.UtcNow = () => new DateTimeOffset(2026, 12, 25, 23, 30, 0, TimeSpan.FromHours(-5)).UtcDateTime;
            Assert.Equal(new DateOnly(2026, 12, 26), DailyBoards.Today);
        }
        finally
        {
            EndlessRun.ResetForTests();
        }
    }

    // Each row: the days (offsets from Christmas) of the boards won, in the order won; the day the streak is read;
    // the streak then.
    public static TheoryData<int[], int, int> Streaks() => new()
    {
        { [], 0, 0 },
        { [0], 0, 1 },
        { [0, 0, 0], 0, 1 },
        { [0, 1, 2], 2, 3 },
        // Read the day after the last win, the streak still stands; a whole day missed ends it.
        { [0, 1, 2], 3, 3 },
        { [0, 1, 2], 4, 0 },
        // After a missed day the next win starts again at 1.
        { [0, 1, 3], 3, 1 },
        // A board of yesterday won after midnight counts for yesterday, never for today.
        { [0, 1], 2, 2 },
        { [1, 0], 1, 1 },
        { [0, 2, 1], 2, 1 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_streak_counts_days_in_a_row_by_the_date_of_each_board(int[] won, int readOn, int expected)
    {
        using var game = new FreshGame();
        foreach (var day in won)
            DailyStreak.Claim(Christmas.AddDays(day), 9);
        Assert.Equal(expected, DailyStreak.Current(Christmas.AddDays(readOn)));
    }

    [Fact]
    public void Each_size_is_solved_for_the_date_of_its_board_only()
    {
        using var game = new FreshGame();
        DailyStreak.Claim(Christmas, 9);
        Assert.Equal((false, true, false), (DailyStreak.SolvedOn(6, Christmas), DailyStreak.SolvedOn(9, Christmas), DailyStreak.SolvedOn(12, Christmas)));
        Assert.False(DailyStreak.SolvedOn(9, Christmas.AddDays(1)));
        // An older board won later does not take the mark back to its date.
        DailyStreak.Claim(Christmas.AddDays(-1), 9);
        Assert.True(DailyStreak.SolvedOn(9, Christmas));
        Assert.Equal(1, DailyStreak.SolvedCount(Christmas));
    }

    public static TheoryData<Action, string> BadStreaks() => new()
    {
        { () => Prefs.SetInt(DailyStreak.StreakKey, -4), DailyStreak.StreakKey },
        { () => Prefs.SetString(DailyStreak.StreakKey, "seven"), DailyStreak.StreakKey },
        { () => Prefs.SetInt(DailyStreak.DayKey, -1), DailyStreak.DayKey },
        { () => Prefs.SetString(DailyStreak.DayKey, "2026-12-24"), DailyStreak.DayKey },
        { () => Prefs.SetFloat(DailyStreak.DayKey, 1.5f), DailyStreak.DayKey },
    };

    [Theory]
    [MemberData(nameof(BadStreaks))]
    public void A_stored_streak_or_date_that_is_negative_or_no_number_counts_as_none(Action spoil, string key)
    {
        using var game = new FreshGame();
        DailyStreak.Claim(Christmas.AddDays(-2), 6);
        DailyStreak.Claim(Christmas.AddDays(-1), 6);
        spoil();
        using var log = new LogCapture();
        Assert.Equal(0, DailyStreak.Current(Christmas));
        Assert.Contains(log.Lines, l => l.Text.Contains($"\"{key}\""));
        // Today's win starts a streak of its own.
        DailyStreak.Claim(Christmas, 6);
        Assert.Equal(1, DailyStreak.Current(Christmas));
    }
}
