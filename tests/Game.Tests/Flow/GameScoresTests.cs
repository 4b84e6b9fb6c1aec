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

        var keys = new[] { "currentLevelNo", "Coin", "CurrentStarLevelget", "CurrentStar", "TotalStar", "IsSound", "IsMusic", "IsTimeMode" };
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
        GameScores.AddStar(2);
        Assert.Equal((2, 1, 9), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));

        Assert.Equal(2, progress.Count);
        Assert.Equal((0f, 2f / 3f), progress[0]);
        Assert.Equal(2f / 3f, progress[1].Item1, 4);
        Assert.Equal(1f / 9f, progress[1].Item2, 4);
        Assert.Equal([(1, 2)], ranks);
    }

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

    [Theory]
    [InlineData(1, 2, 0, 2, 2, 1, 9)]     // a target of 0 becomes the rank's own target, then the stars count
    [InlineData(3, 1, -5, 4, 3, 5, 18)]
    [InlineData(-2, 0, 0, 4, -1, 1, 3)]   // even a damaged rank keeps a target of at least 3
    public void A_damaged_star_target_is_repaired_instead_of_dividing_by_zero(
        int rank, int stars, int target, int add, int newRank, int newStars, int newTarget)
    {
        GameScores.StarLevel = rank;
        GameScores.CurrentStar = stars;
        GameScores.TotalStar = target;
        Assert.Equal(0f, GameScores.StarLevelProgress);
        using var log = new Engine.Testing.LogCapture();

        GameScores.AddStar(add);

        Assert.Equal((newRank, newStars, newTarget), (GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar));
        Assert.Equal(1, log.Count("is not positive"));
    }

    [Fact]
    public void The_saved_game_marker_is_written_on_save_and_stays()
    {
        Scores.Save();
        Assert.True(Scores.HasSave());
        Assert.Equal("{\"HaveSave\":false}", Prefs.GetString("QuendaMindMorlaxSave"));

        _game.Relaunch();
        Assert.True(Scores.HasSave());
        Assert.False(Scores.SavedGame.HaveSave);
    }
}
