namespace Puzzle.DotLink.TouchFree;

/// <summary>Told of the first touch-free solution a count meets, says whether the count may stop there.</summary>
internal interface ITouchFreeStop
{
    /// <summary>
    /// True when the count may stop at this first solution (one colour per cell, 0 for empty): the caller
    /// settles the board from it alone.
    /// </summary>
    bool Stops(ReadOnlySpan<byte> colours);
}
