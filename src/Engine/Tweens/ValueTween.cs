namespace Engine.Tweens;

/// <summary>A value from a start (given, or read when the delay ends) to an end, written through a setter on every step.</summary>
sealed class ValueTween<T> : Tween where T : struct
{
    /// <summary>The value at eased progress <paramref name="t"/>, <paramref name="laps"/> whole changes further on (incremental loops).</summary>
    public delegate T Blend(T from, T to, float t, int laps);

    readonly Func<T>? _getter;
    readonly Action<T> _setter;
    readonly Blend _blend;
    T _from;
    readonly T _to;

    public ValueTween(T from, Func<T>? getter, Action<T> setter, T to, float seconds, Blend blend) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(setter);
        _from = from;
        _getter = getter;
        _setter = setter;
        _to = to;
        _blend = blend;
        Launch();
    }

    private protected override void Begin()
    {
        if (_getter != null)
            _from = _getter();
    }

    private protected override void ApplyProgress(float eased, int loop) =>
        _setter(_blend(_from, _to, eased, LoopTypeValue == LoopType.Incremental ? loop : 0));
}
