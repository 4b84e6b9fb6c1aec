using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time: <c>AddClip(clip, "jump")</c>, then <c>Play("jump")</c>.
/// A clip shows its first frame the moment it is played and advances on every step after that (scaled time
/// times <see cref="Speed"/>, or unscaled), like a tween made at the same moment. A <see cref="WrapMode.Once"/>
/// clip stops at its end holding its last frame.
/// </summary>
public sealed class LegacyAnimation : Component, IAnimationStep
{
    readonly List<NamedClip> _clips = new();
    Dictionary<AnimationClip, BoundClip> _bound = new();
    NamedClip? _current;
    // Double, so a clip looping for hours keeps its pace.
    double _time;
    bool _playing;

    sealed record NamedClip(string Name, AnimationClip Clip);

    /// <summary>The default clip: played by <see cref="Play()"/>, and on enable with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Whether enabling the component plays <see cref="Clip"/> from the start (true by default).</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Multiplies the time step; 0 holds the clip still.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Steps on unscaled time, so clips run while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    public int ClipCount => _clips.Count;

    /// <summary>Name of the clip playing or last played, or null.</summary>
    public string? CurrentClipName => _current?.Name;

    /// <summary>Whether any clip is playing.</summary>
    public bool IsPlayingAny => _playing;

    /// <summary>Seconds into the current clip, before wrapping; settable to jump.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            _time = value;
            if (_current != null)
                Bound(_current.Clip).Sample(_time);
        }
    }

    /// <summary><see cref="Time"/> over the current clip's length (1.0 at the end of one play); 0 without a clip.</summary>
    public float NormalizedTime => _current is { Clip.Length: > 0f } c ? (float)(_time / c.Clip.Length) : 0f;

    /// <summary>Adds <paramref name="clip"/> under <paramref name="name"/>, replacing a clip of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = _clips.FindIndex(c => c.Name == name);
        if (i >= 0)
        {
            if (_current == _clips[i])
                Stop();
            _clips[i] = new NamedClip(name, clip);
        }
        else
        {
            _clips.Add(new NamedClip(name, clip));
        }
    }

    /// <summary>Removes the clip named <paramref name="name"/>, stopping it if it plays.</summary>
    public void RemoveClip(string name)
    {
        var i = _clips.FindIndex(c => c.Name == name);
        if (i < 0)
            return;
        if (_current == _clips[i])
        {
            Stop();
            _current = null;
        }
        _clips.RemoveAt(i);
    }

    /// <summary>The clip named <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Plays the default <see cref="Clip"/> (added under its own name if it was not added); false without one.</summary>
    public bool Play()
    {
        if (Clip == null)
            return false;
        var named = _clips.Find(c => c.Clip == Clip);
        if (named == null)
        {
            AddClip(Clip, Clip.Name);
            named = Find(Clip.Name)!;
        }
        Start(named);
        return true;
    }

    /// <summary>Plays the clip named <paramref name="name"/> from its start, stopping any other; false (and a log line) when there is none.</summary>
    public bool Play(string name)
    {
        var named = Find(name);
        if (named == null)
        {
            Log.Warn($"LegacyAnimation: {OwnerPath} has no clip \"{name}\"");
            return false;
        }
        Start(named);
        return true;
    }

    /// <summary>Whether the clip named <paramref name="name"/> is playing.</summary>
    public bool IsPlaying(string name) => _playing && _current?.Name == name;

    /// <summary>Stops playing; the object keeps the pose it has.</summary>
    public void Stop() => _playing = false;

    /// <summary>Stops the clip named <paramref name="name"/> if it is the one playing.</summary>
    public void Stop(string name)
    {
        if (_current?.Name == name)
            _playing = false;
    }

    /// <summary>Writes the current clip's values at <see cref="Time"/> without advancing.</summary>
    public void Sample()
    {
        if (_current != null)
            Bound(_current.Clip).Sample(_time);
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.Shared.Add(this);
        if (PlayAutomatically && Clip != null)
            Play();
    }

    protected internal override void OnDisable() => AnimationSystem.Shared.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // Bindings point into the source's tree: the copy binds its own.
        _bound = new Dictionary<AnimationClip, BoundClip>();
    }

    void IAnimationStep.Step(float scaledDelta, float unscaledDelta)
    {
        if (!_playing || _current == null)
            return;
        var dt = (UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        var clip = _current.Clip;
        var from = _time;
        _time += dt;
        Bound(clip).Sample(_time);
        clip.FireEvents(from, _time);
        if (clip.IsFinishedAt(_time) && _current?.Clip == clip)
            _playing = false;
    }

    void Start(NamedClip named)
    {
        _current = named;
        _time = 0f;
        _playing = true;
        Bound(named.Clip).Sample(0f);
        named.Clip.FireEvents(-1f, 0f);
    }

    NamedClip? Find(string name) => _clips.Find(c => c.Name == name);

    BoundClip Bound(AnimationClip clip)
    {
        if (!_bound.TryGetValue(clip, out var bound))
        {
            bound = new BoundClip(clip, Owner);
            _bound.Add(clip, bound);
        }
        return bound;
    }

    string OwnerPath => Owner.Path;
}
