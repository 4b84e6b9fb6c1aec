namespace Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween: <see cref="Append"/> after what is there,
/// <see cref="Join"/> beside the last appended, <see cref="Insert"/> at a time. A tween put in a sequence is
/// stepped by the sequence only (its own delay and loops count inside its slot; endless loops play once). Build
/// the whole sequence in the frame it is made. Its ease is <see cref="Ease.Linear"/> unless set.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> _entries = new();
    float _lastAppendStart;
    // Where the timeline stands: -1 before the first step, so callbacks at time 0 fire on it.
    float _time = -1f;
    int _loop = -1;

    readonly record struct Entry(float Start, Tween? Tween, Action? Callback);

    public Sequence() : base(0f)
    {
        EaseValue = Ease.Linear;
        Launch();
    }

    /// <summary>Entries on the timeline: tweens and callbacks.</summary>
    public int Count => _entries.Count;

    /// <summary>Puts <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        _lastAppendStart = DurationValue;
        return Insert(DurationValue, tween);
    }

    /// <summary>Puts <paramref name="tween"/> at the start of the last appended tween, so both play together.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendStart, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="at"/> seconds from the start of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent != null || !tween.IsActive)
            throw new ArgumentException("a tween can join one sequence, once, while active", nameof(tween));
        if (tween.LoopsValue < 0)
            tween.LoopsValue = 1;
        tween.Parent = this;
        tween.AutoKill = false;
        at = Math.Max(0f, at);
        Add(new Entry(at, tween, null));
        DurationValue = Math.Max(DurationValue, at + tween.TotalDuration);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = DurationValue;
        DurationValue += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Entry(Math.Max(0f, at), null, callback));
        return this;
    }

    private protected override void ApplyProgress(float eased, int loop)
    {
        var time = eased * DurationValue;
        if (loop != _loop)
        {
            if (_loop >= 0)
            {
                // Finish the loop that ended exactly, then start the new one from the top on a restart.
                var backwards = LoopTypeValue == LoopType.Yoyo && (_loop & 1) == 1;
                MoveTo(backwards ? 0f : DurationValue, fire: true);
                if (LoopTypeValue != LoopType.Yoyo)
                {
                    MoveTo(0f, fire: false);
                    _time = -1f;
                }
            }
            _loop = loop;
        }
        MoveTo(time, fire: true);
    }

    private protected override void OnRewind()
    {
        if (_time > 0f)
            MoveTo(0f, fire: false);
        _time = -1f;
        _loop = -1;
    }

    void MoveTo(float time, bool fire)
    {
        var previous = _time;
        _time = time;
        var forward = time >= previous;
        var n = _entries.Count;
        // Backwards the earlier tweens go last, so where two touch one value the earlier start value wins.
        for (var k = 0; k < n; k++)
        {
            var e = _entries[forward ? k : n - 1 - k];
            if (e.Tween is { } tween)
            {
                tween.GotoInSequence(time - e.Start);
            }
            else if (fire && e.Callback is { } callback)
            {
                var crossed = forward ? previous < e.Start && e.Start <= time : time <= e.Start && e.Start < previous;
                if (crossed)
                    callback();
            }
            if (!IsActive)
                return;
        }
    }

    void Add(Entry entry)
    {
        // Kept in time order, so a long step runs callbacks and tweens in the order they sit on the timeline.
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start)
            i--;
        _entries.Insert(i, entry);
    }
}
