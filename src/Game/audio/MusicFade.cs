namespace UITemplate;

/// <summary>
/// The music's loudness as a share of its level (0 to 1), moving in a straight line to a target over a given time.
/// Stepped in real seconds, so a fade runs on while the game's time is stopped.
/// </summary>
public struct MusicFade
{
    float _from, _seconds, _elapsed;

    public MusicFade() => Current = Target = 1f;

    /// <summary>The share now.</summary>
    public float Current { get; private set; }

    /// <summary>The share the fade ends at.</summary>
    public float Target { get; private set; }

    /// <summary>True while the share is still on its way to <see cref="Target"/>.</summary>
    public readonly bool Running => Current != Target;

    /// <summary>Starts a fade from the share now to <paramref name="target"/> (clamped to 0..1) over <paramref name="seconds"/>; 0 or less jumps there.</summary>
    public void To(float target, float seconds)
    {
        Target = float.IsNaN(target) ? 0f : Math.Clamp(target, 0f, 1f);
        _from = Current;
        _seconds = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _elapsed = 0;
        if (_seconds <= 0)
            Current = Target;
    }

    /// <summary>Moves the fade on by <paramref name="seconds"/> of real time; returns the share now.</summary>
    public float Step(float seconds)
    {
        if (!Running)
            return Current;
        _elapsed += Math.Max(0, seconds);
        Current = _elapsed >= _seconds ? Target : _from + (Target - _from) * (_elapsed / _seconds);
        return Current;
    }
}
