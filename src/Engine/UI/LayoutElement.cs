using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads for this object (values below 0 leave them to the object's other
/// elements, such as its text), or takes the object out of its parent's layout with <see cref="IgnoreLayout"/>.
/// Layout is computed every frame from the values as they are, so a change shows at the next pass.
/// </summary>
public class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    /// <summary>Higher wins over the object's other layout elements (text, image, layout group have 0).</summary>
    public int LayoutPriority { get; set; } = 1;

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
}
