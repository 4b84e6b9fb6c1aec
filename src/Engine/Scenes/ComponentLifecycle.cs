using Engine.Logging;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// The engine's side of the component lifecycle: calls Awake, OnEnable, OnDisable and OnDestroy as objects change
/// state, and runs the Start, Update and LateUpdate phases of each frame for the loop. Every call into a component
/// is guarded: an exception is logged with the object's path and the next component runs.
/// </summary>
internal static class ComponentLifecycle
{
    static readonly List<Component> PendingStart = new();
    static readonly ComponentList Updaters = new(late: false);
    static readonly ComponentList LateUpdaters = new(late: true);

    /// <summary>Awakes the component if needed, then enables it if it is enabled; its object is active in the hierarchy.</summary>
    internal static void Activate(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, CallKind.Awake);
            // Awake may have switched the component or its object off, or destroyed it; routines it started end then.
            if (c.IsDestroyed || c.OwnerOrNull is not { ActiveInHierarchy: true } || !c.Enabled)
            {
                if (!c.Live)
                    RoutineRunner.StopAll(c);
                return;
            }
        }
        if (!c.Enabled || c.Live)
            return;
        c.Live = true;
        c.EnabledFrame = GameTime.FrameCount;
        PendingStart.Add(c);
        Call(c, CallKind.OnEnable);
    }

    /// <summary>True when the component may run routines: live, or in its Awake on an active object while enabled.</summary>
    internal static bool CanRun(Component c) =>
        c.Live || (!c.IsDestroyed && c.Enabled && c.OwnerOrNull is { ActiveInHierarchy: true });

    /// <summary>Takes a running component out of the frame and calls OnDisable.</summary>
    internal static void Deactivate(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        Updaters.Remove(c);
        LateUpdaters.Remove(c);
        RoutineRunner.StopAll(c);
        Call(c, CallKind.OnDisable);
    }

    /// <summary>Final call of a component being destroyed (already deactivated).</summary>
    internal static void Destroyed(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.IsDestroyed = true;
        RoutineRunner.StopAll(c);
        if (c.Awoken)
            Call(c, CallKind.OnDestroy);
    }

    /// <summary>Starts the components enabled before this frame began and lets them join Update and LateUpdate.</summary>
    internal static void RunStart()
    {
        var frame = GameTime.FrameCount;
        // Components enabled during this frame (by an input handler, by a Start) wait in the list for the next one.
        var count = PendingStart.Count;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var c = PendingStart[i];
            if (!c.Live)
                continue;
            if (c.EnabledFrame >= frame)
            {
                PendingStart[keep++] = c;
                continue;
            }
            // Marked for destruction before its first frame (a duplicate that removes itself in Awake):
            // it never starts and never joins the frame; OnDisable and OnDestroy still come at the end of the frame.
            if (IsDoomed(c))
                continue;
            if (!c.Started)
            {
                c.Started = true;
                Call(c, CallKind.Start);
                if (!c.Live)
                    continue;
            }
            var info = ComponentTypeInfo.Of(c.GetType());
            if (info.HasUpdate)
                Updaters.Add(c);
            if (info.HasLateUpdate)
                LateUpdaters.Add(c);
        }
        for (var i = count; i < PendingStart.Count; i++)
            PendingStart[keep++] = PendingStart[i];
        PendingStart.RemoveRange(keep, PendingStart.Count - keep);
    }

    static bool IsDoomed(Component c)
    {
        if (c.MarkedForDestroy)
            return true;
        for (var t = c.OwnerOrNull?.Transform; t != null; t = t.Parent)
            if (t.Owner.IsMarkedForDestroy)
                return true;
        return false;
    }

    internal static void RunUpdate() => RunEachFrame(Updaters, CallKind.Update);

    internal static void RunLateUpdate() => RunEachFrame(LateUpdaters, CallKind.LateUpdate);

    static void RunEachFrame(ComponentList list, CallKind kind)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null)
                continue;
            try
            {
                if (kind == CallKind.Update)
                    c.Update();
                else
                    c.LateUpdate();
            }
            catch (Exception e) { Report(e, c, kind); }
        }
        list.Compact();
    }

    internal static void Reset()
    {
        PendingStart.Clear();
        Updaters.Clear();
        LateUpdaters.Clear();
    }

    internal enum CallKind { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy, OnCloned }

    static void Call(Component c, CallKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallKind.Awake:
                    c.Awake();
                    break;
                case CallKind.OnEnable:
                    c.OnEnable();
                    break;
                case CallKind.Start:
                    c.Start();
                    break;
                case CallKind.OnDisable:
                    c.OnDisable();
                    break;
                case CallKind.OnDestroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Report(e, c, kind);
        }
    }

    internal static void Report(Exception e, Component c, CallKind kind) =>
        Log.Exception(e, $"{c.GetType().Name}.{kind} on {c.OwnerOrNull?.Path ?? "(detached)"}");
}
