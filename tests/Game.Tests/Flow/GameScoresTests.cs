/*
 * Checks the player's progress as GameScores reads and writes it through the preference store:
 * defaults, keys, change events, the star rank and the repair of damaged values. Many tests write
 * to Prefs directly to set up values that a normal run would not leave, then read them through the
 * GameScores properties. AddStar is the one operation with arithmetic of its own: it adds stars,
 * raises the rank when the target is reached and sets the next target. Relaunch separates what was
 * really saved from what was only in memory.
 */
using Engine.Storage;
using UITemplate;

namespace Game.Tests.Flow;

public sealed class GameScoresTests : IDisposable
{
    readonly FreshGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_install_starts_with_the_default_progress()
    {
        Assert.Equal(
            (1, 50, 1, 0, 3, true, true, false, 0f, false),
            (GameScores.CurrentLevelNo, GameScores.Coin, GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar,
                GameScores.IsSound, GameScores.IsMusic, GameScores.IsTimeMode, GameScores.StarLevelProgress, Scores.HasSave()));
        Assert.Null(GameScores.CurrentLevelGroup);
        Assert.Null(GameScores.CurrentLevel);
    }

    [Fact]
    public void Progress_persists_across_runs_under_its_keys()
    {
        // The values all differ from the defaults, so a value that was lost and fell back to its
        // default would be noticed.
        GameScores.CurrentLevelNo = 12;
        GameScores.Coin = 130;
        GameScores.StarLevel = 4;
        GameScores.CurrentStar = 7;
        GameScores.TotalStar = 30;
        GameScores.IsSound = false;
        GameScores.IsMusic = false;
        GameScores.IsTimeMode = true;
        Scores.Save();

        _game.Relaunch();

        // The keys are spelled out as stored, odd ones included. Renaming one in the game would
        // make existing saves lose that value, and this test would fail.
        var keys = new[] { "currentLevelNo", "Coin", "CurrentStarLevelget", "CurrentStar", "TotalStar", "IsSound", "IsMusic", "IsTimeMode" };
        // The fallback of -1 tells a missing key from a stored 0, which is what a switch that is
        // off holds.
        Assert.Equal([12, 130, 4, 7, 30, 0, 0, 1], keys.Select(k => Prefs.GetInt(k, -1)));
        Assert.Equal(
            (12, 130, 4, 7, 30, false, false, true),
            (GameScores.CurrentLevelNo, GameScores.Coin, GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar,
                GameScores.IsSound, GameScores.IsMusic, GameScores.IsTimeMode));
    }

    [Fact]
    public void Every_value_is_read_from_the_store_on_each_access()
    {
        Assert.Equal(50, GameScores.Coin);
        // Written past GameScores on purpose: a copy kept in memory would still answer 50.
        Prefs.SetInt("Coin", 9);
        Prefs.SetInt("IsMusic", 0);
        Assert.Equal(9, GameScores.Coin);
        Assert.False(GameScores.IsMusic);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_its_stored_value_is_exactly_one(int stored, bool expected)
    {
        Prefs.SetInt("IsSound", stored);
        Prefs.SetInt("IsMusic", stored);
        Prefs.SetInt("IsTimeMode", stored);
        Assert.Equal((expected, expected, expected), (GameScores.IsSound, GameScores.IsMusic, GameScores.IsTimeMode));
    }

    [Fact]
    public void A_value_stored_with_the_wrong_type_reads_as_its_default()
    {
        Prefs.SetString("Coin", "lots");
        Prefs.SetFloat("currentLevelNo", 4.5f);
        // The text "1" is not converted to a number. The sound switch falls back to on and time
        // mode to off, so the two together show that the default is used and not the text.
        Prefs.SetString("IsSound", "1");
        Prefs.SetString("IsTimeMode", "1");
        Prefs.SetFloat("TotalStar", 0f);

        Assert.Equal((50, 1, true, false, 3), (GameScores.Coin, GameScores.CurrentLevelNo, GameScores.IsSound, GameScores.IsTimeMode, GameScores.TotalStar));
        Assert.Equal(0f, GameScores.StarLevelProgress);
    }

    [Fact]
    public void Coin_and_rank_writes_report_the_old_and_new_value_even_when_unchanged()
    {
        var coins = new List<(int, int)>();
        var ranks = new List<(int, int)>();
        GameScores.OnCoinChanged += (a, b) => coins.Add((a, b));
        GameScores.OnStarChanged += (a, b) => ranks.Add((a, b));

        GameScores.Coin = 80;
        // The same value again still raises the event, as (80, 80), so a handler cannot take a
        // call to mean that the balance has moved.
        GameScores.Coin = 80;
        GameScores.StarLevel = 2;

        Assert.Equal([(50, 80), (80, 80)], coins);
        Assert.Equal([(1, 2)], ranks);
    }

    [Fact]
    public void Stars_fill_the_rank_and_carry_the_surplus_into_the_next()
    {
        var progress = new List<(float, float)>();
        var ranks = new List<(int, int)>();
        GameScores.OnCurrentStarChanged += (a, b) => progress.Add((a, b));
        GameScores.OnStarChanged += (a, b) => ranks.Add((a, b));

        GameScores.AddStar(2);
        Assert.Equal((1, 2, 3), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));
        // Rank 1 needs 3 stars. With 2 present, 2 more make 4: three fill the rank and 1 is
        // carried into rank 2, whose target is 3 * (1 + 2) = 9.
        GameScores.AddStar(2);
        Assert.Equal((2, 1, 9), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));

