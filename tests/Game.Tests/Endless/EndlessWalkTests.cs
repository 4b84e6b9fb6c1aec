/*
 * Walks through endless and daily play with pointer and keys, from the home screen to a won board
 * and back, checking screens and stored records on the way. Start builds the harness, OpenPack
 * reaches a pack's screen, WaitForBoard steps until a board is playable and Solve draws its
 * solution. Boards come from a worker thread, so some tests put a BoardGate in place of the
 * generator to decide when one is finished. Frames advance only when the harness steps or acts,
 * while waits on the gate run in real time.
 */
using EndlessGame;
using Engine.Platform;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Screens;
using Puzzle.DotLink;
using UITemplate;

namespace Game.Tests.Endless;

/// <summary>
/// Endless and daily play as a player goes through it, on the headless host with the pointer: the pack screen's
/// tiles, the size picker and the daily screen, a board won, the next board at once, and what is kept.
/// </summary>
public class EndlessWalkTests
{
    /// <summary>
    /// Limits the real time spent waiting for the worker's calls; the waits for screens are limited
    /// by StepUntil's own counts instead.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The walks open their boards through the menus, so the harness must not wait for one at the
    /// start. A test passes its own preparation in before, such as a replaced generator or clock.
    /// </summary>
    static PlayHarness Start(Action? before = null) => new(null, () =>
    {
        // Set ahead of the test's own preparation, which could therefore still change it.
        GameAds.NetworkReachability.Override = false;
        before?.Invoke();
    }, waitForBoard: false);

    static EndlessRun Run => EndlessRun.Instance!;

    /// <summary>
    /// Expects the home screen in front and ends on the pack's level screen. Settling between taps
    /// lets each screen change finish before the next button is looked up.
    /// </summary>
    static void OpenPack(PlayHarness play, string name)
    {
        play.Settle();
        play.Tap(play.ButtonOn(GameState.Home, "NewGame"));
        play.Settle();
        // Single fails the walk if no tile, or more than one, carries the name.
        var tile = UiManager.Instance!.PanelOf(GameState.Packages)!.GetComponentsInChildren<PackageController>()
            .Single(t => t.Difficulty?.LevelGroupName == name);
        play.Tap(tile.GetComponent<Button>()!);
        play.Settle();
        Assert.Equal(GameState.Levels, GameManager.GameState);
    }

    static string Label(Button button) => button.Owner.FindChild("Label")!.GetComponent<Text>()!.Content;

    /// <summary>
    /// A running board alone is not enough: the screen change must be over as well, or the next
    /// input could come while changes are still blocked.
    /// </summary>
    static void WaitForBoard(PlayHarness play) =>
        play.Host.StepUntil(() => play.Board?.IsRunning == true && !GameManager.BlockChangeGameState, 600, "the board is in front");

    // Every path of the board's solution, drawn with the pointer.
    static void Solve(PlayHarness play)
    {
        // Copied first, so the list walked through stays the same while drawing changes the model.
        foreach (var path in play.Model.Level!.Links.ToArray())
            play.Draw(path.Select(c => (c.X, c.Y)).ToArray());
        // The model is won as soon as the last path is drawn; the level clear screen follows some
        // frames later and has to be waited for.
        Assert.True(play.Model.isWin);
        play.Host.StepUntil(() => GameManager.GameState == GameState.LevelClear && !GameManager.BlockChangeGameState, 240, "the level clear screen");
    }

    // A board made in play gives no stars and completes no level: the level clear screen shows a happy ghost
    // where the stars would be and the pack's own count of solved boards where the completed levels would be.
    static void AssertClearCount(PlayHarness play, string count)
    {
        var clear = UiManager.Instance!.PanelOf(GameState.LevelClear)!.GetComponent<LevelClearManager>()!;
        Assert.False(clear._stars!.Owner.ActiveInHierarchy);
        Assert.True(clear._ghost!.FindInChildren("CrazyGhost")!.ActiveInHierarchy);
        Assert.Equal("Boards solved", clear._countCaption!.TranslateId);
        // The count is text because the packs word it differently: "1" for endless play, "1/3" for
        // a daily board.
        Assert.Equal(count, clear.GetComponentInChildren<RankDisplayer>()!._rankText!.Content);
    }

