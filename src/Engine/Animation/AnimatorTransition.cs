namespace Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken on the first step where every
/// condition holds and, with an exit time, the state's normalized time has reached it. A transition needs at
/// least one condition or an exit time. Set up fluently: <c>idle.AddTransition(show).If("show").WithDuration(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination)
    {
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether <see cref="ExitTime"/> is required as well as the conditions.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 is one full play of its clip) from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Seconds over which the pose blends from where it was into the destination's clip; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to (true by default).</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition AddCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Requires a trigger to be set or a bool to be true.</summary>
    public AnimatorTransition If(string parameter) => AddCondition(parameter, ConditionMode.If);

    /// <summary>Requires a bool to be false.</summary>
    public AnimatorTransition IfNot(string parameter) => AddCondition(parameter, ConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => AddCondition(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => AddCondition(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition IsEqual(string parameter, int value) => AddCondition(parameter, ConditionMode.Equal, value);

    public AnimatorTransition NotEqual(string parameter, int value) => AddCondition(parameter, ConditionMode.NotEqual, value);

    /// <summary>Requires the source state's normalized time to have reached <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Blends into the destination over <paramref name="seconds"/>.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }
}
