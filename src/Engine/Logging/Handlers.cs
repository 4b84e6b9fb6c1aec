/*
 * Invokes an event's handlers one by one on the calling thread, in subscription order; the
 * overloads differ only in how many arguments they pass on.
 */
namespace Engine.Logging;

/// <summary>Raises engine events so that a handler that throws is logged and the remaining handlers still run.</summary>
internal static class Handlers
{
    public static void Raise(Action? handlers, string context)
    {
        // An event without subscribers is null.
        if (handlers == null)
            return;
        // The list is a snapshot: a handler unsubscribed during the walk still runs this time.
        foreach (var h in handlers.GetInvocationList())
        {
            try
            { ((Action)h)(); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, string context)
    {
        if (handlers == null)
            return;
        foreach (var h in handlers.GetInvocationList())
        {
            // The try sits inside the loop, so a throw ends only this handler's call.
            try
            { ((Action<T>)h)(arg); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, string context)
    {
        if (handlers == null)
            return;
        foreach (var h in handlers.GetInvocationList())
        {
            // The cast is needed because GetInvocationList returns plain Delegate objects.
            try
            { ((Action<T1, T2>)h)(a, b); }
            catch (Exception e) { Log.Exception(e, context); }
        }
    }
}
