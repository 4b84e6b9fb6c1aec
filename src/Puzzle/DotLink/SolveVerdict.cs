namespace Puzzle.DotLink;

/// <summary>How many solutions a board has, counted up to two.</summary>
public enum SolveVerdict
{
    None = 0,
    Unique = 1,
    Multiple = 2,
}
