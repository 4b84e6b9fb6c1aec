using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Something drawn in the world. Every frame the world draw system draws each enabled renderer on an active
/// object, lowest <see cref="SortingOrder"/> first; within one order, objects farther back (higher z) first,
/// then in hierarchy order (parents before children, siblings in order). Subclasses draw through the
/// <see cref="RenderContext"/> they are handed and must not allocate while drawing.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Draw order: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The world-space box this renderer covers (a point at the object's position when it draws nothing).</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Draws this renderer for the current frame.</summary>
    public abstract void Draw(RenderContext context);
}
