namespace Engine.Animation;

/// <summary>A float over time given by keys; evaluated by clips, particle size over life and anything else.</summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;

    /// <summary>A curve through <paramref name="keys"/>, sorted by time here (keys at equal times keep their order).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = [.. keys];
        SortKeys();
    }

    /// <summary>The keys in time order.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>What <see cref="Evaluate"/> gives before the first key.</summary>
    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>What <see cref="Evaluate"/> gives after the last key.</summary>
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>Time of the first key, 0 for an empty curve.</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key and keeps the keys in time order; returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        Array.Resize(ref _keys, _keys.Length + 1);
        var i = _keys.Length - 1;
        while (i > 0 && _keys[i - 1].Time > key.Time)
        {
            _keys[i] = _keys[i - 1];
            i--;
        }
        _keys[i] = key;
        return i;
    }

    /// <summary>Adds a key with flat tangents.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/> seconds; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        if (time < start)
            time = Wrap(time, start, end, PreWrap);
        else if (time > end)
            time = Wrap(time, start, end, PostWrap);
        if (time <= start)
            return keys[0].Value;
        if (time >= end)
            return keys[^1].Value;

        // start < time < end here, so the search stops inside the keys with a.Time <= time < b.Time.
        var hi = 1;
        while (keys[hi].Time <= time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        var u = (time - a.Time) / dt;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Step:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value * (1f - u) + b.Value * u;
            default:
                var u2 = u * u;
                var u3 = u2 * u;
                return (2f * u3 - 3f * u2 + 1f) * a.Value + (u3 - 2f * u2 + u) * dt * a.OutTangent
                     + (-2f * u3 + 3f * u2) * b.Value + (u3 - u2) * dt * b.InTangent;
        }
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, Interpolation: KeyInterpolation.Linear), new Keyframe(t1, v1, Interpolation: KeyInterpolation.Linear));

    /// <summary>From (t0, v0) to (t1, v1) with flat tangents: a smooth ease in and out.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>One value at all times.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A curve through (time, value) pairs with flat tangents, as built for hand-made jumps and bounces.</summary>
    public static AnimationCurve FromPoints(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
            keys[i] = new Keyframe(points[i].Time, points[i].Value);
        return new AnimationCurve(keys);
    }

    static float Wrap(float time, float start, float end, CurveWrap wrap)
    {
        var span = end - start;
        if (wrap == CurveWrap.Clamp || span <= 0f)
            return Math.Clamp(time, start, end);
        var offset = time - start;
        if (wrap == CurveWrap.Loop)
            return start + Mod(offset, span);
        var p = Mod(offset, 2f * span);
        return start + (p <= span ? p : 2f * span - p);
    }

    static float Mod(float x, float m)
    {
        var r = x % m;
        return r < 0f ? r + m : r;
    }

    void SortKeys()
    {
        // Insertion sort: stable, and key lists are short.
        for (var i = 1; i < _keys.Length; i++)
        {
            var k = _keys[i];
            var j = i - 1;
            while (j >= 0 && _keys[j].Time > k.Time)
            {
                _keys[j + 1] = _keys[j];
                j--;
            }
            _keys[j + 1] = k;
        }
    }
}
