using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A particle effect on an interface element, drawn with the canvas in the element's place among its siblings.
/// It works like <see cref="ParticleEmitter"/> in the element's own space: particles are born at its pivot, move
/// in canvas units (speeds in units per second, gravity in units per second squared, sizes in units) and follow
/// the element; its <see cref="Graphic.Color"/> and the canvas groups above tint them. It never catches the pointer.
/// </summary>
public sealed class UIParticleEmitter : Graphic, IAnimationStep
{
    ParticleSettings _settings = new() { StartSize = new FloatRange(20f), StartSpeed = new FloatRange(200f) };
    ParticleSimulation? _simulation;

    public UIParticleEmitter()
    {
        RaycastTarget = false;
    }

    /// <summary>What is emitted and how it moves and looks, in canvas units; changes apply to the next particles.</summary>
    public ParticleSettings Settings => _settings;

    /// <summary>The particles alive now, in the element's local space: <c>Count</c>, <c>Emitting</c>, <c>Clear()</c>.</summary>
    public ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(_settings);

    /// <summary>The picture of each particle (stretched over the particle's square); null draws flat squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Steps on unscaled time, so the effect runs while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Emits <paramref name="count"/> particles at the element's pivot.</summary>
    public void Emit(int count) => Simulation.Emit(count, Vector2.Zero);

    public override bool HitTest(Vector2 screenPoint) => false;

    protected internal override void Draw(IRenderer renderer, float alpha)
    {
        var sim = Simulation;
        if (sim.Count == 0)
            return;
        var tint = DrawColor(alpha);
        var map = GetScreenMap();
        var sprite = Sprite;
        foreach (ref readonly var particle in sim.Particles)
        {
            var h = sim.SizeOf(particle) * 0.5f;
            var color = sim.ColorOf(particle) * tint;
            if (h <= 0f || color.A <= 0f)
                continue;
            var c = particle.Position;
            var topLeft = map[c.X - h, c.Y + h];
            var topRight = map[c.X + h, c.Y + h];
            var bottomRight = map[c.X + h, c.Y - h];
            var bottomLeft = map[c.X - h, c.Y - h];
            if (sprite != null)
                renderer.DrawQuad(sprite.Texture, sprite.Rect, topLeft, topRight, bottomRight, bottomLeft, color);
            else
                renderer.FillQuad(topLeft, topRight, bottomRight, bottomLeft, color);
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Shared.Add(this);
        Simulation.Begin(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        AnimationSystem.Shared.Remove(this);
        Simulation.Clear();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _settings = _settings.Copy();
        _simulation = null;
    }

    void IAnimationStep.Step(float scaledDelta, float unscaledDelta) =>
        Simulation.Step(UnscaledTime ? unscaledDelta : scaledDelta, Vector2.Zero);
}