        // One progress event per call, even when the rank rises. The second goes from 2/3 down to
        // 1/9, so a listener has to expect the new value to be smaller than the old.
        Assert.Equal(2, progress.Count);
        Assert.Equal((0f, 2f / 3f), progress[0]);
        Assert.Equal(2f / 3f, progress[1].Item1, 4);
        Assert.Equal(1f / 9f, progress[1].Item2, 4);
        Assert.Equal([(1, 2)], ranks);
    }

    /// <summary>
    /// The stars left over match the remainder of the sum divided by the old target. In the first
    /// row 0 + 10 against 3 leaves 1, not 7, and the rank rises by one. In the third, 17 + 5 = 22
    /// against 18 leaves 4. Adding 0 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, 10, 2, 1, 9)]   // one rank at most per call, whatever the surplus
    [InlineData(2, 8, 9, 1, 3, 0, 18)]
    [InlineData(3, 17, 18, 5, 4, 4, 30)]
    [InlineData(2, 3, 9, 0, 2, 3, 9)]
    public void Reaching_a_rank_raises_the_target_to_three_times_the_triangle_number(
        int rank, int stars, int target, int add, int newRank, int newStars, int newTarget)
    {
        GameScores.StarLevel = rank;
        GameScores.CurrentStar = stars;
        GameScores.TotalStar = target;

        GameScores.AddStar(add);

        Assert.Equal((newRank, newStars, newTarget), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));
    }

    /// <summary>
    /// The target is put right before the stars are counted. In the second row rank 3 gets 3 * 6 =
    /// 18, and 1 + 4 = 5 stays below it, so the rank holds. In the first, the target becomes 3 and
    /// 2 + 2 raises the rank with 1 left over.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0, 2, 2, 1, 9)]     // a target of 0 becomes the rank's own target, then the stars count
    [InlineData(3, 1, -5, 4, 3, 5, 18)]
    [InlineData(-2, 0, 0, 4, 2, 1, 9)]    // a damaged rank reads as rank 1 and gets rank 1's target
    public void A_damaged_star_target_is_repaired_instead_of_dividing_by_zero(
        int rank, int stars, int target, int add, int newRank, int newStars, int newTarget)
    {
        GameScores.StarLevel = rank;
        GameScores.CurrentStar = stars;
        GameScores.TotalStar = target;
        Assert.Equal(0f, GameScores.StarLevelProgress);
        // Opened after the progress was read, so the one warning counted below comes from AddStar.
        using var log = new Engine.Testing.LogCapture();

        GameScores.AddStar(add);

        Assert.Equal((newRank, newStars, newTarget), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));
        Assert.Equal(1, log.Count("is not positive"));
    }

    /// <summary>
    /// The star limits follow from the largest rank: 3 * 10,000 * 10,001 / 2 = 150,015,000, which
    /// caps both the stars held and the target.
    /// </summary>
    [Theory]
    [InlineData("CurrentStarLevelget", int.MaxValue, 10_000)]
    [InlineData("CurrentStarLevelget", -5, 1)]
    [InlineData("CurrentStar", -1, 0)]
    [InlineData("CurrentStar", int.MaxValue, 150_015_000)]
    [InlineData("TotalStar", int.MaxValue, 150_015_000)]
    [InlineData("Coin", -40, 0)]
    [InlineData("Coin", int.MaxValue, 1_000_000_000)]
    [InlineData("currentLevelNo", int.MinValue, 1)]
    [InlineData("currentLevelNo", int.MaxValue, 100_000)]
    public void A_stored_value_out_of_its_range_reads_clamped_and_is_put_right_once_with_a_log_line(string key, int stored, int expected)
    {
        // Stored through Prefs and not through the property, so the range check under test is the
        // one made on reading.
        Prefs.SetInt(key, stored);
        using var log = new Engine.Testing.LogCapture();
        int Read() => key switch
        {
            "CurrentStarLevelget" => GameScores.StarLevel,
            "CurrentStar" => GameScores.CurrentStar,
            "TotalStar" => GameScores.TotalStar,
            "Coin" => GameScores.Coin,
            _ => GameScores.CurrentLevelNo,
        };
        Assert.Equal(expected, Read());
        // The first read also writes the clamped value back. The second therefore finds a value in
        // range, and the log count below stays at 1.
        Assert.Equal(expected, Read());
        Assert.Equal(expected, Prefs.GetInt(key));
        Assert.Equal(1, log.Count($"Stored {(key == "Coin" ? "coin balance" : key == "currentLevelNo" ? "level number" : "star")}"));
        // The space in front makes the whole number match, so a longer number that merely ends in
        // the same digits is not counted.
        Assert.Equal(1, log.Count($" {stored} is outside"));
    }

    /// <summary>
    /// The first two rows would overflow an int if the stars were added as stored. The third is one
    /// star short of the last step: 149,984,999 + 1 reaches the target of rank 9,999 and leads to
    /// rank 10,000.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, int.MaxValue, 5)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(9_999, 149_984_999, 149_985_000, 1)]
    public void Stars_at_the_largest_ranks_are_counted_at_once_and_the_rank_stops_at_its_largest(int rank, int stars, int target, int add)
    {
        Prefs.SetInt("CurrentStarLevelget", rank);
        Prefs.SetInt("CurrentStar", stars);
        Prefs.SetInt("TotalStar", target);

        GameScores.AddStar(add);
        // The second call starts from the largest rank in the third row as well, and must not
        // raise it any further.
        GameScores.AddStar(add);

        Assert.Equal(GameScores.MaxStarLevel, GameScores.StarLevel);
        Assert.InRange(GameScores.CurrentStar, 0, GameScores.TotalStar);
        Assert.Equal(GameScores.TargetOfRank(GameScores.StarLevel), GameScores.TotalStar);
    }

    /// <summary>
    /// Rank 4 gives 3 * (1 + 2 + 3 + 4) = 30. Ranks below 1 count as rank 1, and a result too large
    /// for an int stops at int.MaxValue instead of wrapping to a negative target.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 9)]
    [InlineData(4, 30)]
    [InlineData(0, 3)]
    [InlineData(-7, 3)]
    [InlineData(10_000, 150_015_000)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_target_of_a_rank_is_three_times_its_triangle_number_and_never_overflows(int rank, int target) =>
        Assert.Equal(target, GameScores.TargetOfRank(rank));

    [Fact]
    public void The_saved_game_marker_is_written_on_save_and_stays()
    {
        Scores.Save();
        Assert.True(Scores.HasSave());
        Assert.Equal("{\"HaveSave\":false}", Prefs.GetString("QuendaMindMorlaxSave"));

        _game.Relaunch();
        Assert.True(Scores.HasSave());
        // The flag inside the marker stays false while HasSave is true, so HasSave does not go by
        // the flag's value. Code that wants to know whether a save exists has to ask HasSave.
        Assert.False(Scores.SavedGame.HaveSave);
    }
}
