/*
 * Drives tweens frame by frame through a headless host and checks the values, callbacks and active
 * tweens they leave. A test makes its host first, then the objects and tweens, steps time on, and
 * reads transforms, colours or lists that callbacks fill. With the quarter-second frames from
 * Host, a linear tween of one second covers a quarter of its way per frame, and Record samples a
 * value after each step. TweenRunner.Shared counts the running tweens, so zero there shows that
 * none was left behind.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    // A quarter second a frame keeps every expected value exact in floats.
    static HeadlessHost Host() => new(frameStep: 0.25);

    /// <summary>
    /// Reads after the step, so values[i] belongs to time (i + 1) × the frame step and the value
    /// before the first frame is not recorded.
    /// </summary>
    static float[] Record(HeadlessHost host, Func<float> read, int frames)
    {
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            values[i] = read();
        }
        return values;
    }

    [Fact]
    public void Move_reaches_its_end_on_time_and_then_dies()
    {
        using var host = Host();
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var tween = obj.Transform.TweenMove(new Vector3(4, 2, 0), 1f).SetEase(Ease.Linear);

        // Four frames fill the second; the fifth shows that the value neither overshoots nor moves
        // once the tween is dead.
        var xs = Record(host, () => obj.Transform.Position.X, 5);

        Assert.Equal([1f, 2f, 3f, 4f, 4f], xs);
        Assert.Equal(2f, obj.Transform.Position.Y);
        Assert.False(tween.IsActive);
        Assert.Equal(0, TweenRunner.Shared.ActiveCount);
    }

    [Fact]
    public void Each_transform_tween_changes_only_its_own_value()
    {
        using var host = Host();
        var parent = new SceneObject("parent");
        // The parent's offset of 10 makes local and world positions differ, so a local move that
        // wrote the world position would show: local 1 must read as world 11.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("child", parent.Transform);
        var t = child.Transform;
        t.TweenLocalMove(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear);
        t.TweenScale(3f, 1f).SetEase(Ease.Linear);
        t.TweenLocalRotate(90f, 1f).SetEase(Ease.Linear);
        var other = new SceneObject("other").Transform;
        // Two tweens share one position here. Each must write its own axis and keep the other, or
        // the later one would undo the earlier one's work in the same frame.
        other.TweenMoveX(8f, 1f).SetEase(Ease.Linear);
        other.TweenMoveY(-4f, 0.5f).SetEase(Ease.Linear);

        // Half a second in, the one-second tweens are half way: scale 1→3 gives 2 and rotation
        // 0→90 gives 45. The Y move lasts 0.5 s and is already at -4.
        host.Step(2);

        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(11, 0, 0), t.Position);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(45f, t.LocalRotation);
        Assert.Equal(new Vector3(4, -4, 0), other.Position);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        using var host = Host();
        var obj = new SceneObject("late");
        obj.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step();
        // Moves the object while the delay still runs. With a start value taken at creation, the
        // last frame would read 3 (three quarters of 0→4) instead of 3.5 (three quarters of 2→4).
        obj.Transform.LocalPosition = new Vector3(2, 0, 0);
        var xs = Record(host, () => obj.Transform.LocalPosition.X, 4);

        // Delay ends after frame 2 (x still 2, the start read then); then half a unit per frame from 2 to 4.
        Assert.Equal([2f, 2.5f, 3f, 3.5f], xs);
    }

    /// <summary>
    /// Each row holds the loop count, the loop type, the value after each frame and whether the
    /// tween is still active after the last one. A loop takes four frames. Two loops therefore end
    /// in frame 8, and the ninth value shows the resting place; a count of -1 goes on without end.
    /// Incremental starts its second loop from 4, so it ends at 8.
    /// </summary>
    public static TheoryData<int, LoopType, float[], bool> LoopCases => new()
    {
        // Restart: a loop's end is the next loop's start, so 4 shows only at the very end.
        { 2, LoopType.Restart, [1, 2, 3, 0, 1, 2, 3, 4, 4], false },
        { 2, LoopType.Yoyo, [1, 2, 3, 4, 3, 2, 1, 0, 0], false },
        { 3, LoopType.Yoyo, [1, 2, 3, 4, 3, 2, 1, 0, 1], true },
        { 2, LoopType.Incremental, [1, 2, 3, 4, 5, 6, 7, 8, 8], false },
        { -1, LoopType.Restart, [1, 2, 3, 0, 1, 2, 3, 0, 1], true },
        { -1, LoopType.Yoyo, [1, 2, 3, 4, 3, 2, 1, 0, 1], true },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_play_their_count_in_their_way(int count, LoopType type, float[] expected, bool stillActive)
    {
        using var host = Host();
        var value = 0f;
        var tween = Tween.Value(0f, 4f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(count, type);

        var values = Record(host, () => value, expected.Length);

        Assert.Equal(expected, values);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void Callbacks_come_in_order_once_each()
    {
        using var host = Host();
        var calls = new List<string>();
        var value = 0f;
        // The delay ends in frame 1, so start and the first update come there with the value still
        // 0. Frame 3 ends the first loop: the value has already gone back to 0 when update runs,
        // and step follows. Frame 5 brings update, step, complete and kill in that order, and
        // frame 6 adds nothing.
        Tween.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(2).SetDelay(0.25f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add($"update {value}"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));

        host.Step(6);

        Assert.Equal(["start", "update 0", "update 0.5", "update 0", "step", "update 0.5", "update 1", "step", "complete", "kill"], calls);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_stands_still()
    {
        using var host = Host();
        var a = new SceneObject("scaled").Transform;
        var b = new SceneObject("unscaled").Transform;
        a.TweenMoveX(1f, 1f).SetEase(Ease.Linear);
        b.TweenMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // A scale of 0 stops scaled time but not the frames, so the unscaled tween gets its two
        // quarters and reaches 0.5.
        GameTime.TimeScale = 0f;

        host.Step(2);

        Assert.Equal(0f, a.Position.X);
        Assert.Equal(0.5f, b.Position.X);
        // Time runs again, and a moves by one frame's share, 0.25: the frames spent standing still
        // are not caught up.
        GameTime.TimeScale = 1f;
        host.Step();
        Assert.Equal(0.25f, a.Position.X);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        using var host = Host();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var done = new List<string>();
        a.Transform.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("a move"));
        a.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        var fade = 0f;
        // A value tween is given no object to belong to, so SetTarget ties it to a; without that,
        // the kill by a below could not find it.
        Tween.Value(0f, 1f, 1f, v => fade = v).SetTarget(a);
        b.Transform.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("b move"));
        host.Step();

        // The transform as target covers the move and the scale but not the value tween, which is
        // tied to the object. That one is left for the next kill, so the order of these two calls
        // decides their counts.
        Assert.Equal(2, Engine.Tweens.Tweens.Kill(a.Transform));
        Assert.Equal(1, Engine.Tweens.Tweens.Kill(a));
        // The move was made on b's transform, yet killing by the object b reaches it. With
        // complete set, it jumps to its end at 4 and runs OnComplete, while a's tweens stop at 1
        // without a callback.
        Assert.Equal(1, Engine.Tweens.Tweens.Kill(b, complete: true));
        host.Step();

        Assert.Equal(1f, a.Transform.Position.X);
        Assert.Equal(4f, b.Transform.Position.X);
        Assert.Equal(["b move"], done);
        Assert.Equal(0, TweenRunner.Shared.ActiveCount);
    }

    [Fact]
    public void Tweens_on_destroyed_objects_die_quietly()
    {
        using var host = Host();
        // Capture starts before any frame runs, so an error logged while tweens meet the destroyed
        // object would be counted.
        using var log = new LogCapture();
        var obj = new SceneObject("doomed");
        var image = obj.AddComponent<Tint>();
        var move = obj.Transform.TweenMoveX(4f, 1f);
        var fade = image.TweenAlpha(0f, 1f);
        host.Step();

        // Takes away both targets in mid-tween, the transform and the Tint component; the next
        // frames must drop the two tweens without logging an error.
        SceneObject.Destroy(obj);
        host.Step(2);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, log.CountAt(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Interface_images_and_texts_fade_like_any_colour_target()
    {
        using var host = Host();
        var image = new SceneObject("panel").AddComponent<Engine.UI.Image>();
        var label = new SceneObject("label").AddComponent<Engine.UI.Text>();
        image.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        label.TweenColor(new Color(0f, 0f, 1f, 1f), 1f).SetEase(Ease.Linear);
        // Half way, alpha 1→0 gives 0.5, and the label's red, on its way from white to blue, also
        // gives 0.5.
        host.Step(2);
        Assert.Equal(0.5f, image.Color.A, 3);
        Assert.Equal(0.5f, label.Color.R, 3);
        host.Step(2);
        Assert.Equal(0f, image.Color.A, 3);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), label.Color);
    }

    [Fact]
    public void Colour_and_alpha_tweens_fade_a_colour_target()
    {
        using var host = Host();
        var tint = new SceneObject("tinted").AddComponent<Tint>();
        tint.Color = new Color(1f, 0f, 0f, 1f);
        tint.TweenColor(new Color(0f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        host.Step(2);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), tint.Color);

        // The colour tween has two frames left, exactly the length of this delay. The fade
        // therefore reads its start alpha once the colour has arrived, and the third step takes
        // alpha from 0 half way to 1.
        tint.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.Step(3);

        // The colour tween ended at blue, clear; the alpha fade started at 0 and is half way: only alpha moved.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), tint.Color);
    }

    [Fact]
    public void Restart_pause_and_play()
    {
        using var host = Host();
        var t = new SceneObject("pulse").Transform;
        // Without auto-kill the finished tween stays active, which is what lets Restart below play
        // it again.
        var tween = t.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.Step(5);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);

        tween.Restart();
        // Restart writes the start value at once; no frame has run in between.
        Assert.Equal(0f, t.LocalPosition.X);
        host.Step();
        tween.Pause();
        host.Step(2);
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.False(tween.IsPlaying);
        // Play goes on from where Pause held it, so one more frame leads from 1 to 2.
        tween.Play();
        host.Step();
        Assert.Equal(2f, t.LocalPosition.X);
    }

    [Fact]
    public void Path_goes_through_every_point_at_constant_speed()
    {
        using var host = Host();
        var t = new SceneObject("walker").Transform;
        // The walker's own position is the first point of the path, so the legs are 3 and 1 long.
        // Four units in four frames make one unit per frame, with the corner reached in the third.
        t.TweenPath([new Vector3(3, 0, 0), new Vector3(3, 1, 0)], 1f).SetEase(Ease.Linear);

        var positions = new List<Vector3>();
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            positions.Add(t.Position);
        }

        Assert.Equal([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(3, 1, 0)], positions);
    }

    [Fact]
    public void Out_bounce_scale_with_a_delay_lands_on_the_remembered_scale()
    {
        using var host = new HeadlessHost(frameStep: 1 / 60.0);
        var t = new SceneObject("dot").Transform;
        var remembered = new Vector3(0.4f, 0.4f, 1f);
        t.LocalScale = Vector3.Zero;
        t.TweenScale(remembered, 1f).SetDelay(0.1f).SetEase(Ease.OutBounce);

        host.StepSeconds(0.1);
        // After 0.1 s the delay is just used up, so the scale may have left zero by no more than a
        // rounding error.
        Assert.InRange(t.LocalScale.X, 0f, 1e-6f);
        host.StepSeconds(0.55);
        // At 0.55 the usual bounce curve is near the low point between its first two bounces,
        // about 0.75 of the way. That gives roughly 0.3 of the final 0.4.
        Assert.InRange(t.LocalScale.X, 0.3f, 0.4f);
        host.StepSeconds(0.5);
        Assert.Equal(remembered, t.LocalScale);
    }

    [Fact]
    public void Tween_player_restarts_its_own_tween_and_each_copy_gets_one()
    {
        using var host = Host();
        var cell = new SceneObject("cell");
        var player = cell.AddComponent<TweenPlayer>();
        // The player calls Build with a transform to make its tween, so a copy can make one for
        // its own object.
        player.Build = t => t.TweenLocalMoveY(1f, 0.5f).SetEase(Ease.Linear);
        player.Restart();
        host.Step(3);
        Assert.Equal(1f, cell.Transform.LocalPosition.Y);
        // Three frames outlast the 0.5 s, yet the player's tween is still active, so Restart can
        // rewind it instead of needing a new one.
        Assert.True(player.Tween!.IsActive);

        player.Restart();
        host.Step();
        Assert.Equal(0.5f, cell.Transform.LocalPosition.Y);

        // Copied while the original is half way. The copy's tween starts from its own y of 5, so
        // half way to 1 it reads 3. The original meanwhile goes on to 1; a shared tween would have
        // been rewound by the copy's Restart.
        var copy = SceneObject.Instantiate(cell);
        copy.Transform.LocalPosition = new System.Numerics.Vector3(0, 5, 0);
        copy.GetComponent<TweenPlayer>()!.Restart();
        host.Step();
        Assert.Equal(1f, cell.Transform.LocalPosition.Y);
        Assert.Equal(3f, copy.Transform.LocalPosition.Y);

        // On an inactive object Restart still puts the start value back, 0, but the tween does not
        // play, so the step leaves it there.
        cell.SetActive(false);
        player.Restart();
        host.Step();
        Assert.Equal(0f, cell.Transform.LocalPosition.Y);
        Assert.False(player.IsPlaying);
    }

    sealed class Waiter : Component
    {
        public readonly List<int> Frames = new();

        /// <summary>
        /// An iterator body runs when the routine is advanced, not when the method is called, so
        /// the tween is made by StartRoutine. The frame number is noted in the first frame where
        /// the wait is found to be over.
        /// </summary>
        public System.Collections.IEnumerator MoveThenNote()
        {
            yield return Transform.TweenLocalMoveX(1f, 0.5f).WaitForCompletion();
            Frames.Add(GameTime.FrameCount);
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete()
    {
        using var host = Host();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        host.Step();
        waiter.StartRoutine(waiter.MoveThenNote());

        host.Step(4);

        // Made between frames 1 and 2: done in frame 3's tween step, seen by the routine (which runs before tweens) in frame 4.
        Assert.Equal([4], waiter.Frames);
        Assert.Equal(1f, waiter.Transform.LocalPosition.X);
    }

    [Fact]
    public void Interface_elements_slide_by_anchored_position_and_panels_fade_by_group()
    {
        using var host = Host();
        var panel = new SceneObject("panel");
        var rect = panel.AddComponent<Engine.UI.RectTransform>();
        var group = panel.AddComponent<Engine.UI.CanvasGroup>();
        rect.AnchoredPosition = new Vector2(-100, 20);
        rect.TweenAnchorPos(new Vector2(100, 40), 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 0.5f).SetEase(Ease.Linear);

        // One frame is a quarter of the slide: x goes -100 + 50 = -50 and y goes 20 + 5 = 25. The
        // fade lasts 0.5 s, so it is already half way.
        host.Step();

        Assert.Equal(new Vector2(-50, 25), rect.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha);
        // Both tweens sit on components of the panel, and killing by the object finds the two of
        // them while they are still running.
        Assert.Equal(2, Engine.Tweens.Tweens.Kill(panel));
    }

    [Fact]
    public void A_throwing_callback_ends_its_own_tween_only()
    {
        using var host = Host();
        using var log = new LogCapture();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        // The callback throws in frame 1, after the position was written. So a stays at 1, b goes
        // on to 2, and the message is logged once because the dead tween is not updated again.
        var bad = a.TweenMoveX(4f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        b.TweenMoveX(4f, 1f).SetEase(Ease.Linear);

        host.Step(2);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(2f, b.Position.X);
        Assert.Equal(1, log.Count("boom"));
    }

    [Fact]
    public void Completing_all_keeps_the_tweens_their_callbacks_chain_on()
    {
        using var host = Host();
        var t = new SceneObject("ping").Transform;
        var made = 0;
        // Each completion starts the next tween, alternating between 1 and 0. KillAll must work on
        // the tweens present when it was called; if it also completed those added meanwhile, this
        // chain would never end.
        void Chain() => t.TweenMoveX(made++ % 2 == 0 ? 1f : 0f, 1f).OnComplete(Chain);
        Chain();

        Assert.Equal(1, Engine.Tweens.Tweens.KillAll(complete: true));

        // One tween completed and one was chained: x is at the first target, 1, and the new tween
        // is still waiting to run.
        Assert.Equal(2, made);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(1, TweenRunner.Shared.ActiveCount);
    }

    [Fact]
    public void A_kill_from_inside_a_completion_during_kill_all_is_safe()
    {
        using var host = Host();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        // Completing a removes b while KillAll is still going through the tweens. The plain kill
        // leaves b at 0, and b is not counted, so KillAll returns 2 for a and c.
        a.TweenMoveX(1f, 1f).OnComplete(() => Engine.Tweens.Tweens.Kill(b));
        b.TweenMoveX(1f, 1f);
        c.TweenMoveX(1f, 1f);

        Assert.Equal(2, Engine.Tweens.Tweens.KillAll(complete: true));

        Assert.Equal(new[] { 1f, 0f, 1f }, new[] { a.Position.X, b.Position.X, c.Position.X });
        Assert.Equal(0, TweenRunner.Shared.ActiveCount);
    }
}
