using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>A clip tied to the objects it drives below one animated object; finds them once and again when the clip or the tree changes.</summary>
sealed class BoundClip
{
    readonly SceneObject _root;
    SceneObject?[] _targets = [];
    int _version = -1;

    public BoundClip(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        _root = root;
    }

    public AnimationClip Clip { get; }

    public int Count => Clip.Curves.Count;

    /// <summary>Writes every curve's value at playback time <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        Bind();
        var t = Clip.WrapTime(time);
        var curves = Clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target != null) curves[i].Property.Set(target, curves[i].Curve.Evaluate(t));
        }
    }

    /// <summary>The object curve <paramref name="i"/> drives, or null when it is missing.</summary>
    public SceneObject? TargetAt(int i)
    {
        Bind();
        return _targets[i];
    }

    /// <summary>Curve <paramref name="i"/>'s value at playback time <paramref name="time"/>.</summary>
    public float ValueAt(int i, float time) => Clip.Curves[i].Curve.Evaluate(Clip.WrapTime(time));

    void Bind()
    {
        if (_version == Clip.Version && !AnyDestroyed()) return;
        _version = Clip.Version;
        var curves = Clip.Curves;
        if (_targets.Length != curves.Count) _targets = new SceneObject?[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var path = curves[i].Path;
            var target = path.Length == 0 ? _root : _root.FindChild(path);
            if (target == null) Log.Warn($"Animation: {_root.Path} has no child \"{path}\" for clip \"{Clip.Name}\"");
            _targets[i] = target;
        }
    }

    bool AnyDestroyed()
    {
        // A destroyed child is looked up again once, in case a new one took its place; a missing one stays null.
        foreach (var t in _targets)
            if (t is { IsDestroyed: true }) return true;
        return false;
    }
}
