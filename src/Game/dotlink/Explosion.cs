using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// Pushes its object's rigid body away from each new touch: at the first physics step after a press, a force of
/// <see cref="Power"/> × 100 from the touch point, fading to nothing at <see cref="Radius"/>. A world body takes
/// the touch through the main camera at depth 10; a body that moves in its parent's space (a UI element) takes it
/// in that parent's space, so the radius is in the same units as the body's position.
/// </summary>
public sealed class Explosion : Component, IFixedStepHandler
{
    public float Power = 1f;
    public float Radius = 1f;

    Rigidbody2D? _body;
    bool _touchBegan;
    Vector2 _touchScreen;

    protected override void OnEnable()
    {
        _body = Owner.GetComponent<Rigidbody2D>();
        _touchBegan = false;
        Physics2D.AddStepHandler(this);
    }

    protected override void OnDisable() => Physics2D.RemoveStepHandler(this);

    // The press is seen once per frame; it is kept for the next physics step, which may fall in a later frame.
    protected override void Update()
    {
        if (Input.PointerPressed)
        {
            _touchBegan = true;
            _touchScreen = Input.PointerPosition;
        }
    }

    void IFixedStepHandler.FixedStep()
    {
        if (!_touchBegan || _body == null || _body.IsDestroyed)
            return;
        _touchBegan = false;
        if (TouchPoint(_touchScreen) is { } point)
            AddExplosionForce(_body, Power * 100, point, Radius);
    }

    Vector2? TouchPoint(Vector2 screen)
    {
        if (_body!.UseLocalPosition)
        {
            var parent = Transform.Parent;
            if (parent == null)
                return new Vector2(screen.X, UIScreen.Height - screen.Y);
            if (!Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
                return null;
            return Vector2.Transform(new Vector2(screen.X, UIScreen.Height - screen.Y), inverse);
        }
        if (Camera.Main is not { } camera)
            return null;
        var world = camera.ScreenToWorld(screen, 10);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>
    /// Adds to <paramref name="body"/> the force away from <paramref name="expPosition"/> (direction: body minus
    /// point) of length <paramref name="expForce"/> × (1 − distance ÷ <paramref name="expRadius"/>); nothing at or
    /// beyond the radius, at a radius of zero or less, or when the body sits exactly on the point (no direction).
    /// </summary>
    public static void AddExplosionForce(Rigidbody2D body, float expForce, Vector2 expPosition, float expRadius)
    {
        var d = body.Position - expPosition;
        var length = d.Length();
        if (!(expRadius > 0) || length == 0)
            return;
        var f = 1 - length / expRadius;
        if (!(f > 0))
            return;
        body.AddForce(d / length * (expForce * f));
    }
}