    [Fact]
    public void From_the_pack_screen_an_endless_board_is_won_and_the_next_one_is_in_play_at_once()
    {
        using var play = Start();
        OpenPack(play, "Endless");
        Assert.Equal("EndlessPanel", UiManager.Instance!.PanelOf(GameState.Levels)!.Name);
        play.Tap(play.ButtonOn(GameState.Levels, "Size5"));
        WaitForBoard(play);
        Assert.Equal(5, play.N);
        // Kept as text so that the board after it can be told apart from this one.
        var first = play.Model.Level!.ToLine();
        using (var log = new Engine.Testing.LogCapture())
        {
            Solve(play);
            // The log is captured only while solving, so exactly one win line must come from this
            // board.
            Assert.Equal(1, log.Count("Board 5×5 of pack \"Endless\" won in"));
        }
        AssertClearCount(play, "1");

        // The next board was made in the background while this one was solved: "next" plays it in the same frame.
        play.Host.StepUntil(() => Run.Endless.NextReady, 600, "the next board is made");
        Assert.True(play.ButtonOn(GameState.LevelClear, "NextLevel").Owner.ActiveSelf);
        Assert.Equal("Next board", Label(play.ButtonOn(GameState.LevelClear, "NextLevel")));
        play.Tap(play.ButtonOn(GameState.LevelClear, "NextLevel"));
        // Checked straight after the tap; WaitForBoard here would hide a delay before the board
        // starts.
        Assert.True(play.Board!.IsRunning);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.NotEqual(first, play.Model.Level!.ToLine());
        Assert.Equal(5, play.N);

        // Kept under endless play's own keys; the packs' records, stars, level number and pending clear untouched.
        Assert.Equal(1, EndlessRecords.Solved(5));
        Assert.NotNull(EndlessRecords.Best(5));
        Assert.All(GamePresets.Instance!.AllPacks, p => Assert.Equal(0, p.CompletedLevel));
        Assert.Equal((1, 0), (GameScores.StarLevel, GameScores.CurrentStar));
        Assert.False(Prefs.HasKey("currentLevelNo"));
        Assert.Null(GameScores.PendingClearNow);
        Assert.False(Prefs.HasKey("Completed_False_ENDLESS"));

        // Back out: the size picker shows the count, the pack tile too; continue never leads into endless play.
        play.Settle();
        play.Host.Back();
        play.Host.StepUntil(() => GameManager.GameState == GameState.Pause && !GameManager.BlockChangeGameState, 240, "the pause screen");
        Assert.Equal("Skip board", Label(play.ButtonOn(GameState.Pause, "Skip")));
        play.TapOn(GameState.Pause, "Levels");
        play.Settle();
        // Still 1 although two boards were played, because the second was left unsolved.
        Assert.Equal("1", UiManager.Instance.PanelOf(GameState.Levels)!.FindInChildren("Count")!.GetComponent<Text>()!.Content);
        play.Host.Back();
        play.Settle();
        var tile = UiManager.Instance.PanelOf(GameState.Packages)!.GetComponentsInChildren<PackageController>().Single(t => t.Difficulty!.LevelGroupName == "Endless");
        Assert.Equal("1", tile._levelsText!.Content);
        // Endless was played last, yet continuing must find a level and choose it from the Easy
        // pack.
        Assert.True(LevelChoice.ChooseContinueLevel());
        Assert.Equal("Easy", GameScores.CurrentLevelGroup!.LevelGroupName);
    }

