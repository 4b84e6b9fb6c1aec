using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The moves on the dot-linking board, next to its controller: counts them (<see cref="PathMoves"/>, looked at after
/// every frame's input, so pointer and key drags count alike), knows the level's best count and how much of the board
/// the paths cover, takes back the drag in progress on request, and records the result when the board is won.
/// </summary>
public sealed class DotLinkMoves : BoardMoves<Tethra>
{
    readonly PathMoves _moves = new();

    /// <summary>The board is built and shown (also in the beat after its win).</summary>
    public override bool InPlay => Board?.BlockParent is { ActiveInHierarchy: true } && GameData.instance?.Level != null;

    public override int Moves => _moves.Moves;

    public override int FillPercent => Fill(CurrentBoard);

    public override bool DragInProgress => _moves.DragInProgress && GameData.instance?.Drag.IsHolding == true;

    static PathBoard CurrentBoard => GameData.getInstance().Board;

    static PathDrag Drag => GameData.getInstance().Drag;

    protected override void ResetMoves() => _moves.Reset(Drag);

    protected override bool Observe()
    {
        _moves.Observe(Drag);
        return true;
    }

    protected override bool IsWon => CurrentBoard.IsWin;

    public override bool CancelDrag() => InPlay && _moves.Cancel(Drag);

    // Only a win the controller took counts: a pair linked after the countdown ran out is none. A board made in play
    // (endless, daily) is no level of a pack: its moves are shown but no best is kept for it.
    protected override (int Pairs, bool Hinted, bool Keep)? CountedWin(LevelGroup pack, int level)
    {
        if (Board == null || Board.IsLost)
            return null;
        var board = CurrentBoard;
        return (board.WinLinkCount, board.TipUsed > 0, pack.Source == null);
    }

    /// <summary>
    /// Share of the cells that paths cover, rounded down: a board shows 100 only when full. A path of its dot alone (a
    /// dot pressed and let go, a pickup taken back) covers nothing, as it is no move either.
    /// </summary>
    public static int Fill(PathBoard board)
    {
        var cells = board.ColorData;
        if (cells.Length == 0)
            return 0;
        var paths = board.Paths;
        var covered = 0;
        foreach (var c in cells)
            if (c > 0 && c < paths.Count && paths[c].Count > 1)
                covered++;
        return covered * 100 / cells.Length;
    }
}
