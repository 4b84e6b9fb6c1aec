using System.Numerics;

namespace Engine.Animation;

/// <summary>What a <see cref="ParticleSimulation"/> emits and how its particles move and look over their life.</summary>
public sealed class ParticleSettings
{
    /// <summary>Particles alive at most at once; emitting past it drops the extra particles. At least 1.</summary>
    public int MaxParticles { get; set; } = 256;

    /// <summary>Particles per second emitted while <see cref="ParticleSimulation.Emitting"/>; 0 for bursts only.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds a particle lives, picked per particle.</summary>
    public FloatRange Lifetime { get; set; } = new(1f);

    /// <summary>World units per second at birth, picked per particle.</summary>
    public FloatRange StartSpeed { get; set; } = new(1f);

    /// <summary>Centre of the emission cone in degrees (0 along +x, 90 along +y), added to the emitter's rotation.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees; 360 emits in every direction.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Acceleration in world units per second squared (for example (0, -9.8)).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Side of a particle's square in world units at birth, picked per particle.</summary>
    public FloatRange StartSize { get; set; } = new(0.1f);

    /// <summary>Multiplier of the start size over the particle's life (0..1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    /// <summary>Tint at birth, multiplied by <see cref="ColorOverLife"/>.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Tint over the particle's life (0..1), multiplied by <see cref="StartColor"/>; null keeps the start colour.</summary>
    public Gradient? ColorOverLife { get; set; }

    /// <summary>Particles emitted at once each time the effect is switched on.</summary>
    public int BurstOnEnable { get; set; }

    /// <summary>Whether switching the effect on starts the rate emission (true by default; with no rate it does nothing).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seed of the random picks, for repeatable effects and tests; null seeds from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>A copy to change apart from this one (curves and gradients are shared: they are only read).</summary>
    public ParticleSettings Copy() => (ParticleSettings)MemberwiseClone();
}
