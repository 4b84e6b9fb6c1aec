namespace Engine.Animation;

/// <summary>A range of floats to pick from at random; equal ends give that one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range of one value.</summary>
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value);

    /// <summary>Min plus <paramref name="unit"/> (0..1) of the way to Max.</summary>
    public float Lerp(float unit) => Min + (Max - Min) * unit;
}
