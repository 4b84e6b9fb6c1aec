/*
 * Holds destruction requests until RunEndOfFrame. Delayed ones wait in Later until their scaled
 * time comes and then go through SceneObject.Destroy, before the loop over Marked tears down its
 * targets in queue order. Reset drops both lists without destroying anything.
 */
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>Objects and components waiting to be destroyed at the end of a frame.</summary>
internal static class Destruction
{
    static readonly List<object> Marked = new();
    static readonly List<(object Target, double Due)> Later = new();

    public static void Queue(object target) => Marked.Add(target);

    public static void QueueLater(object? target, float seconds)
    {
        if (target == null)
            return;
        // A negative delay counts as zero, so the target is due at the next RunEndOfFrame.
        Later.Add((target, GameTime.TimeAsDouble + Math.Max(0, seconds)));
    }

    /// <summary>Destroys everything marked this frame, and what those destructions mark in turn.</summary>
    public static void RunEndOfFrame()
    {
        // Going backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = Later.Count - 1; i >= 0; i--)
        {
            if (Later[i].Due > GameTime.TimeAsDouble + 1e-6)
                continue;
            var target = Later[i].Target;
            Later.RemoveAt(i);
            if (target is SceneObject o)
                SceneObject.Destroy(o);
            else if (target is Component c)
                SceneObject.Destroy(c);
        }
        // Count is read again on each pass, so targets a teardown appends are reached before
        // Clear.
        for (var i = 0; i < Marked.Count; i++)
        {
            switch (Marked[i])
            {
                case SceneObject o:
                    o.IsMarkedForDestroy = false;
                    o.Teardown();
                    break;
                case Component c when !c.IsDestroyed:
                    c.MarkedForDestroy = false;
                    c.OwnerOrNull?.RemoveComponentNow(c);
                    break;
            }
        }
        Marked.Clear();
    }

    public static void Reset()
    {
        Marked.Clear();
        Later.Clear();
    }
}
