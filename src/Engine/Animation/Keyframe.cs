namespace Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time in seconds, with the slopes (value per second)
/// arriving and leaving, and how the curve runs from this key to the next.
/// </summary>
public readonly record struct Keyframe(
    float Time, float Value, float InTangent = 0f, float OutTangent = 0f,
    KeyInterpolation Interpolation = KeyInterpolation.Smooth);
