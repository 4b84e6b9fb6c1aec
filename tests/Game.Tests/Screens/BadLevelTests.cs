/*
 * Feeds broken level lines, a missing pack and a level number past a pack's end to the running
 * game through PlayHarness. Each time the log has to give the reason, and AssertBackOnTheLevelList
 * checks where the player ended up. PlayFromHome goes in through Continue, while later attempts
 * set pack, level number and game state by hand.
 */
using Engine.Storage;
using Engine.Testing;
using Game.Tests.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// Levels that cannot be played never crash the game and never touch progress: they are refused and logged, and the
/// player lands on the level list with a short message, also though the transition into play blocks state changes.
/// </summary>
public class BadLevelTests
{
    const string Message = "This level could not be opened";
    static readonly string Good = Levels.Rows(5, 3);

    /// <summary>
    /// Builds one link as the level format writes it: Link((0, 0), (1, 0)) gives
    /// {"v":[{"x":0,"y":0},{"x":1,"y":0}]}. Nothing is checked here, so bad coordinates pass
    /// through to the loader.
    /// </summary>
    static string Link(params (int X, int Y)[] cells) =>
        "{\"v\":[" + string.Join(",", cells.Select(c => $"{{\"x\":{c.X},\"y\":{c.Y}}}")) + "]}";

    /// <summary>
    /// Pairs a level line with a piece of text that its log entry must contain, so a line refused
    /// for some other reason fails the test. On a board of 5, coordinates run from 0 to 4, which is
    /// why (5, 0) and (0, -1) are outside.
    /// </summary>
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

    // Continue from home into the level the save points at, and let the screens settle.
    static void PlayFromHome(PlayHarness play)
    {
        play.Settle();
        HomeScreen.Continue();
        play.Host.Step();
        play.Settle();
        // Settled twice: the way into play has to finish, and then the way back to the level list
        // that the refusal starts.
        play.Settle();
    }

    static void AssertBackOnTheLevelList(PlayHarness play)
    {
        Assert.Equal(GameState.Levels, GameManager.GameState);
        // If state changes stayed blocked, the player would be stuck on the list.
        Assert.False(GameManager.BlockChangeGameState);
        Assert.False(play.Board!.IsRunning);
        Assert.True(UiManager.Instance!.PanelOf(GameState.Levels)!.ActiveSelf);
        Assert.False(UiManager.Instance.PanelOf(GameState.GamePlay)!.ActiveSelf);
        Assert.Equal(Message, ScreenMessage.Instance!.Shown);
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_malformed_line_is_refused_with_the_pack_and_line_and_the_player_is_back_on_the_level_list(string line, string reason)
    {
        using var log = new LogCapture();
        // The bad line comes first in each pack, so it is level 1, the one a fresh save continues
        // into. The coins are stored up front to show that a refusal leaves them alone, and there
        // is no wait for the board since it never runs.
        using var play = new PlayHarness(p => p.AllPacks(line, Good), () => Prefs.SetInt("Coin", 75), waitForBoard: false);
        PlayFromHome(play);

        Assert.Contains(log.Lines, l => l.Text.Contains("\"DudirAzod/Easy\" line 1 refused") && l.Text.Contains(reason));
        AssertBackOnTheLevelList(play);
        Assert.Equal(75, GameScores.Coin);
        Assert.Equal(0, GameScores.CurrentLevelGroup!.CompletedLevel);
        // The keys must be absent, not zero: a refused level writes nothing at all.
        Assert.False(Prefs.HasKey("CurrentStar"));
        Assert.False(Prefs.HasKey("AverageTime_EASY"));
    }

    [Fact]
    public void A_missing_pack_or_a_level_past_its_end_is_refused_and_another_level_of_the_list_plays()
    {
        using var log = new LogCapture();
        // Only Medium is supplied, so Easy, which a fresh save continues into, is the missing
        // pack.
        using var play = new PlayHarness(p => p.Pack("Medium", Good), waitForBoard: false);
        PlayFromHome(play);
        Assert.Equal(1, log.Count("Level pack \"DudirAzod/Easy\" is missing"));
        AssertBackOnTheLevelList(play);

        // Past the end of a pack that exists: Medium holds one line.
        GameManager.GameState = GameState.Packages;
        play.Settle();
        // Index 1 is Medium in the display order. Pack and number have to be set before the state
        // changes to GamePlay, which opens the level they name.
        GameScores.CurrentLevelGroup = GamePresets.Instance!.Difficulties[1];
        GameScores.CurrentLevelNo = 2;
        GameManager.GameState = GameState.GamePlay;
        play.Settle();
        play.Settle();
        Assert.Equal(1, log.Count("\"DudirAzod/Medium\" has no line 2 (1 levels)"));
        AssertBackOnTheLevelList(play);

        // The same pack with a valid number has to play straight from the list, so two refusals in
        // a row leave nothing behind that blocks play.
        GameScores.CurrentLevelNo = 1;
        GameManager.GameState = GameState.GamePlay;
        play.Settle();
        Assert.True(play.Board!.IsRunning);
    }
}
