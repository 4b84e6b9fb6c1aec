using System.Collections;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// An audio backend without a device: it keeps track of what would be playing (voices, volume, loop, pause) and
/// lets one-shot voices end after their sound's duration, advanced by a fixed step per frame. It runs for whole
/// sessions (the desktop host falls back to it when no device opens), so a play allocates nothing: ended voices
/// are reused, and a record of past plays is kept only when a test asks for one (<see cref="RecordPlays"/>).
/// </summary>
public sealed class SilentAudio(double frameStep) : IAudioBackend
{
    /// <summary>Plays kept by <see cref="RecordPlays"/> unless told otherwise.</summary>
    public const int DefaultRecordCapacity = 1024;

    /// <summary>What one voice is doing.</summary>
    public sealed class Voice
    {
        internal Voice() { }

        public int Handle { get; internal set; }
        public ISoundData Sound { get; internal set; } = null!;
        public float Volume { get; internal set; }
        public bool Loop { get; internal set; }
        public bool Paused { get; internal set; }
        public bool Stopped { get; internal set; }
        public double Position { get; internal set; }
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly Stack<Voice> _spare = new();
    readonly List<int> _finished = new();
    readonly PlayRecord _record = new();
    int _nextHandle = 1;
    // Once a voice has been handed out (to a test looking at it), it must keep telling the truth about its own
    // play, so ended voices are no longer reused from then on.
    bool _handedOut;

    public bool HasDevice => false;

    /// <summary>Voices currently playing or paused.</summary>
    public IReadOnlyCollection<Voice> Voices
    {
        get
        {
            _handedOut = true;
            return _voices.Values;
        }
    }

    /// <summary>
    /// The last plays since <see cref="RecordPlays"/>, oldest first, at most its capacity of them; empty when no
    /// record was asked for.
    /// </summary>
    public IReadOnlyList<Voice> History
    {
        get
        {
            _handedOut = true;
            return _record;
        }
    }

    /// <summary>Keeps the last <paramref name="capacity"/> plays in <see cref="History"/> from now on (for tests).</summary>
    public void RecordPlays(int capacity = DefaultRecordCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _handedOut = true;
        _record.Start(capacity);
    }

    public ISoundData? LoadSound(byte[] data, string extension) => SilentSound.Decode(data, extension);

    public int Play(ISoundData sound, float volume, bool loop)
    {
        var voice = !_handedOut && _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Handle = _nextHandle++;
        if (_nextHandle == int.MaxValue)
            _nextHandle = 1;
        voice.Sound = sound;
        voice.Volume = Math.Clamp(volume, 0, 1);
        voice.Loop = loop;
        voice.Paused = voice.Stopped = false;
        voice.Position = 0;
        _voices[voice.Handle] = voice;
        _record.Add(voice);
        return voice.Handle;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        v.Stopped = true;
        if (!_handedOut)
        {
            v.Sound = null!;
            _spare.Push(v);
        }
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
    public Voice? GetVoice(int handle)
    {
        _handedOut = true;
        return _voices.GetValueOrDefault(handle);
    }

    public void Update()
    {
        if (_voices.Count == 0)
            return;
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
                _finished.Add(v.Handle);
        }
        foreach (var handle in _finished)
            Stop(handle);
        _finished.Clear();
    }

    public void Dispose() => _voices.Clear();

    /// <summary>The last plays in a ring of fixed size, read oldest first.</summary>
    sealed class PlayRecord : IReadOnlyList<Voice>
    {
        Voice[] _ring = [];
        int _first, _count;

        public int Count => _count;

        public Voice this[int index] => (uint)index < (uint)_count
            ? _ring[(_first + index) % _ring.Length]
            : throw new ArgumentOutOfRangeException(nameof(index));

        public void Start(int capacity)
        {
            _ring = new Voice[capacity];
            _first = _count = 0;
        }

        public void Add(Voice voice)
        {
            if (_ring.Length == 0)
                return;
            if (_count < _ring.Length)
            {
                _ring[(_first + _count++) % _ring.Length] = voice;
                return;
            }
            _ring[_first] = voice;
            _first = (_first + 1) % _ring.Length;
        }

        public IEnumerator<Voice> GetEnumerator()
        {
            for (var i = 0; i < _count; i++)
                yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
