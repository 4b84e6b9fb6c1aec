using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to its content: the minimum or preferred size its layout elements report (its
/// layout group, its text), per axis.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform node, int axis, Rect parentRect)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
            return;
        var sizes = axis == 0 ? node.LayoutH : node.LayoutV;
        float size = mode == FitMode.MinSize ? sizes.X : sizes.Y;
        float stretch = (RectTransform.Get(node.AnchorMax, axis) - RectTransform.Get(node.AnchorMin, axis)) * RectTransform.Get(parentRect.Size, axis);
        node.SizeDelta = RectTransform.With(node.SizeDelta, axis, size - stretch);
    }
}
