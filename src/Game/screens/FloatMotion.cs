using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// A gentle motion of a picture, in real time: a steady turn, a bob up and down and a sway to the sides, each
/// optional. The picture's rest position is where it was when the motion started.
/// </summary>
public sealed class FloatMotion : Component
{
    /// <summary>Degrees a second of the steady turn.</summary>
    public float TurnSpeed;

    /// <summary>Height of the bob in reference pixels, and its period in seconds.</summary>
    public float BobHeight, BobSeconds = 2f;

    /// <summary>Degrees of the sway to each side, and its period in seconds.</summary>
    public float SwayDegrees, SwaySeconds = 1.6f;

    RectTransform? _rect;
    Vector2 _rest;
    float _restAngle, _time;

    protected override void OnEnable()
    {
        _rect = GetComponent<RectTransform>();
        _rest = _rect?.AnchoredPosition ?? Vector2.Zero;
        _restAngle = Owner.Transform.LocalRotation;
        _time = 0;
    }

    protected override void OnDisable()
    {
        if (_rect != null)
            _rect.AnchoredPosition = _rest;
        Owner.Transform.LocalRotation = _restAngle;
    }

    protected override void Update()
    {
        _time += GameTime.UnscaledDeltaTime;
        var angle = _restAngle + TurnSpeed * _time;
        if (SwayDegrees != 0 && SwaySeconds > 0)
            angle += SwayDegrees * MathF.Sin(_time * MathF.Tau / SwaySeconds);
        Owner.Transform.LocalRotation = angle % 360f;
        if (_rect != null && BobHeight != 0 && BobSeconds > 0)
            _rect.AnchoredPosition = _rest + new Vector2(0, BobHeight * MathF.Sin(_time * MathF.Tau / BobSeconds));
    }
}
