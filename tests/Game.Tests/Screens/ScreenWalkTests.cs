/*
 * Drives the menus and the play screen on the headless host and checks what each step leaves on
 * show and in the game's static state. Start boots an offline fresh install, with any preferences
 * a test needs stored before the scene loads, and leaves the launch transition running, so a test
 * settles before it acts. In is the checkpoint between moves, On and Level look up tiles on a
 * panel, and the TabTo pair moves the keyboard focus. Besides the two full walks, the tests cover
 * level unlocking, timer mode, average times, the back key after a win and the loss of window
 * focus.
 */
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Tests.DotLink;
using GameScreens;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// The whole way through the game's screens as a player goes it, once with the pointer and once with the keyboard
/// alone: home, a pack, a level, play, the win, the next level, and back step by step to home.
/// </summary>
public class ScreenWalkTests
{
    /// <summary>
    /// The first level has three colours, so a win there takes three drawn rows or three hints; the
    /// second has two. The callback runs after the packs are written and before the scene loads,
    /// which is when stored progress has to be in place.
    /// </summary>
    static PlayHarness Start(Action? before = null) => new(p => p.AllPacks(Levels.Rows(5, 3), Levels.Rows(6, 2), Levels.Rows(7, 2)), () =>
    {
        // Offline: the hint needs no video first.
        GameAds.NetworkReachability.Override = false;
        before?.Invoke();
    }, waitForBoard: false);

    /// <summary>
    /// Searches the panel again on each call, so tiles that were rebuilt since the last look are
    /// found. Callers rely on the order of the result: index 0 is the Easy pack.
    /// </summary>
    static T[] On<T>(GameState state) where T : class => UiManager.Instance!.PanelOf(state)!.GetComponentsInChildren<T>();

    /// <summary>
    /// Settle waits out a transition that is already running. A change that starts later, such as
    /// the level clear screen after a win, needs a StepUntil on the state first, or the check can
    /// come too early. For a state outside the list, such as Statistics, all six listed screens
    /// must be off.
    /// </summary>
    static void In(PlayHarness play, GameState state)
    {
        play.Settle();
        // Each screen is compared as a pair with its expected switch, so a failure names the
        // screen that is wrong.
        Assert.Equal(state, GameManager.GameState);
        // Exactly the screen of the state is on (the play screen's board is world, not a panel).
        foreach (var s in new[] { GameState.Home, GameState.Packages, GameState.Levels, GameState.GamePlay, GameState.LevelClear, GameState.Pause })
            Assert.Equal((s, s == state), (s, UiManager.Instance!.PanelOf(s)!.ActiveSelf));
    }

    /// <summary>
    /// Single throws when no tile or more than one has the number, so a duplicated level fails here
    /// too.
    /// </summary>
    static LevelController Level(int n) => On<LevelController>(GameState.Levels).Single(l => l.Number == n);

    [Fact]
    public void The_pointer_walks_from_home_through_a_level_and_its_next_one_back_home()
    {
        using var play = Start();
        In(play, GameState.Home);
        // A fresh install has nothing to continue, so the button is hidden and the walk starts
        // with NewGame.
        Assert.False(play.ButtonOn(GameState.Home, "Continue").Owner.ActiveSelf);
        play.Tap(play.ButtonOn(GameState.Home, "NewGame"));

        In(play, GameState.Packages);
        var tiles = On<PackageController>(GameState.Packages);
        Assert.Equal(["Easy", "Medium", "Advance", "Hard", "Expert", "Endless", "Daily"], tiles.Select(t => t.Difficulty!.LevelGroupName));
        play.Tap(tiles[0].GetComponent<Button>()!);

        In(play, GameState.Levels);
        // The list has 100 tiles although the test's packs are given only three levels.
        Assert.Equal(100, On<LevelController>(GameState.Levels).Length);
        // Level 2 is still locked. The 30 steps give a wrongly started change of screen time to
        // show before the state is checked.
        play.Tap(Level(2).GetComponent<Button>()!);
        play.Host.Step(30);
        Assert.Equal(GameState.Levels, GameManager.GameState);
        play.Tap(Level(1).GetComponent<Button>()!);

        In(play, GameState.GamePlay);
        Assert.Equal(1, GameScores.CurrentLevelNo);
        for (var k = 1; k <= 3; k++)
            play.DrawRow(k);
        // The win is set as soon as the last row is drawn, while the level clear screen opens only
        // after a delay, hence the wait that follows.
        Assert.True(play.Model.isWin);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the level clear screen");
        In(play, GameState.LevelClear);
        Assert.Equal(1, GameScores.CurrentLevelGroup!.CompletedLevel);
        play.NextFromLevelClear();
        In(play, GameState.GamePlay);
        Assert.Equal(2, GameScores.CurrentLevelNo);

        // Back to the level list through the pause screen, then back twice to home.
        play.Host.Back();
        In(play, GameState.Pause);
        play.Tap(play.ButtonOn(GameState.Pause, "Levels"));
        In(play, GameState.Levels);
        // One cleared level unlocks one more: level 2 is open, level 3 is not.
        Assert.True(Level(2).Available);
        Assert.False(Level(3).Available);
        play.Host.Back();
        In(play, GameState.Packages);
        Assert.Equal("1/100", On<PackageController>(GameState.Packages)[0]._levelsText!.Content);
        play.Host.Back();
        In(play, GameState.Home);
        // Going back all the way has emptied the history down to its None entry, so no visited
        // screen is left behind.
        Assert.Equal([GameState.None], GameManager.LastStates);
    }

