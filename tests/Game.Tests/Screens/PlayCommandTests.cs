/*
 * Drives restart, skip, pause, the timer switch and the countdown through the running game, then
 * checks the game state, the level and the board that result. Stored values are set before launch,
 * because the game picks its mode, pack and level from them. Commands mostly go through real
 * clicks on the screen's buttons, and frames are stepped by hand until the board runs again or a
 * state is reached. Winning and running out of time both lead on only after about a second of game
 * time, so tests that set the time scale to zero put it back to one before they wait for that.
 */
using Engine.Storage;
using Engine.Timing;
using Game.Tests.DotLink;
using GameScreens;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The play screen's commands and timer mode, driven through its buttons, the back key and frames passing.</summary>
public class PlayCommandTests
{
    /// <summary>
    /// Without levels of its own a test gets boards of 5, 6 and 7 cells a side, so the board's size
    /// tells which level was built. The action runs ahead of the game's start and is the place for
    /// stored values.
    /// </summary>
    static PlayHarness Start(Action? before = null, params string[] levels) =>
        new(p => p.AllPacks(levels.Length > 0 ? levels : [Levels.Rows(5, 3), Levels.Rows(6, 2), Levels.Rows(7, 2)]), before);

    /// <summary>
    /// Searches the scene at each use, so no reference is kept from one step to the next.
    /// </summary>
    static PlayHud Hud => Engine.Scenes.SceneObject.FindObjectOfType<PlayHud>()!;

