/*
 * Checks particle emitters inside a running headless host, in the world and on a canvas, by
 * comparing the live particles of their simulation with the quads the renderer drew last. Each
 * particle is one quad, so the number of quads in LastFrame tells how many are alive. Every step
 * lasts a quarter second, and the lifetimes are chosen so that the particles die on known frames.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tests.UI;

namespace Engine.Tests.Animation;

public class ParticleEmitterTests
{
    static ParticleEmitter Sparkles(SceneObject obj)
    {
        var emitter = obj.AddComponent<ParticleEmitter>();
        // A fixed seed makes the random lifetimes the same on every run.
        emitter.Settings.Seed = 3;
        emitter.Settings.Lifetime = new FloatRange(0.5f, 1f);
        emitter.Settings.StartSize = new FloatRange(0.2f);
        emitter.Settings.StartColor = new Color(1f, 0.8f, 0.2f);
        return emitter;
    }

    [Fact]
    public void Burst_of_thirty_is_drawn_each_frame_until_every_particle_has_lived_out_its_life()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        new SceneObject("camera").AddComponent<Camera>();
        var obj = new SceneObject("star");
        obj.Transform.Position = new Vector3(1, 2, 0);
        var emitter = Sparkles(obj);

        emitter.Emit(30);
        host.Step();
        Assert.Equal(30, host.Renderer.LastFrame.Count);
        Assert.All(host.Renderer.LastFrame, quad => Assert.Equal(new Color(1f, 0.8f, 0.2f), quad.Color));

        // Lifetimes lie between 0.5 s and 1 s: all are alive at half a second, some at three quarters, none at one.
        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            counts.Add(host.Renderer.LastFrame.Count);
            Assert.Equal(emitter.Simulation.Count, host.Renderer.LastFrame.Count);
        }
        Assert.Equal(30, counts[0]);
        Assert.InRange(counts[1], 1, 29);
        Assert.Equal(0, counts[2]);
    }

    [Fact]
    public void Enabling_bursts_and_emits_by_rate_switching_off_clears_and_copies_keep_their_own_settings()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var obj = new SceneObject("fountain");
        // Switched off before the emitter is added, because the burst happens on enabling and the
        // settings must be in place by then.
        obj.SetActive(false);
        var emitter = Sparkles(obj);
        emitter.Settings.BurstOnEnable = 5;
        emitter.Settings.EmissionRate = 8f;

        obj.SetActive(true);
        Assert.Equal(5, emitter.Simulation.Count);
        host.Step();
        // A rate of 8 per second adds 2 in a quarter second to the 5 from the burst, and none has
        // reached its shortest life of 0.5 s.
        Assert.Equal(7, emitter.Simulation.Count);

        obj.SetActive(false);
        Assert.Equal(0, emitter.Simulation.Count);

        var copy = SceneObject.Instantiate(obj).GetComponent<ParticleEmitter>()!;
        // The settings are an object of their own; if the copy shared it, this would also turn the
        // original's rate to 0.
        copy.Settings.EmissionRate = 0f;
        Assert.Equal(8f, emitter.Settings.EmissionRate);
    }

    [Fact]
    public void Interface_burst_is_drawn_with_the_canvas_at_the_element_tinted_by_it()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var canvas = Ui.Canvas();
        var star = Ui.Add<UIParticleEmitter>(canvas, "star", new Vector2(100, 200), new Vector2(50, 50));
        star.Settings.Seed = 5;
        // Without speed the particles stay where they are born, so each quad must be centred on
        // the element.
        star.Settings.StartSpeed = new FloatRange(0f);
        star.Settings.Lifetime = new FloatRange(0.6f);
        star.Settings.StartColor = new Color(1f, 1f, 0f);
        // The element's colour multiplies the particle's: yellow at full alpha times white at half
        // gives yellow at half.
        star.Color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();

        star.Emit(30);
        host.Step();

        var centre = Ui.ScreenCentre(star);
        Assert.Equal(30, host.Renderer.LastFrame.Count);
        Assert.All(host.Renderer.LastFrame, quad =>
        {
            Assert.Equal(new Color(1f, 1f, 0f, 0.5f), quad.Color);
            Assert.Equal(centre.X, quad.Bounds.X + quad.Bounds.Width / 2, 3);
            Assert.Equal(centre.Y, quad.Bounds.Y + quad.Bounds.Height / 2, 3);
            // No start size is set in this test, so the expected width rests on the default
            // settings.
            Assert.Equal(20f, quad.Bounds.Width, 3);
        });
        Assert.False(star.RaycastTarget);

        // Together with the step after the burst this makes 0.75 s, past the lifetime of 0.6 s.
        host.Step(2);
        Assert.Empty(host.Renderer.LastFrame);
    }
}
