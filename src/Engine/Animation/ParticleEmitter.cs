using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// A simple particle effect in the world: bursts (<see cref="Emit"/>, <see cref="ParticleSettings.BurstOnEnable"/>)
/// and a steady rate while <see cref="ParticleSimulation.Emitting"/>, simulated on the loop after the update (in
/// world space: particles in flight do not follow the object) and drawn by the world renderer as squares of the
/// settings' size, with <see cref="Sprite"/> when set or as flat colour. Switching the object off clears its
/// particles. On an interface element use <see cref="UIParticleEmitter"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer, IAnimationStep
{
    ParticleSettings _settings = new();
    ParticleSimulation? _simulation;

    /// <summary>What is emitted and how it moves and looks; changes apply to the next particles.</summary>
    public ParticleSettings Settings => _settings;

    /// <summary>
    /// The particles alive now: <c>Count</c>, <c>Emitting</c> (the rate emission, set from the settings on enable),
    /// <c>Clear()</c>.
    /// </summary>
    public ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(_settings);

    /// <summary>The picture of each particle (its larger side fits the particle's size); null draws flat squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Steps on unscaled time, so the effect runs while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Emits <paramref name="count"/> particles at the object's position, aimed by its rotation.</summary>
    public void Emit(int count)
    {
        var p = Transform.Position;
        Simulation.Emit(count, new Vector2(p.X, p.Y), Transform.Rotation);
    }

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            var bounds = new Bounds(new Vector2(p.X, p.Y), new Vector2(p.X, p.Y));
            var sim = Simulation;
            foreach (ref readonly var particle in sim.Particles)
            {
                var half = new Vector2(sim.SizeOf(particle) * 0.5f);
                bounds = bounds.Encapsulate(particle.Position - half).Encapsulate(particle.Position + half);
            }
            return bounds;
        }
    }

    public override void Draw(RenderContext context)
    {
        var sim = Simulation;
        var sprite = Sprite;
        var spriteSide = sprite == null ? 0f : MathF.Max(sprite.Size.X, sprite.Size.Y);
        foreach (ref readonly var particle in sim.Particles)
        {
            var size = sim.SizeOf(particle);
            var color = sim.ColorOf(particle);
            if (size <= 0f || color.A <= 0f)
                continue;
            if (sprite != null && spriteSide > 0f)
            {
                context.DrawSprite(sprite, particle.Position, 0f, new Vector2(size / spriteSide), color);
                continue;
            }
            var h = size * 0.5f;
            var c = particle.Position;
            context.FillQuad(c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h, -h), c + new Vector2(-h, -h), color);
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Shared.Add(this);
        var p = Transform.Position;
        Simulation.Begin(new Vector2(p.X, p.Y), Transform.Rotation);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Shared.Remove(this);
        Simulation.Clear();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Each copy gets settings and particles of its own, so changing one effect leaves its template alone.
        _settings = _settings.Copy();
        _simulation = null;
    }

    void IAnimationStep.Step(float scaledDelta, float unscaledDelta)
    {
        var p = Transform.Position;
        Simulation.Step(UnscaledTime ? unscaledDelta : scaledDelta, new Vector2(p.X, p.Y), Transform.Rotation);
    }
}
