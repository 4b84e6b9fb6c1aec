namespace Puzzle;

/// <summary>
/// The player's move count on one board. A drag counts once, at its first change of the board, and only when it
/// draws another colour than the last drag that changed something; a drag that continues the same colour, or that
/// changes nothing, counts nothing. With <see cref="EveryDragCounts"/> (a board of one line) every drag that
/// changes the board is a move. A hint or an undo never passes through here, so neither adds to nor takes from it.
/// </summary>
public sealed class MoveCount
{
    int _movesBefore, _lastBefore;

    /// <param name="everyDragCounts">Every changing drag is a move, whatever its colour.</param>
    public MoveCount(bool everyDragCounts = false) => EveryDragCounts = everyDragCounts;

    /// <summary>Every changing drag is a move, whatever its colour (one line on the board).</summary>
    public bool EveryDragCounts { get; }

    /// <summary>Moves made on this board.</summary>
    public int Moves { get; private set; }

    /// <summary>Colour of the last drag that changed the board; 0 before the first.</summary>
    public int LastColour { get; private set; }

    /// <summary>The drag in progress has changed the board (and was counted, or continued the last colour).</summary>
    public bool DragChanged { get; private set; }

    /// <summary>A new board: no moves, no colour drawn yet.</summary>
    public void Reset()
    {
        Moves = 0;
        LastColour = 0;
        DragChanged = false;
    }

    /// <summary>A drag began; <see cref="CancelDrag"/> goes back to the count as it is now.</summary>
    public void BeginDrag()
    {
        _movesBefore = Moves;
        _lastBefore = LastColour;
        DragChanged = false;
    }

    /// <summary>The drag in progress, drawing <paramref name="colour"/>, changed the board; only its first change counts.</summary>
    public void Changed(int colour)
    {
        if (DragChanged)
            return;
        DragChanged = true;
        if (EveryDragCounts || colour != LastColour)
            Moves++;
        LastColour = colour;
    }

    /// <summary>The drag in progress was taken back whole: it counts as a drag that changed nothing.</summary>
    public void CancelDrag()
    {
        Moves = _movesBefore;
        LastColour = _lastBefore;
        DragChanged = false;
    }

    /// <summary>
    /// A board won in as many moves as it has <paramref name="pairs"/> (one per path, the fewest there can be), with
    /// no hint: a hinted colour takes no move of the player's, so a hinted board could reach the figure without
    /// perfect play.
    /// </summary>
    public static bool IsPerfect(int moves, int pairs, bool hinted) => !hinted && pairs > 0 && moves == pairs;
}