    // Moves the focus with Tab until it is on what the player is after; keys only.
    static void TabTo(PlayHarness play, Func<Selectable, bool> wanted, string what)
    {
        // The focus is checked before each Tab, so a control that already has it costs no key
        // press. With nothing focused the pattern does not match and Tab is pressed. The bound
        // turns an unreachable control into a failure instead of an endless loop.
        for (var i = 0; i < 120; i++)
        {
            if (FocusNavigator.Current!.Focused is { } f && wanted(f))
                return;
            play.Host.Key(NavigationKeys.Next);
        }
        Assert.Fail($"Tab never reached {what}");
    }

    static void TabTo(PlayHarness play, string name) => TabTo(play, s => s.Owner.Name == name, name);

    [Fact]
    public void The_keyboard_alone_walks_the_same_way_and_wins_the_level_with_hints()
    {
        using var play = Start();
        In(play, GameState.Home);
        // Called only for its wait: the button must be ready for input before the first key, and
        // nothing is clicked.
        ClickTarget.WaitFor(play.Host, play.ButtonOn(GameState.Home, "NewGame").Owner);
        // The first key takes the first button; the arrows and Enter do the rest.
        play.Host.Key(NavigationKeys.Down);
        Assert.Equal("NewGame", FocusNavigator.Current!.Focused!.Owner.Name);
        Assert.True(FocusNavigator.Current.ShowRing);
        play.Host.Key(NavigationKeys.Submit);

        In(play, GameState.Packages);
        // Tab also stops on controls that are not pack tiles; for those the null-conditional chain
        // gives null, which does not match.
        TabTo(play, s => s.GetComponent<PackageController>()?.Difficulty?.LevelGroupName == "Easy", "the Easy tile");
        play.Host.Key(NavigationKeys.Submit);

        In(play, GameState.Levels);
        TabTo(play, s => s.GetComponent<LevelController>()?.Number == 1, "level 1");
        // Down goes to level 6, below it; up again to 1.
        play.Host.Key(NavigationKeys.Down);
        // Level 6 lies right below level 1 because the grid has five tiles to a row.
        Assert.Equal(6, FocusNavigator.Current.Focused!.GetComponent<LevelController>()!.Number);
        play.Host.Key(NavigationKeys.Up);
        play.Host.Key(NavigationKeys.Submit);

        In(play, GameState.GamePlay);
        // The board has the arrows: its cursor walks off the bottom edge onto the bottom bar, where Tab works the buttons.
        for (var i = 0; i < 20 && FocusNavigator.Current.Focused == null; i++)
            play.Host.Key(NavigationKeys.Down);
        // Each hint solves one colour, so three of them win the three-colour level. Being offline,
        // no video comes in between.
        for (var hint = 0; hint < 3; hint++)
        {
            TabTo(play, "Hint");
            play.Host.Key(NavigationKeys.Submit);
        }
        Assert.True(play.Model.isWin);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the level clear screen");
        In(play, GameState.LevelClear);
        TabTo(play, "NextLevel");
        play.Host.Key(NavigationKeys.Submit);
        In(play, GameState.GamePlay);
        Assert.Equal(2, GameScores.CurrentLevelNo);

        play.Host.Back();
        In(play, GameState.Pause);
        TabTo(play, "Levels");
        play.Host.Key(NavigationKeys.Submit);
        In(play, GameState.Levels);
        play.Host.Back();
        In(play, GameState.Packages);
        play.Host.Back();
        In(play, GameState.Home);
    }

