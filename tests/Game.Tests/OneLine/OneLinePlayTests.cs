/*
 * Drives the one-line board through OneLineHarness and checks path, hint count, finger, block pool
 * and game state after player actions. A test hands the harness its level lines, opens one with
 * Play, then draws over cell indices, taps buttons or raises GameEvents. Path checks compare
 * PathCells with a prefix of WalledSolution or with literal cells, and the list begins with the
 * level's start cell. Network reachability is static state: tests that want a hint at once switch
 * it off first, while the ad test leaves it alone until a rewarded ad is ready.
 */
using System.Numerics;
using Engine.Rendering;
using UITemplate;
using static Game.Tests.OneLine.OneLineLevels;

namespace Game.Tests.OneLine;

/// <summary>Hints, the tutorial finger, pause, restart and the next level on the one-line board.</summary>
public class OneLinePlayTests
{
    /// <summary>
    /// Both packs get the same lines, so a test can play the same level in either pack and see what
    /// depends on the pack alone. Level n is the nth argument.
    /// </summary>
    static OneLineHarness Start(params string[] easy) => new(p => p.Pack("OneLineEasy", easy).Pack("OneLineMedium", easy));

    [Fact]
    public void The_hint_button_on_a_one_line_board_keeps_its_rule_line()
    {
        using var play = Start(Walled, Walled);
        // With the network off the hint is granted without an ad, so the count is already 1 two
        // frames after the tap.
        GameAds.NetworkReachability.Override = false;
        play.Play("OneLineEasy", 1);
        var hint = play.ButtonOn(GameState.GamePlay, "Hint");
        play.Tap(hint);
        play.Host.Step(2);
        Assert.Equal(1, play.Board.HintCount);
        // The dot-linking board's "hinted paths are locked" means nothing here.
        Assert.Equal("OneLineRule", GameMessages.Instance!._text!.TranslateId);
    }

    [Fact]
    public void Each_hint_shows_three_more_links_of_the_solution_over_the_players_path_and_the_last_one_wins()
    {
        GameAds.NetworkReachability.Override = false;
        var states = new List<GameState>();
        using var play = Start(Walled, Walled);
        GameAds.NetworkReachability.Override = false;
        play.Play("OneLineEasy", 1);
        // Subscribed only after Play, so the list holds just the states entered from here on.
        GameManager.OnGameStateChanged += (_, next) => states.Add(next);
        // This path ends on cell 7 while the solution's fourth cell is 8, so the hint has to
        // replace what was drawn instead of extending it.
        play.Draw(1, 2, 3, 7);
        GameEvents.HintAction();
        // One hint shows the start cell plus three links, which makes four cells.
        Assert.Equal(WalledSolution[..4], play.PathCells());
        Assert.Equal(WalledSolution[..4].Order(), play.Filled());
        Assert.Same(play.Block(8), play.Board.CurrentBlock);
        // The player goes on from the last revealed cell.
        play.Draw(8, 12);
        Assert.Equal(WalledSolution[..5], play.PathCells());
        GameEvents.HintAction();
        // Hints count from the last hint, not from the player's head: two hints give 1 + 2 * 3 = 7
        // cells, where counting on from the five drawn cells would give 8.
        Assert.Equal(WalledSolution[..7], play.PathCells());
        Assert.Equal(2, play.Board.HintCount);
        // Five hints reach up to 1 + 5 * 3 = 16 cells, enough for the whole solution, so here a
        // hint lays the last link and has to end the level as a drawn link would.
        for (var i = 0; i < 3; i++)
            GameEvents.HintAction();
        Assert.Equal(WalledSolution, play.PathCells());
        Assert.False(play.Board.IsRunning);
        // The clear is pending as soon as the path is full; the LevelClear state is looked for
        // only after 1.1 seconds of frames.
        Assert.NotNull(GameScores.PendingClearNow);
        play.Host.StepSeconds(1.1f);
        Assert.Contains(GameState.LevelClear, states);
    }

    [Fact]
    public void Restart_after_two_hints_starts_the_path_and_the_hint_count_over()
    {
        GameAds.NetworkReachability.Override = false;
        using var play = Start(Walled);
        GameAds.NetworkReachability.Override = false;
        play.Play("OneLineEasy", 1);
        GameEvents.HintAction();
        GameEvents.HintAction();
        Assert.Equal(7, play.PathCells().Count);
        GameEvents.RestartAction();
        Assert.Equal([1], play.PathCells());
        Assert.Equal(0, play.Board.HintCount);
        // A hint after the restart shows four cells again, not ten, so the revealed length started
        // over together with the count.
        GameEvents.HintAction();
        Assert.Equal(WalledSolution[..4], play.PathCells());
    }

