using Engine.Platform;

namespace Engine.Audio;

/// <summary>A sound or piece of music, decoded by the platform; load it with <c>Assets.LoadSound(path)</c>.</summary>
public sealed class AudioClip
{
    /// <summary>Wraps a sound the platform decoded; <paramref name="name"/> is its file name without extension.</summary>
    public AudioClip(string name, ISoundData data, IAudioBackend backend)
    {
        Name = name;
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>The file name without its extension ("Button" for "Sounds/Effects/Button.wav").</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Data.Duration;

    /// <summary>The decoded sound.</summary>
    public ISoundData Data { get; }

    /// <summary>The audio backend the sound was decoded by, the only one that can play it.</summary>
    public IAudioBackend Backend { get; }

    public override string ToString() => Name;
}
