namespace Engine.Animation;

/// <summary>
/// Curves over time bound to properties of an object and its descendants, with timed callbacks; played by a
/// <see cref="LegacyAnimation"/> by name or by a state of an <see cref="Animator"/>. Build it in code:
/// <c>clip.SetCurve("", AnimatedProperty.LocalScaleX, curve)</c>. One clip may serve many objects.
/// </summary>
public sealed class AnimationClip
{
    // Events fire at most this many times per step when a very short looping clip meets a long frame.
    const int MaxCyclesPerStep = 64;

    readonly List<ClipCurve> _curves = new();
    readonly List<ClipEvent> _events = new();
    float? _length;
    float _curvesEnd;

    public AnimationClip(string name = "clip", WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Seconds of one play: as set, else the time of the last key of any curve.</summary>
    public float Length
    {
        get => _length ?? _curvesEnd;
        set => _length = float.IsFinite(value) ? Math.Max(0f, value) : null;
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Changes whenever the curves change, so players know to bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Sets the curve driving <paramref name="property"/> of the object at <paramref name="path"/> ("" for the
    /// animated object itself), replacing one set before; null removes it.
    /// </summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve? curve)
    {
        ArgumentNullException.ThrowIfNull(property);
        path ??= "";
        var i = _curves.FindIndex(c => c.Path == path && c.Property == property);
        if (curve == null)
        {
            if (i >= 0)
                _curves.RemoveAt(i);
        }
        else if (i >= 0)
        {
            _curves[i] = new ClipCurve(path, property, curve);
        }
        else
        {
            _curves.Add(new ClipCurve(path, property, curve));
        }
        Changed();
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves()
    {
        _curves.Clear();
        Changed();
    }

    /// <summary>Runs <paramref name="callback"/> each time playback passes <paramref name="time"/> seconds; an event past the clip's length never runs.</summary>
    public void AddEvent(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _events.Add(new ClipEvent(Math.Max(0f, time), callback));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The time within the clip that playback time <paramref name="time"/> shows, by <see cref="WrapMode"/>.</summary>
    public float WrapTime(double time)
    {
        double length = Length;
        if (!(time > 0.0) || length <= 0.0)
            return 0f;
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return (float)(time % length);
            case WrapMode.PingPong:
                var p = time % (2.0 * length);
                return (float)(p <= length ? p : 2.0 * length - p);
            default:
                return (float)Math.Min(time, length);
        }
    }

    /// <summary>Whether a clip played once has reached its end at playback time <paramref name="time"/>.</summary>
    public bool IsFinishedAt(double time) => WrapMode == WrapMode.Once && time >= Length;

    /// <summary>Runs the events that playback passes going from <paramref name="from"/> (excluded) to <paramref name="to"/> seconds.</summary>
    internal void FireEvents(double from, double to)
    {
        if (_events.Count == 0 || !(to > from))
            return;
        var length = Length;
        var repeats = WrapMode is WrapMode.Loop or WrapMode.PingPong && length > 0f;
        if (!repeats)
        {
            for (var k = 0; k < _events.Count; k++)
            {
                var e = _events[k];
                if (from < e.Time && e.Time <= to && e.Time <= length)
                    e.Callback();
            }
            return;
        }
        var first = (int)Math.Floor(Math.Max(from, 0.0) / length);
        var last = Math.Min((int)Math.Floor(to / length), first + MaxCyclesPerStep);
        for (var cycle = first; cycle <= last; cycle++)
        {
            var backwards = WrapMode == WrapMode.PingPong && (cycle & 1) == 1;
            for (var k = 0; k < _events.Count; k++)
            {
                var e = _events[backwards ? _events.Count - 1 - k : k];
                if (e.Time > length)
                    continue;
                var at = cycle * (double)length + (backwards ? length - e.Time : e.Time);
                if (from < at && at <= to)
                    e.Callback();
            }
        }
    }

    void Changed()
    {
        Version++;
        _curvesEnd = 0f;
        foreach (var c in _curves)
            _curvesEnd = Math.Max(_curvesEnd, c.Curve.EndTime);
    }
}
