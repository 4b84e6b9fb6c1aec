using Puzzle;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// The moves on the one-line board, next to its controller. The board has one line, so every drag that changes it is
/// a move (<see cref="MoveCount.EveryDragCounts"/>); it is perfect when won in one, without a hint. The path is
/// looked at after every frame's input and compared with its cells from before the drag in progress; a drag taken
/// back (<see cref="OneLineGameplayControl.CancelDrag"/>) counts as one that changed nothing.
/// </summary>
public sealed class OneLineMoves : BoardMoves<OneLineGameplayControl>
{
    readonly MoveCount _count = new(everyDragCounts: true);
    int[] _before = [];
    int _beforeLength;
    int _hints;
    bool _inDrag;

    /// <summary>The board is built and shown (also in the beat after its win).</summary>
    public override bool InPlay => Board?.BlockParent is { ActiveInHierarchy: true } && Board.HintList.Count > 0;

    public override int Moves => _count.Moves;

    public override int FillPercent => Fill();

    public override bool DragInProgress => _inDrag && Board is { IsDragging: true };

    protected override void ResetMoves()
    {
        _count.Reset();
        _inDrag = false;
        Snapshot();
    }

    protected override bool IsWon => FillPercent == 100;

    protected override bool Observe()
    {
        if (Board is not { } board || board.HintList.Count == 0)
            return false;
        // A hint lays the solution's start over the path: no move of the player's.
        if (board.HintCount != _hints)
        {
            _inDrag = false;
            Snapshot();
            return true;
        }
        if (!_inDrag)
        {
            if (!board.IsDragging)
            {
                Snapshot();
                return true;
            }
            _inDrag = true;
            _count.BeginDrag();
        }
        if (!_count.DragChanged && !SameAsBefore())
            _count.Changed(1);
        if (!board.IsDragging)
        {
            _inDrag = false;
            Snapshot();
        }
        return true;
    }

    public override bool CancelDrag()
    {
        if (Board == null || !InPlay || !_inDrag || !Board.CancelDrag())
            return false;
        _count.CancelDrag();
        _inDrag = false;
        Snapshot();
        return true;
    }

    // The win is the controller's (it keeps it as the pending clear the moment the last cell fills).
    protected override (int Pairs, bool Hinted, bool Keep)? CountedWin(LevelGroup pack, int level)
    {
        if (GameScores.PendingClearNow is not { } pending || pending.Level != level
            || !string.Equals(pending.Pack, pack.LevelGroupName, StringComparison.OrdinalIgnoreCase))
            return null;
        return (1, Board!.HintCount > 0, true);
    }

    void Snapshot()
    {
        _beforeLength = 0;
        if (Board == null)
            return;
        _hints = Board.HintCount;
        if (Board.Path is not { } path)
            return;
        if (_before.Length < path.Count)
            _before = new int[path.Board.CellCount];
        for (var i = 0; i < path.Count; i++)
            _before[_beforeLength++] = path.Cells[i];
    }

    bool SameAsBefore()
    {
        if (Board?.Path is not { } path || path.Count != _beforeLength)
            return false;
        for (var i = 0; i < _beforeLength; i++)
            if (_before[i] != path.Cells[i])
                return false;
        return true;
    }

    // The cells the player has drawn into: the start cell, where the line begins, is not one of them.
    int Fill() => Board?.Path is not { } path ? 0
        : path.Board.OpenCount <= 1 ? (path.Count >= path.Board.OpenCount ? 100 : 0)
        : (path.Count - 1) * 100 / (path.Board.OpenCount - 1);
}
