namespace Engine.Tweens;

/// <summary>A colour from the value read at start to an end value, written through a setter.</summary>
sealed class ColorTween : Tween
{
    readonly Func<Color> _getter;
    readonly Action<Color> _setter;
    Color _from;
    readonly Color _to;

    public ColorTween(Func<Color> getter, Action<Color> setter, Color to, float seconds) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _to = to;
        Launch();
    }

    private protected override void Begin() => _from = _getter();

    // Incremental loops make no sense for a colour: they play as restarts.
    private protected override void ApplyProgress(float eased, int loop) =>
        _setter(new Color(
            Lerps.Float(_from.R, _to.R, eased), Lerps.Float(_from.G, _to.G, eased),
            Lerps.Float(_from.B, _to.B, eased), Lerps.Float(_from.A, _to.A, eased)));
}
