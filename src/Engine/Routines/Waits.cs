namespace Engine.Routines;

/// <summary>Base of the objects a routine yields to wait for something other than the next frame.</summary>
public abstract class RoutineWait
{
}

/// <summary>Waits <see cref="Seconds"/> of scaled time (frozen while the time scale is 0). Reusable: the wait starts when yielded.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits <see cref="Seconds"/> of real time, whatever the time scale. Reusable: the wait starts when yielded.</summary>
public sealed class WaitForRealSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of this frame, after LateUpdate and layout, before objects are destroyed and the frame drawn.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    /// <summary>A shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes on the first frame after the yield on which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes on the first frame after the yield on which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
