namespace Engine.Timing;

/// <summary>
/// The engine clock, advanced once per frame by the loop. Scaled values follow <see cref="TimeScale"/>;
/// unscaled and real values do not. One frame's scaled step is capped at <see cref="MaximumDeltaTime"/> so a
/// stall (a window drag, a breakpoint) does not make the game jump.
/// </summary>
public static class GameTime
{
    /// <summary>Longest unscaled step a frame may contribute to scaled time, in seconds.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static float _timeScale = 1f;
    static int _targetFrameRate = -1;

    /// <summary>Scaled seconds of this frame: min(unscaled, <see cref="MaximumDeltaTime"/>) × <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds between the start of the previous frame and this one.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the loop started, at the start of this frame.</summary>
    public static float Time => (float)TimeAsDouble;
    public static double TimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since the loop started, at the start of this frame.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;
    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since the loop started, read from the platform clock at the start of this frame.</summary>
    public static float RealTimeSinceStartup => (float)RealTimeAsDouble;
    public static double RealTimeAsDouble { get; private set; }

    /// <summary>Frames begun since the loop started; 1 during the first frame.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Factor from real to scaled time; 0 freezes scaled time (and scaled waits), 1 is normal. Negative values count as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the host paces to; 0 or less means as fast as possible. Forwarded to the running platform.</summary>
    public static int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Logging.Handlers.Raise(TargetFrameRateChanged, value, "TargetFrameRate handler");
        }
    }

    internal static event Action<int>? TargetFrameRateChanged;

    /// <summary>Starts a frame whose platform clock reads <paramref name="realSeconds"/> since the loop started.</summary>
    internal static void BeginFrame(double realSeconds)
    {
        var unscaled = Math.Max(0, realSeconds - RealTimeAsDouble);
        RealTimeAsDouble = realSeconds;
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTimeAsDouble += unscaled;
        var scaled = Math.Min(unscaled, MaximumDeltaTime) * _timeScale;
        DeltaTime = (float)scaled;
        TimeAsDouble += scaled;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        RealTimeAsDouble = 0;
        FrameCount = 0;
        _timeScale = 1f;
    }
}