    [Fact]
    public void While_a_board_is_made_the_frames_go_on_and_a_new_size_or_leaving_cancels_it()
    {
        // With no free boards the gate holds even the first request.
        var gate = new BoardGate();
        using var play = Start(() => BoardMaker.DefaultMake = gate.Make);
        OpenPack(play, "Endless");
        var making = UiManager.Instance!.PanelOf(GameState.Levels)!.FindInChildren("Making")!;
        Assert.False(making.ActiveSelf);
        play.Tap(play.ButtonOn(GameState.Levels, "Size9"));
        // Waits until the worker is inside the gate, so the frames stepped next really run beside
        // a stuck generator.
        gate.WaitForCalls(1, Patience);
        // The worker is stuck; the frames run on and the screen says what is going on.
        var frame = Engine.Timing.GameTime.FrameCount;
        play.Host.Step(30);
        // Exactly 30 frames: a main thread waiting for the worker would never get this far.
        Assert.Equal(frame + 30, Engine.Timing.GameTime.FrameCount);
        Assert.True(making.ActiveSelf);
        Assert.Equal(GameState.Levels, GameManager.GameState);

        play.Tap(play.ButtonOn(GameState.Levels, "Size10"));
        gate.WaitForCalls(2, Patience);
        // Calls are numbered from 0: the first was for size 9 and must be cancelled, the second is
        // for size 10 and must go on.
        Assert.True(gate.Token(0).IsCancellationRequested);
        Assert.False(gate.Token(1).IsCancellationRequested);
        Assert.Equal(10, gate.Size(1));

        play.Host.Back();
        play.Settle();
        Assert.Equal(GameState.Packages, GameManager.GameState);
        // Leaving the picker cancels the request that was still running, with no other size
        // picked.
        Assert.True(gate.Token(1).IsCancellationRequested);

        // Once boards come again, the picked size plays.
        gate.Open();
        var tile = UiManager.Instance.PanelOf(GameState.Packages)!.GetComponentsInChildren<PackageController>().Single(t => t.Difficulty!.LevelGroupName == "Endless");
        play.Tap(tile.GetComponent<Button>()!);
        play.Settle();
        play.Tap(play.ButtonOn(GameState.Levels, "Size6"));
        WaitForBoard(play);
        // Neither cancelled request, size 9 or size 10, may turn up here.
        Assert.Equal(6, play.N);
    }

    [Fact]
    public void Next_before_the_next_board_is_made_says_so_and_plays_it_once_made()
    {
        // One free board: the first is playable at once, while the one made ahead stays held.
        var gate = new BoardGate(free: 1);
        using var play = Start(() => BoardMaker.DefaultMake = gate.Make);
        OpenPack(play, "Endless");
        play.Tap(play.ButtonOn(GameState.Levels, "Size5"));
        WaitForBoard(play);
        var first = play.Model.Level!.ToLine();
        Solve(play);
        // Makes sure the next board has been asked for, so NextReady is false because it is held
        // and not because nobody requested it.
        gate.WaitForCalls(2, Patience);
        Assert.False(Run.Endless.NextReady);

        play.Tap(play.ButtonOn(GameState.LevelClear, "NextLevel"));
        play.Host.Step(20);
        // The tap must not leave the level clear screen while there is no board to show.
        Assert.Equal(GameState.LevelClear, GameManager.GameState);
        Assert.Equal("Making a board", ScreenMessage.Instance!.Shown);
        gate.Open();
        // Nothing is tapped again after the gate opens, so the earlier tap has to be remembered.
        WaitForBoard(play);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.NotEqual(first, play.Model.Level!.ToLine());
    }

    [Fact]
    public void The_pause_screen_offers_skip_as_soon_as_the_next_board_is_made()
    {
        var gate = new BoardGate(free: 1);
        using var play = Start(() =>
        {
            BoardMaker.DefaultMake = gate.Make;
            GameScores.Coin = 100;
        });
        OpenPack(play, "Endless");
        play.Tap(play.ButtonOn(GameState.Levels, "Size5"));
        WaitForBoard(play);
        // The next board is requested while the first is still in play, before any win.
        gate.WaitForCalls(2, Patience);
        play.Host.Back();
        play.Host.StepUntil(() => GameManager.GameState == GameState.Pause && !GameManager.BlockChangeGameState, 240, "the pause screen");
        var skip = play.ButtonOn(GameState.Pause, "Skip");
        // The button is there but cannot be used while the next board is held.
        Assert.False(skip.Interactable);

        gate.Open();
        // The same button is watched without reopening the pause screen, so it has to be enabled
        // while that screen is showing.
        play.Host.StepUntil(() => skip.Interactable, 600, "skip offered once the next board is made");
        var first = play.Model.Level!.ToLine();
        play.Tap(skip);
        WaitForBoard(play);
        Assert.NotEqual(first, play.Model.Level!.ToLine());
    }

    static Selectable? Focused => FocusNavigator.Current!.Focused;

    /// <summary>
    /// Null when nothing is focused or the focus is not on a pack tile, so the search loop below
    /// can compare it at every step.
    /// </summary>
    static string? FocusedPack => Focused?.GetComponent<PackageController>()?.Difficulty?.LevelGroupName;

