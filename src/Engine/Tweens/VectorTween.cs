/*
 * Begin samples the start vector through the getter, and ApplyProgress then blends from it to the
 * fixed end and hands the result to the setter.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A vector from the value read at start to an end value, written through a setter.</summary>
sealed class VectorTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    Vector3 _from;
    readonly Vector3 _to;

    public VectorTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds) : base(seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _to = to;
        Launch();
    }

    private protected override void Begin() => _from = _getter();

    private protected override void ApplyProgress(float eased, int loop)
    {
        // Incremental loops shift both ends by whole changes: going from 2 to 5, loop 2 adds 6 and
        // runs from 8 to 11.
        var offset = LoopTypeValue == LoopType.Incremental ? (_to - _from) * loop : Vector3.Zero;
        _setter(Lerps.Vector(_from + offset, _to + offset, eased));
    }
}
