namespace UITemplate;

/// <summary>
/// The one door to audio: every call raises one event at once, and the sound and music players listen. With no
/// player listening a call does nothing, so gameplay can make sounds before any player exists. Every event starts
/// with one handler that does nothing.
/// </summary>
public static class SoundManager
{
    /// <summary>(mute): silences or unsilences every player without touching the stored switches.</summary>
    public static event Action<bool> MuteAction = delegate { };

    /// <summary>(sound, volume, loop).</summary>
    public static event Action<SoundType, float, bool> PlaySoundAction = delegate { };

    /// <summary>(sound): stops the looping effect when it is this sound.</summary>
    public static event Action<SoundType> StopSoundAction = delegate { };

    /// <summary>(music, volume).</summary>
    public static event Action<MusicType, float> PlayMusicAction = delegate { };

    /// <summary>(volume): the music player sets the music to this share of its level at once.</summary>
    public static event Action<float> SetMusicVolumeAction = delegate { };

    /// <summary>(volume, seconds): the music player fades the music to this share of its level over the seconds, in real time.</summary>
    public static event Action<float, float> FadeMusicVolumeAction = delegate { };

    /// <summary>(volume): no player listens to it.</summary>
    public static event Action<float> SetSoundVolumeAction = delegate { };

    /// <summary>(enabled): the music switch was flipped.</summary>
    public static event Action<bool> ToggleMusic = delegate { };

    /// <summary>(enabled): the effects switch was flipped.</summary>
    public static event Action<bool> ToggleEffects = delegate { };

    /// <summary>Plays an effect once at <paramref name="volume"/> (0 to 1); effects overlap.</summary>
    public static void Play(SoundType sound, float volume) => PlaySoundAction(sound, volume, false);

    /// <summary>Plays an effect in a loop, replacing the looping effect playing before.</summary>
    public static void PlaySoundLooping(SoundType sound, float volume) => PlaySoundAction(sound, volume, true);

    /// <summary>Stops the looping effect when it is <paramref name="sound"/>.</summary>
    public static void StopSoundLooping(SoundType sound) => StopSoundAction(sound);

    /// <summary>Switches the music to <paramref name="music"/> at <paramref name="volume"/>; it plays only while music is on.</summary>
    public static void PlayMusic(MusicType music, float volume) => PlayMusicAction(music, volume);

    /// <summary>Silences (true) or unsilences everything, leaving the stored switches as they are (used around full-screen ads).</summary>
    public static void SetMute(bool mute) => MuteAction(mute);

    /// <summary>Sets the music to <paramref name="volume"/> (0 to 1) of its level at once.</summary>
    public static void SetMusicVolume(float volume) => SetMusicVolumeAction(volume);

    /// <summary>Fades the music to <paramref name="volume"/> (0 to 1) of its level over <paramref name="runTime"/> seconds of real time.</summary>
    public static void SetMusicVolume(float volume, float runTime) => FadeMusicVolumeAction(volume, runTime);

    public static void SetSoundVolume(float volume) => SetSoundVolumeAction(volume);

    /// <summary>Turns music on or off and stores the choice.</summary>
    public static void OnToggleMusic(bool state) => ToggleMusic(state);

    /// <summary>Turns effects on or off and stores the choice.</summary>
    public static void OnToggleEffects(bool state) => ToggleEffects(state);

    internal static void ResetForTests()
    {
        MuteAction = delegate
        { };
        PlaySoundAction = delegate
        { };
        StopSoundAction = delegate
        { };
        PlayMusicAction = delegate
        { };
        SetMusicVolumeAction = delegate
        { };
        FadeMusicVolumeAction = delegate
        { };
        SetSoundVolumeAction = delegate
        { };
        ToggleMusic = delegate
        { };
        ToggleEffects = delegate
        { };
    }
}
