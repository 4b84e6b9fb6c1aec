namespace Puzzle;

/// <summary>The outcome of a move, an undo or a redo on a puzzle board: done, or refused with the reason why.</summary>
public readonly record struct MoveResult(bool Done, string Reason)
{
    /// <summary>The move was made.</summary>
    public static MoveResult Ok => new(true, "");

    /// <summary>The move was refused and the board left as it was.</summary>
    public static MoveResult Refused(string reason) => new(false, reason);

    public override string ToString() => Done ? "done" : "refused: " + Reason;
}