    [Fact]
    public void A_hint_with_an_ad_ready_waits_for_the_ads_reward_and_an_ad_closed_early_gives_none()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        // The network is left on here, because the ad route is taken only when a rewarded ad is
        // ready; the wait gives up after 600 frames.
        play.Host.StepUntil(AdManager.IsNonSkippableAdReady, 600, "a rewarded ad is ready");
        GameEvents.HintAction();
        Assert.True(play.Board.IsWaitingForAd);
        Assert.Equal([1], play.PathCells());
        // The ad's callback is called directly, with the place the ad was asked for and whether
        // its reward was earned. Both have to fit before the path may grow.
        play.Board.AdManagerOnNonSkippableAdCompleted(AdLocation.GamePlay, false);
        Assert.Equal([1], play.PathCells());
        // An ad watched for coins elsewhere gives no hint either.
        play.Board.AdManagerOnNonSkippableAdCompleted(AdLocation.Default, true);
        Assert.Equal([1], play.PathCells());
        GameAds.NetworkReachability.Override = false;
        GameEvents.HintAction();
        Assert.Equal(WalledSolution[..4], play.PathCells());
    }

    [Fact]
    public void The_finger_runs_along_the_solution_on_the_very_first_level_only_and_goes_at_the_win()
    {
        using var play = Start(Walled, Walled);
        play.Play("OneLineEasy", 1);
        Assert.True(play.Board.IsFingerShowing);
        var finger = play.Board.Finger!.Transform;
        var points = WalledSolution.Select(i => play.Block(i).Transform.Position).ToArray();
        // Over a whole loop the finger stays on the solution's line and reaches its far end.
        var nearEnd = false;
        // The loop runs 4.6 * 60 = 276 frames, and the finger is checked on each of them, so a
        // short cut across a corner would be caught too.
        for (var frame = 0; frame < 4.6 * 60; frame++)
        {
            play.Host.Step(1);
            var p = finger.Position;
            // Zipping the points with themselves shifted by one gives the segments between
            // neighbouring cells; being close to any one of them is enough.
            Assert.True(points.Zip(points.Skip(1)).Min(s => DistanceToSegment(p, s.First, s.Second)) < 0.01f, $"finger at {p} is off the solution");
            // The flag stays set once the end is reached, since the finger may have started over
            // by the last frame.
            nearEnd |= Vector3.Distance(p, points[^1]) < 0.2f;
        }
        Assert.True(nearEnd);

        play.To(GameState.Pause);
        Assert.False(play.Board.IsFingerShowing);
        play.To(GameState.GamePlay);
        // The board needs some frames to come back after a pause, and the finger is expected only
        // once it runs again.
        play.Host.StepUntil(() => play.Board.IsRunning, 60, "the board is back");
        Assert.True(play.Board.IsFingerShowing);

        play.Draw(WalledSolution);
        Assert.False(play.Board.IsFingerShowing);

        play.Play("OneLineEasy", 2);
        Assert.False(play.Board.IsFingerShowing);
        // Medium's first level is the same line as Easy's, so neither the layout nor the level
        // number alone brings the finger up.
        play.Play("OneLineMedium", 1);
        Assert.False(play.Board.IsFingerShowing);
    }

    [Fact]
    public void Pause_and_resume_keep_the_path_and_head_but_the_pack_list_between_builds_a_fresh_board()
    {
        using var play = Start(Walled);
        play.Play("OneLineEasy", 1);
        play.Draw(1, 0, 4);
        GameEvents.PauseAction();
        Assert.Equal(GameState.Pause, GameManager.GameState);
        Assert.False(play.Board.BlockParent!.ActiveSelf);
        Assert.True(play.Board.IsPaused);
        GameEvents.ContinueAction();
        play.Host.StepUntil(() => play.Board.IsRunning, 60, "the board is back");
        Assert.True(play.Board.BlockParent.ActiveSelf);
        Assert.Equal([1, 0, 4], play.PathCells());
        Assert.Same(play.Block(4), play.Board.CurrentBlock);
        // Drawing goes on from cell 4, which works only if the head survived the pause along with
        // the path.
        play.Draw(4, 8);
        Assert.Equal([1, 0, 4, 8], play.PathCells());

        play.To(GameState.Pause);
        play.To(GameState.Packages);
        play.Play("OneLineEasy", 1);
        Assert.Equal([1], play.PathCells());
    }

    [Fact]
    public void Restart_from_the_pause_screen_and_the_next_level_build_new_boards()
    {
        // The second level differs in size and start cell, so anything left over from the first
        // board would show in the checks after NextLevel.
        using var play = Start(Walled, Snake(5, 4));
        play.Play("OneLineEasy", 1);
        play.Draw(1, 0, 4);
        GameEvents.PauseAction();
        GameEvents.RestartAction();
        play.Host.StepUntil(() => play.Board.IsRunning, 60, "the board is built again");
        Assert.Equal([1], play.PathCells());
        GameEvents.NextLevel();
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal((5, 4), (play.Board.CurrentWidth, play.Board.CurrentHeight));
        Assert.Equal([0], play.PathCells());
    }

    [Fact]
    public void Skip_on_the_pause_screen_plays_the_next_level_and_on_the_last_level_does_nothing()
    {
        using var play = Start(Walled, Snake(5, 4));
        // The pack's level count is cut to the two lines given, which makes level 2 the last one
        // for the second half of the test.
        play.PackNamed("OneLineEasy").TotalLevel = 2;
        play.Play("OneLineEasy", 1);
        play.Draw(1, 0, 4);
        GameEvents.PauseAction();
        play.Tap(play.ButtonOn(GameState.Pause, "Skip"));
        play.Host.StepUntil(() => play.Board.IsRunning && GameManager.GameState == GameState.GamePlay, 60, "the next board");
        Assert.Equal(2, GameScores.CurrentLevelNo);
        Assert.Equal((5, 4), (play.Board.CurrentWidth, play.Board.CurrentHeight));
        Assert.Equal([0], play.PathCells());

        play.Settle();
        play.Draw(0, 1);
        GameEvents.PauseAction();
        Assert.False(play.ButtonOn(GameState.Pause, "Skip").Interactable);
        // Raised directly, past the disabled button, so the action itself has to refuse on the
        // last level as well.
        GameEvents.SkipAction();
        play.Host.Step(10);
        Assert.Equal((2, GameState.Pause), (GameScores.CurrentLevelNo, GameManager.GameState));
        GameEvents.ContinueAction();
        play.Host.StepUntil(() => play.Board.IsRunning, 60, "the board is back");
        Assert.Equal([0, 1], play.PathCells());
    }

    [Fact]
    public void One_pool_serves_boards_of_every_size_and_each_cell_wears_the_colours_of_the_pack_it_is_taken_for()
    {
        using var play = new OneLineHarness(p => p.Pack("OneLineEasy", Snake(9, 9), Snake(4, 4), Snake(9, 9)).Pack("OneLineHard", Snake(6, 5)));
        var pool = play.Board.Pool!;
        // The pool is filled before any level is played and has to stay at 100, as the biggest
        // board here takes only 9 * 9 = 81.
        Assert.Equal(100, pool.Count);
        play.Play("OneLineEasy", 1);
        // A set of the cells' objects: 81 entries for 81 cells means that no object serves two
        // cells. It is kept to check reuse on the next board.
        var first = play.Board.ListBlocks.Select(b => b.Owner).ToHashSet();
        Assert.Equal(81, first.Count);
        Assert.Equal(19, pool.FreeCount);
        play.Play("OneLineEasy", 2);
        Assert.Equal(16, play.Board.ListBlocks.Count);
        Assert.Equal(84, pool.FreeCount);
        Assert.All(play.Board.ListBlocks, b => Assert.Contains(b.Owner, first));
        var parent = play.Board.BlockParent!.Transform;
        // Counts the block objects still active under the parent; a cell of the 9x9 board that was
        // not put away would push the number above 16.
        Assert.Equal(16, Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Count(t => t.Owner.ActiveSelf && t.Owner.GetComponent<OneLineGame.OneLineBlock>() != null));
        play.Play("OneLineEasy", 3);
        Assert.Equal(100, pool.Count);

        var hard = play.PackNamed("OneLineHard");
        play.Play("OneLineHard", 1);
        Assert.Equal(100, pool.Count);
        // The Easy boards used at least 81 of the 100 objects, so at most 19 are unworn and at
        // least 11 of these 30 cells wore Easy's colours before. Each colour has to be set again
        // when a cell is taken.
        Assert.All(play.Board.ListBlocks, b =>
        {
            Assert.Equal(hard.MainColor, b.blockSurface!.Color);
            Assert.Equal(hard.MainColor, b.OutSurface!.Color);
            Assert.Equal(hard.SecondColor, b.blockShadow!.Color);
            Assert.Equal(hard.MainColor, b.surfaceLine!.Color);
            Assert.Equal(hard.SecondColor, b.shadowLine!.Color);
        });
        // Names carry row, then column: on a board 6 wide, index 29 is 4 * 6 + 5, so row 4, column
        // 5.
        Assert.Equal("block_4_5", play.Block(29).Owner.Name);
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, so a point
    /// past an end is measured to that end. With a = (0,0,0), b = (2,0,0) and p = (3,1,0), t is 6 /
    /// 4 = 1.5, clamped to 1, and the distance is about 1.41. The ends must differ, because the
    /// squared length is the divisor.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }
}
