namespace Engine.UI;

/// <summary>
/// Something that tells layout groups and size fitters how large it wants to be. For each of the six sizes the
/// element with the highest <see cref="LayoutPriority"/> on the object that gives a value of 0 or more wins
/// (ties: the larger value); a negative value means "no opinion". Nothing said means 0.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called bottom-up before the widths are read (children first).</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called bottom-up before the heights are read, after every width was set.</summary>
    void CalculateLayoutInputVertical();

    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
