namespace Puzzle.OneLine.Play;

/// <summary>What entering a cell did to the one-line path.</summary>
public enum OneLineStep
{
    /// <summary>Nothing: a wall, a far or diagonal cell, the head itself, or a filled cell other than the one behind the head.</summary>
    None,

    /// <summary>The path grew into the cell, which is the new head.</summary>
    Extended,

    /// <summary>The path gave back its head; the cell entered (the one behind it) is the head again.</summary>
    BackedUp,
}
