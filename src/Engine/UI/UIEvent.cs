using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// The listeners of a <see cref="UIEvent"/> or <see cref="UIEvent{T}"/>: kept in the order added, raised from a
/// snapshot so that adding or removing while the event is being raised takes effect from the next raise.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> _listeners = new();
    TDelegate[] _snapshot = [];
    bool _changed = true;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public bool Remove(TDelegate listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0)
            return false;
        _listeners.RemoveAt(i);
        _changed = true;
        return true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>The listeners to call now; the array is reused until the list changes.</summary>
    public TDelegate[] Snapshot()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        return _snapshot;
    }

    public void CopyTo(ListenerList<TDelegate> other) => other._listeners.AddRange(_listeners);

    public static void Report(Exception e) => Log.Exception(e, "UI event listener");
}

/// <summary>
/// A list of callbacks raised by a widget (a button's click). Listeners run in the order added; one that throws
/// is logged and the others still run. Adding or removing while the event is being raised takes effect from
/// the next raise.
/// </summary>
public sealed class UIEvent
{
    readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            { listener(); }
            catch (Exception e) { ListenerList<Action>.Report(e); }
        }
    }

    /// <summary>A new event with the same listeners (for copies of a template).</summary>
    public UIEvent Clone()
    {
        var copy = new UIEvent();
        _listeners.CopyTo(copy._listeners);
        return copy;
    }
}

/// <summary>A list of callbacks taking one argument (a toggle's new state, a scroll position). Same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            { listener(value); }
            catch (Exception e) { ListenerList<Action<T>>.Report(e); }
        }
    }

    /// <summary>A new event with the same listeners (for copies of a template).</summary>
    public UIEvent<T> Clone()
    {
        var copy = new UIEvent<T>();
        _listeners.CopyTo(copy._listeners);
        return copy;
    }
}
