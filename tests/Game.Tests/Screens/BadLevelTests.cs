using Engine.Storage;
using Engine.Testing;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>Levels that cannot be played never crash the game and never touch progress: they are refused, logged, and play moves on.</summary>
public class BadLevelTests
{
    static readonly string Good = Levels.Rows(5, 3);

    static string Link(params (int X, int Y)[] cells) =>
        "{\"v\":[" + string.Join(",", cells.Select(c => $"{{\"x\":{c.X},\"y\":{c.Y}}}")) + "]}";

    public static TheoryData<string, string> Lines => new()
    {
        { "{\"r\":5,\"l\":[", "bad JSON" },
        { "not a level at all", "bad JSON" },
        { "{\"r\":0,\"l\":[" + Link((0, 0), (1, 0)) + "]}", "outside" },
        { "{\"r\":-3,\"l\":[" + Link((0, 0), (1, 0)) + "]}", "outside" },
        { "{\"r\":1000,\"l\":[" + Link((0, 0), (1, 0)) + "]}", "outside" },
        { "{\"r\":\"five\",\"l\":[" + Link((0, 0), (1, 0)) + "]}", "\"r\"" },
        { "{\"r\":5,\"l\":[" + Link((4, 0), (5, 0)) + "]}", "outside the 5x5" },
        { "{\"r\":5,\"l\":[" + Link((0, -1), (0, 0)) + "]}", "outside the 5x5" },
        { "{\"r\":5,\"l\":[" + Link((0, 0), (1, 0)) + "," + Link((1, 0), (2, 0)) + "]}", "share the dot" },
        { "{\"r\":14,\"l\":[" + string.Join(",", Enumerable.Range(0, 14).Select(i => Link((i, 0), (i, 1)))) + "]}", "at most 13" },
        { "{\"r\":5,\"l\":[" + Link((0, 0), (2, 0)) + "]}", "not neighbours" },
        { "{\"r\":5,\"l\":[" + Link((0, 0)) + "]}", "at least 2" },
        { "{\"r\":5,\"r\":6,\"l\":[" + Link((0, 0), (1, 0)) + "]}", "given twice" },
        // An escape of half a character pair is valid JSON but no text.
        { "{\"r\":\"\\ud800\",\"l\":[]}", "\"r\"" },
        { "{\"r\":5,\"l\":[{\"v\":[{\"x\":\"\\ud800\",\"y\":0},{\"x\":1,\"y\":0}]}]}", "vertex 1" },
        { "{\"r\":5,\"l\":[{\"v\":[{\"x\":0,\"y\":\"\\udfff\"},{\"x\":1,\"y\":0}]}]}", "vertex 1" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_malformed_line_is_refused_with_the_pack_and_line_and_play_goes_on(string line, string reason)
    {
        using var log = new LogCapture();
        var states = new List<GameState>();
        using var play = new PlayHarness(p => p.AllPacks(line, Good), () =>
        {
            Prefs.SetInt("Coin", 75);
            Prefs.SetInt("Completed_False_EASY", 0);
            GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        });
        Assert.Contains(log.Lines, l => l.Text.Contains("\"DudirAzod/Easy\" line 1 refused") && l.Text.Contains(reason));
        Assert.Contains(GameState.Levels, states);
        // The launch flow stands in for the level list and picks a level that plays.
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(75, GameScores.Coin);
        Assert.Equal(0, GameScores.CurrentLevelGroup!.CompletedLevel);
        Assert.False(Prefs.HasKey("CurrentStar"));
        Assert.False(Prefs.HasKey("AverageTime_EASY"));
    }

    [Fact]
    public void A_missing_pack_is_refused_and_play_moves_to_a_pack_that_exists()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(p => p.Pack("Medium", Good));
        Assert.Equal(1, log.Count("Level pack \"DudirAzod/Easy\" is missing"));
        Assert.Equal("Medium", GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.True(play.Board!.IsRunning);
    }

    [Fact]
    public void A_level_number_past_the_end_of_the_pack_is_refused()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(p => p.AllPacks(Good, Good), () =>
        {
            Prefs.SetInt("Completed_False_EASY", 6);
            Prefs.SetInt("currentLevelNo", 7);
        });
        Assert.Equal(1, log.Count("\"DudirAzod/Easy\" has no line 7 (2 levels)"));
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(6, GameScores.CurrentLevelGroup!.CompletedLevel);
    }

    [Fact]
    public void With_no_playable_level_anywhere_the_game_waits_on_the_level_list()
    {
        using var log = new LogCapture();
        using var play = new PlayHarness(p => p.AllPacks("{}"), waitForBoard: false);
        play.Host.StepUntil(() => log.Count("No playable level in any pack") == 1, 2000, "giving up");
        Assert.Equal(GameState.Levels, GameManager.GameState);
        Assert.False(play.Board!.IsRunning);
        play.Host.Step(10);
        Assert.Equal(GameState.Levels, GameManager.GameState);
    }
}
