/*
 * Checks how a LevelGroup stores its progress in Prefs: the completed count under a key made of
 * the timer mode and the upper-case pack name, the average time under the name alone. Tests set
 * GameScores.IsTimeMode to choose which count is meant, and either go through SetLevelCompleted or
 * write raw values into Prefs to see how bad ones are read. A new average is (old average * (count
 * - 1) + time) / count, with the count as it stands after the clear.
 */
using Engine.Storage;
using Game.Tests.Flow;
using UITemplate;

namespace Game.Tests.Packs;

public sealed class LevelGroupTests : IDisposable
{
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The total of 50 is also the upper end to which a stored count is clamped.
    /// </summary>
    static LevelGroup Group(string name = "Easy") => new() { LevelGroupName = name, TotalLevel = 50 };

    [Fact]
    public void A_fresh_install_shows_nothing_completed_in_any_pack()
    {
        foreach (var pack in GamePresets.CreatePacks())
            Assert.Equal((0, 0f, "00 : 00"), (pack.CompletedLevel, pack.AverageCompletedTime, pack.AverageCompletedTimeString));
    }

    [Fact]
    public void Each_timer_mode_keeps_its_own_count_under_its_own_key_and_both_share_the_average()
    {
        var easy = Group();
        easy.SetLevelCompleted(4, 10f);
        GameScores.IsTimeMode = true;
        Assert.Equal(0, easy.CompletedLevel);
        // The average stands at 10 / 4 = 2.5 by now; this clear makes it (2.5 * 1 + 2) / 2 = 2.25,
        // weighted by the timed count of 2 and not the plain count of 4.
        easy.SetLevelCompleted(2, 2f);

        Assert.Equal(2, easy.CompletedLevel);
        GameScores.IsTimeMode = false;
        Assert.Equal(4, easy.CompletedLevel);
        Assert.Equal((4, 2), (Prefs.GetInt("Completed_False_EASY"), Prefs.GetInt("Completed_True_EASY")));
        // One average for both modes: 10 s at count 4, then the timed 2 s folded in at count 2.
        Assert.Equal((10f / 4 * 1 + 2f) / 2, Prefs.GetFloat("AverageTime_EASY"));
        Assert.Equal(easy.AverageCompletedTime, Prefs.GetFloat("AverageTime_EASY"));
    }

