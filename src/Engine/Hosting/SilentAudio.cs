using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// An audio backend without a device: it keeps track of what would be playing (voices, volume, loop, pause) and
/// lets one-shot voices end after their sound's duration, advanced by a fixed step per frame.
/// </summary>
public sealed class SilentAudio(double frameStep) : IAudioBackend
{
    /// <summary>What one voice is doing.</summary>
    public sealed class Voice(int handle, ISoundData sound, float volume, bool loop)
    {
        public int Handle { get; } = handle;
        public ISoundData Sound { get; } = sound;
        public float Volume { get; internal set; } = volume;
        public bool Loop { get; } = loop;
        public bool Paused { get; internal set; }
        public bool Stopped { get; internal set; }
        public double Position { get; internal set; }
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<Voice> _history = new();
    int _nextHandle = 1;

    public bool HasDevice => false;

    /// <summary>Voices currently playing or paused.</summary>
    public IReadOnlyCollection<Voice> Voices => _voices.Values;

    /// <summary>Every voice started since the host began, in order.</summary>
    public IReadOnlyList<Voice> History => _history;

    public ISoundData? LoadSound(byte[] data, string extension) => SilentSound.Decode(data, extension);

    public int Play(ISoundData sound, float volume, bool loop)
    {
        var voice = new Voice(_nextHandle++, sound, Math.Clamp(volume, 0, 1), loop);
        _voices[voice.Handle] = voice;
        _history.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            v.Stopped = true;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Volume = Math.Clamp(volume, 0, 1);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>The voice of that handle while it plays or is paused, else null.</summary>
    public Voice? GetVoice(int handle) => _voices.GetValueOrDefault(handle);

    public void Update()
    {
        if (_voices.Count == 0)
            return;
        List<int>? finished = null;
        foreach (var v in _voices.Values)
        {
            if (v.Paused)
                continue;
            v.Position += frameStep;
            var length = v.Sound.Duration;
            if (v.Position < length)
                continue;
            if (v.Loop && length > 0)
                v.Position %= length;
            else
                (finished ??= new List<int>()).Add(v.Handle);
        }
        if (finished == null)
            return;
        foreach (var handle in finished)
            Stop(handle);
    }

    public void Dispose() => _voices.Clear();
}
