using Engine.Audio;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Plays the sound effects the facade asks for: one-shots that overlap on one player and a single looping effect on
/// another. Effects are skipped while the stored effects switch is off; the transient mute silences both players
/// without touching the switch. Listens only while switched on.
/// </summary>
public sealed class SoundController : Component
{
    /// <summary>The clip for a type without an entry in <see cref="_clips"/>.</summary>
    internal AudioClip? _defaultSound;

    /// <summary>The clip table; the first entry of a type wins. An entry with no clip (a missing file) plays nothing.</summary>
    internal SoundClip[] _clips = [];

    /// <summary>The player of one-shot effects.</summary>
    internal AudioPlayer? _source;

    /// <summary>The player of the one looping effect.</summary>
    internal AudioPlayer? _loopSource;

    protected override void Awake() => OnToggleEffects(GameScores.IsSound);

    protected override void OnEnable()
    {
        SoundManager.PlaySoundAction += OnPlaySound;
        SoundManager.MuteAction += OnMute;
        SoundManager.ToggleEffects += OnToggleEffects;
        SoundManager.StopSoundAction += OnStopSound;
    }

    protected override void OnDisable()
    {
        SoundManager.PlaySoundAction -= OnPlaySound;
        SoundManager.MuteAction -= OnMute;
        SoundManager.ToggleEffects -= OnToggleEffects;
        SoundManager.StopSoundAction -= OnStopSound;
    }

    /// <summary>
    /// Plays an effect at <paramref name="volume"/>: a looping one replaces the looping effect before it, a one-shot
    /// plays over whatever is sounding. Nothing plays while effects are off or when the type has no clip.
    /// </summary>
    public void OnPlaySound(SoundType type, float volume, bool loop)
    {
        if (!GameScores.IsSound)
            return;
        var clip = GetClipByType(type);
        if (clip == null)
            return;
        if (loop)
        {
            if (_loopSource == null)
                return;
            _loopSource.Clip = clip;
            _loopSource.Volume = volume;
            _loopSource.Loop = true;
            _loopSource.Play();
        }
        else
        {
            _source?.PlayOneShot(clip, volume);
        }
    }

    /// <summary>Stops the looping effect when it is the clip of <paramref name="type"/> (compared by name).</summary>
    public void OnStopSound(SoundType type)
    {
        if (_loopSource?.Clip == null)
            return;
        if (_loopSource.Clip.Name == GetClipByType(type)?.Name)
            _loopSource.Stop();
    }

    /// <summary>Silences or unsilences both players; the effects switch stays as it is.</summary>
    public void OnMute(bool mute)
    {
        if (_source != null)
            _source.Mute = mute;
        if (_loopSource != null)
            _loopSource.Mute = mute;
    }

    /// <summary>Stores the effects switch; switching off stops what is sounding, switching on starts nothing.</summary>
    public void OnToggleEffects(bool enable)
    {
        GameScores.IsSound = enable;
        if (enable)
            return;
        _source?.Stop();
        _loopSource?.Stop();
    }

    /// <summary>The clip of the first table entry of <paramref name="type"/>, else the default clip.</summary>
    public AudioClip? GetClipByType(SoundType type)
    {
        foreach (var entry in _clips)
            if (entry.SoundType == type)
                return entry.AudioClip;
        return _defaultSound;
    }
}
