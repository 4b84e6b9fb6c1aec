/*
 * Computes sizes and positions for children that share a row or column, treating the stacking axis
 * and the axis across it differently. Layout runs in two steps per axis: CalcAlongAxis combines
 * the children's sizes into this group's minimum, preferred and flexible totals, then
 * SetChildrenAlongAxis divides the actual rectangle using those stored totals. The totals must
 * therefore be current before children are placed. Both steps read each child through ChildSizes,
 * so that measuring and placing agree.
 */
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// Lines the children up along one axis with <see cref="Spacing"/> between them. With child size control on an
/// axis, children get sizes between their minimum and preferred sizes as room allows, and the rest goes to
/// children with flexible size (every child counts as flexible when force expand is on). Without it children keep
/// their own sizes and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    readonly bool _vertical;

    protected HorizontalOrVerticalLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Lays the children out last to first.</summary>
    public bool ReverseArrangement { get; set; }

    public override void CalculateLayoutInputHorizontal() => CalcAlongAxis(0);
    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// An uncontrolled child reports its present size as both minimum and preferred, so it never
    /// shrinks. Force expand still gives it a flexible share, which widens its slot and not the
    /// child.
    /// </summary>
    void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = preferred = RectTransform.Get(child.SizeDelta, axis);
            flexible = 0;
        }
        else
        {
            min = MinSize(child, axis);
            preferred = PreferredSize(child, axis);
            flexible = FlexibleSize(child, axis);
        }
        // Acts as a floor: a flexible size of 0 or 0.5 becomes 1, while 3 stays 3 and earns three
        // times the share.
        if (ForceExpands(axis))
            flexible = Math.Max(flexible, 1);
    }

    void CalcAlongAxis(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis is not the stacking one: width for a vertical group, height for a
        // horizontal one.
        bool across = _vertical ^ (axis == 1);
        var children = Children;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float min, out float preferred, out float flexible);
            if (across)
            {
                // Across the stack the largest child decides, so sizes are not summed.
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            // The loop added a gap after every child, the last included. Three children of 50 with
            // spacing 10 and padding 20 give 200, less 10 is 190.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetLayoutInputForAxis(totalMin, Math.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    internal override void SetChildrenAlongAxis(RectTransform self, int axis)
    {
        float size = RectTransform.Get(self.Rect.Size, axis);
        bool control = Controls(axis);
        float alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
        bool across = _vertical ^ (axis == 1);
        var children = Children;
        int n = children.Count;
        if (across)
        {
            // Each child is sized on its own here. With 80 inside the padding, a child preferring
            // 50 gets 50, or 80 if flexible.
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                var child = children[ReverseArrangement ? n - 1 - k : k];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // A child whose minimum exceeds the room keeps its minimum (and sticks out).
                float required = Math.Max(min, Math.Min(inner, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, required);
                if (control)
                    SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float inCell = (required - RectTransform.Get(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + inCell);
                }
            }
            return;
        }
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the children are aligned as one block. Padding is
            // subtracted because GetStartOffset adds it again.
            if (TotalFlexible(axis) == 0)
                pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                flexMultiplier = surplus / TotalFlexible(axis);
        }
        float lerp = 0;
        // Equal totals would divide by zero. Otherwise minimum 100, preferred 200 and size 150
        // give 0.5, placing every child halfway; below the minimum it stays 0 and the children
        // overflow.
        if (TotalMin(axis) != TotalPreferred(axis))
            lerp = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0, 1);
        for (int k = 0; k < n; k++)
        {
            var child = children[ReverseArrangement ? n - 1 - k : k];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = float.Lerp(min, preferred, lerp) + flexible * flexMultiplier;
            if (control)
                SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                // Aligns the unchanged child within its slot: 40 wide in 100, centred, starts 30
                // in.
                float inCell = (childSize - RectTransform.Get(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + inCell);
            }
            // Advances by the slot, not the child's own size, so uncontrolled children keep their
            // shares apart.
            pos += childSize + Spacing;
        }
    }
}
