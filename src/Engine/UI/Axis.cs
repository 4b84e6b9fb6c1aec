namespace Engine.UI;

/// <summary>One of the two axes of the UI plane.</summary>
public enum Axis
{
    Horizontal,
    Vertical,
}
