using Engine.Rendering;
using Engine.Scenes;

/// <summary>The three renderers of a link piece: the path's surface, its shadow, and the colour's symbol on its "Dot" child.</summary>
public sealed class LinkBehavior : Component
{
    public SpriteRenderer? SurfaceRenderer;
    public SpriteRenderer? ShadowRenderer;
    public SpriteRenderer? DotRenderer;
}
