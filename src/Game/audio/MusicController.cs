using Engine.Audio;
using Engine.Scenes;
using Engine.Timing;

namespace UITemplate;

/// <summary>
/// Plays the background music. It plays while the stored music switch is on and is paused while it is off; the
/// transient mute silences it without touching the switch. Listens only while switched on.
/// </summary>
/// <remarks>
/// The player's volume is the music's level (the volume of the last music request, else the player's own) times a
/// share that volume requests move: <see cref="SoundManager.SetMusicVolume(float, float)"/> fades the share over its
/// time, in real time. Switching the music off fades it out over <see cref="StopFadeSeconds"/> and then pauses it;
/// switching it on resumes it and fades it back in.
/// </remarks>
public sealed class MusicController : Component
{
    /// <summary>Real seconds the music takes to fade out when switched off, and back in when switched on.</summary>
    public const float StopFadeSeconds = 0.4f;

    /// <summary>The clip for a type without an entry in <see cref="_clips"/>.</summary>
    internal AudioClip? _defaultMusic;

    /// <summary>The clip table; the first entry of a type wins.</summary>
    internal MusicClip[] _clips = [];

    /// <summary>The music player; its clip, volume and looping are set when the scene is built.</summary>
    internal AudioPlayer? _source;

    float _level = 1f;
    // The share asked for by volume requests; switching off fades to 0 without forgetting it.
    float _requested = 1f;
    MusicFade _fade = new();
    bool _pauseWhenFaded;

    /// <summary>The share of its level the music plays at now (0 to 1).</summary>
    public float VolumeShare => _fade.Current;

    /// <summary>
    /// Applies the stored switch to the player's own clip, then asks the facade for the default music. The request
    /// reaches no controller yet (this one listens only once switched on), so what plays at start is the player's clip
    /// at the player's volume.
    /// </summary>
    protected override void Awake()
    {
        if (_source != null)
            _level = _source.Volume;
        // The stored switch at start: the music begins at its level, with no fade.
        Switch(GameScores.IsMusic, 0f);
        SoundManager.PlayMusic(MusicType.Default, 1.0f);
    }

    protected override void OnEnable()
    {
        SoundManager.PlayMusicAction += OnPlayMusic;
        SoundManager.MuteAction += OnMute;
        SoundManager.ToggleMusic += OnToggleMusic;
        SoundManager.SetMusicVolumeAction += OnSetMusicVolume;
        SoundManager.FadeMusicVolumeAction += OnFadeMusicVolume;
    }

    protected override void OnDisable()
    {
        SoundManager.PlayMusicAction -= OnPlayMusic;
        SoundManager.MuteAction -= OnMute;
        SoundManager.ToggleMusic -= OnToggleMusic;
        SoundManager.SetMusicVolumeAction -= OnSetMusicVolume;
        SoundManager.FadeMusicVolumeAction -= OnFadeMusicVolume;
    }

    protected override void Update()
    {
        if (!_fade.Running)
            return;
        _fade.Step(GameTime.UnscaledDeltaTime);
        Apply();
        if (!_fade.Running && _pauseWhenFaded)
        {
            _pauseWhenFaded = false;
            _source?.Pause();
        }
    }

    /// <summary>Sets the music to <paramref name="volume"/> of its level at once.</summary>
    public void OnSetMusicVolume(float volume) => OnFadeMusicVolume(volume, 0);

    /// <summary>Fades the music to <paramref name="volume"/> of its level over <paramref name="runTime"/> real seconds.</summary>
    public void OnFadeMusicVolume(float volume, float runTime)
    {
        _requested = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        // While the music is off the request waits for it to come back.
        if (GameScores.IsMusic)
        {
            _fade.To(_requested, runTime);
            Apply();
        }
    }

    /// <summary>Puts the clip of <paramref name="type"/> on the player at <paramref name="volume"/>; it sounds only while music is on.</summary>
    public void OnPlayMusic(MusicType type, float volume)
    {
        if (_source == null)
            return;
        _source.Clip = GetClipByType(type);
        _level = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        Apply();
        if (GameScores.IsMusic)
            Start(_source);
    }

    /// <summary>Silences or unsilences the music; the music switch stays as it is.</summary>
    public void OnMute(bool mute)
    {
        if (_source != null)
            _source.Mute = mute;
    }

    /// <summary>Stores the music switch; on resumes (or starts) the music and fades it in, off fades it out and pauses it.</summary>
    public void OnToggleMusic(bool enable) => Switch(enable, StopFadeSeconds);

    void Switch(bool enable, float seconds)
    {
        GameScores.IsMusic = enable;
        if (_source == null)
            return;
        if (enable)
        {
            _pauseWhenFaded = false;
            if (_source.IsPaused || !_source.IsPlaying)
            {
                // Coming back from silence: from nothing up to the asked share.
                _fade.To(0f, 0f);
                Start(_source);
            }
            _fade.To(_requested, seconds);
            Apply();
        }
        else if (seconds > 0 && _source.IsPlaying && IsActiveAndEnabled)
        {
            _fade.To(0f, seconds);
            _pauseWhenFaded = true;
        }
        else
        {
            // Nothing is sounding, or nothing would step a fade: quiet at once.
            _fade.To(0f, 0f);
            Apply();
            _source.Pause();
        }
    }

    void Apply()
    {
        if (_source != null)
            _source.Volume = _level * _fade.Current;
    }

    /// <summary>The clip of the first table entry of <paramref name="type"/>, else the default clip.</summary>
    public AudioClip? GetClipByType(MusicType type)
    {
        foreach (var entry in _clips)
            if (entry.MusicType == type)
                return entry.AudioClip;
        return _defaultMusic;
    }

    // Music that is already sounding goes on where it is: restarting it on every request would jump to the
    // beginning of the track each time a switch is touched.
    static void Start(AudioPlayer player)
    {
        if (player.IsPaused)
            player.UnPause();
        if (!player.IsPlaying)
            player.Play();
    }
}
