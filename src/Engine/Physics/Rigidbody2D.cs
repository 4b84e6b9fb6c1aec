using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A 2D rigid body without collisions: it moves its object's position in the x-y plane (world space, or the
/// parent's space of a UI element alike: it works on <see cref="Transform.LocalPosition"/> when
/// <see cref="UseLocalPosition"/> is set) by its velocity, which forces, impulses and drag change at every physics
/// step of <see cref="Physics2D"/>. Only enabled bodies on active objects move.
/// </summary>
public sealed class Rigidbody2D : Component
{
    float _mass = 1f;
    Vector2 _force;

    /// <summary>Mass in kilograms; values at or below zero (or not a number) are taken as 0.0001.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Linear drag: each step the velocity is divided by (1 + <c>Drag</c> × step). 0 keeps it.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies <see cref="Physics2D.Gravity"/> for this body; 0 floats.</summary>
    public float GravityScale { get; set; }

    /// <summary>A kinematic body ignores forces, impulses, drag and gravity and only moves by its velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Move the object's local position instead of its world position (UI elements, children of a moving parent).</summary>
    public bool UseLocalPosition { get; set; }

    /// <summary>The force gathered for the next step (read by tests and effects).</summary>
    public Vector2 PendingForce => _force;

    /// <summary>Where the body is, in the space it moves in.</summary>
    public Vector2 Position
    {
        get
        {
            var p = UseLocalPosition ? Transform.LocalPosition : Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (UseLocalPosition)
                Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
            else
                Transform.Position = new Vector3(value, Transform.Position.Z);
        }
    }

    /// <summary>Adds a force for the next step, or an impulse to the velocity now. Not-a-number parts are ignored.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (IsKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return;
        if (mode == ForceMode2D.Impulse)
            Velocity += force / _mass;
        else
            _force += force;
    }

    /// <summary>One step of <paramref name="dt"/> seconds: forces and gravity to velocity, drag, then velocity to position.</summary>
    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!IsKinematic)
        {
            var v = Velocity + (_force / _mass + gravity * GravityScale) * dt;
            if (Drag > 0)
                v /= 1 + Drag * dt;
            Velocity = v;
        }
        _force = Vector2.Zero;
        Position += Velocity * dt;
    }

    protected internal override void OnEnable() => Physics2D.Add(this);

    protected internal override void OnDisable()
    {
        Physics2D.Remove(this);
        _force = Vector2.Zero;
    }
}
