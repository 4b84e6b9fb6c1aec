/*
 * Drives Animator state machines through a headless host at a fixed quarter second per frame and
 * checks which state is current, how far it has played and what it wrote to the transform. Most
 * tests share the controller from PanelController, put on an object by Rig and read through
 * Describe; the others build a small controller of their own. A trigger or parameter set between
 * frames takes effect in the next Step, which shows the new state at time 0, and only the step
 * after that moves it on. Changing the frame step therefore changes nearly all the expected
 * values.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    // A panel: "idle" holds scale 1; "show" grows x from 0 to 1 in 0.5 s; "hide" shrinks x from 1 to 0 in 1 s.
    static AnimatorController PanelController()
    {
        var c = new AnimatorController("panel").AddTrigger("show").AddTrigger("hide");
        // This clip has no curves, so it never writes the scale: idle keeps whatever the state
        // before it left behind. The length is set by hand because there are no keys to give one,
        // and normalized time needs it.
        var idleClip = new AnimationClip("idle", WrapMode.Loop) { Length = 1f };
        var showClip = new AnimationClip("show");
        showClip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        var hideClip = new AnimationClip("hide");
        hideClip.SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // No call names a start state; the first one added is where the animator begins, so idle
        // must stay first.
        var idle = c.AddState("idle", idleClip);
        var show = c.AddState("show", showClip);
        var hide = c.AddState("hide", hideClip);
        c.AddAnyStateTransition(show).If("show");
        // NotToSelf keeps a second "hide" from restarting the state while it plays, and the
        // trigger is then left unused.
        c.AddAnyStateTransition(hide).If("hide").NotToSelf();
        // Exit time counts plays of the clip, not seconds: two plays of the half second show clip
        // are 1 s, or four frames here.
        show.AddTransition(idle).WithExitTime(2f);
        return c;
    }

    static (Animator Animator, Transform Transform) Rig(AnimatorController controller)
    {
        var obj = new SceneObject("panel");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, obj.Transform);
    }

    /// <summary>
    /// Puts name, time and scale in one string so a whole frame compares at once. Quarter second
    /// steps give values that floats hold exactly, which the text comparison relies on.
    /// </summary>
    static string Describe(Animator a, Transform t)
    {
        var s = a.GetCurrentState();
        return $"{s.Name} {s.NormalizedTime} {t.LocalScale.X}";
    }

    [Fact]
    public void Trigger_switches_state_and_normalized_time_counts_plays_of_the_clip()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (animator, t) = Rig(PanelController());
        var seen = new List<string>();

        host.Step();
        seen.Add(Describe(animator, t));
        animator.SetTrigger("show");
        for (var i = 0; i < 7; i++)
        {
            host.Step();
            seen.Add(Describe(animator, t));
        }

        Assert.Equal(
        [
            "idle 0.25 1",
            // Taken in the step after the trigger: the new state shows its first frame, then runs.
            "show 0 0",
            "show 0.5 0.5",
            "show 1 1",
            "show 1.5 1",
            // Exit time 2 (two plays) hands over to idle.
            "idle 0 1",
            "idle 0.25 1",
            "idle 0.5 1",
        ], seen);
        // Taking the transition used the trigger up.
        Assert.False(animator.GetTrigger("show"));
        Assert.True(animator.GetCurrentState().IsName("idle"));
    }

    [Fact]
    public void Triggers_wait_until_used_and_can_be_reset()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (animator, t) = Rig(PanelController());
        animator.SetTrigger("hide");
        // The first step takes the trigger and shows hide at 0; the second plays a quarter of its
        // 1 s, so x falls to 0.75.
        host.Step(2);
        Assert.Equal("hide 0.25 0.75", Describe(animator, t));

        // From hide, hide is not taken again: the trigger stays set until something uses it.
        animator.SetTrigger("hide");
        host.Step();
        Assert.True(animator.GetTrigger("hide"));
        Assert.Equal("hide 0.5 0.5", Describe(animator, t));
        animator.ResetTrigger("hide");
        Assert.False(animator.GetTrigger("hide"));
    }

    /// <summary>
    /// Each row sets parameters on a fresh animator and names the state expected one frame later.
    /// Speed 0.5 stays in rest because Greater is strict, and a row that sets only "armed" stays
    /// because speed is still 0.
    /// </summary>
    public static TheoryData<Action<Animator>, string> ConditionCases => new()
    {
        { a => { }, "rest" },
        { a => a.SetBool("armed", true), "rest" },
        { a => { a.SetBool("armed", true); a.SetFloat("speed", 0.6f); }, "run" },
        { a => { a.SetBool("armed", true); a.SetFloat("speed", 0.5f); }, "rest" },
        { a => a.SetInteger("mode", 2), "special" },
        { a => { a.SetInteger("mode", 2); a.SetFloat("speed", -1f); }, "back" },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void Conditions_on_bools_ints_and_floats_choose_the_transition(Action<Animator> set, string expected)
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var c = new AnimatorController().AddBool("armed").AddFloat("speed").AddInt("mode");
        var rest = c.AddState("rest");
        var back = c.AddState("back");
        // All conditions of one transition must hold, and the first transition that passes wins in
        // the order added. With mode 2 and speed -1 both this one and the one to "special" pass,
        // so "back" is reached only because it is added first.
        rest.AddTransition(back).Less("speed", 0f).NotEqual("mode", 0);
        rest.AddTransition(c.AddState("run")).If("armed").Greater("speed", 0.5f);
        rest.AddTransition(c.AddState("special")).IsEqual("mode", 2);
        var (animator, _) = Rig(c);

        set(animator);
        host.Step();

        Assert.Equal(expected, animator.GetCurrentState().Name);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_from_the_pose_it_left()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var c = new AnimatorController().AddTrigger("go");
        var holdClip = new AnimationClip("hold");
        holdClip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(8f));
        var dropClip = new AnimationClip("drop");
        dropClip.SetCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f));
        // The receiver of AddTransition is evaluated before its argument, so "hold" is added first
        // and is the start state.
        c.AddState("hold", holdClip).AddTransition(c.AddState("drop", dropClip)).If("go").WithDuration(1f);
        var (animator, t) = Rig(c);
        host.Step();
        Assert.Equal(8f, t.LocalPosition.Y);

        animator.SetTrigger("go");
        var ys = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            ys.Add(t.LocalPosition.Y);
            if (i == 1)
                Assert.True(animator.IsInTransition);
        }

        // The step that takes the trigger has blend weight 0 and still shows 8. Each later frame
        // adds a quarter of the 1 s blend towards 0, giving 6, 4 and 2, and the blend is over in
        // the fifth step.
        Assert.Equal([8f, 6f, 4f, 2f, 0f], ys);
        Assert.Equal("drop", animator.GetCurrentState().Name);
        Assert.False(animator.IsInTransition);
    }

    [Fact]
    public void Speed_zero_holds_still_unscaled_runs_without_time_and_enabling_starts_over()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        using var log = new LogCapture();
        var (animator, t) = Rig(PanelController());
        animator.SetTrigger("hide");
        // Speed 0 stops the clock but not the transitions: the trigger is still taken, and hide
        // stays on its first frame with x at 1.
        animator.Speed = 0f;
        host.Step(3);
        Assert.Equal("hide 0 1", Describe(animator, t));

        animator.Speed = 1f;
        // With the time scale at 0 only unscaled time moves on, so the quarter second seen below
        // can come from nowhere else.
        animator.UnscaledTime = true;
        GameTime.TimeScale = 0f;
        host.Step();
        Assert.Equal("hide 0.25 0.75", Describe(animator, t));

        t.Owner.SetActive(false);
        t.Owner.SetActive(true);
        // Enabling goes back to the start state at time 0 without a step. The scale stays at 0.75
        // because idle has no curve to write it.
        Assert.Equal("idle 0 0.75", Describe(animator, t));

        // "jump" was never declared and "show" is a trigger, not a bool. Both calls log a message
        // naming the parameter and do not throw.
        animator.SetTrigger("jump");
        animator.SetBool("show", true);
        Assert.Equal(1, log.Count("\"jump\""));
        Assert.Equal(1, log.Count("\"show\""));
    }

    sealed class PanelSwitcher : Component
    {
        public readonly List<string> Log = new();

        // Fire the trigger, wait a frame, then wait while the state has not played through once.
        public System.Collections.IEnumerator HideThenSwitchOff(Animator panel)
        {
            panel.SetTrigger("hide");
            // Until the animator's next step the current state is still the old one. Without this
            // wait the loop would read that state's time, and an idle already past one play would
            // end it at once.
            yield return null;
            // The comparison includes 1, so the frame in which the clip lands exactly on its end
            // still waits, and the routine goes on only once the time is past it.
            while (panel.GetCurrentState().NormalizedTime <= 1f)
                yield return null;
            Log.Add($"off at {GameTime.FrameCount} in {panel.GetCurrentState().Name}");
            panel.Owner.SetActive(false);
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_triggered_state_to_play_through()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var (animator, t) = Rig(PanelController());
        var switcher = new SceneObject("screens").AddComponent<PanelSwitcher>();
        host.Step();

        switcher.StartRoutine(switcher.HideThenSwitchOff(animator));
        host.Step(7);

        // Taken in frame 2 at time 0, the 1 s hide clip passes 1.0 in frame 7's animation step; routines run
        // before that step, so the routine reads it in frame 8.
        Assert.Equal(["off at 8 in hide"], switcher.Log);
        Assert.False(t.Owner.ActiveSelf);
        Assert.Equal(0f, t.LocalScale.X);
    }
}
