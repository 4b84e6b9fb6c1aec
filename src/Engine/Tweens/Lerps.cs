using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// The blends of value tweens. They land exactly on their ends at 0 and 1, so a finished tween holds its end
/// value to the bit; incremental laps shift both ends by whole changes.
/// </summary>
static class Lerps
{
    public static readonly ValueTween<float>.Blend Float = static (a, b, t, laps) =>
    {
        var shift = (b - a) * laps;
        return (a + shift) * (1f - t) + (b + shift) * t;
    };

    public static readonly ValueTween<Vector3>.Blend Vector = static (a, b, t, laps) =>
    {
        var shift = (b - a) * laps;
        return (a + shift) * (1f - t) + (b + shift) * t;
    };

    // Incremental loops make no sense for a colour: they play as restarts.
    public static readonly ValueTween<Color>.Blend Color = static (a, b, t, _) => new Color(
        a.R * (1f - t) + b.R * t, a.G * (1f - t) + b.G * t, a.B * (1f - t) + b.B * t, a.A * (1f - t) + b.A * t);
}
