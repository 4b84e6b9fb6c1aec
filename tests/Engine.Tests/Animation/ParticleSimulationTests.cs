/*
 * Runs the particle simulation by itself, with no host or scene: Make builds it from seeded
 * settings that a test may adjust, and the test then emits, steps by a chosen time and reads the
 * particles back. Births, deaths, motion and looks over life are each checked against hand-worked
 * values, so the tests pin down the order of work inside a step as well as its result.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class ParticleSimulationTests
{
    static ParticleSimulation Make(Action<ParticleSettings>? setup = null)
    {
        var settings = new ParticleSettings { Seed = 7, Lifetime = new FloatRange(0.5f, 1f) };
        setup?.Invoke(settings);
        return new ParticleSimulation(settings);
    }

    [Fact]
    public void Burst_particles_die_when_their_own_lifetime_is_up()
    {
        var sim = Make();
        sim.Emit(30, Vector2.Zero);
        // Copied out before the first step, since dead particles leave the simulation and could
        // not be asked later.
        var lifetimes = sim.Particles.ToArray().Select(p => p.Lifetime).ToArray();
        Assert.Equal(30, sim.Count);
        Assert.All(lifetimes, l => Assert.InRange(l, 0.5f, 1f));

        for (var frame = 1; frame <= 8; frame++)
        {
            sim.Step(0.125f, Vector2.Zero);
            var age = frame * 0.125f;
            // A particle whose age equals its lifetime is already dead, so the count uses a strict
            // comparison and is 0 at an age of 1 s at the latest.
            Assert.Equal(lifetimes.Count(l => l > age), sim.Count);
        }
        Assert.Equal(0, sim.Count);
    }

    [Fact]
    public void Emission_rate_spreads_births_over_frames_and_the_cap_holds()
    {
        var sim = Make(s =>
        {
            s.EmissionRate = 10f;
            // Long enough that nothing dies during the test, so the count changes by births alone
            // until the cap of 12.
            s.Lifetime = new FloatRange(100f);
            s.MaxParticles = 12;
        });
        sim.Emitting = true;

        // 10 a second at 0.25 s a frame: 2.5 a frame, so 2, 3, 2, 3 ...
        int[] expected = [2, 5, 7, 10, 12, 12];
        foreach (var count in expected)
        {
            sim.Step(0.25f, Vector2.Zero);
            Assert.Equal(count, sim.Count);
        }
        sim.Emitting = false;
        sim.Step(0.25f, Vector2.Zero);
        Assert.Equal(12, sim.Count);
    }

    [Fact]
    public void Particles_fly_in_the_cone_and_fall_with_gravity()
    {
        var sim = Make(s =>
        {
            s.Direction = 0f;
            s.Spread = 0f;
            s.StartSpeed = new FloatRange(2f);
            s.Gravity = new Vector2(0f, -2f);
            s.Lifetime = new FloatRange(10f);
        });
        sim.Emit(1, new Vector2(1f, 1f), rotation: 90f);

        sim.Step(0.5f, Vector2.Zero);

        // Along +x turned by the emitter's 90°: straight up at 2/s, less the 1/s gravity takes off in the half second.
        var p = sim.Particles[0];
        // Gravity changes the velocity before the particle moves: 2 - 2 * 0.5 = 1, then 1 + 1 *
        // 0.5 = 1.5 for the height. Moving first would give a height of 2.
        Assert.Equal(1f, p.Velocity.Y, 4);
        Assert.Equal(1f, p.Position.X, 4);
        Assert.Equal(1.5f, p.Position.Y, 4);
    }

    [Fact]
    public void Colour_and_size_follow_the_life_curves()
    {
        var sim = Make(s =>
        {
            s.Lifetime = new FloatRange(1f);
            s.StartSize = new FloatRange(2f);
            s.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            s.StartColor = new Color(1f, 1f, 1f, 0.5f);
            s.ColorOverLife = new Gradient(new Color(1, 0, 0, 1), new Color(0, 0, 1, 0));
        });
        sim.Emit(1, Vector2.Zero);

        sim.Step(0.25f, Vector2.Zero);

        var p = sim.Particles[0];
        // At a quarter of its life the size factor is 0.75, and 2 * 0.75 = 1.5. The gradient gives
        // (0.75, 0, 0.25) with alpha 0.75, which the start colour's alpha of 0.5 brings down to
        // 0.375.
        Assert.Equal(1.5f, sim.SizeOf(p), 5);
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.375f), sim.ColorOf(p));
    }
}
