/*
 * Checks how bodies turn forces, impulses and drag into motion, and how frames are turned into
 * physics steps. Some tests call Physics2D.Step directly to look at a single step of 0.02 s; the
 * loop test goes through HeadlessHost.Step, where frame length and time scale decide how many
 * steps run. Physics2D and GameTime are static, so a host must exist before bodies are made, and
 * each test gets its own.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public class Rigidbody2DTests : IDisposable
{
    // Frames of 1/50 s: one physics step of 0.02 s per frame.
    readonly HeadlessHost _host = new(540, 960, 1 / 50.0);

    public void Dispose() => _host.Dispose();

    static Rigidbody2D Body(float mass = 1, float drag = 0)
    {
        var body = new SceneObject("body").AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.Drag = drag;
        return body;
    }

    [Fact]
    public void A_force_lasts_one_step_an_impulse_changes_the_velocity_at_once_and_mass_divides_both()
    {
        var body = Body(mass: 2);
        body.AddForce(new Vector2(100, 0));
        Assert.Equal(Vector2.Zero, body.Velocity);
        Physics2D.Step();
        // a = F / m = 50; v = a × 0.02 = 1; x = v × 0.02.
        Assert.Equal(1f, body.Velocity.X, 5);
        Assert.Equal(0.02f, body.Position.X, 5);
        // No new force was added, so an unchanged velocity shows that the first step used the
        // force up.
        Physics2D.Step();
        Assert.Equal(1f, body.Velocity.X, 5);

        // The impulse adds 4 / 2 = 2 to the vertical velocity without waiting for a step.
        body.AddForce(new Vector2(0, 4), ForceMode2D.Impulse);
        Assert.Equal(new Vector2(1, 2), body.Velocity);
        // A force with a NaN part is dropped whole; let in, it would turn the velocity into NaN
        // for good.
        body.AddForce(new Vector2(float.NaN, 1));
        Physics2D.Step();
        Assert.Equal(new Vector2(1, 2), body.Velocity);
    }

    [Fact]
    public void Drag_slows_a_body_to_rest_and_a_kinematic_body_ignores_forces()
    {
        var slowed = Body(drag: 5);
        slowed.Velocity = new Vector2(10, 0);
        for (var i = 0; i < 200; i++)
            Physics2D.Step();
        Assert.True(slowed.Velocity.Length() < 0.01f, $"velocity {slowed.Velocity}");
        // Under linear drag the whole way is about v / drag = 10 / 5 = 2 units; the range leaves
        // room for the error of finite steps.
        Assert.InRange(slowed.Position.X, 1.9f, 2.2f);

        var kinematic = Body();
        kinematic.IsKinematic = true;
        kinematic.Velocity = new Vector2(0, 1);
        kinematic.AddForce(new Vector2(1000, 0), ForceMode2D.Impulse);
        Physics2D.Step();
        Assert.Equal(new Vector2(0, 1), kinematic.Velocity);
    }

    [Fact]
    public void The_loop_steps_at_the_fixed_rate_apart_from_the_frame_rate_and_a_paused_clock_stops_it()
    {
        var body = Body();
        body.Velocity = new Vector2(1, 0);
        var before = Physics2D.StepCount;
        _host.Step(50);
        Assert.Equal(50, Physics2D.StepCount - before);
        Assert.Equal(1f, body.Position.X, 3);

        // Frames twice as long as a step: two steps each.
        using var slow = new HeadlessHost(540, 960, 1 / 25.0);
        var moving = Body();
        moving.Velocity = new Vector2(1, 0);
        slow.Step(10);
        // Compared without a baseline, unlike above: a new host starts the count again from zero.
        // Ten frames of 0.04 s make 0.4 s, or 20 steps.
        Assert.Equal(20, Physics2D.StepCount);
        Assert.Equal(0.4f, moving.Position.X, 3);

        Engine.Timing.GameTime.TimeScale = 0;
        slow.Step(10);
        Assert.Equal(20, Physics2D.StepCount);
        moving.Owner.SetActive(false);
        // The clock runs again before the last frames, so it is the inactive object, not the
        // pause, that keeps the body in place.
        Engine.Timing.GameTime.TimeScale = 1;
        slow.Step(5);
        Assert.Equal(0.4f, moving.Position.X, 3);
        Assert.Empty(Physics2D.ActiveBodies);
    }

    /// <summary>
    /// Pushes its own body in each step, and is registered only while enabled.
    /// </summary>
    sealed class Pusher : Component, IFixedStepHandler
    {
        public int Steps;
        protected override void OnEnable() => Physics2D.AddStepHandler(this);
        protected override void OnDisable() => Physics2D.RemoveStepHandler(this);
        void IFixedStepHandler.FixedStep()
        {
            Steps++;
            Owner.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(50, 0));
        }
    }

    [Fact]
    public void Step_handlers_run_before_the_bodies_move_in_the_same_step()
    {
        var body = Body();
        var pusher = body.Owner.AddComponent<Pusher>();
        Physics2D.Step();
        Assert.Equal(1, pusher.Steps);
        // 50 × 0.02 = 1 after a single step: had the handler run after the bodies moved, the
        // velocity would still be 0.
        Assert.Equal(1f, body.Velocity.X, 5);
        pusher.Enabled = false;
        Physics2D.Step();
        Assert.Equal(1, pusher.Steps);
    }
}
