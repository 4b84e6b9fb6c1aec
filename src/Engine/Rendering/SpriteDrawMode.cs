namespace Engine.Rendering;

/// <summary>How a <see cref="SpriteRenderer"/> fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (times the object's scale).</summary>
    Simple,

    /// <summary>Nine-sliced to <see cref="SpriteRenderer.Size"/>: the sprite's borders keep their size, the rest stretches.</summary>
    Sliced,

    /// <summary>The whole sprite stretched to <see cref="SpriteRenderer.Size"/>.</summary>
    Stretched,
}
