namespace Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs; built in code once and shared by any
/// number of animators (each keeps its own parameter values and current state). The first state added is the
/// default unless <see cref="DefaultState"/> is set.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorParameter> _parameters = new();
    readonly List<AnimatorTransition> _anyState = new();
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name = "controller")
    {
        Name = name;
    }

    public string Name { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Transitions tried from whatever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Where an animator starts and goes back to when enabled again.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; state names are unique.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) != null)
            throw new ArgumentException($"the controller already has a state \"{name}\"", nameof(name));
        var state = new AnimatorState(name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name)
                return s;
        return null;
    }

    /// <summary>Adds a parameter; names are unique across all kinds.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"the controller already has a parameter \"{name}\"", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>Adds a transition taken from whichever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// A controller that rests in a state "Idle" until <paramref name="trigger"/> fires, then plays
    /// <paramref name="clip"/> once in the state <paramref name="stateName"/> and rests again. The trigger fired during
    /// the play starts it over.
    /// </summary>
    public static AnimatorController OneShot(string name, string trigger, string stateName, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddTrigger(trigger);
        var idle = controller.AddState("Idle");
        controller.DefaultState = idle;
        var play = controller.AddState(stateName, clip);
        controller.AddAnyStateTransition(play).If(trigger);
        play.AddTransition(idle).WithExitTime(1f);
        return controller;
    }

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;
}
