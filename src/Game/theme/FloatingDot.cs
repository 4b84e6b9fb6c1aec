using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One of the home screen's floating dots: a spring pulls its rigid body back to its home spot, with a slow sway
/// around it, so a push sends it away and it drifts back.
/// </summary>
public sealed class FloatingDot : Component, IFixedStepHandler
{
    /// <summary>Where the dot rests, as a fraction of its parent's rectangle (0, 0 bottom left … 1, 1 top right).</summary>
    public Vector2 Anchor = new(0.5f);

    /// <summary>Where the dot rests now, in its parent's space; null until the parent has been laid out.</summary>
    public Vector2? Home
    {
        get
        {
            if (Transform.Parent?.Owner.GetComponent<RectTransform>() is not { } parent)
                return null;
            var r = parent.Rect;
            if (r.Width <= 0 || r.Height <= 0)
                return null;
            return new Vector2(r.X + Anchor.X * r.Width, r.Y + Anchor.Y * r.Height);
        }
    }

    /// <summary>Spring strength, force per unit of distance (per unit of mass).</summary>
    public float Spring = 6f;

    /// <summary>How far and how fast it sways around its home.</summary>
    public float SwayRadius = 6f, SwaySpeed = 0.6f, Phase;

    Rigidbody2D? _body;
    float _time;

    protected override void OnEnable()
    {
        _body = Owner.GetComponent<Rigidbody2D>();
        Physics2D.AddStepHandler(this);
    }

    protected override void OnDisable() => Physics2D.RemoveStepHandler(this);

    void IFixedStepHandler.FixedStep()
    {
        if (_body == null || _body.IsDestroyed || Home is not { } home)
            return;
        _time += Physics2D.FixedDeltaTime;
        var angle = Phase + _time * SwaySpeed;
        var target = home + new Vector2(MathF.Cos(angle), MathF.Sin(angle * 1.3f)) * SwayRadius;
        _body.AddForce((target - _body.Position) * (Spring * _body.Mass));
    }
}
