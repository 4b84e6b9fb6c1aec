/*
 * Checks that a Sequence places its child tweens on one timeline and plays, loops, nests and kills
 * them as a whole. Rig builds a standard two-second timeline, and Run steps the host and takes a
 * text snapshot of the rig after each frame. With frames of 0.25 s, snapshot i shows the timeline
 * at (i + 1) × 0.25 s, so expected texts can be worked out by hand. The other tests build smaller
 * sequences of their own.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    sealed class Rig
    {
        public readonly Transform A = new SceneObject("a").Transform;
        public readonly Transform B = new SceneObject("b").Transform;
        public float Value;
        public readonly List<string> Calls = new();
        public readonly Sequence Sequence;

        // a moves 0→4 in [0, 1] while scaling 1→2 in [0, 0.5]; a value goes 0→1 in [0.25, 0.75];
        // a wait to 1.5, a callback there, then b moves 0→2 in [1.5, 2].
        public Rig()
        {
            // Append starts at the current end and moves it on; Join shares the start of the tween
            // appended before it, here 0. Insert uses an absolute time and ends at 0.75, inside
            // the timeline, so the total stays 1 + 0.5 + 0.5 = 2 s.
            Sequence = new Sequence()
                .Append(A.TweenMoveX(4f, 1f).SetEase(Ease.Linear))
                .Join(A.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
                .AppendInterval(0.5f)
                .AppendCallback(() => Calls.Add("callback"))
                .Append(B.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear))
                .Insert(0.25f, Tween.Value(0f, 1f, 0.5f, v => Value = v).SetEase(Ease.Linear))
                .OnComplete(() => Calls.Add("complete"));
        }

        /// <summary>
        /// Puts all observed values and the callbacks so far in one string, so a single comparison
        /// also catches a value that moved when it should not.
        /// </summary>
        public string State => $"{A.Position.X} {A.LocalScale.X} {Value} {B.Position.X} [{string.Join(",", Calls)}]";
    }

    static string[] Run(HeadlessHost host, Rig rig, int frames)
    {
        var states = new string[frames];
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            states[i] = rig.State;
        }
        return states;
    }

    [Fact]
    public void Timeline_places_appends_joins_inserts_intervals_and_callbacks()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var rig = new Rig();

        Assert.Equal(2f, rig.Sequence.Duration);
        // The sixth frame is at 1.5 s: the callback has run, while b, which starts at that same
        // moment, is still at 0.
        Assert.Equal(
        [
            "1 1.5 0 0 []",
            "2 2 0.5 0 []",
            "3 2 1 0 []",
            "4 2 1 0 []",
            "4 2 1 0 []",
            "4 2 1 0 [callback]",
            "4 2 1 1 [callback]",
            "4 2 1 2 [callback,complete]",
        ], Run(host, rig, 8));
        Assert.False(rig.Sequence.IsActive);
    }

    [Fact]
    public void Restart_loops_rewind_every_tween_and_run_callbacks_again()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var rig = new Rig();
        rig.Sequence.SetLoops(2);

        // Sixteen frames are two loops of eight. The callback is due again at 2 + 1.5 = 3.5 s,
        // which is states[13], while "complete" comes once, after the last loop.
        var states = Run(host, rig, 16);

        // At the loop's turn the first loop ends whole (b at 2, callback done), then all goes back to the start.
        Assert.Equal("0 1 0 0 [callback]", states[7]);
        Assert.Equal("1 1.5 0 0 [callback]", states[8]);
        Assert.Equal("4 2 1 0 [callback,callback]", states[13]);
        Assert.Equal("4 2 1 2 [callback,callback,complete]", states[15]);
    }

    [Fact]
    public void Yoyo_loops_play_the_timeline_backwards()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var rig = new Rig();
        rig.Sequence.SetLoops(2, LoopType.Yoyo);

        var states = Run(host, rig, 16);

        // In states[8] the time is 2.25 s, so the playhead has turned and stands at 1.75, with b
        // half way at 1. One frame later it reaches 1.5 from above and the callback runs a second
        // time.
        Assert.Equal("4 2 1 1 [callback]", states[8]);
        Assert.Equal("4 2 1 0 [callback,callback]", states[9]);
        Assert.Equal("0 1 0 0 [callback,callback,complete]", states[15]);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_are()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var rig = new Rig();
        host.Step(2);

        rig.Sequence.Kill();
        host.Step(4);

        // Two frames are 0.5 s, so a is at 2, its scale is done and the value is 0.5. The four
        // later frames change nothing, and "complete" is missing because a plain kill does not
        // complete.
        Assert.Equal("2 2 0.5 0 []", rig.State);
        Assert.Equal(0, TweenRunner.Shared.ActiveCount);
    }

    [Fact]
    public void A_child_keeps_its_delay_and_loops_inside_its_slot_and_sequences_nest()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var inner = new Sequence()
            .Append(b.TweenMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(b.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear));
        // The first child takes 0.25 + 2 × 0.5 = 1.25 s with its delay and both loops, so inner
        // starts at 1.25 and the whole ends at 1.75 s, which is seven frames.
        var outer = new Sequence()
            .Append(a.TweenMoveX(2f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetLoops(2, LoopType.Yoyo))
            .Append(inner);

        var xs = new List<string>();
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            xs.Add($"{a.Position.X} {b.Position.X} {b.Position.Y}");
        }

        // a: waits 0.25, goes out to 2 and back in 1 s; then b's inner sequence runs its two moves.
        Assert.Equal(1.25f + 0.5f, outer.Duration);
        Assert.Equal(["0 0 0", "1 0 0", "2 0 0", "1 0 0", "0 0 0", "0 1 0", "0 1 1"], xs);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_child_whose_object_is_destroyed_drops_out_and_the_rest_plays_on()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var a = new SceneObject("a");
        var b = new SceneObject("b").Transform;
        var done = false;
        new Sequence()
            .Append(a.Transform.TweenMoveX(1f, 0.5f))
            .Join(b.TweenMoveX(2f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => done = true);
        host.Step();

        // Destroyed after one frame, half way through a's move. Three more frames complete the one
        // second of b's tween, so the sequence must outlive its lost child and still report
        // completion.
        SceneObject.Destroy(a);
        host.Step(3);

        Assert.Equal(2f, b.Position.X);
        Assert.True(done);
    }
}
