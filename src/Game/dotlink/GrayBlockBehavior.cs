using Engine.Rendering;
using Engine.Scenes;

/// <summary>The grey square that marks an empty cell, with its shadow; hidden on cells that hold a dot.</summary>
public sealed class GrayBlockBehavior : Component
{
    /// <summary>Renderer of the grey square.</summary>
    public SpriteRenderer? _myRenderer;

    /// <summary>Renderer of its shadow.</summary>
    public SpriteRenderer? _shadowRenderer;

    /// <summary>Shows the block when <paramref name="show"/> is false and hides it when true (true: the cell has a dot).</summary>
    public void UpdateRenderer(bool show)
    {
        if (_myRenderer != null)
            _myRenderer.Enabled = !show;
        if (_shadowRenderer != null)
            _shadowRenderer.Enabled = !show;
    }
}