    /// <summary>
    /// A timed value of -1 means that the key is not stored at all. Of two stored counts the larger
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(3, -1, 3)]
    [InlineData(3, 7, 7)]
    [InlineData(7, 3, 7)]
    [InlineData(0, 0, 0)]
    public void A_pack_without_a_timer_mode_keeps_one_count_and_adopts_one_made_in_timer_mode(int plain, int timed, int expected)
    {
        Prefs.SetInt("Completed_False_ONELINEEASY", plain);
        if (timed >= 0)
            Prefs.SetInt("Completed_True_ONELINEEASY", timed);
        var pack = new LevelGroup { LevelGroupName = "OneLineEasy", TotalLevel = 40, HasTimerMode = false };

        GameScores.IsTimeMode = true;
        Assert.Equal(expected, pack.CompletedLevel);
        // Reading the count above is what merged the two keys and removed the timed one.
        Assert.False(Prefs.HasKey("Completed_True_ONELINEEASY"));
        // Written while timer mode is on, yet it has to land under the plain key, as the checks
        // after it show.
        pack.SetLevelCompleted(expected + 1, 1f);
        GameScores.IsTimeMode = false;
        Assert.Equal(expected + 1, pack.CompletedLevel);
        Assert.Equal(expected + 1, Prefs.GetInt("Completed_False_ONELINEEASY"));
    }

    [Fact]
    public void Recording_an_earlier_level_keeps_the_count_but_folds_its_time_into_the_average()
    {
        var pack = Group();
        pack.CompletedLevel = 5;
        pack.AverageCompletedTime = 20f;

        pack.SetLevelCompleted(3, 1f);

        Assert.Equal(5, pack.CompletedLevel);
        // Weighted by the kept count of 5, not by level 3: (20 * 4 + 1) / 5 = 16.2.
        Assert.Equal((20f * 4 + 1f) / 5, pack.AverageCompletedTime);
    }

    [Fact]
    public void Every_write_of_the_count_raises_the_completion_event_also_an_unchanged_one()
    {
        var pack = Group();
        var raised = 0;
        // The event is static, so one subscription hears each pack, including the Hard one below.
        LevelGroup.LevelComplete += () => raised++;

        pack.SetLevelCompleted(1, 1f);
        pack.SetLevelCompleted(1, 1f);
        Assert.Equal(2, raised);
        // A level number below one writes no count, so nothing is raised.
        pack.SetLevelCompleted(0, 1f);
        Assert.Equal(2, raised);
        Group("Hard").CompletedLevel = 7;
        Assert.Equal(3, raised);
    }

    [Fact]
    public void Packs_whose_names_differ_only_in_case_share_their_progress()
    {
        // The name is upper-cased for the key, so "expert" and "EXPERT" meet in the same entries.
        Group("expert").SetLevelCompleted(6, 30f);

        var other = Group("EXPERT");
        Assert.Equal((6, 30f / 6), (other.CompletedLevel, other.AverageCompletedTime));
        Assert.Equal(6, Prefs.GetInt("Completed_False_EXPERT"));
    }

    [Fact]
    public void The_first_clear_sets_the_average_to_its_time()
    {
        var pack = Group();
        pack.SetLevelCompleted(1, 1f);
        Assert.Equal(1f, pack.AverageCompletedTime);
        pack.SetLevelCompleted(2, 1f);
        Assert.Equal(1f, pack.AverageCompletedTime);
    }

    /// <summary>
    /// The count stays 0 here, and dividing by it would store NaN or infinity in place of the
    /// average.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_one_with_nothing_recorded_leaves_the_average_a_number(int levelNo)
    {
        var pack = Group();
        pack.AverageCompletedTime = 0f;

        pack.SetLevelCompleted(levelNo, 1f);

        Assert.Equal((0, 0f), (pack.CompletedLevel, pack.AverageCompletedTime));
    }

    /// <summary>
    /// Seconds are cut off, not rounded, so 59.99 stays below a minute. Minutes do not roll over
    /// into hours: 7530 = 125 * 60 + 30.
    /// </summary>
    [Theory]
    [InlineData(0f, "00 : 00")]
    [InlineData(75.6f, "01 : 15")]
    [InlineData(59.99f, "00 : 59")]
    [InlineData(600f, "10 : 00")]
    [InlineData(7530f, "125 : 30")]
    public void The_average_reads_as_minutes_and_seconds(float seconds, string expected)
    {
        var pack = Group();
        pack.AverageCompletedTime = seconds;
        Assert.Equal(expected, pack.AverageCompletedTimeString);
    }

    [Theory]
    [InlineData(int.MaxValue, 50)]
    [InlineData(51, 50)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_count_outside_the_pack_reads_as_its_nearest_end_once_with_a_log_line(int stored, int expected)
    {
        Prefs.SetInt("Completed_False_EASY", stored);
        var pack = Group();
        using var log = new Engine.Testing.LogCapture();
        Assert.Equal(expected, pack.CompletedLevel);
        // The first read wrote the clamped value back, so this one finds a valid count and adds no
        // second log line.
        Assert.Equal(expected, pack.CompletedLevel);
        Assert.Equal(expected, Prefs.GetInt("Completed_False_EASY"));
        Assert.Equal(1, log.Count($"Stored completed levels {stored} of pack \"Easy\""));
    }

    [Fact]
    public void A_corrupt_count_or_average_reads_as_nothing_recorded_and_the_next_clear_repairs_it()
    {
        Prefs.SetString("Completed_False_EASY", "many");
        Prefs.SetString("AverageTime_EASY", "slow");
        var pack = Group();
        Assert.Equal((0, 0f), (pack.CompletedLevel, pack.AverageCompletedTime));

        // With both values read as 0 this counts as a first clear, (0 * 0 + 4) / 1 = 4, and
        // numbers replace the bad strings.
        pack.SetLevelCompleted(1, 4f);
        Assert.Equal((1, 4f), (pack.CompletedLevel, pack.AverageCompletedTime));
    }
}
