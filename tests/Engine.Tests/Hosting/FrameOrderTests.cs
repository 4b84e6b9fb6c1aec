/*
 * Pins down the order of work within one frame and the rules for adding, removing and failing
 * systems. Small systems and components append their names to the shared static list Order while
 * the host steps, and the tests compare the whole list, so an extra, missing or misplaced step
 * fails. xUnit creates the class anew for each test: the constructor clears Order and a fresh host
 * brings a fresh loop.
 */
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Hosting;

public class FrameOrderTests : IDisposable
{
    /// <summary>
    /// Static so that the nested probes can write to it without a reference to the test; this
    /// relies on tests not running in parallel.
    /// </summary>
    static readonly List<string> Order = new();
    readonly HeadlessHost _host = new();

    public FrameOrderTests() => Order.Clear();

    public void Dispose() => _host.Dispose();

    sealed class PhaseProbe(string name) : IEngineSystem
    {
        public void Run(FramePhase phase)
        {
            Order.Add($"{name}:{phase}");
            // Draws one quad in the draw phase only, which lets the test see that the frame really
            // reached the renderer.
            if (phase == FramePhase.Draw)
                EngineLoop.Current!.Platform.Renderer.FillQuad(Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, Color.White);
        }
    }

    sealed class Probe : Component
    {
        protected override void Start() => Order.Add("Start");
        protected override void Update() => Order.Add("Update");
        protected override void LateUpdate() => Order.Add("LateUpdate");
        protected override void OnDestroy() => Order.Add("OnDestroy");

        public IEnumerator Routine()
        {
            // The routine is started before the frame is stepped, and what follows this yield runs
            // in that same step, after Update.
            yield return null;
            Order.Add("routine");
            // Moves the rest behind LateUpdate and the AfterLateUpdate systems.
            yield return WaitForEndOfFrame.Instance;
            Order.Add("end-of-frame routine");
        }
    }

    [Fact]
    public void One_frame_runs_every_step_in_order()
    {
        var loop = _host.Loop;
        // A separate probe for each phase, so every phase the enum defines must show up in the
        // list.
        foreach (var phase in Enum.GetValues<FramePhase>())
            loop.AddSystem(new PhaseProbe("s"), phase);
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.StartRoutine(probe.Routine());
        // Destroyed before its first frame: it adds no second "Start" or "Update", only the
        // "OnDestroy" that comes after the routines and before drawing.
        SceneObject.Destroy(new SceneObject("doomed").AddComponent<Probe>().Owner);

        _host.Step();

        Assert.Equal([
            "s:Input", "Start", "Update", "routine", "s:AfterUpdate", "LateUpdate",
            "s:AfterLateUpdate", "end-of-frame routine", "OnDestroy", "s:Draw",
        ], Order);
        Assert.Single(_host.Renderer.LastFrame);
        Assert.Equal(1, _host.Renderer.FramesDrawn);
    }

    sealed class Named(string name) : IEngineSystem
    {
        public void Run(FramePhase phase) => Order.Add(name);
    }

    sealed class Failing : IEngineSystem
    {
        public void Run(FramePhase phase) => throw new InvalidOperationException("system broke");
    }

    [Fact]
    public void The_engines_systems_are_one_list_in_frame_order_and_added_ones_follow_in_their_phase()
    {
        var probe = new Named("added");
        _host.Loop.AddSystem(probe, FramePhase.AfterUpdate);

        var systems = _host.Loop.Systems.Select(s => $"{s.Phase}:{s.System.GetType().Name}");

        // WorldDrawSystem and UISystem are each listed in two phases, and their order in Draw is
        // the reverse of that in AfterLateUpdate. The added system comes after the engine's own in
        // its phase.
        Assert.Equal([
            "Input:EventSystem", "Input:FocusNavigator",
            "AfterUpdate:Physics2D", "AfterUpdate:TweenRunner", "AfterUpdate:AnimationSystem", "AfterUpdate:Named",
            "AfterLateUpdate:UISystem", "AfterLateUpdate:WorldDrawSystem",
            "Draw:WorldDrawSystem", "Draw:UISystem",
        ], systems);
        // A new loop starts with the engine's list again, not with what the last one added.
        using var next = new HeadlessHost();
        // The ten entries above less the added one.
        Assert.Equal(9, next.Loop.Systems.Count);
        Assert.False(next.Loop.HasSystem(probe, FramePhase.AfterUpdate));
    }

    [Fact]
    public void Added_systems_run_in_the_order_added_survive_a_failing_one_and_can_be_removed_during_a_frame()
    {
        var loop = _host.Loop;
        var late = new Named("late");
        // The remover runs before its target in the same phase, so the removal happens while that
        // phase is under way.
        var remover = new Remover(loop, late);
        loop.AddSystem(new Named("early"), FramePhase.AfterUpdate);
        loop.AddSystem(new Failing(), FramePhase.AfterUpdate);
        loop.AddSystem(remover, FramePhase.AfterUpdate);
        loop.AddSystem(late, FramePhase.AfterUpdate);
        using var log = new LogCapture();

        _host.Step();
        _host.Step();

        // "late" is missing even from the first frame: a system removed before its turn no longer
        // runs. "remover" follows the failing system, so the exception did not end the phase.
        Assert.Equal(["early", "remover", "early", "remover"], Order);
        // Logged once per frame, which shows that a failing system stays registered and is tried
        // again.
        Assert.Equal(2, log.Count("System Failing in AfterUpdate: InvalidOperationException: system broke"));
        Assert.True(loop.HasSystem(remover, FramePhase.AfterUpdate));
        Assert.False(loop.HasSystem(late, FramePhase.AfterUpdate));
    }

    sealed class Remover(EngineLoop loop, IEngineSystem target) : IEngineSystem
    {
        public void Run(FramePhase phase)
        {
            Order.Add("remover");
            loop.RemoveSystem(target);
        }
    }

    [Fact]
    public void Adding_the_same_system_twice_to_a_phase_runs_it_once()
    {
        var s = new Named("once");
        _host.Loop.AddSystem(s, FramePhase.Input);
        _host.Loop.AddSystem(s, FramePhase.Input);
        _host.Step();
        Assert.Equal(["once"], Order);
    }
}
