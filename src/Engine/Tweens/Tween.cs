using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>
/// A change of a value over time, stepped by the <see cref="TweenRunner"/> on the engine clock. Made by the
/// extension methods of <see cref="Tweens"/> (<c>transform.TweenMove(to, 1f)</c>) or <see cref="Value"/>; set up with
/// the fluent setters of <see cref="Tweens"/> right after creation (<c>.SetEase(Ease.OutBounce).SetDelay(0.1f)</c>).
/// A tween captures its start value when its delay has passed, is first stepped in the frame it was made (if made
/// before the tween phase), and by default is killed when it completes.
/// </summary>
public abstract class Tween
{
    internal float DurationValue;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue = DefaultEase;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Action? OnUpdateCallback;
    internal Action? OnStepCompleteCallback;
    internal Action? OnCompleteCallback;
    internal Action? OnStartCallback;
    internal Action? OnKillCallback;
    internal Sequence? Parent;

    object? _target;
    SceneObject? _targetOwner;
    Component? _targetComponent;
    // Double, so an endless tween left running for hours keeps its pace.
    double _elapsed;
    bool _started;
    bool _complete;
    bool _killed;
    bool _paused;
    int _completedLoops;

    /// <summary>The default ease of new tweens: a quick start that slows into the end value.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private protected Tween(float duration)
    {
        DurationValue = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    /// <summary>Hands the tween to the runner; the last line of every concrete tween's constructor, after its checks.</summary>
    private protected void Launch() => TweenRunner.Shared.Add(this);

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => DurationValue;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => DelayValue;

    /// <summary>How many times it plays; -1 for endless.</summary>
    public int Loops => LoopsValue;

    public LoopType LoopType => LoopTypeValue;

    public Ease Ease => EaseValue;

    /// <summary>Delay plus every loop, in seconds; positive infinity for endless loops.</summary>
    public float TotalDuration => LoopsValue < 0 && DurationValue > 0f ? float.PositiveInfinity : DelayValue + DurationValue * Math.Max(1, LoopsValue);

    /// <summary>Seconds since the tween began (delay included), advanced only while it plays.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>What the tween changes (a transform, a renderer) or what <see cref="Tweens.SetTarget{T}"/> gave; used by <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public object? Target => _target;

    /// <summary>Until killed (also by completing, unless auto-kill is off, or by its target being destroyed).</summary>
    public bool IsActive => !_killed;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;

    /// <summary>Every loop has played (a tween kept with auto-kill off stays complete until restarted).</summary>
    public bool IsComplete => _complete;

    /// <summary>Whether the delay has passed and the start value was taken.</summary>
    public bool IsStarted => _started;

    /// <summary>A tween of a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> onUpdate) =>
        new ValueTween<float>(from, null, onUpdate, to, seconds, Lerps.Float);

    /// <summary>A tween of any float property: reads it with <paramref name="getter"/> at start and writes it with <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float seconds) =>
        new ValueTween<float>(0f, Check(getter), setter, to, seconds, Lerps.Float);

    /// <summary>A tween of any vector property, read at start and written on every step.</summary>
    public static Tween To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 to, float seconds) =>
        new ValueTween<System.Numerics.Vector3>(default, Check(getter), setter, to, seconds, Lerps.Vector);

    /// <summary>A tween of any colour property, read at start and written on every step.</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float seconds) =>
        new ValueTween<Color>(default, Check(getter), setter, to, seconds, Lerps.Color);

