namespace Engine.Animation;

/// <summary>
/// One curve of a clip and what it drives: <see cref="Property"/> of the object at <see cref="Path"/> below the
/// animated object ("" for the object itself, "a/b" for a descendant).
/// </summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve);
