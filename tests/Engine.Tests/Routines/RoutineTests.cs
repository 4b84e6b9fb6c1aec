/*
 * Steps a headless host frame by frame and checks the exact frame on which each part of a routine
 * runs. Routines write marks such as "end@5" to the shared Runner, and tests compare the whole
 * list, so order, timing and missing steps are checked together. StartRoutine runs the body up to
 * its first yield at once, which is why first marks carry frame 0. xUnit builds a new instance per
 * test, so host and runner are not shared between tests.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Testing;
using Engine.Timing;

namespace Engine.Tests.Routines;

public class RoutineTests : IDisposable
{
    // 10 frames per second keeps the frame arithmetic readable.
    readonly HeadlessHost _host = new(frameStep: 0.1);
    readonly Runner _runner;

    public RoutineTests() => _runner = new SceneObject("runner").AddComponent<Runner>();

    public void Dispose() => _host.Dispose();

    sealed class Runner : Component
    {
        public readonly List<string> Marks = new();

        public void Mark(string what) => Marks.Add($"{what}@{GameTime.FrameCount}");
    }

    IEnumerator WaitThenMark(object wait)
    {
        _runner.Mark("begin");
        yield return wait;
        _runner.Mark("end");
    }

    /// <summary>Frame on which a routine started between frames 0 and 1 ends, for each wait and time scale.</summary>
    public static TheoryData<string, float, int?> Waits => new()
    {
        { "null", 1f, 1 },
        { "null", 0f, 1 },
        { "seconds 0.5", 1f, 5 },
        { "seconds 0.5", 0f, null },
        { "real 0.5", 1f, 5 },
        { "real 0.5", 0f, 5 },
        { "end of frame", 1f, 1 },
        { "end of frame", 0f, 1 },
        { "until frame 3", 1f, 3 },
        { "until frame 3", 0f, 3 },
        { "while before frame 4", 1f, 4 },
        { "while before frame 4", 0f, 4 },
    };

    static object MakeWait(string name) => name switch
    {
        "null" => null!,
        "seconds 0.5" => new WaitForSeconds(0.5f),
        "real 0.5" => new WaitForRealSeconds(0.5f),
        "end of frame" => WaitForEndOfFrame.Instance,
        "until frame 3" => new WaitUntil(() => GameTime.FrameCount >= 3),
        "while before frame 4" => new WaitWhile(() => GameTime.FrameCount < 4),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Twenty frames of 0.1 s cover 2 s, far past the latest expected end, so a null endFrame means
    /// the wait did not let go in that span. For "seconds 0.5" at scale 1, 0.5 / 0.1 gives frame 5;
    /// at scale 0 scaled time stands still and only "begin@0" remains.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_under_time_scale(string wait, float timeScale, int? endFrame)
    {
        GameTime.TimeScale = timeScale;
        _runner.StartRoutine(WaitThenMark(wait is "null" ? null! : MakeWait(wait)));
        Assert.Equal(["begin@0"], _runner.Marks);
        _host.Step(20);
        Assert.Equal(endFrame == null ? ["begin@0"] : new[] { "begin@0", $"end@{endFrame}" }, _runner.Marks);
    }

    [Fact]
    public void Scaled_waits_resume_when_time_runs_again()
    {
        GameTime.TimeScale = 0;
        _runner.StartRoutine(WaitThenMark(new WaitForSeconds(0.3f)));
        // These ten paused frames add nothing to the wait; the 0.3 s then takes three running
        // frames, so it ends on 10 + 3 = 13.
        _host.Step(10);
        GameTime.TimeScale = 1;
        _host.Step(3);
        Assert.Equal(["begin@0", "end@13"], _runner.Marks);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_and_before_destruction()
    {
        var order = new List<string>();
        var probe = _runner.Owner.AddComponent<LateProbe>();
        probe.Order = order;
        _host.Step();
        order.Clear();
        _runner.StartRoutine(EndOfFrame(order));
        _host.Step(2);
        Assert.Equal(["late", "end of frame", "late", "end of frame"], order);
    }

    IEnumerator EndOfFrame(List<string> order)
    {
        for (var i = 0; i < 2; i++)
        {
            yield return WaitForEndOfFrame.Instance;
            order.Add("end of frame");
            // Resuming from null comes before LateUpdate of the next frame, so the second pass
            // waits for that same frame's end. The last pass has no yield, so the routine finishes
            // there.
            if (i == 0)
                yield return null;
        }
    }

    /// <summary>
    /// A wait requested during the end-of-frame stage is not met in that same stage, hence b on
    /// frame 2.
    /// </summary>
    [Fact]
    public void End_of_frame_twice_in_a_row_takes_two_frames()
    {
        _runner.StartRoutine(TwoEndsOfFrame());
        _host.Step(3);
        Assert.Equal(["a@1", "b@2"], _runner.Marks);
    }

    IEnumerator TwoEndsOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        _runner.Mark("a");
        yield return WaitForEndOfFrame.Instance;
        _runner.Mark("b");
    }

    sealed class LateProbe : Component
    {
        public List<string> Order = new();
        protected override void LateUpdate() => Order.Add("late");
    }

    IEnumerator Outer()
    {
        _runner.Mark("outer");
        // Yielding the iterator itself runs it in place: two null yields take it from frame 0 to
        // 2, and the outer body goes on in that same frame.
        yield return Inner();
        _runner.Mark("outer again");
        // Started as a routine of its own, it runs from frame 2 to 4; the outer body, waiting on
        // the handle, goes on in frame 5.
        var other = _runner.StartRoutine(Inner());
        yield return other;
        _runner.Mark("outer done");
    }

    IEnumerator Inner()
    {
        _runner.Mark("inner");
        yield return null;
        yield return null;
        _runner.Mark("inner done");
    }

    [Fact]
    public void Nested_routines_run_inside_and_routines_can_be_awaited()
    {
        var routine = _runner.StartRoutine(Outer());
        _host.Step(6);
        Assert.Equal(["outer@0", "inner@0", "inner done@2", "outer again@2", "inner@2", "inner done@4", "outer done@5"], _runner.Marks);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// The loop has no exit, so the "finally" mark shows that stopping the routine disposed its
    /// suspended iterator.
    /// </summary>
    IEnumerator Forever(string name)
    {
        try
        {
            while (true)
            {
                _runner.Mark(name);
                yield return null;
            }
        }
        finally
        {
            _runner.Marks.Add(name + " finally");
        }
    }

    [Fact]
    public void Stop_one_or_all()
    {
        var a = _runner.StartRoutine(Forever("a"));
        _runner.StartRoutine(Forever("b"));
        _host.Step();
        // The iterator is disposed inside this call, so "a finally" lands before "b@2" of the next
        // frame.
        _runner.StopRoutine(a);
        _host.Step();
        _runner.StopAllRoutines();
        _host.Step();
        Assert.Equal(["a@0", "b@0", "a@1", "b@1", "a finally", "b@2", "b finally"], _runner.Marks);
    }

    [Fact]
    public void A_routine_can_stop_itself()
    {
        _runner.StartRoutine(StopsItself());
        _host.Step(3);
        Assert.Equal(["before@0", "stopped"], _runner.Marks);
    }

    IEnumerator StopsItself()
    {
        try
        {
            _runner.Mark("before");
            // An iterator cannot be cut off while its own code is running, so the body continues
            // to the next yield. It is then disposed instead of resumed: "stopped" is written once
            // and "after" is not.
            _runner.StopAllRoutines();
            yield return null;
            _runner.Mark("after");
        }
        finally
        {
            _runner.Marks.Add("stopped");
        }
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Routines_stop_when_their_component_stops(string how)
    {
        _runner.StartRoutine(Forever("r"));
        _host.Step();
        switch (how)
        {
            case "disable component":
                _runner.Enabled = false;
                break;
            case "deactivate object":
                _runner.Owner.SetActive(false);
                break;
            default:
                SceneObject.Destroy(_runner.Owner);
                break;
        }
        _host.Step(3);
        // Destroy takes effect at the end of the next frame, so the routine still marks frame 2;
        // the other two ways stop it before that frame begins.
        var expected = how == "destroy object" ? new[] { "r@0", "r@1", "r@2", "r finally" } : ["r@0", "r@1", "r finally"];
        Assert.Equal(expected, _runner.Marks);
        Assert.Empty(RunningAfterReenable());
    }

    /// <summary>
    /// Turns both switches back on, whichever one was used, and runs a frame. An empty result shows
    /// that a stopped routine does not resume when its component does.
    /// </summary>
    List<string> RunningAfterReenable()
    {
        if (_runner.IsDestroyed)
            return [];
        _runner.Owner.SetActive(true);
        _runner.Enabled = true;
        _runner.Marks.Clear();
        _host.Step();
        return _runner.Marks;
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped_alone()
    {
        using var log = new LogCapture();
        _runner.StartRoutine(Throws());
        _runner.StartRoutine(Forever("ok"));
        _host.Step(2);
        Assert.Equal(1, log.Count("Routine of Runner on runner: InvalidOperationException: bad step"));
        Assert.Equal(["ok@0", "ok@1", "ok@2"], _runner.Marks);
    }

    /// <summary>
    /// Yields once first, so the exception comes out of a frame and not out of StartRoutine. A
    /// second frame follows it, and the single log entry shows the routine is not resumed.
    /// </summary>
    static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    [Fact]
    public void Starting_on_an_inactive_component_does_not_run()
    {
        _runner.Enabled = false;
        var r = _runner.StartRoutine(Forever("x"));
        _host.Step();
        Assert.True(r.IsDone);
        Assert.Empty(_runner.Marks);
    }

    sealed class StartsInAwake : Component
    {
        public readonly List<int> Frames = new();
        /// <summary>
        /// Static because Awake runs inside AddComponent, before the test holds a reference through
        /// which it could set an instance field.
        /// </summary>
        public static bool DisableInAwake;

        protected override void Awake()
        {
            StartRoutine(Count());
            if (DisableInAwake)
                Enabled = false;
        }

        IEnumerator Count()
        {
            while (true)
            {
                Frames.Add(GameTime.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// The routine starts before Awake disables the component, so frame 0 is recorded in both
    /// cases; only the enabled one goes on to frames 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 1, 2 })]
    [InlineData(true, new[] { 0 })]
    public void A_routine_started_in_Awake_runs_unless_Awake_disables_the_component(bool disable, int[] frames)
    {
        StartsInAwake.DisableInAwake = disable;
        var c = new SceneObject("awake").AddComponent<StartsInAwake>();
        _host.Step(2);
        Assert.Equal(frames, c.Frames);
    }
}