    [Fact]
    public void The_keyboard_alone_reaches_both_tiles_and_plays_a_size_it_picks()
    {
        using var play = Start();
        play.Settle();
        ClickTarget.WaitFor(play.Host, play.ButtonOn(GameState.Home, "NewGame").Owner);
        play.Host.Key(NavigationKeys.Down);
        play.Host.Key(NavigationKeys.Submit);
        play.Settle();
        // The limit of 40 presses keeps a broken focus order from looping for ever; the check for
        // the endless tile then fails instead.
        for (var i = 0; i < 40 && FocusedPack != "Expert"; i++)
            play.Host.Key(NavigationKeys.Next);
        // Below the last pack lie the endless tile and, to its right, the daily one.
        play.Host.Key(NavigationKeys.Down);
        Assert.Equal("Endless", FocusedPack);
        play.Host.Key(NavigationKeys.Right);
        Assert.Equal("Daily", FocusedPack);
        // Left must lead back from the daily tile to the endless one, which the opened panel
        // confirms.
        play.Host.Key(NavigationKeys.Left);
        play.Host.Key(NavigationKeys.Submit);
        play.Settle();
        Assert.Equal("EndlessPanel", UiManager.Instance!.PanelOf(GameState.Levels)!.Name);

        for (var i = 0; i < 20 && Focused?.Owner.Name != "Size5"; i++)
            play.Host.Key(NavigationKeys.Next);
        play.Host.Key(NavigationKeys.Right);
        play.Host.Key(NavigationKeys.Down);
        // Right and then Down from Size5 has to end on Size8, which ties the test to the picker's
        // layout: moving its buttons changes this result.
        Assert.Equal("Size8", Focused!.Owner.Name);
        play.Host.Key(NavigationKeys.Submit);
        WaitForBoard(play);
        Assert.Equal(8, play.N);
        // The number of pairs is not simply the size: an 8×8 board has 7.
        Assert.Equal(7, play.Model.Level!.LinkCount);
    }

    [Fact]
    public void A_daily_board_won_after_midnight_counts_for_the_date_it_was_made_for()
    {
        // The clock reads this variable at every call, so changing it later moves the game's time.
        // Adding five minutes to 23:58 gives 00:03 on the 26th.
        var now = new DateTime(2026, 12, 25, 23, 58, 0, DateTimeKind.Utc);
        var christmas = new DateOnly(2026, 12, 25);
        using var play = Start(() => DailyBoards.UtcNow = () => now);
        OpenPack(play, "Daily");
        Assert.Equal("DailyPanel", UiManager.Instance!.PanelOf(GameState.Levels)!.Name);
        play.Tap(play.ButtonOn(GameState.Levels, "Daily6"));
        WaitForBoard(play);
        // Making the board again for the 25th gives the same line, which proves the date the board
        // in play belongs to.
        Assert.Equal(DailyBoards.Make(christmas, 6, CancellationToken.None).ToLine(), play.Model.Level!.ToLine());

        now = now.AddMinutes(5);
        Solve(play);
        AssertClearCount(play, "1/3");
        // A daily win offers no next board, unlike an endless one.
        Assert.False(play.ButtonOn(GameState.LevelClear, "NextLevel").Owner.ActiveSelf);
        Assert.True(DailyStreak.SolvedOn(6, christmas));
        Assert.False(DailyStreak.SolvedOn(6, christmas.AddDays(1)));
        // Read on the 26th, the streak of the 25th still stands, although nothing has been solved
        // for the new day.
        Assert.Equal(1, DailyStreak.Current(christmas.AddDays(1)));

        // The daily screen now shows the new day's boards, none solved yet.
        play.TapOn(GameState.LevelClear, "Levels");
        play.Settle();
        var daily = UiManager.Instance.PanelOf(GameState.Levels)!;
        // The 6×6 board was won, but for the 25th; the button now stands for the 26th.
        Assert.Equal("Not solved yet", daily.FindInChildren("Daily6")!.GetComponentInChildren<DailyButton>()!._state!.TranslateId);
        // The count stays at 1 beside the unsolved boards, in step with the streak checked above.
        Assert.Equal("1", daily.FindInChildren("Count")!.GetComponent<Text>()!.Content);
        Assert.All(GamePresets.Instance!.AllPacks, p => Assert.Equal(0, p.CompletedLevel));
    }
}
