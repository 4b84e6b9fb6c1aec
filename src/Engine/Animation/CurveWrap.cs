namespace Engine.Animation;

/// <summary>What a curve returns before its first key and after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the first value before and the last value after.</summary>
    Clamp,
    /// <summary>Repeats the keyed span.</summary>
    Loop,
    /// <summary>Repeats the keyed span forwards then backwards.</summary>
    PingPong,
}
