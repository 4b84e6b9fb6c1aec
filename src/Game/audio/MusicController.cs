using Engine.Audio;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Plays the background music. It plays while the stored music switch is on and is paused while it is off; the
/// transient mute silences it without touching the switch. Listens only while switched on.
/// </summary>
public sealed class MusicController : Component
{
    /// <summary>The clip for a type without an entry in <see cref="_clips"/>.</summary>
    internal AudioClip? _defaultMusic;

    /// <summary>The clip table; the first entry of a type wins.</summary>
    internal MusicClip[] _clips = [];

    /// <summary>The music player; its clip, volume and looping are set when the scene is built.</summary>
    internal AudioPlayer? _source;

    /// <summary>
    /// Applies the stored switch to the player's own clip, then asks the facade for the default music. The request
    /// reaches no controller yet (this one listens only once switched on), so what plays at start is the player's clip
    /// at the player's volume.
    /// </summary>
    protected override void Awake()
    {
        OnToggleMusic(GameScores.IsMusic);
        SoundManager.PlayMusic(MusicType.Default, 1.0f);
    }

    protected override void OnEnable()
    {
        SoundManager.PlayMusicAction += OnPlayMusic;
        SoundManager.MuteAction += OnMute;
        SoundManager.ToggleMusic += OnToggleMusic;
    }

    protected override void OnDisable()
    {
        SoundManager.PlayMusicAction -= OnPlayMusic;
        SoundManager.MuteAction -= OnMute;
        SoundManager.ToggleMusic -= OnToggleMusic;
    }

    /// <summary>Puts the clip of <paramref name="type"/> on the player at <paramref name="volume"/>; it sounds only while music is on.</summary>
    public void OnPlayMusic(MusicType type, float volume)
    {
        if (_source == null)
            return;
        _source.Clip = GetClipByType(type);
        _source.Volume = volume;
        if (GameScores.IsMusic)
            Start(_source);
    }

    /// <summary>Silences or unsilences the music; the music switch stays as it is.</summary>
    public void OnMute(bool mute)
    {
        if (_source != null)
            _source.Mute = mute;
    }

    /// <summary>Stores the music switch; on resumes (or starts) the music, off pauses it.</summary>
    public void OnToggleMusic(bool enable)
    {
        GameScores.IsMusic = enable;
        if (_source == null)
            return;
        if (enable)
            Start(_source);
        else
            _source.Pause();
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
