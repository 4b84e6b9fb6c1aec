using System.Numerics;

namespace Engine.Tweens;

/// <summary>Blends that land exactly on their ends at 0 and 1, so a finished tween holds its end value to the bit.</summary>
static class Lerps
{
    public static float Float(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector3 Vector(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
}
