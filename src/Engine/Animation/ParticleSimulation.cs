using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The particles of one emitter: births, motion and deaths, with no drawing, so it runs and tests without a screen.
/// Particles live in world space: moving the emitter moves where new ones are born, not the ones in flight.
/// </summary>
public sealed class ParticleSimulation
{
    Particle[] _particles;
    int _count;
    float _emitDebt;
    Random _random;
    int? _seed;

    public ParticleSimulation(ParticleSettings settings)
    {
        Settings = settings;
        _particles = new Particle[Math.Max(1, settings.MaxParticles)];
        _seed = settings.Seed;
        _random = _seed is { } s ? new Random(s) : new Random();
    }

    public ParticleSettings Settings { get; }

    /// <summary>Whether <see cref="ParticleSettings.EmissionRate"/> emits on each step. Bursts work either way.</summary>
    public bool Emitting { get; set; }

    /// <summary>Particles alive now.</summary>
    public int Count => _count;

    /// <summary>The live particles, in no particular order; valid until the next step or emit.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>
    /// Emits <paramref name="count"/> particles at <paramref name="origin"/>, aimed by the settings' cone turned by
    /// <paramref name="rotation"/> degrees. Particles past <see cref="ParticleSettings.MaxParticles"/> are dropped.
    /// </summary>
    public void Emit(int count, Vector2 origin, float rotation = 0f)
    {
        EnsureCapacity();
        var s = Settings;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var angle = (s.Direction + rotation + (Unit() - 0.5f) * s.Spread) * (MathF.PI / 180f);
            var speed = s.StartSpeed.Lerp(Unit());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = s.Lifetime.Lerp(Unit()),
                StartSize = s.StartSize.Lerp(Unit()),
            };
        }
    }

    /// <summary>
    /// Advances every particle by <paramref name="dt"/> seconds, removes those whose age reached their lifetime,
    /// then emits by rate at <paramref name="origin"/> when <see cref="Emitting"/>.
    /// </summary>
    public void Step(float dt, Vector2 origin, float rotation = 0f)
    {
        if (!(dt > 0f))
            return;
        var gravity = Settings.Gravity;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!Emitting || Settings.EmissionRate <= 0f)
        { _emitDebt = 0f; return; }
        _emitDebt += Settings.EmissionRate * dt;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        if (whole > 0)
            Emit(whole, origin, rotation);
    }

    /// <summary>What an effect does when switched on: rate emission as <see cref="ParticleSettings.PlayOnEnable"/> says, and the burst.</summary>
    public void Begin(Vector2 origin, float rotation = 0f)
    {
        Emitting = Settings.PlayOnEnable;
        if (Settings.BurstOnEnable > 0)
            Emit(Settings.BurstOnEnable, origin, rotation);
    }

    /// <summary>Removes every particle.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>The particle's side in world units now.</summary>
    public float SizeOf(in Particle p) =>
        Settings.SizeOverLife is { } curve ? p.StartSize * curve.Evaluate(p.LifeFraction) : p.StartSize;

    /// <summary>The particle's tint now.</summary>
    public Color ColorOf(in Particle p) =>
        Settings.ColorOverLife is { } gradient ? Settings.StartColor * gradient.Evaluate(p.LifeFraction) : Settings.StartColor;

    float Unit() => _random.NextSingle();

    void EnsureCapacity()
    {
        // Settings may change after construction: follow the cap and the seed without losing live particles.
        if (_seed != Settings.Seed)
        {
            _seed = Settings.Seed;
            _random = _seed is { } s ? new Random(s) : new Random();
        }
        var max = Math.Max(1, Settings.MaxParticles);
        if (max == _particles.Length)
            return;
        Array.Resize(ref _particles, max);
        _count = Math.Min(_count, max);
    }
}
