using Engine.Logging;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip, and on each step
/// (scaled time times <see cref="Speed"/> and the state's speed, or unscaled) takes the first transition whose
/// conditions hold, using up the triggers it tested. A state entered by a transition shows its clip's first frame
/// in that step and advances from the next. The current state changes the moment a transition is taken; a transition with a
/// duration blends the pose from where it was into the new state's clip over that time. Enabling the component
/// (again) starts over in the default state with the parameters at their defaults.
/// </summary>
public sealed class Animator : Component, IAnimationStep
{
    AnimatorController? _controller;
    float[] _values = [];
    Dictionary<AnimatorState, BoundClip> _bound = new();
    HashSet<string> _warned = new(StringComparer.Ordinal);
    AnimatorState? _state;
    // Double, so a state looping for hours keeps its pace.
    double _stateTime;
    // Blend of the last transition: pose captured when it began, per curve of the new state's clip.
    float[] _blendFrom = [];
    float _blendElapsed;
    float _blendDuration;

    /// <summary>The states and parameters to run; setting one starts in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            ResetToDefault();
        }
    }

    /// <summary>Multiplies the time step of every state; 0 holds the animation still (transitions are still taken).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Steps on unscaled time, so the animation runs while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Whether a transition's blend is under way.</summary>
    public bool IsInTransition => _blendDuration > 0f && _blendElapsed < _blendDuration;

    /// <summary>The current state's name, normalized time and length; an empty name without a controller.</summary>
    public AnimatorStateInfo GetCurrentState() => _state == null
        ? new AnimatorStateInfo("", 0f, 0f, "")
        : new AnimatorStateInfo(_state.Name, (float)(_stateTime / _state.Length), _state.Length, _state.Tag);

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    /// <summary>Whether the trigger is set and not yet used.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    /// <summary>Jumps to the state named <paramref name="stateName"/> at <paramref name="normalizedTime"/>, without a blend; false (and a log line) when there is none.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state == null)
        {
            Log.Warn($"Animator: {Owner.Path} has no state \"{stateName}\"");
            return false;
        }
        Enter(state, 0f);
        _stateTime = normalizedTime * (double)state.Length;
        Apply();
        return true;
    }

    protected internal override void OnEnable()
    {
        ResetToDefault();
        AnimationSystem.Shared.Add(this);
    }

    protected internal override void OnDisable() => AnimationSystem.Shared.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        _bound = new Dictionary<AnimatorState, BoundClip>();
        _warned = new HashSet<string>(StringComparer.Ordinal);
    }

    void IAnimationStep.Step(float scaledDelta, float unscaledDelta)
    {
        if (_controller == null || _state == null)
            return;
        EnsureValues();
        var dt = (UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        var from = _stateTime;
        _stateTime += dt * _state.Speed;
        _blendElapsed += dt;
        _state.Clip?.FireEvents(from, _stateTime);
        if (FindTransition() is { } transition)
            Enter(transition.Destination, transition.Duration);
        Apply();
    }

    AnimatorTransition? FindTransition()
    {
        // Index loops: foreach over the read-only lists would allocate an enumerator every frame.
        var any = _controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == _state && !t.CanTransitionToSelf)
                continue;
            if (Holds(t))
                return Take(t);
        }
        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i]))
                return Take(own[i]);
        return null;
    }

    bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        if (conditions.Count == 0 && !t.HasExitTime)
            return false;
        if (t.HasExitTime && _stateTime / _state!.Length < t.ExitTime)
            return false;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var index = _controller!.IndexOfParameter(c.Parameter);
            if (index < 0)
            {
                WarnOnce(c.Parameter);
                return false;
            }
            var v = _values[index];
            var ok = c.Mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equal => v == c.Threshold,
                ConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    AnimatorTransition Take(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var index = _controller!.IndexOfParameter(c.Parameter);
            if (_controller.Parameters[index].Type == AnimatorParameterType.Trigger)
                _values[index] = 0f;
        }
        return t;
    }

    void Enter(AnimatorState state, float blendSeconds)
    {
        var next = state.Clip != null ? Bound(state) : null;
        if (blendSeconds > 0f && next != null)
        {
            if (_blendFrom.Length < next.Count)
                _blendFrom = new float[next.Count];
            for (var i = 0; i < next.Count; i++)
                _blendFrom[i] = next.TargetAt(i) is { } target ? next.Clip.Curves[i].Property.Get(target) : 0f;
            _blendDuration = blendSeconds;
        }
        else
        {
            _blendDuration = 0f;
        }
        _blendElapsed = 0f;
        _state = state;
        _stateTime = 0f;
        state.Clip?.FireEvents(-1f, 0f);
    }

    void Apply()
    {
        if (_state?.Clip == null)
            return;
        var bound = Bound(_state);
        if (!IsInTransition)
        {
            bound.Sample(_stateTime);
            return;
        }
        var w = _blendElapsed / _blendDuration;
        var curves = bound.Clip.Curves;
        for (var i = 0; i < bound.Count && i < _blendFrom.Length; i++)
        {
            if (bound.TargetAt(i) is not { } target)
                continue;
            var to = bound.ValueAt(i, _stateTime);
            curves[i].Property.Set(target, _blendFrom[i] * (1f - w) + to * w);
        }
    }

    void ResetToDefault()
    {
        _values = [];
        EnsureValues();
        _state = null;
        _blendDuration = 0f;
        if (_controller?.DefaultState is not { } start)
            return;
        if (_controller.States.Count == 0)
            return;
        Enter(start, 0f);
        if (IsActiveAndEnabled)
            Apply();
    }

    void EnsureValues()
    {
        var parameters = _controller?.Parameters;
        var count = parameters?.Count ?? 0;
        if (_values.Length == count)
            return;
        // Parameters added to the controller after this animator started get their defaults; the others keep their values.
        var old = _values;
        _values = new float[count];
        for (var i = 0; i < count; i++)
            _values[i] = i < old.Length ? old[i] : parameters![i].DefaultValue;
    }

    void Set(string name, AnimatorParameterType type, float value)
    {
        if (Index(name, type) is var i and >= 0)
            _values[i] = value;
    }

    float Get(string name, AnimatorParameterType type) => Index(name, type) is var i and >= 0 ? _values[i] : 0f;

    int Index(string name, AnimatorParameterType type)
    {
        if (_controller == null)
        {
            WarnOnce(name);
            return -1;
        }
        EnsureValues();
        var i = _controller.IndexOfParameter(name);
        if (i < 0 || _controller.Parameters[i].Type != type)
        {
            WarnOnce(name);
            return -1;
        }
        return i;
    }

    void WarnOnce(string parameter)
    {
        if (_warned.Add(parameter))
            Log.Warn($"Animator: {OwnerOrNull?.Path ?? "?"} has no {(_controller == null ? "controller for parameter" : "parameter")} \"{parameter}\" of that kind");
    }

    BoundClip Bound(AnimatorState state)
    {
        if (!_bound.TryGetValue(state, out var bound) || bound.Clip != state.Clip)
        {
            bound = new BoundClip(state.Clip!, Owner);
            _bound[state] = bound;
        }
        return bound;
    }
}
