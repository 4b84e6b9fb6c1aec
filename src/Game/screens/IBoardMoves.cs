namespace UITemplate;

/// <summary>What a board tells the play screen about the player's moves on it, and its one command: take back the drag in progress.</summary>
public interface IBoardMoves
{
    /// <summary>This board is built and shown on the play screen.</summary>
    bool InPlay { get; }

    /// <summary>Moves made on the current board.</summary>
    int Moves { get; }

    /// <summary>The best count stored for the current level; null when none.</summary>
    int? Best { get; }

    /// <summary>Share of the board's cells that paths cover, 0 to 100, rounded down (100 only when every cell is covered).</summary>
    int FillPercent { get; }

    /// <summary>A drag (by the pointer or the keys) is held on the board.</summary>
    bool DragInProgress { get; }

    /// <summary>Puts the board back as it was before the drag in progress; false, changing nothing, when none is held.</summary>
    bool CancelDrag();
}
