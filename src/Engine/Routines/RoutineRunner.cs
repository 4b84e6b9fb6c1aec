using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Resumes the running routines for the loop: once after Update, and once at the end of the frame.</summary>
internal static class RoutineRunner
{
    // Deadlines compare within a microsecond so that 60 steps of 1/60 s make exactly one second.
    const double Epsilon = 1e-6;

    static readonly List<Routine> Active = new();

    internal static Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner);
        if (!ComponentLifecycle.CanRun(owner))
        {
            Log.Warn($"StartRoutine on {owner.GetType().Name} of {owner.OwnerOrNull?.Path ?? "(detached)"} which is not active; the routine does not run");
            return routine;
        }
        routine.Begin(body);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        Active.Add(routine);
        Step(routine);
        return routine;
    }

    internal static void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count)
                list[i].Stop();
    }

    /// <summary>Resumes routines whose wait ended: next frame, scaled and real seconds, conditions, awaited routines.</summary>
    internal static void RunFrame()
    {
        var frame = GameTime.FrameCount;
        // Routines started during this pass already ran their first step; the count keeps them out of it.
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Active[i];
            if (!r.IsRunning || r.LastStepFrame == frame || r.Wait == Routine.WaitKind.EndOfFrame)
                continue;
            if (IsReady(r))
                Step(r);
        }
        Active.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal static void RunEndOfFrame()
    {
        var count = Active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = Active[i];
            if (r.IsRunning && r.Wait == Routine.WaitKind.EndOfFrame)
                Step(r);
        }
    }

    internal static void Reset() => Active.Clear();

    static bool IsReady(Routine r)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame:
                return true;
            case Routine.WaitKind.ScaledSeconds:
                return GameTime.TimeAsDouble + Epsilon >= r.Deadline;
            case Routine.WaitKind.RealSeconds:
                return GameTime.RealTimeAsDouble + Epsilon >= r.Deadline;
            case Routine.WaitKind.Routine:
                return r.Awaited is not { IsRunning: true };
            case Routine.WaitKind.Until:
            case Routine.WaitKind.While:
                try
                {
                    var value = r.Condition!();
                    return r.Wait == Routine.WaitKind.Until ? value : !value;
                }
                catch (Exception e)
                {
                    Report(e, r);
                    r.Stop();
                    return false;
                }
            default:
                return false;
        }
    }

    /// <summary>Runs the routine up to its next wait, entering nested routines and returning from finished ones.</summary>
    static void Step(Routine r)
    {
        r.Stepping = true;
        try
        {
            while (r.IsRunning)
            {
                var top = r.Stack[^1];
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    Report(e, r);
                    r.Stop();
                    return;
                }
                if (!r.IsRunning)
                    return;
                if (!moved)
                {
                    r.Stack.RemoveAt(r.Stack.Count - 1);
                    if (r.Stack.Count == 0)
                    {
                        r.Complete();
                        return;
                    }
                    continue;
                }
                if (Arm(r, top.Current))
                    break;
            }
        }
        finally
        {
            r.LastStepFrame = GameTime.FrameCount;
            r.AfterStep();
        }
    }

    /// <summary>Sets the routine's wait from what it yielded; false when it should go on at once (a nested routine).</summary>
    static bool Arm(Routine r, object? yielded)
    {
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = Routine.WaitKind.ScaledSeconds;
                r.Deadline = GameTime.TimeAsDouble + w.Seconds;
                return true;
            case WaitForRealSeconds w:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.Deadline = GameTime.RealTimeAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                return true;
            case WaitUntil u:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                return true;
            case WaitWhile w:
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                return true;
            case IEnumerator nested:
                r.Stack.Add(nested);
                return false;
            case Routine other:
                if (!other.IsRunning || other == r)
                    return false;
                r.Wait = Routine.WaitKind.Routine;
                r.Awaited = other;
                return true;
            default:
                // Anything else (a number, a string) waits one frame.
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    static void Report(Exception e, Routine r) =>
        Log.Exception(e, $"Routine of {r.Owner?.GetType().Name} on {r.Owner?.OwnerOrNull?.Path ?? "(detached)"}");
}
