namespace Engine.Tweens;

/// <summary>A float from a start value to an end value, written through a setter.</summary>
sealed class FloatTween : Tween
{
    readonly Func<float>? _getter;
    readonly Action<float> _setter;
    float _from;
    readonly float _to;

    /// <summary>Fixed ends: the start is known now, not read at start.</summary>
    public FloatTween(float from, float to, float seconds, Action<float> setter) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _from = from;
        _to = to;
        _setter = setter;
        Launch();
    }

    /// <summary>The start is read through <paramref name="getter"/> when the delay has passed.</summary>
    public FloatTween(Func<float> getter, Action<float> setter, float to, float seconds) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _to = to;
        Launch();
    }

    private protected override void Begin()
    {
        if (_getter != null) _from = _getter();
    }

    private protected override void ApplyProgress(float eased, int loop)
    {
        var offset = LoopTypeValue == LoopType.Incremental ? (_to - _from) * loop : 0f;
        _setter(Lerps.Float(_from + offset, _to + offset, eased));
    }
}
