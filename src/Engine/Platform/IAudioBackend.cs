namespace Engine.Platform;

/// <summary>A decoded sound on the platform.</summary>
public interface ISoundData : IDisposable
{
    /// <summary>Length in seconds.</summary>
    float Duration { get; }
}

/// <summary>
/// Sound output. Voices are small integer handles; a voice plays one sound once or looping.
/// A silent backend implements the same calls and tracks what would be playing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False on the silent backend.</summary>
    bool HasDevice { get; }

    /// <summary>Decodes WAV or OGG data (<paramref name="extension"/> is ".wav" or ".ogg"); null when unreadable.</summary>
    ISoundData? LoadSound(byte[] data, string extension);

    /// <summary>Starts a sound on a new voice and returns its handle.</summary>
    int Play(ISoundData sound, float volume, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is playing (a paused or finished voice is not).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once a frame: refills streams, retires finished voices.</summary>
    void Update();
}
