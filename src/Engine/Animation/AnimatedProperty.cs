using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A float on a scene object that a clip's curve drives: a channel of the local position, scale or rotation, of
/// the tint of its <see cref="IColorTarget"/>, of an interface element's anchored position or canvas group
/// alpha, its active flag, or anything made with <see cref="Custom"/>. A property whose component is missing
/// reads 0 and ignores writes.
/// </summary>
public sealed class AnimatedProperty
{
    readonly Func<SceneObject, float> _get;
    readonly Action<SceneObject, float> _set;

    AnimatedProperty(string name, Func<SceneObject, float> get, Action<SceneObject, float> set)
    {
        Name = name;
        _get = get;
        _set = set;
    }

    /// <summary>A name for logs and for telling properties apart.</summary>
    public string Name { get; }

    /// <summary>The property's value on <paramref name="target"/> now.</summary>
    public float Get(SceneObject target) => _get(target);

    /// <summary>Writes <paramref name="value"/> to <paramref name="target"/>.</summary>
    public void Set(SceneObject target, float value) => _set(target, value);

    /// <summary>A property of its own, for a component the engine does not know (the reader and writer get the bound object).</summary>
    public static AnimatedProperty Custom(string name, Func<SceneObject, float> get, Action<SceneObject, float> set)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        return new AnimatedProperty(name, get, set);
    }

    public static readonly AnimatedProperty LocalPositionX = new("LocalPosition.x",
        o => o.Transform.LocalPosition.X, (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { X = v });

    public static readonly AnimatedProperty LocalPositionY = new("LocalPosition.y",
        o => o.Transform.LocalPosition.Y, (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Y = v });

    public static readonly AnimatedProperty LocalPositionZ = new("LocalPosition.z",
        o => o.Transform.LocalPosition.Z, (o, v) => o.Transform.LocalPosition = o.Transform.LocalPosition with { Z = v });

    public static readonly AnimatedProperty LocalScaleX = new("LocalScale.x",
        o => o.Transform.LocalScale.X, (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { X = v });

    public static readonly AnimatedProperty LocalScaleY = new("LocalScale.y",
        o => o.Transform.LocalScale.Y, (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Y = v });

    public static readonly AnimatedProperty LocalScaleZ = new("LocalScale.z",
        o => o.Transform.LocalScale.Z, (o, v) => o.Transform.LocalScale = o.Transform.LocalScale with { Z = v });

    /// <summary>Degrees about z relative to the parent.</summary>
    public static readonly AnimatedProperty LocalRotation = new("LocalRotation",
        o => o.Transform.LocalRotation, (o, v) => o.Transform.LocalRotation = v);

    public static readonly AnimatedProperty ColorR = ColorChannel("Color.r", c => c.R, (c, v) => c with { R = v });
    public static readonly AnimatedProperty ColorG = ColorChannel("Color.g", c => c.G, (c, v) => c with { G = v });
    public static readonly AnimatedProperty ColorB = ColorChannel("Color.b", c => c.B, (c, v) => c with { B = v });
    public static readonly AnimatedProperty ColorA = ColorChannel("Color.a", c => c.A, (c, v) => c with { A = v });

    /// <summary>The object's own active flag: on above 0.5. Bind it to a child; switching off the animated object itself stops its animation.</summary>
    public static readonly AnimatedProperty Active = new("Active",
        o => o.ActiveSelf ? 1f : 0f, (o, v) => o.SetActive(v > 0.5f));

    /// <summary>The anchored position of the object's <see cref="RectTransform"/> (interface elements), x.</summary>
    public static readonly AnimatedProperty AnchoredPositionX = AnchoredChannel("AnchoredPosition.x", p => p.X, (p, v) => p with { X = v });

    /// <summary>The anchored position of the object's <see cref="RectTransform"/>, y.</summary>
    public static readonly AnimatedProperty AnchoredPositionY = AnchoredChannel("AnchoredPosition.y", p => p.Y, (p, v) => p with { Y = v });

    /// <summary>The alpha of the object's <see cref="CanvasGroup"/>: fades a whole panel.</summary>
    public static readonly AnimatedProperty GroupAlpha = new("CanvasGroup.alpha",
        o => o.GetComponent<CanvasGroup>()?.Alpha ?? 0f,
        (o, v) =>
        {
            if (o.GetComponent<CanvasGroup>() is { } g)
                g.Alpha = v;
        });

    static AnimatedProperty AnchoredChannel(string name, Func<Vector2, float> get, Func<Vector2, float, Vector2> with) => new(name,
        o => o.GetComponent<RectTransform>() is { } r ? get(r.AnchoredPosition) : 0f,
        (o, v) =>
        {
            if (o.GetComponent<RectTransform>() is { } r)
                r.AnchoredPosition = with(r.AnchoredPosition, v);
        });

    static AnimatedProperty ColorChannel(string name, Func<Color, float> get, Func<Color, float, Color> with) => new(name,
        o => o.GetComponent<IColorTarget>() is { } t ? get(t.Color) : 0f,
        (o, v) =>
        {
            if (o.GetComponent<IColorTarget>() is { } t)
                t.Color = with(t.Color, v);
        });

    public override string ToString() => Name;
}
