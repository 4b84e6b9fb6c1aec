using System.Collections;
using Engine.Scenes;

namespace Engine.Routines;

/// <summary>
/// A frame-stepped routine running on a component, started by <see cref="Component.StartRoutine"/>. It ends when
/// its code runs out, when stopped, or when its component is disabled or destroyed. Another routine can yield it to
/// wait until it is done.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, EndOfFrame, Until, While, Routine }

    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double Deadline;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    internal int LastStepFrame = -1;
    internal bool Stepping;
    bool _disposePending;

    internal Routine(Component? owner) => Owner = owner;

    /// <summary>The component the routine runs on (null only for a routine that never ran).</summary>
    public Component? Owner { get; }

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDone => !IsRunning;

    /// <summary>Stops the routine; its pending <c>finally</c> blocks run. Safe from inside the routine itself.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        Owner?.Routines?.Remove(this);
        if (Stepping)
            _disposePending = true;
        else
            DisposeStack();
    }

    internal void Begin(IEnumerator body)
    {
        IsRunning = true;
        Stack.Add(body);
    }

    internal void AfterStep()
    {
        Stepping = false;
        if (_disposePending)
        {
            _disposePending = false;
            DisposeStack();
        }
    }

    internal void Complete()
    {
        Stack.Clear();
        Stop();
    }

    void DisposeStack()
    {
        for (var i = Stack.Count - 1; i >= 0; i--)
        {
            if (Stack[i] is IDisposable d)
            {
                try
                { d.Dispose(); }
                catch (Exception) { /* a failing finally block must not stop the others */ }
            }
        }
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }
}