    /// <summary>
    /// The edge is at completed + 1: with 37 cleared, 38 is open and 39 locked. With all 100
    /// cleared there is no next level, so the locked list is empty and the check for the next level
    /// in sight is skipped.
    /// </summary>
    public static TheoryData<int, int[], int[]> Unlocks => new()
    {
        // completed, unlocked levels checked, locked levels checked
        { 0, [1], [2, 3, 100] },
        { 37, [1, 37, 38], [39, 100] },
        { 100, [1, 50, 100], [] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void Level_n_is_unlocked_when_n_is_at_most_one_past_the_completed_count(int completed, int[] unlocked, int[] locked)
    {
        using var play = Start(() => Prefs.SetInt("Completed_False_EASY", completed));
        play.Settle();
        // The pack is chosen before the list opens, since the list shows the levels and colours of
        // the current pack.
        GameScores.CurrentLevelGroup = GamePresets.Instance!.Difficulties[0];
        GameManager.GameState = GameState.Packages;
        play.Settle();
        GameManager.GameState = GameState.Levels;
        In(play, GameState.Levels);

        var easy = GameScores.CurrentLevelGroup;
        Assert.Equal(100, On<LevelController>(GameState.Levels).Length);
        foreach (var n in unlocked)
        {
            Assert.True(Level(n).Available, $"level {n}");
            Assert.Equal((Engine.Color.White, easy.MainColor), (Level(n)._levelImage!.Color, Level(n)._levelText!.Color));
        }
        foreach (var n in locked)
        {
            Assert.False(Level(n).Available, $"level {n}");
            Assert.Equal(easy.SecondColor, Level(n)._levelImage!.Color);
            Assert.Equal(Engine.Color.White.WithAlpha(UiTheme.LockedTextAlpha), Level(n)._levelText!.Color);
        }
        Assert.Equal($"{completed}/100", UiManager.Instance!.PanelOf(GameState.Levels)!.GetComponent<LevelsManager>()!._completedLevelsText!.Content);
        // The list opens with the next level to play in sight.
        if (completed < 100)
            Assert.True(FocusNavigator.IsReachable(Level(completed + 1).GetComponent<Button>()!) &&
                UiManager.Instance.PanelOf(GameState.Levels)!.GetComponentInChildren<ScrollRect>()!.Viewport!.ScreenBounds()
                    .Contains(Level(completed + 1).GetComponent<RectTransform>()!.ScreenBounds() is var b ? new System.Numerics.Vector2(b.X + b.Width / 2, b.Y + b.Height / 2) : default));

        // Showing the list again builds it afresh: never a duplicate.
        play.Host.Back();
        play.Settle();
        GameManager.GameState = GameState.Levels;
        In(play, GameState.Levels);
        Assert.Equal(100, On<LevelController>(GameState.Levels).Length);
    }

    [Fact]
    public void Timer_mode_switches_the_counts_of_the_pack_and_statistics_screens_and_keeps_the_average_time()
    {
        // The True or False in the key is the timer mode, so each mode has its own count. The
        // average time has one key per pack, which is why it stays the same when the mode is
        // switched.
        using var play = Start(() =>
        {
            Prefs.SetInt("Completed_False_EASY", 12);
            Prefs.SetInt("Completed_True_EASY", 3);
            Prefs.SetFloat("AverageTime_EASY", 90.5f);
            Prefs.SetFloat("AverageTime_HARD", 3725);
        });
        play.Settle();
        play.Tap(play.ButtonOn(GameState.Home, "NewGame"));
        In(play, GameState.Packages);
        // A local function, so the text is read anew after the switch is tapped.
        string EasyTile() => On<PackageController>(GameState.Packages)[0]._levelsText!.Content;
        Assert.Equal("12/100", EasyTile());
        play.Tap(play.ButtonOn(GameState.Packages, "TimerSwitch"));
        Assert.True(GameScores.IsTimeMode);
        Assert.Equal("3/100", EasyTile());

        play.Host.Back();
        play.Settle();
        play.Tap(play.ButtonOn(GameState.Home, "Statistics"));
        In(play, GameState.Statistics);
        var rows = On<StatisticController>(GameState.Statistics);
        // Six rows against seven pack tiles: the daily pack has no statistics.
        Assert.Equal(["Easy", "Medium", "Advance", "Hard", "Expert", "Endless"], rows.Select(r => r.Difficulty!.LevelGroupName));
        Assert.Equal(("3/100", "1:30"), (rows[0]._levelsText!.Content, rows[0]._timeText!.Content));
        // 3725 seconds are 62 minutes and 5 seconds; the text shows the minutes within the hour,
        // 2, and the seconds without a leading zero.
        Assert.Equal("2:5", rows[3]._timeText!.Content);
        // A pack's count sits above its perfect line; the endless row has none, so its count is as tall as the row.
        float Height(Text text) => text.Owner.GetComponent<RectTransform>()!.Rect.Height;
        Assert.True(Height(rows[0]._levelsText!) < Height(rows[0]._timeText!) - 10);
        Assert.Equal(Height(rows[5]._timeText!), Height(rows[5]._levelsText!), 0.5f);
        play.Tap(play.ButtonOn(GameState.Statistics, "TimerSwitch"));
        Assert.False(GameScores.IsTimeMode);
        // The rows were fetched before the switch, so this also shows that the mode change updates
        // them in place.
        Assert.Equal(("12/100", "1:30"), (rows[0]._levelsText!.Content, rows[0]._timeText!.Content));
    }

    /// <summary>
    /// Seconds are not padded and fractions are dropped: 90.5 gives 1:30. The largest float is
    /// finite, so a test for NaN and infinity alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(5f, "0:5")]
    [InlineData(90.5f, "1:30")]
    [InlineData(3725f, "2:5")]
    [InlineData(float.NaN, "0:0")]
    [InlineData(-4f, "0:0")]
    [InlineData(float.PositiveInfinity, "0:0")]
    [InlineData(float.MaxValue, "0:0")]
    public void An_average_time_shows_minutes_and_seconds_and_a_damaged_one_shows_no_time(float seconds, string shown) =>
        Assert.Equal(shown, StatisticController.TimeText(seconds));

    [Fact]
    public void The_back_key_in_the_beat_after_a_win_neither_pauses_nor_replays_and_the_clear_is_recorded_once()
    {
        using var play = Start();
        play.Settle();
        // Called directly, because the Continue button is hidden on a fresh install.
        HomeScreen.Continue();
        In(play, GameState.GamePlay);
        for (var k = 1; k <= 3; k++)
            play.DrawRow(k);
        // The level is won but the state is still GamePlay, the moment in which a back key could
        // otherwise open the pause screen.
        play.Host.Back();
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear, 120, "the level clear screen");
        In(play, GameState.LevelClear);
        // A clear recorded twice would show here as a count or a star total above 1.
        Assert.Equal((1, 1), (GameScores.CurrentLevelGroup!.CompletedLevel, Prefs.GetInt("CurrentStar", 0)));
        Assert.Equal(1f, GameScores.CurrentLevelGroup.AverageCompletedTime);
        // Back in play after that, the back key pauses as before.
        play.NextFromLevelClear();
        play.Host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }

    [Fact]
    public void A_window_that_loses_the_focus_stops_the_countdown_and_shows_the_pause_screen_on_return()
    {
        // Timer mode is stored before the scene loads, so the board starts with a countdown.
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        play.Settle();
        HomeScreen.Continue();
        In(play, GameState.GamePlay);
        var left = play.Board!.TimeLeft;
        play.Host.Platform.HasFocus = false;
        play.Host.StepSeconds(5);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        // Five seconds are stepped, but at most 0.2 may come off the countdown, the allowance for
        // the pause to take hold.
        Assert.InRange(play.Board.TimeLeft, left - 0.2f, left);
        play.Host.Platform.HasFocus = true;
        In(play, GameState.Pause);
        play.Tap(play.ButtonOn(GameState.Pause, "Continue"));
        In(play, GameState.GamePlay);
        Assert.True(play.Board.IsRunning);
    }
}
