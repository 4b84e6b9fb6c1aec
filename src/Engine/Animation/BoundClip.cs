using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Animation;

/// <summary>
/// A clip tied to the objects it drives below one animated object. Targets are found when the clip changes, and
/// looked for again while missing or destroyed (children made after the animation was set up, or replaced).
/// </summary>
sealed class BoundClip
{
    readonly SceneObject _root;
    SceneObject?[] _targets = [];
    int _version = -1;
    // Frame a target was first found missing; a child still missing in a later frame is reported once.
    int _missingSince = -1;
    bool _reported;

    public BoundClip(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        _root = root;
    }

    public AnimationClip Clip { get; }

    public int Count => Clip.Curves.Count;

    /// <summary>Writes every curve's value at playback time <paramref name="time"/>.</summary>
    public void Sample(double time)
    {
        Bind();
        var t = Clip.WrapTime(time);
        var curves = Clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            if (target != null)
                curves[i].Property.Set(target, curves[i].Curve.Evaluate(t));
        }
    }

    /// <summary>The object curve <paramref name="i"/> drives, or null when it is missing.</summary>
    public SceneObject? TargetAt(int i)
    {
        Bind();
        return _targets[i];
    }

    /// <summary>Curve <paramref name="i"/>'s value at playback time <paramref name="time"/>.</summary>
    public float ValueAt(int i, double time) => Clip.Curves[i].Curve.Evaluate(Clip.WrapTime(time));

    void Bind()
    {
        var curves = Clip.Curves;
        if (_version != Clip.Version)
        {
            _version = Clip.Version;
            _targets = new SceneObject?[curves.Count];
            _missingSince = -1;
            _reported = false;
        }
        var missing = false;
        for (var i = 0; i < _targets.Length; i++)
        {
            if (_targets[i] is { IsDestroyed: false })
                continue;
            var path = curves[i].Path;
            _targets[i] = path.Length == 0 ? _root : _root.FindChild(path);
            missing |= _targets[i] == null;
        }
        if (!missing)
        {
            _missingSince = -1;
            return;
        }
        var frame = GameTime.FrameCount;
        if (_missingSince < 0)
            _missingSince = frame;
        else if (frame > _missingSince && !_reported)
        {
            _reported = true;
            for (var i = 0; i < _targets.Length; i++)
                if (_targets[i] == null)
                    Log.Warn($"Animation: {_root.Path} has no child \"{curves[i].Path}\" for clip \"{Clip.Name}\"");
        }
    }
}
