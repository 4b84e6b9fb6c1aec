using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

/// <summary>
/// One of the home screen's floating dots: a spring pulls its rigid body back to its home spot, with a slow sway
/// around it, so a push sends it away and it drifts back.
/// </summary>
public sealed class FloatingDot : Component, IFixedStepHandler
{
    /// <summary>Where the dot rests, in its parent's space: where layout first put it, unless set.</summary>
    public Vector2? Home;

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
        if (_body == null || _body.IsDestroyed)
            return;
        Home ??= _body.Position;
        _time += Physics2D.FixedDeltaTime;
        var angle = Phase + _time * SwaySpeed;
        var target = Home.Value + new Vector2(MathF.Cos(angle), MathF.Sin(angle * 1.3f)) * SwayRadius;
        _body.AddForce((target - _body.Position) * (Spring * _body.Mass));
    }
}
