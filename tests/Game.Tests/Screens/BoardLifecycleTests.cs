/*
 * Plays boards through a PlayHarness and checks the moments where one board ends and another
 * begins: a rebuild, a win, a lost countdown, a board hidden too early. A test starts the game
 * with Start, sometimes setting Prefs first, brings the board to such a moment by drags or by
 * running out the clock, then steps frames or seconds and looks at what changed. Prefs,
 * GameScores, GameManager, GameTime and SoundManager are reached statically, so a test that
 * listens to them subscribes only once the game is running and sees just what follows.
 */
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Game.Tests.DotLink;
using Korvane_tethras;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// What a board leaves behind and what it keeps running: old pieces destroyed on every rebuild, a new board that
/// takes a drag after a win, pending ends cancelled with the board, waits in game time, the sounds at their volumes.
/// </summary>
public class BoardLifecycleTests
{
    /// <summary>
    /// The three levels grow from 5 to 6 to 7 cells a side, so a test can tell by the size which
    /// level is on the board. Settings the board reads while starting, such as IsTimeMode, have to
    /// be written in the callback.
    /// </summary>
    static PlayHarness Start(Action? before = null) =>
        new(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(6, 2), Levels.Rows(7, 2)), before);

    /// <summary>
    /// Two rows are enough because these levels hold two colours. The assert stops a test early if
    /// the board was not really won.
    /// </summary>
    static void Win(PlayHarness play)
    {
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.True(play.Model.isWin);
    }

    // Everything under the block parent now: cells, link pieces, dots and their children.
    static List<SceneObject> BoardObjects(PlayHarness play)
    {
        var all = new List<SceneObject>();
        // Depth first, without the block parent itself. The list keeps references, so a caller can
        // still ask the old pieces whether they are destroyed after the board has gone.
        void Walk(Transform t)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                all.Add(t.GetChild(i).Owner);
                Walk(t.GetChild(i));
            }
        }
        Walk(play.Board!.BlockParent!.Transform);
        return all;
    }

    /// <summary>
    /// The next level's count is scaled by its cells, 36 against 25: 100 old objects would give 144
    /// expected, and 104 to 184 would pass. A leftover old board is caught by the destroyed check
    /// too.
    /// </summary>
    [Theory]
    [InlineData("restart")]
    [InlineData("next level")]
    public void A_rebuilt_board_destroys_every_piece_of_the_old_one(string how)
    {
        using var play = Start();
        // Taken before the drag below, so a restart must come back to the count of an untouched
        // board.
        var first = BoardObjects(play);
        var count = first.Count;
        if (how == "restart")
        {
            play.Draw((0, 0), (1, 0));
            GameEvents.RestartAction();
        }
        else
        {
            Win(play);
            play.NextFromLevelClear();
            Assert.Equal(2, GameScores.CurrentLevelNo);
        }
        // Destruction has to be complete one frame after the rebuild, not at the call itself.
        play.Host.Step();

        Assert.All(first, o => Assert.True(o.IsDestroyed, $"{o.Name} of the old board is still there"));
        var now = BoardObjects(play);
        Assert.DoesNotContain(now, o => o.IsDestroyed);
        // One board's worth of pieces: the same count for the same size, more for the larger next level.
        if (how == "restart")
            Assert.Equal(count, now.Count);
        else
            Assert.Equal(count * 36 / 25, now.Count, tolerance: 40);
    }

    [Fact]
    public void The_board_after_a_win_takes_a_drag_and_can_be_won_too()
    {
        using var play = Start();
        Win(play);
        play.NextFromLevelClear();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal(6, play.N);

        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        // The text has one line per board row first, so on a 6 by 6 board index 6 is the first
        // colour's path, written as cell numbers. The drag is still held here.
        Assert.StartsWith("1: 0 1 2", play.Text.Split('\n')[6]);
        play.Over((3, 0), (4, 0), (5, 0));
        play.Host.Release();
        play.DrawRow(2);
        Assert.True(play.Model.isWin);
        play.NextFromLevelClear();
        Assert.Equal(3, GameScores.CurrentLevelNo);
        Assert.Equal(2, GameScores.CurrentLevelGroup!.CompletedLevel);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    public void Hiding_the_board_during_its_last_second_cancels_the_screen_it_would_open(string end)
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", end == "loss" ? 1 : 0));
        if (end == "win")
            Win(play);
        else
            play.Host.StepUntil(() => !play.Board!.IsRunning, 21 * 60, "the countdown runs out");
        var states = new List<GameState>();
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);

        GameManager.GameState = GameState.Packages;
        // Longer than the wait after a loss, about one second, so an end that was not cancelled
        // would add a second state to the list.
        play.Host.StepSeconds(2);

        Assert.Equal([GameState.Packages], states);
        Assert.False(play.Board!.BlockParent!.ActiveSelf);
    }

    [Fact]
    public void The_wait_after_a_loss_runs_in_game_time()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        play.Host.StepUntil(() => !play.Board!.IsRunning, 21 * 60, "the countdown runs out");
        GameTime.TimeScale = 0;
        try
        {
            play.Host.StepSeconds(3);
            Assert.Equal(GameState.GamePlay, GameManager.GameState);
            // At half speed 1.5 seconds add 0.75 of game time, too little to end the wait; the
            // next 0.6 bring it to 1.05, just past one second.
            GameTime.TimeScale = 0.5f;
            play.Host.StepSeconds(1.5);
            Assert.Equal(GameState.GamePlay, GameManager.GameState);
            play.Host.StepSeconds(0.6);
            Assert.Equal(GameState.EndGame, GameManager.GameState);
        }
        finally
        {
            // The scale is static and would slow whatever runs next, so it is put back even when
            // an assert fails.
            GameTime.TimeScale = 1;
        }
    }

    [Fact]
    public void A_won_board_stops_its_countdown()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        play.Host.StepSeconds(2);
        Win(play);
        // Read after the win, so ticks during the drags do not matter.
        var left = play.Board!.TimeLeft;
        var label = play.Board.TimerText!.Content;
        var sounds = new List<SoundType>();
        SoundManager.PlaySoundAction += (s, _, _) => sounds.Add(s);
        play.Host.StepSeconds(0.9);
        Assert.Equal(left, play.Board.TimeLeft);
        Assert.Equal(label, play.Board.TimerText.Content);
        Assert.DoesNotContain(SoundType.GameOver, sounds);
    }

    [Theory]
    [InlineData("Easy", 20)]
    [InlineData("Medium", 30)]
    [InlineData("Advance", 40)]
    [InlineData("Hard", 45)]
    [InlineData("Expert", 50)]
    public void Each_pack_counts_down_from_its_own_time(string pack, int seconds)
    {
        using var play = Start(() =>
        {
            Prefs.SetInt("IsTimeMode", 1);
            // Marks the packs before the wanted one as complete, so the game opens on it: for
            // "Advance" that is Easy and Medium, for "Easy" none. The keys with True go with the
            // time mode set above.
            foreach (var earlier in GamePresets.CreatePacks().TakeWhile(p => p.LevelGroupName != pack))
                Prefs.SetInt("Completed_True_" + earlier.LevelGroupName.ToUpperInvariant(), earlier.TotalLevel);
        });
        Assert.Equal(pack, GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(seconds, play.Board!.TimeLeft);
        // The first frame already takes a second off, so Easy shows 19. The full time must be
        // checked before this call, which steps the game.
        Assert.Equal((seconds - 1).ToString(), PlayAFrame(play));
    }

    static string PlayAFrame(PlayHarness play)
    {
        play.Host.Step();
        return play.Board!.TimerText!.Content;
    }

    [Fact]
    public void Tap_drag_back_up_win_and_loss_sounds_play_at_their_volumes()
    {
        using var play = Start(() => Prefs.SetInt("IsTimeMode", 1));
        var sounds = new List<(SoundType, float)>();
        SoundManager.PlaySoundAction += (s, v, _) => sounds.Add((s, v));

        play.Press(0, 0);
        // Three cells entered give three HoldFinger sounds, the step back included; letting go
        // adds none.
        play.Over((1, 0), (2, 0), (1, 0));
        play.Host.Release();
        Assert.Equal([(SoundType.MainTap, 0.8f), (SoundType.HoldFinger, 0.3f), (SoundType.HoldFinger, 0.3f), (SoundType.HoldFinger, 0.3f)], sounds);

        sounds.Clear();
        play.Host.StepUntil(() => !play.Board!.IsRunning, 21 * 60, "the countdown runs out");
        // The whole countdown makes no other sound, and the loss plays its own once.
        Assert.Equal([(SoundType.GameOver, 0.8f)], sounds);

        play.TapOn(GameState.EndGame, "Restart");
        play.Host.StepUntil(() => play.Board!.IsRunning, 400, "the level again");
        // Drops what the tap and the restart played. The drags below add their own sounds, so the
        // win's is only looked for among them.
        sounds.Clear();
        play.DrawRow(1);
        play.DrawRow(2);
        Assert.Contains((SoundType.LevelEnd, 0.8f), sounds);
    }
}
