/*
 * Checks the solved count, best time and average that EndlessRecords derives from recorded wins,
 * and what it makes of damaged stored values. The tests of damage first record a valid win, then
 * overwrite one preference directly, read the record back and record another win to see it
 * recover. Each test works in its own FreshGame.
 */
using EndlessGame;
using Engine.Storage;
using Engine.Testing;
using Game.Tests.Flow;

namespace Game.Tests.Endless;

/// <summary>What endless play keeps per size: boards solved, the best time, the average; bad stored values count as none.</summary>
public class EndlessRecordsTests
{
    [Fact]
    public void Each_size_keeps_its_count_its_best_time_and_the_time_for_the_average()
    {
        using var game = new FreshGame();
        EndlessRecords.Record(9, 80);
        EndlessRecords.Record(9, 50);
        EndlessRecords.Record(9, 65);
        EndlessRecords.Record(5, 5);
        // The best time is the second of three wins, so keeping simply the first or the last time
        // would fail here.
        Assert.Equal((3, 50f), (EndlessRecords.Solved(9), EndlessRecords.Best(9)));
        Assert.Equal((1, 5f), (EndlessRecords.Solved(5), EndlessRecords.Best(5)));
        Assert.Equal((0, (float?)null), (EndlessRecords.Solved(14), EndlessRecords.Best(14)));
        Assert.Equal(4, EndlessRecords.TotalSolved);
        // The average runs over all boards: (80 + 50 + 65 + 5) / 4 = 50. Averaging the two sizes'
        // own averages, 65 and 5, would give 35.
        Assert.Equal(50f, EndlessRecords.AverageSeconds);
    }

    /// <summary>
    /// Each action replaces a valid count with a negative number, a text or a fraction.
    /// </summary>
    public static TheoryData<Action> BadCounts() => new()
    {
        () => Prefs.SetInt(EndlessRecords.SolvedKey(9), -3),
        () => Prefs.SetString(EndlessRecords.SolvedKey(9), "many"),
        () => Prefs.SetFloat(EndlessRecords.SolvedKey(9), 2.5f),
    };

    [Theory]
    [MemberData(nameof(BadCounts))]
    public void A_count_that_is_negative_or_no_whole_number_counts_as_none_and_the_next_win_starts_it_again(Action spoil)
    {
        using var game = new FreshGame();
        EndlessRecords.Record(9, 40);
        spoil();
        // Opened after the damage is done, so the logged line must come from reading the value.
        using var log = new LogCapture();
        Assert.Equal(0, EndlessRecords.Solved(9));
        Assert.Contains(log.Lines, l => l.Text.Contains("\"EndlessSolved_9\""));
        EndlessRecords.Record(9, 70);
        // The earlier best of 40 goes together with the bad count; otherwise 70 could not be the
        // best.
        Assert.Equal((1, 70f), (EndlessRecords.Solved(9), EndlessRecords.Best(9)));
    }

    [Fact]
    public void A_best_time_that_is_negative_or_no_number_gives_way_to_the_next_win()
    {
        using var game = new FreshGame();
        EndlessRecords.Record(7, 40);
        // Being below every real time, -1 would stay the best for good if it were compared like a
        // valid one.
        Prefs.SetFloat(EndlessRecords.BestKey(7), -1);
        Assert.Null(EndlessRecords.Best(7));
        EndlessRecords.Record(7, 90);
        Assert.Equal(90f, EndlessRecords.Best(7));
        Prefs.SetString(EndlessRecords.BestKey(7), "fast");
        Assert.Null(EndlessRecords.Best(7));
    }
}
