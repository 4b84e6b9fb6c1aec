namespace Engine.Animation;

/// <summary>Colours blended linearly between keys over 0..1; holds the first and last key's colour outside them.</summary>
public sealed class Gradient
{
    readonly GradientKey[] _keys;

    /// <summary>A gradient through <paramref name="keys"/> (sorted by time here); no keys means white.</summary>
    public Gradient(params GradientKey[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public Gradient(Color from, Color to) : this(new GradientKey(0f, from), new GradientKey(1f, to)) { }

    public ReadOnlySpan<GradientKey> Keys => _keys;

    /// <summary>The colour at <paramref name="t"/>.</summary>
    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return Color.White;
        if (!(t > keys[0].Time))
            return keys[0].Color;
        if (t >= keys[^1].Time)
            return keys[^1].Color;
        var hi = 1;
        while (keys[hi].Time < t)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        return span > 0f ? Color.Lerp(a.Color, b.Color, (t - a.Time) / span) : b.Color;
    }
}
