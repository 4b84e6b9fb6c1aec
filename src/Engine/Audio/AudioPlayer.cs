using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays sounds on a scene object: one main <see cref="Clip"/> (once or looping) started by <see cref="Play"/>,
/// plus any number of overlapping one-shots from <see cref="PlayOneShot"/>. Pause, stop, volume and mute act
/// on all of them. Muting keeps everything running silently, so unmuting picks up where the sound is.
/// Disabling or destroying the player stops it. Without a sound device the same calls are tracked silently.
/// </summary>
public sealed class AudioPlayer : Component
{
    struct OneShot
    {
        public IAudioBackend Backend;
        public int Voice;
        public float Scale;
    }

    readonly List<OneShot> _oneShots = new();
    AudioClip? _clip;
    IAudioBackend? _mainBackend;
    int _mainVoice;
    float _volume = 1f;
    bool _mute;

    /// <summary>The main clip. Setting a different clip stops the main sound (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip))
                return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 to 1; one-shots play at this times their own scale. Changes apply to what is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Silences the player without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>The main clip starts again from the beginning each time it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> on the first frame the player runs.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The main clip or a one-shot is sounding (a paused or finished player is not playing; a muted one is).</summary>
    public bool IsPlaying
    {
        get
        {
            if (IsPaused)
                return false;
            if (_mainVoice != 0 && _mainBackend!.IsPlaying(_mainVoice))
                return true;
            foreach (var shot in _oneShots)
                if (shot.Backend.IsPlaying(shot.Voice))
                    return true;
            return false;
        }
    }

    /// <summary>Starts the main clip from its beginning (restarting it if it was playing); nothing happens without a clip.</summary>
    public void Play()
    {
        StopMain();
        ResumeIfPaused();
        if (_clip == null)
            return;
        _mainBackend = _clip.Backend;
        _mainVoice = _mainBackend.Play(_clip.Data, EffectiveVolume(1f), Loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warn($"{this}: PlayOneShot without a clip");
            return;
        }
        ResumeIfPaused();
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        int voice = clip.Backend.Play(clip.Data, EffectiveVolume(scale), false);
        if (voice != 0)
            _oneShots.Add(new OneShot { Backend = clip.Backend, Voice = voice, Scale = scale });
    }

    /// <summary>Holds the main clip and every one-shot where they are.</summary>
    public void Pause()
    {
        if (IsPaused)
            return;
        IsPaused = true;
        if (_mainVoice != 0)
            _mainBackend!.Pause(_mainVoice);
        foreach (var shot in _oneShots)
            shot.Backend.Pause(shot.Voice);
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause() => ResumeIfPaused();

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var shot in _oneShots)
            shot.Backend.Stop(shot.Voice);
        _oneShots.Clear();
        IsPaused = false;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake && _clip != null && _mainVoice == 0)
            Play();
    }

    protected internal override void Update()
    {
        if (IsPaused)
            return;
        if (_mainVoice != 0 && !_mainBackend!.IsPlaying(_mainVoice))
        {
            _mainVoice = 0;
            _mainBackend = null;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].Backend.IsPlaying(_oneShots[i].Voice))
                _oneShots.RemoveAt(i);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts silent: the voices belong to the original.
        _oneShots.Clear();
        _mainVoice = 0;
        _mainBackend = null;
        IsPaused = false;
    }

    void ResumeIfPaused()
    {
        if (!IsPaused)
            return;
        IsPaused = false;
        if (_mainVoice != 0)
            _mainBackend!.Resume(_mainVoice);
        foreach (var shot in _oneShots)
            shot.Backend.Resume(shot.Voice);
    }

    void StopMain()
    {
        if (_mainVoice != 0)
            _mainBackend!.Stop(_mainVoice);
        _mainVoice = 0;
        _mainBackend = null;
    }

    void ApplyVolumes()
    {
        if (_mainVoice != 0)
            _mainBackend!.SetVolume(_mainVoice, EffectiveVolume(1f));
        foreach (var shot in _oneShots)
            shot.Backend.SetVolume(shot.Voice, EffectiveVolume(shot.Scale));
    }

    float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;
}
