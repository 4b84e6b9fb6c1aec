/*
 * Plays clips on the default audio device and tracks each play as a voice under an integer id.
 * Short clips are decoded whole, and each play sounds through an alias rented from the clip; long
 * ones decode from memory as they play and have at most one voice. Update has to be called
 * regularly while sounds play: it feeds the streams, restarts looping aliases and retires voices
 * that have ended. Each voice leaves through Retire, which hands back its alias and keeps the
 * voice object for a later Play. Disposing retires the remaining voices, then closes the device.
 */
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Sound output through Raylib's audio device. Open it with <see cref="TryOpen"/>; null means no device.</summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream from memory instead of being decoded whole.</summary>
    public const float StreamAbove = 12f;

    /// <summary>
    /// One play in progress. Alias is set only for clips decoded whole; a streamed clip is
    /// controlled through its own Music, so Alias stays at default.
    /// </summary>
    sealed class Voice
    {
        public RaylibSound Clip = null!;
        public Sound Alias;
        /// <summary>
        /// Read by Update for aliases only; a stream repeats through its Music's Looping flag.
        /// </summary>
        public bool Loop;
        public bool Paused;
    }

    readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list of ids to retire, shared by Update, StopVoicesOf and Dispose. Each leaves it
    /// empty, because a leftover id would no longer be found in _voices.
    /// </summary>
    readonly List<int> _finished = new();
    readonly Stack<Voice> _spare = new();
    /// <summary>
    /// Ids start at 1, since Play returns 0 when nothing was started.
    /// </summary>
    int _nextVoice = 1;

    RaylibAudioBackend() { }

    public bool HasDevice => true;
    public bool IsOpen { get; private set; } = true;

    /// <summary>Voices started and not yet stopped or finished.</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Opens the default playback device; null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // Without a sound card the system's sound libraries report each device they tried on the terminal.
        bool ready = QuietNativeOutput.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        return ready ? new RaylibAudioBackend() : null;
    }

    public ISoundData? LoadSound(byte[] data, string extension)
    {
        if (!IsOpen || data == null || data.Length == 0)
            return null;
        var ext = extension.ToLowerInvariant();
        if (ext != ".wav" && ext != ".ogg")
            return null;
        var wave = Raylib.LoadWaveFromMemory(ext, data);
        // The whole file is decoded even when it will be streamed: this proves it readable and
        // gives its length.
        if (wave.Data == null || wave.SampleRate == 0 || wave.SampleCount == 0)
        {
            if (wave.Data != null)
                Raylib.UnloadWave(wave);
            return null;
        }
        // NOTE: SampleCount is the number of frames (one sample per channel each).
        float duration = wave.SampleCount / (float)wave.SampleRate;
        // A clip of 529,200 frames at 44,100 Hz lasts exactly 12 seconds and is still kept whole.
        if (duration <= StreamAbove)
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return Raylib.IsSoundValid(sound) ? RaylibSound.FromSound(this, sound, duration) : null;
        }
        Raylib.UnloadWave(wave);
        // The stream decodes from this memory while it plays, so it must outlive the managed array's pinning.
        var copy = (byte*)NativeMemory.Alloc((nuint)data.Length);
        data.CopyTo(new Span<byte>(copy, data.Length));
        // Raylib expects a zero-terminated C string; both accepted extensions have four
        // characters, so five of the eight bytes are used.
        var fileType = stackalloc sbyte[8];
        for (int i = 0; i < ext.Length; i++)
            fileType[i] = (sbyte)ext[i];
        fileType[ext.Length] = 0;
        var music = Raylib.LoadMusicStreamFromMemory(fileType, copy, data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // No clip took over the copy, so it is freed here; on success it goes to the clip
            // along with the music.
            NativeMemory.Free(copy);
            return null;
        }
        return RaylibSound.FromMusic(this, music, copy, duration);
    }

    public int Play(ISoundData sound, float volume, bool loop)
    {
        if (!IsOpen || sound is not RaylibSound clip || clip.IsDisposed)
            return 0;
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.Loop = loop;
        voice.Paused = false;
        volume = ClampVolume(volume);
        if (clip.IsStream)
        {
            // A stream has one play position: a new play of it takes over from the voice that had it.
            StopVoicesOf(clip);
            clip.Music.Looping = loop;
            // Stopping rewinds the stream, so the play starts from the beginning.
            Raylib.StopMusicStream(clip.Music);
            Raylib.SetMusicVolume(clip.Music, volume);
            Raylib.PlayMusicStream(clip.Music);
        }
        else
        {
            voice.Alias = clip.RentAlias();
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.PlaySound(voice.Alias);
        }
        int id = _nextVoice++;
        if (_nextVoice == int.MaxValue)
            _nextVoice = 1;
        _voices[id] = voice;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            Retire(voice, v, stop: true);
    }

    /// <summary>
    /// An unknown, ended or already paused voice is left alone.
    /// </summary>
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused)
            return;
        v.Paused = true;
        if (v.Clip.IsStream)
            Raylib.PauseMusicStream(v.Clip.Music);
        else
            Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused)
            return;
        v.Paused = false;
        if (v.Clip.IsStream)
            Raylib.ResumeMusicStream(v.Clip.Music);
        else
            Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        volume = ClampVolume(volume);
        if (v.Clip.IsStream)
            Raylib.SetMusicVolume(v.Clip.Music, volume);
        else
            Raylib.SetSoundVolume(v.Alias, volume);
    }

    /// <summary>
    /// A voice that has run out still counts as playing until the next Update retires it; a paused
    /// one does not.
    /// </summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    public void Update()
    {
        if (!IsOpen)
            return;
        foreach (var (id, v) in _voices)
        {
            // A paused sound reports that it is not playing, so without this skip it would be
            // retired or restarted.
            if (v.Paused)
                continue;
            if (v.Clip.IsStream)
            {
                Raylib.UpdateMusicStream(v.Clip.Music);
                if (!Raylib.IsMusicStreamPlaying(v.Clip.Music))
                    _finished.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                // Raylib sounds have no loop flag, so the repeat starts at the first Update after
                // the end.
                if (v.Loop)
                    Raylib.PlaySound(v.Alias);
                else
                    _finished.Add(id);
            }
        }
        // Retire removes entries from _voices, so it runs after the loop over them.
        foreach (var id in _finished)
            Retire(id, _voices[id], stop: false);
        _finished.Clear();
    }

    /// <summary>Stops every voice that plays <paramref name="clip"/> (before the clip is freed, or a stream restarts).</summary>
    public void StopVoicesOf(RaylibSound clip)
    {
        foreach (var (id, v) in _voices)
            if (v.Clip == clip)
                _finished.Add(id);
        foreach (var id in _finished)
            Retire(id, _voices[id], stop: true);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        foreach (var (id, _) in _voices)
            _finished.Add(id);
        // Voices are stopped and aliases returned while the device is still open.
        foreach (var id in _finished)
            Retire(id, _voices[id], stop: true);
        _finished.Clear();
        IsOpen = false;
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Takes a voice out of play. With stop false the sound has already ended, so no native stop is
    /// made; a disposed clip is not stopped either.
    /// </summary>
    void Retire(int id, Voice v, bool stop)
    {
        _voices.Remove(id);
        if (v.Clip.IsStream)
        {
            if (stop && !v.Clip.IsDisposed)
                Raylib.StopMusicStream(v.Clip.Music);
        }
        else
        {
            if (stop && !v.Clip.IsDisposed)
                Raylib.StopSound(v.Alias);
            v.Clip.ReturnAlias(v.Alias);
        }
        // Cleared so that a spare voice does not keep its last clip reachable.
        v.Clip = null!;
        v.Alias = default;
        _spare.Push(v);
    }

    /// <summary>
    /// Math.Clamp would let NaN through, so it becomes silence; 1.7 becomes 1 and -0.2 becomes 0.
    /// </summary>
    static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
