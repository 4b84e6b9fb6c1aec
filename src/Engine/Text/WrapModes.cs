namespace Engine.Text;

/// <summary>What a line too long for its box does.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks onto the next line at a word boundary (or between CJK characters).</summary>
    Wrap,

    /// <summary>Runs past the box edge.</summary>
    Overflow,
}

/// <summary>What lines below the bottom of the box do.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are dropped.</summary>
    Truncate,

    /// <summary>Lines run past the box bottom.</summary>
    Overflow,
}
