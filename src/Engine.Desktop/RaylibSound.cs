using System.Runtime.InteropServices;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A decoded sound. Short clips are decoded whole and played through aliases, so one clip can overlap itself;
/// long ones (music) stream from a native copy of the file, one voice at a time.
/// </summary>
sealed unsafe class RaylibSound : ISoundData
{
    readonly RaylibAudioBackend _backend;
    readonly List<Sound> _freeAliases = new();
    readonly List<Sound> _allAliases = new();
    Sound _sound;
    Music _music;
    byte* _musicData;
    bool _disposed;

    RaylibSound(RaylibAudioBackend backend, float duration)
    {
        _backend = backend;
        Duration = duration;
    }

    public static RaylibSound FromSound(RaylibAudioBackend backend, Sound sound, float duration) =>
        new(backend, duration) { _sound = sound };

    public static RaylibSound FromMusic(RaylibAudioBackend backend, Music music, byte* data, float duration) =>
        new(backend, duration) { _music = music, _musicData = data };

    public float Duration { get; }
    public bool IsStream => _musicData != null;
    public bool IsDisposed => _disposed;

    /// <summary>The streamed music; its looping flag is read by every stream update.</summary>
    public ref Music Music => ref _music;

    /// <summary>A sound sharing this clip's samples that no voice is using.</summary>
    public Sound RentAlias()
    {
        if (_freeAliases.Count > 0)
        {
            var alias = _freeAliases[^1];
            _freeAliases.RemoveAt(_freeAliases.Count - 1);
            return alias;
        }
        var created = Raylib.LoadSoundAlias(_sound);
        _allAliases.Add(created);
        return created;
    }

    public void ReturnAlias(Sound alias)
    {
        if (!_disposed)
            _freeAliases.Add(alias);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _backend.StopVoicesOf(this);
        _disposed = true;
        if (_backend.IsOpen)
        {
            foreach (var alias in _allAliases)
                Raylib.UnloadSoundAlias(alias);
            if (IsStream)
                Raylib.UnloadMusicStream(_music);
            else
                Raylib.UnloadSound(_sound);
        }
        _allAliases.Clear();
        _freeAliases.Clear();
        if (_musicData != null)
        {
            NativeMemory.Free(_musicData);
            _musicData = null;
        }
    }
}
