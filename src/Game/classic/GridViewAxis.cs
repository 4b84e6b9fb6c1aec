namespace Korvane_tethras;

/// <summary>Scroll direction of a <see cref="GridView"/>.</summary>
public enum GridViewAxis
{
    Horizontal = 0,
    Vertical = 1,
}