    static T Check<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }

    /// <summary>Pauses; the tween keeps its place and value. Nothing for a killed tween.</summary>
    public void Pause()
    {
        if (!_killed)
            _paused = true;
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (!_killed)
            _paused = false;
    }

    /// <summary>
    /// Goes back to the start, puts the start value back (if it was taken), and plays again with the same start
    /// and end values. Works on a completed tween only while it is still active (auto-kill off); a tween inside a
    /// sequence restarts with its sequence.
    /// </summary>
    public void Restart()
    {
        if (_killed || Parent != null)
            return;
        Rewind();
        _paused = false;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and calls its
    /// completion callback (endless tweens end their current loop).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
            return;
        if (complete && !_complete)
            JumpToEnd();
        MarkKilled();
    }

    /// <summary>Jumps to the end value and completes (calling the completion callback); killed unless auto-kill is off.</summary>
    public void Complete()
    {
        if (_killed || _complete)
            return;
        JumpToEnd();
        if (AutoKill && Parent == null)
            MarkKilled();
    }

    internal void SetTargetObject(object? target)
    {
        _target = target;
        _targetComponent = target as Component;
        _targetOwner = target switch
        {
            SceneObject o => o,
            Component c => c.Owner,
            Transform t => t.Owner,
            _ => null,
        };
    }

    internal bool Matches(object target) => ReferenceEquals(_target, target) || ReferenceEquals(_targetOwner, target);

    /// <summary>Called by the runner once per frame with the frame's scaled or unscaled delta.</summary>
    internal void Advance(float dt)
    {
        if (_killed || _paused || _complete || !(dt > 0f))
            return;
        if (TargetGone())
        { MarkKilled(); return; }
        _elapsed += dt;
        Render();
    }

    /// <summary>Places a tween inside a sequence at <paramref name="local"/> seconds from its own beginning.</summary>
    internal void GotoInSequence(float local)
    {
        if (_killed)
            return;
        if (local < 0f && !_started)
            return;
        var clamped = Math.Clamp(local, 0f, TotalDuration);
        if (_started && clamped == _elapsed)
            return;
        if (TargetGone())
        { MarkKilled(); return; }
        if (clamped < _elapsed)
        {
            _complete = false;
            _completedLoops = DurationValue > 0f ? Math.Max(0, (int)((clamped - DelayValue) / DurationValue)) : 0;
        }
        _elapsed = clamped;
        if (clamped < DelayValue)
        {
            if (_started)
                ApplyProgress(Eases.Evaluate(EaseValue, 0f), 0);
            return;
        }
        Render();
    }

    /// <summary>Takes the start value from the target; called once, when the delay has passed.</summary>
    private protected virtual void Begin() { }

    /// <summary>Writes the value at eased progress <paramref name="eased"/> of loop number <paramref name="loop"/> (0 first).</summary>
    private protected abstract void ApplyProgress(float eased, int loop);

    /// <summary>Called when a restart puts the tween back to its beginning.</summary>
    private protected virtual void OnRewind() { }

    void Render()
    {
        if (_elapsed < DelayValue)
            return;
        if (!_started)
        {
            _started = true;
            Begin();
            OnStartCallback?.Invoke();
            if (_killed)
                return;
        }

        var t = _elapsed - DelayValue;
        int loop;
        float local;
        bool done;
        if (DurationValue <= 0f)
        {
            // A zero-length tween ends at once; endless loops of nothing would spin forever.
            loop = Math.Max(1, LoopsValue) - 1;
            local = 1f;
            done = true;
        }
        else if (LoopsValue < 0)
        {
            loop = (int)Math.Floor(t / DurationValue);
            local = (float)((t - loop * (double)DurationValue) / DurationValue);
            done = false;
        }
        else if (t >= DurationValue * LoopsValue)
        {
            loop = LoopsValue - 1;
            local = 1f;
            done = true;
        }
        else
        {
            loop = Math.Min((int)(t / DurationValue), LoopsValue - 1);
            local = Math.Clamp((float)((t - loop * (double)DurationValue) / DurationValue), 0f, 1f);
            done = false;
        }

        var progress = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1 ? 1f - local : local;
        ApplyProgress(Eases.Evaluate(EaseValue, progress), loop);
        OnUpdateCallback?.Invoke();

        var finished = done ? loop + 1 : loop;
        while (_completedLoops < finished && !_killed)
        {
            _completedLoops++;
            OnStepCompleteCallback?.Invoke();
        }
        if (!done || _killed || _complete)
            return;
        _complete = true;
        OnCompleteCallback?.Invoke();
        if (AutoKill && Parent == null)
            MarkKilled();
    }

    void JumpToEnd()
    {
        if (LoopsValue >= 0 || DurationValue <= 0f)
        {
            _elapsed = TotalDuration;
            Render();
            return;
        }
        // Endless: finish the loop under way and stop there.
        if (!_started)
        {
            _started = true;
            Begin();
        }
        var loop = Math.Max(0, (int)Math.Floor((_elapsed - DelayValue) / DurationValue));
        _elapsed = DelayValue + (double)DurationValue * (loop + 1);
        var backwards = LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;
        ApplyProgress(Eases.Evaluate(EaseValue, backwards ? 0f : 1f), loop);
        OnUpdateCallback?.Invoke();
        _complete = true;
        OnCompleteCallback?.Invoke();
    }

    internal void Rewind()
    {
        var wasStarted = _started;
        _elapsed = 0f;
        _complete = false;
        _completedLoops = 0;
        OnRewind();
        if (wasStarted)
            ApplyProgress(Eases.Evaluate(EaseValue, 0f), 0);
    }

    /// <summary>Ends the tween at once without any callback: its loop is gone, or one of its callbacks threw.</summary>
    internal void Abandon() => _killed = true;

    bool TargetGone() => _targetOwner is { IsDestroyed: true } || _targetComponent is { IsDestroyed: true };

    void MarkKilled()
    {
        if (_killed)
            return;
        _killed = true;
        OnKillCallback?.Invoke();
    }
}
