/*
 * Plays clips by name through LegacyAnimation in a headless host at a quarter second per frame and
 * checks the values written to transforms, a tint and an interface element, as well as when clip
 * events fire. Most tests take a clip from Clip and an object tree from Rig, call Play and then
 * Step. Play applies the clip's first frame at once and the next step is already a quarter second
 * in, so after n steps at normal speed the clip stands at n / 4 s. Curves find their target by
 * path: a child's name, or an empty path for the animated object itself.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tests.Tweens;
using Engine.Timing;

namespace Engine.Tests.Animation;

public class LegacyAnimationTests
{
    // Moves the child "body" 0→10 in x over 1 s, scales the object itself up on a smooth curve, fades its tint.
    static AnimationClip Clip(WrapMode wrap = WrapMode.Once)
    {
        var clip = new AnimationClip("hop", wrap);
        clip.SetCurve("body", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f));
        clip.SetCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0f, 1f, 1f, 2f));
        // This curve ends at 0.5 s while the clip runs for 1 s, so alpha holds 0 through the
        // second half.
        clip.SetCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 0.5f, 0f));
        return clip;
    }

    /// <summary>
    /// The child must be called "body", since the clip looks it up by that name, and the tint must
    /// sit on the root, where the alpha curve with the empty path writes.
    /// </summary>
    static (SceneObject Root, Transform Body, Tint Tint, LegacyAnimation Animation) Rig(AnimationClip clip)
    {
        var root = new SceneObject("jumper");
        var body = new SceneObject("body", root.Transform).Transform;
        var tint = root.AddComponent<Tint>();
        var animation = root.AddComponent<LegacyAnimation>();
        animation.AddClip(clip, "hop");
        return (root, body, tint, animation);
    }

    [Fact]
    public void Clip_played_by_name_writes_its_curves_frame_by_frame_then_stops_at_its_end()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (root, body, tint, animation) = Rig(Clip());

        Assert.True(animation.Play("hop"));
        var frames = new List<(float X, float ScaleY, float Alpha, bool Playing)>();
        for (var i = 0; i < 6; i++)
        {
            host.Step();
            frames.Add((body.LocalPosition.X, root.Transform.LocalScale.Y, tint.Color.A, animation.IsPlaying("hop")));
        }

        // Played between frames, so the next frame is a quarter second in; the smooth scale is smoothstep (0.15625 at a quarter).
        Assert.Equal(
        [
            (2.5f, 1.15625f, 0.5f, true),
            (5f, 1.5f, 0f, true),
            (7.5f, 1.84375f, 0f, true),
            (10f, 2f, 0f, false),
            (10f, 2f, 0f, false),
            (10f, 2f, 0f, false),
        ], frames);
    }

    /// <summary>
    /// Seven steps are 1.75 s into a 1 s clip. A loop is at 0.75 of its second pass, 7.5; a
    /// ping-pong is on its way back at 0.25, 2.5. ClampForever and Once both hold 10, but only
    /// ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 7.5f, true)]
    [InlineData(WrapMode.PingPong, 2.5f, true)]
    [InlineData(WrapMode.ClampForever, 10f, true)]
    [InlineData(WrapMode.Once, 10f, false)]
    public void Wrap_mode_decides_what_comes_after_the_end(WrapMode wrap, float x, bool playing)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (_, body, _, animation) = Rig(Clip(wrap));
        animation.Play("hop");

        host.Step(7);

        Assert.Equal(x, body.LocalPosition.X, 4);
        Assert.Equal(playing, animation.IsPlaying("hop"));
    }

    [Fact]
    public void Speed_unscaled_time_stop_and_unknown_names()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        using var log = new LogCapture();
        var (_, body, _, animation) = Rig(Clip());
        // Double speed turns one quarter second frame into 0.5 s of the clip, so x is 5. Unscaled
        // time is needed for any movement, as the time scale is 0.
        animation.Speed = 2f;
        animation.UnscaledTime = true;
        GameTime.TimeScale = 0f;
        animation.Play("hop");
        host.Step();
        Assert.Equal(5f, body.LocalPosition.X);

        // Stop leaves the object in the pose it has reached; it does not go back to the start.
        animation.Stop();
        host.Step();
        Assert.False(animation.IsPlayingAny);
        Assert.Equal(5f, body.LocalPosition.X);

        // An unknown name makes Play return false and log one message instead of throwing.
        Assert.False(animation.Play("jump"));
        Assert.Equal(1, log.Count("no clip \"jump\""));
    }

    [Fact]
    public void Clamped_key_curves_hold_before_the_first_key_and_events_fire_on_time()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var clip = new AnimationClip("late");
        // Keys from 0.5 s to 1 s: before 0.5 the first value holds, as for a jump that waits before it starts.
        clip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.FromPoints((0.5f, 100f), (1f, 200f)));
        var fired = new List<int>();
        // Added later event first, yet they fire in order of time.
        clip.AddEvent(0.5f, () => fired.Add(GameTime.FrameCount));
        clip.AddEvent(0f, () => fired.Add(GameTime.FrameCount));
        var obj = new SceneObject("late");
        var animation = obj.AddComponent<LegacyAnimation>();
        animation.AddClip(clip, "late");
        animation.Play("late");

        // Read before any step: Play itself has written the pose at time 0, which is the first
        // key's value held backwards.
        Assert.Equal(100f, obj.Transform.LocalPosition.Y);
        host.Step(5);

        Assert.Equal(200f, obj.Transform.LocalPosition.Y);
        // The event at 0 fires inside Play, while the frame count is still 0; the one at 0.5 s
        // fires in the second step.
        Assert.Equal([0, 2], fired);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void Default_clip_plays_when_enabled_and_a_copy_animates_its_own_tree()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (root, body, _, animation) = Rig(Clip());
        animation.Clip = animation.GetClip("hop");
        // The default clip starts when the component is enabled, and this one was assigned after
        // that, so the object is switched off and on again.
        root.SetActive(false);
        root.SetActive(true);
        var copy = SceneObject.Instantiate(root);

        host.Step(3);

        Assert.Equal(7.5f, body.LocalPosition.X);
        // The copy has to move the "body" in its own tree. Had it kept the original's target, its
        // own child would not have reached 7.5.
        Assert.Equal(7.5f, copy.FindChild("body")!.Transform.LocalPosition.X);
        Assert.True(copy.GetComponent<LegacyAnimation>()!.IsPlaying("hop"));
    }

    [Fact]
    public void A_child_made_after_the_clip_started_is_found_and_a_missing_one_is_reported_once()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        using var log = new LogCapture();
        var clip = Clip(WrapMode.Loop);
        clip.SetCurve("wing", AnimatedProperty.LocalRotation, AnimationCurve.Constant(30f));
        var root = new SceneObject("jumper");
        root.AddComponent<Tint>();
        var animation = root.AddComponent<LegacyAnimation>();
        animation.AddClip(clip, "hop");
        animation.Play("hop");
        // Made only after Play, so the clip has to look for its target again in a later frame. No
        // message about "body" may appear, while "wing", which never exists, is reported once over
        // three frames and not once per frame.
        var body = new SceneObject("body", root.Transform).Transform;

        host.Step(3);

        Assert.Equal(7.5f, body.LocalPosition.X);
        Assert.Equal(1, log.Count("no child \"wing\""));
        Assert.Equal(0, log.Count("\"body\""));
    }

    [Theory]
    // A jump built from keys with flat tangents, held before the first key and after the last.
    [InlineData(0f, 40f, 2f)]
    [InlineData(0.84f, 40f, 2f)]
    [InlineData(1.39f, 155f, 0.85f)]
    [InlineData(1.6733f, 84f, 1f)]
    [InlineData(1.9733f, 100f, 1f)]
    [InlineData(5f, 100f, 1f)]
    public void Key_built_jump_on_an_interface_element_hits_its_keys(float time, float y, float scale)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var jumper = new SceneObject("jumper");
        var rect = jumper.AddComponent<Engine.UI.RectTransform>();
        var clip = new AnimationClip("leap");
        clip.SetCurve("", AnimatedProperty.AnchoredPositionY, AnimationCurve.FromPoints((0.84f, 40f), (1.39f, 155f), (1.6733f, 84f), (1.9733f, 100f)));
        // The scale's last key comes at 1.623, before the height's third key at 1.6733, so the
        // scale already holds 1 when the height reaches 84.
        var scaleCurve = AnimationCurve.FromPoints((0.84f, 2f), (1.39f, 0.85f), (1.623f, 1f));
        clip.SetCurve("", AnimatedProperty.LocalScaleX, scaleCurve);
        clip.SetCurve("", AnimatedProperty.LocalScaleY, scaleCurve);
        var animation = jumper.AddComponent<LegacyAnimation>();
        animation.AddClip(clip, "leap");
        animation.Play("leap");

        // Setting the time writes the pose at once; no step runs before the checks.
        animation.Time = time;

        Assert.Equal(y, rect.AnchoredPosition.Y, 4);
        Assert.Equal(scale, jumper.Transform.LocalScale.X, 4);
        Assert.Equal(scale, jumper.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_throwing_clip_event_is_logged_and_every_animation_keeps_playing()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        using var log = new LogCapture();
        var faulty = Clip();
        // Throws in the first step. The second step shows that neither the faulty animation nor
        // the one started after it was stopped: both reach 5, half way through the clip.
        faulty.AddEvent(0.25f, () => throw new InvalidOperationException("bad event"));
        var (_, first, _, a) = Rig(faulty);
        var (_, second, _, b) = Rig(Clip());
        a.Play("hop");
        b.Play("hop");

        host.Step(2);

        Assert.Equal(1, log.Count("bad event"));
        Assert.Equal(5f, first.LocalPosition.X);
        Assert.Equal(5f, second.LocalPosition.X);
    }

    /// <summary>
    /// A loop passes 0.25 s at 0.25, 1.25 and 2.25 s, which are frames 1, 5 and 9. A ping-pong
    /// meets it going back at 1.75 s, frame 7, and forward again at 2.25 s, frame 9. A clamped clip
    /// passes it once.
    /// </summary>
    [Theory]
    // An event at 0.25 s of a 1 s clip, over 2.5 s at a quarter second a frame.
    [InlineData(WrapMode.Loop, new[] { 1, 5, 9 })]
    [InlineData(WrapMode.PingPong, new[] { 1, 7, 9 })]
    [InlineData(WrapMode.ClampForever, new[] { 1 })]
    public void Events_run_once_per_pass_of_a_repeating_clip(WrapMode wrap, int[] frames)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var clip = Clip(wrap);
        var fired = new List<int>();
        clip.AddEvent(0.25f, () => fired.Add(GameTime.FrameCount));
        // Lies beyond the 1 s clip; if it fired, a -1 would turn up in the list and fail the
        // comparison.
        clip.AddEvent(3f, () => fired.Add(-1));
        var (_, _, _, animation) = Rig(clip);
        animation.Play("hop");

        host.Step(10);

        Assert.Equal(frames, fired);
    }
}