    /// <summary>
    /// Clicks the middle of the button's rectangle on the screen. It doesn't ask whether the button
    /// is enabled, so a test can also show that a disabled one does nothing.
    /// </summary>
    static void Click(PlayHarness play, Engine.UI.Button? button)
    {
        var r = button!.GetComponent<Engine.UI.RectTransform>()!.ScreenBounds();
        play.Host.Click(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void Restart_builds_the_level_afresh_only_while_the_board_runs()
    {
        using var play = Start();
        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        play.Host.Release();
        Click(play, Hud.RestartButton);
        Assert.Equal("1:", play.Text.Split('\n')[5]);
        Assert.True(play.Board!.IsRunning);

        // From the pause screen, restart drops the paused board and plays the level again from its start.
        play.Press(0, 0);
        play.Over((1, 0));
        play.Host.Release();
        Click(play, Hud.PauseButton);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        play.Settle();
        // Pausing hid the board, so restart must also lift the pause and show the cells again, not
        // only empty the paths.
        Click(play, Hud.PauseRestartButton);
        play.Host.StepUntil(() => play.Board.IsRunning, 30, "the level again");
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.False(play.Board.IsPaused);
        Assert.Equal("1:", play.Text.Split('\n')[5]);
        Assert.True(play.Board.BlockParent!.ActiveSelf);
    }

    /// <summary>
    /// The limit is 30 coins: 29 is one short, and exactly 30 is enough.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(31, true)]
    public void Skip_on_the_pause_screen_follows_the_balance_and_plays_the_next_level(int coins, bool offered)
    {
        using var play = Start(() => Prefs.SetInt("Coin", coins));
        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        play.Host.Release();
        Click(play, Hud.PauseButton);
        play.Settle();
        Assert.Equal(offered, Hud.SkipButton!.Interactable);
        // The "needs N coins" line under the button shows only while the balance is short.
        Assert.Equal(!offered, Hud.SkipButton.Owner.FindChild("Cost")!.ActiveSelf);
        // Clicked in both cases. With 29 coins the click must leave the pause and the level as
        // they are.
        Click(play, Hud.SkipButton);
        if (!offered)
        {
            Assert.Equal(GameState.Pause, GameManager.GameState);
            Assert.Equal(1, GameScores.CurrentLevelNo);
            return;
        }
        play.Host.StepUntil(() => play.Board!.IsRunning, 30, "the next board");
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.Equal(2, GameScores.CurrentLevelNo);
        // The second default level is six cells wide, which proves that the new board was built
        // and not just the number changed.
        Assert.Equal(6, play.N);
        Assert.Equal("2", Hud.LevelText!.Content);
        // A new board: nothing of the first one's path, and skipping spent nothing.
        Assert.DoesNotContain("linked", play.Text);
        Assert.Equal(coins, GameScores.Coin);
        play.Settle();
        play.DrawRow(1);
        Assert.Contains("1: 0 1 2 3 4 5 linked", play.Text);
    }

    [Fact]
    public void Skip_is_not_offered_on_the_last_level_of_a_pack()
    {
        using var play = Start(() =>
        {
            Prefs.SetInt("currentLevelNo", 3);
            Prefs.SetInt("Completed_False_EASY", 2);
        }, Levels.Rows(5, 3), Levels.Rows(5, 3), Levels.Rows(5, 2));
        // The pack's length is set by hand, so that level 3 counts as its last one.
        GameScores.CurrentLevelGroup!.TotalLevel = 3;
        Click(play, Hud.PauseButton);
        play.Host.Step(20);
        Assert.False(Hud.SkipButton!.Interactable);
        // Calls the command past the disabled button: the refusal must hold in the command itself
        // too.
        GameEvents.SkipAction();
        Assert.Equal(3, GameScores.CurrentLevelNo);
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }

    [Fact]
    public void Pause_hides_the_board_and_continue_or_home_then_continue_return_to_the_same_board()
    {
        using var play = Start();
        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        play.Host.Release();
        // A picture of the half-drawn board. Both ways back, from the pause and from home, must
        // give exactly this text.
        var before = play.Text;
        Click(play, Hud.PauseButton);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        Assert.False(play.Board!.BlockParent!.ActiveSelf);
        play.Settle();
        Assert.True(Hud.PausePanel!.ActiveSelf);
        Assert.False(Hud.GamePanel!.ActiveSelf);

        Click(play, Hud.ContinueButton);
        play.Host.StepUntil(() => play.Board.IsRunning, 10, "the board is back");
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        Assert.True(play.Board.BlockParent.ActiveSelf);
        play.Settle();
        Assert.False(Hud.PausePanel.ActiveSelf);
        Assert.Equal(before, play.Text);

        // The back key in play pauses; in the pause it goes home, where continue brings the same board back.
        play.Host.Back();
        Assert.Equal(GameState.Pause, GameManager.GameState);
        // The pause screen comes in fully before the second press of the back key, which then
        // means home instead of pause.
        play.Settle();
        play.Host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
        // A fresh install shows no continue button; its action is the same.
        play.Settle();
        HomeScreen.Continue();
        play.Host.StepUntil(() => play.Board.IsRunning, 10, "the board is back");
        Assert.Equal(before, play.Text);
    }

    [Fact]
    public void Timer_mode_off_never_counts_and_hides_its_label()
    {
        using var play = Start();
        // Longer than the 20 seconds an Easy level allows, so a countdown running unseen would
        // have ended the board.
        play.Host.StepSeconds(25);
        Assert.Equal(20, play.Board!.TimeLeft);
        Assert.False(play.Board.TimerText!.Owner.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
    }

    [Fact]
    public void The_timer_switch_stores_the_mode_and_starts_the_countdown()
    {
        using var play = Start(() => Prefs.SetInt("Completed_False_EASY", 1));
        play.Host.Step();
        Click(play, Hud.TimerButton);
        // The mode lives in several places: the current scores, the stored value, the board and
        // its toggle. One click has to change them all.
        Assert.True(GameScores.IsTimeMode);
        Assert.Equal(1, Prefs.GetInt("IsTimeMode", 0));
        Assert.True(play.Board!.IsTimeMode);
        Assert.True(play.Board._timeToggle!.IsOn);
        Assert.True(play.Board.TimerText!.Owner.Transform.Parent!.Owner.ActiveSelf);
        play.Host.StepSeconds(2);
        // Two seconds off 20 leaves 18, with half a second of room either way for frames around
        // the click.
        Assert.InRange(play.Board.TimeLeft, 17.5f, 18.5f);
        Click(play, Hud.TimerButton);
        Assert.False(GameScores.IsTimeMode);
        Assert.False(play.Board.TimerText.Owner.Transform.Parent!.Owner.ActiveSelf);
    }

    [Fact]
    public void Countdown_runs_out_into_the_end_screen_as_a_loss_and_stands_still_at_time_scale_zero()
    {
        // Hard is the first unfinished pack once the three before it are done in timer mode.
        using var play = Start(() =>
        {
            // Progress is stored apart for each mode: keys with True count levels done in timer
            // mode, keys with False those done without it.
            Prefs.SetInt("IsTimeMode", 1);
            foreach (var pack in new[] { ("EASY", 100), ("MEDIUM", 99), ("ADVANCE", 50) })
                Prefs.SetInt("Completed_True_" + pack.Item1, pack.Item2);
        });
        Assert.Equal("Hard", GameScores.CurrentLevelGroup!.LevelGroupName);
        // The countdown starts with the board, while the play screen's frame is still coming in.
        Assert.InRange(play.Board!.TimeLeft, 44.5f, 45);
        play.Host.Step();
        // The label drops the fraction: just under 45 seconds already reads 44.
        Assert.Equal("44", play.Board.TimerText!.Content);

        GameTime.TimeScale = 0;
        // A minute of stepping is more than the 45 seconds given, so only a countdown tied to game
        // time can still read 44.
        play.Host.StepSeconds(60);
        Assert.Equal("44", play.Board.TimerText.Content);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        GameTime.TimeScale = 1;

        var sounds = new List<SoundType>();
        SoundManager.PlaySoundAction += (s, _, _) => sounds.Add(s);
        // The limit is in frames: 45 seconds at 60 a second.
        play.Host.StepUntil(() => !play.Board.IsRunning, 45 * 60, "the countdown runs out");
        Assert.Equal("0", play.Board.TimerText.Content);
        Assert.Equal([SoundType.GameOver], sounds);
        // The board has stopped, yet the state is still play; the end screen follows about a
        // second later.
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        play.Host.StepSeconds(1.05);
        Assert.Equal(GameState.EndGame, GameManager.GameState);
        Assert.False(EndGameManager.IsWin);
        // Nothing is recorded for a lost board; the end screen plays the level again.
        Assert.Equal(0, GameScores.CurrentLevelGroup.CompletedLevel);
        play.TapOn(GameState.EndGame, "Restart");
        play.Host.StepUntil(() => play.Board.IsRunning, 200, "the level again");
        // The replay starts from the full 45 seconds, not from the zero the lost board ended on.
        Assert.Equal(45, play.Board.TimeLeft, 1);
    }

    [Fact]
    public void A_win_waits_in_game_time_and_the_last_level_of_a_pack_ends_it_as_a_win()
    {
        // Level 3 is the last of this pack of three.
        using var play = Start(() =>
        {
            Prefs.SetInt("IsTimeMode", 1);
            Prefs.SetInt("currentLevelNo", 3);
            Prefs.SetInt("Completed_True_EASY", 2);
        }, Levels.Rows(5, 3), Levels.Rows(5, 3), Levels.Rows(5, 2));
        GameScores.CurrentLevelGroup!.TotalLevel = 3;
        Assert.Equal(3, GameScores.CurrentLevelNo);
        // Drawing doesn't depend on game time, so the pairs can be linked and the win noted while
        // it stands still. Only the move to the end screen waits.
        GameTime.TimeScale = 0;
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.True(play.Model.isWin);
        play.Host.StepSeconds(5);
        Assert.Equal(GameState.GamePlay, GameManager.GameState);
        GameTime.TimeScale = 1;
        play.Host.StepSeconds(1.05);
        Assert.Equal(GameState.EndGame, GameManager.GameState);
        Assert.True(EndGameManager.IsWin);
        // The end screen records the pack's last level when it is in.
        play.Settle();
        // The count was 2 at the start, so 3 shows that the last level was added.
        Assert.Equal(3, Prefs.GetInt("Completed_True_EASY", 0));
        // The first recorded time folds into an average over the three levels the count says are done.
        Assert.Equal(1f / 3, Prefs.GetFloat("AverageTime_EASY", 0), 3);
        // The end screen moves on to the next pack.
        play.TapOn(GameState.EndGame, "NextPack");
        play.Host.StepUntil(() => play.Board!.IsRunning, 200, "the next pack");
        Assert.Equal("Medium", GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(1, GameScores.CurrentLevelNo);
    }

    [Fact]
    public void The_back_key_on_the_end_screen_of_a_finished_pack_goes_home_where_continue_plays_the_next_pack()
    {
        using var play = Start(() =>
        {
            Prefs.SetInt("currentLevelNo", 2);
            Prefs.SetInt("Completed_False_EASY", 1);
        }, Levels.Rows(5, 2), Levels.Rows(5, 2));
        // With the pack cut to two levels, winning level 2 leads to the end screen instead of the
        // level clear screen, here without timer mode.
        GameScores.CurrentLevelGroup!.TotalLevel = 2;
        play.DrawRow(1);
        play.DrawRow(2);
        play.Host.StepUntil(() => GameManager.GameState == GameState.EndGame, 200, "the end screen");
        play.Settle();
        play.Host.Back();
        Assert.Equal(GameState.Home, GameManager.GameState);
        // A fresh install shows no continue button; its action is the same.
        play.Settle();
        HomeScreen.Continue();
        // Unlike continuing after a pause, no old board comes back: the finished pack gives way to
        // the first level of the next.
        play.Host.StepUntil(() => play.Board!.IsRunning, 200, "play again");
        Assert.Equal("Medium", GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(1, GameScores.CurrentLevelNo);
    }

    [Fact]
    public void Linking_the_last_pair_after_the_countdown_ran_out_is_too_late()
    {
        // The default first level has three pairs. Two are linked in time, and the third is left
        // open until the countdown is over.
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        play.DrawRow(1);
        play.DrawRow(2);
        play.Host.StepUntil(() => !play.Board!.IsRunning, 20 * 60, "the countdown runs out");
        play.DrawRow(3);
        // Listening starts after the late link, so the list holds whatever that link and the lost
        // countdown set off.
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        play.Host.StepSeconds(1.1);
        // Exactly one change, to the end screen: the late link neither adds a level clear nor
        // turns the loss into a win.
        Assert.Equal([GameState.EndGame], states);
        Assert.False(EndGameManager.IsWin);
        Assert.Equal(0, GameScores.CurrentLevelGroup!.CompletedLevel);
    }

    [Fact]
    public void A_drag_held_into_the_pause_ends_there()
    {
        using var play = Start();
        play.Press(0, 0);
        play.Over((1, 0));
        // The window loses the focus mid-drag (the back key would take the drag back instead).
        play.Host.Platform.HasFocus = false;
        // One frame without focus is enough to pause. The focus returns before the release and the
        // click on continue.
        play.Host.Step();
        play.Host.Platform.HasFocus = true;
        Assert.Equal(GameState.Pause, GameManager.GameState);
        play.Host.Release();
        play.TapOn(GameState.Pause, "Continue");
        play.Host.StepUntil(() => play.Board!.IsRunning, 10, "the board is back");
        // The button was let go during the pause, so these moves over the returned board must not
        // lengthen the path beyond cell 1.
        play.Host.MoveTo(play.Cell(2, 0));
        play.Host.MoveTo(play.Cell(3, 0));
        Assert.Equal("1: 0 1", play.Text.Split('\n')[5]);
        Assert.False(play.Model.isHolding);
    }
}
