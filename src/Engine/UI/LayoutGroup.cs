using System.Numerics;
using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those not marked <see cref="LayoutElement.IgnoreLayout"/>) and
/// reports the size that needs to its own parent. Children it places are anchored at the top left of this
/// rectangle; their anchors, positions and (when controlled) sizes are the group's to set.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    RectTransform? _rect;
    Vector3 _totalH, _totalV;

    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The children laid out in the last pass.</summary>
    protected IReadOnlyList<RectTransform> Children => RectTransform.LayoutChildren;

    protected internal override void Awake() => _ = RectTransform;

    public abstract void CalculateLayoutInputHorizontal();
    public abstract void CalculateLayoutInputVertical();

    /// <summary>Sets the children's rectangles along one axis (0 horizontal, 1 vertical) once this rectangle is known on it.</summary>
    internal abstract void SetChildrenAlongAxis(RectTransform self, int axis);

    public float MinWidth => _totalH.X;
    public float PreferredWidth => _totalH.Y;
    public float FlexibleWidth => _totalH.Z;
    public float MinHeight => _totalV.X;
    public float PreferredHeight => _totalV.Y;
    public float FlexibleHeight => _totalV.Z;
    public int LayoutPriority => 0;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        var v = new Vector3(min, preferred, flexible);
        if (axis == 0)
            _totalH = v;
        else
            _totalV = v;
    }

    protected float TotalMin(int axis) => axis == 0 ? _totalH.X : _totalV.X;
    protected float TotalPreferred(int axis) => axis == 0 ? _totalH.Y : _totalV.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? _totalH.Z : _totalV.Z;

    protected static float MinSize(RectTransform child, int axis) => axis == 0 ? child.LayoutH.X : child.LayoutV.X;
    protected static float PreferredSize(RectTransform child, int axis) => axis == 0 ? child.LayoutH.Y : child.LayoutV.Y;
    protected static float FlexibleSize(RectTransform child, int axis) => axis == 0 ? child.LayoutH.Z : child.LayoutV.Z;

    /// <summary>Offset from the top (or left) edge that aligns content of the given size by <see cref="ChildAlignment"/>.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float available = RectTransform.Get(RectTransform.Rect.Size, axis);
        float surplus = available - (requiredSpaceWithoutPadding + padding);
        float alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    /// <summary>
    /// Places a child at <paramref name="pos"/> from this rectangle's left (axis 0) or top (axis 1) edge, and gives it
    /// <paramref name="size"/> on that axis when one is given.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        float s = size ?? RectTransform.Get(child.SizeDelta, axis);
        if (size.HasValue)
            child.SizeDelta = RectTransform.With(child.SizeDelta, axis, s);
        float pivot = RectTransform.Get(child.Pivot, axis);
        float anchored = axis == 0 ? pos + s * pivot : -pos - s * (1 - pivot);
        child.AnchoredPosition = RectTransform.With(child.AnchoredPosition, axis, anchored);
    }
}
