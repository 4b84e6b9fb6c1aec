using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A world-space shape that catches the pointer, so that world objects (board cells) get the same pointer
/// events as UI graphics. When shapes overlap, the hit goes to the highest <see cref="Transform.SortingOrder"/>,
/// then the nearest z (smaller z is drawn later, on top), then the collider enabled last. Any UI graphic
/// under the pointer is above every collider.
/// </summary>
public abstract class Collider2D : Component
{
    static readonly List<Collider2D> EnabledColliders = new();
    static int _sequence;
    int _enabledAt;

    /// <summary>Centre of the shape relative to the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>True when the world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 world);

    protected internal override void OnEnable()
    {
        _enabledAt = ++_sequence;
        EnabledColliders.Add(this);
    }

    protected internal override void OnDisable() => EnabledColliders.Remove(this);

    /// <summary>The topmost enabled collider containing the world point, or null.</summary>
    public static Collider2D? Topmost(Vector2 world)
    {
        Collider2D? best = null;
        float bestZ = 0;
        for (int i = EnabledColliders.Count - 1; i >= 0; i--)
        {
            var c = EnabledColliders[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                EnabledColliders.RemoveAt(i);
                continue;
            }
            if (!c.OverlapPoint(world))
                continue;
            float z = c.Transform.Position.Z;
            if (best == null || Above(c, z, best, bestZ))
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    static bool Above(Collider2D a, float az, Collider2D b, float bz)
    {
        int sa = a.Transform.SortingOrder, sb = b.Transform.SortingOrder;
        if (sa != sb)
            return sa > sb;
        if (az != bz)
            return az < bz;
        return a._enabledAt > b._enabledAt;
    }

    internal static void ResetAll() => EnabledColliders.Clear();
}
