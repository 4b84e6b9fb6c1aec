using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A tween that belongs to its object and plays again on demand: a highlight, a pulse. <see cref="Build"/> makes
/// the tween on this object's transform the first time it is needed (also for each copy of a template, on the
/// copy's own transform); <see cref="Restart"/> plays it from the start. It is paused while the object is off.
/// </summary>
public sealed class TweenPlayer : Component
{
    Tween? _tween;

    /// <summary>Makes the tween, given this object's transform; kept (auto-kill off) and reused by every restart.</summary>
    public Func<Transform, Tween>? Build { get; set; }

    /// <summary>Whether enabling the object plays the tween from the start.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The tween made so far, or null before the first play.</summary>
    public Tween? Tween => _tween;

    public bool IsPlaying => _tween is { IsPlaying: true };

    /// <summary>
    /// Plays the tween from its start (making it first if needed); nothing without <see cref="Build"/>. On an object
    /// that is off, the tween is put back to its start and waits until the object is switched on.
    /// </summary>
    public void Restart()
    {
        if (_tween is { IsActive: true })
            _tween.Restart();
        else if (Build != null)
            _tween = Build(Transform).SetAutoKill(false);
        else
            return;
        if (!IsActiveAndEnabled)
            _tween.Pause();
    }

    public void Pause() => _tween?.Pause();

    public void Play() => _tween?.Play();

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Restart();
        else
            _tween?.Play();
    }

    protected internal override void OnDisable() => _tween?.Pause();

    protected internal override void OnDestroy() => _tween?.Kill();

    protected internal override void OnCloned(CloneMap map) => _tween = null;
}
