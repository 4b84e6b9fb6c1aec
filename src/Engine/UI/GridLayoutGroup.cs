using System.Numerics;
using Engine.Text;

namespace Engine.UI;

/// <summary>Which corner a grid starts filling from.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>What limits a grid's columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places the children in cells of <see cref="CellSize"/>, filling rows (or columns, by <see cref="StartAxis"/>)
/// from <see cref="StartCorner"/>. The grid as a whole is aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    /// <summary>Horizontal fills a row before the next one; vertical fills a column first.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }
    int _constraintCount = 2;

    public override void CalculateLayoutInputHorizontal()
    {
        int n = Children.Count;
        int minColumns, preferredColumns;
        if (Constraint == GridConstraint.FixedColumnCount)
            minColumns = preferredColumns = ConstraintCount;
        else if (Constraint == GridConstraint.FixedRowCount)
            minColumns = preferredColumns = CeilDiv(n, ConstraintCount);
        else
        {
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = Children.Count;
        int rows;
        if (Constraint == GridConstraint.FixedColumnCount)
            rows = CeilDiv(n, ConstraintCount);
        else if (Constraint == GridConstraint.FixedRowCount)
            rows = ConstraintCount;
        else
            rows = CeilDiv(n, FittingCount(0));
        float space = Span(1, rows);
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    // Padding plus the cells and the gaps between them.
    float Span(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical)
        + Math.Max(0, cells * RectTransform.Get(CellSize, axis) + (cells - 1) * RectTransform.Get(Spacing, axis));

    int FittingCount(int axis)
    {
        float size = RectTransform.Get(RectTransform.Rect.Size, axis);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float step = RectTransform.Get(CellSize, axis) + RectTransform.Get(Spacing, axis);
        if (step <= 0)
            return int.MaxValue;
        return Math.Max(1, (int)MathF.Floor((size - padding + RectTransform.Get(Spacing, axis) + 0.001f) / step));
    }

    // Written so that a huge divisor (cells of no size fit without end) cannot overflow.
    static int CeilDiv(int a, int b) => b <= 0 ? 0 : a / b + (a % b != 0 ? 1 : 0);

    internal override void SetChildrenAlongAxis(RectTransform self, int axis)
    {
        var children = Children;
        if (axis == 0)
        {
            // Widths now; every position once the height is known too.
            foreach (var child in children)
                SetChildAlongAxis(child, 0, 0, CellSize.X);
            return;
        }
        int n = children.Count;
        if (n == 0)
            return;
        int columns, rows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            columns = ConstraintCount;
            rows = CeilDiv(n, columns);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            rows = ConstraintCount;
            columns = CeilDiv(n, rows);
        }
        else
        {
            columns = FittingCount(0);
            rows = FittingCount(1);
        }
        int perLine, actualColumns, actualRows;
        if (StartAxis == Axis.Horizontal)
        {
            perLine = columns;
            actualColumns = Math.Clamp(columns, 1, n);
            actualRows = Math.Clamp(rows, 1, CeilDiv(n, perLine));
        }
        else
        {
            perLine = rows;
            actualRows = Math.Clamp(rows, 1, n);
            actualColumns = Math.Clamp(columns, 1, CeilDiv(n, perLine));
        }
        var required = new Vector2(
            actualColumns * CellSize.X + (actualColumns - 1) * Spacing.X,
            actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var parentRect = self.Rect;
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            { x = i % perLine; y = i / perLine; }
            else
            { x = i / perLine; y = i % perLine; }
            if (fromRight)
                x = actualColumns - 1 - x;
            if (fromBottom)
                y = actualRows - 1 - y;
            var child = children[i];
            SetChildAlongAxis(child, 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(child, 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
            // Its horizontal rect was computed before its column was known.
            child.ComputeAxis(0, parentRect);
        }
    }
}
