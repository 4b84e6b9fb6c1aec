using Engine.Scenes;
using Puzzle;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// The moves on the one-line board, next to its controller. The board has one line, so every drag that changes it is
/// a move (<see cref="MoveCount.EveryDragCounts"/>); it is perfect when won in one, without a hint. The path is
/// looked at after every frame's input and compared with its cells from before the drag in progress; a drag taken
/// back (<see cref="OneLineGameplayControl.CancelDrag"/>) counts as one that changed nothing.
/// </summary>
public sealed class OneLineMoves : Component, IBoardMoves
{
    readonly MoveCount _count = new(everyDragCounts: true);
    OneLineGameplayControl? _board;
    int[] _before = [];
    int _beforeLength;
    int _hints;
    bool _inDrag;
    bool _recorded;

    /// <summary>The board is built and shown (also in the beat after its win).</summary>
    public bool InPlay => _board?.BlockParent is { ActiveInHierarchy: true } && _board.HintList.Count > 0;

    public int Moves => _count.Moves;

    public int? Best { get; private set; }

    public int FillPercent => Fill();

    public bool DragInProgress => _inDrag && _board is { IsDragging: true };

    protected override void Awake() => _board = Owner.GetComponent<OneLineGameplayControl>();

    protected override void OnEnable()
    {
        if (_board != null)
            _board.BoardBuilt += OnBoardBuilt;
    }

    protected override void OnDisable()
    {
        if (_board != null)
            _board.BoardBuilt -= OnBoardBuilt;
    }

    void OnBoardBuilt()
    {
        _count.Reset();
        _inDrag = false;
        _recorded = false;
        Snapshot();
        var pack = GameScores.CurrentLevelGroup;
        Best = pack == null ? null : BestMoves.Best(pack, GameScores.CurrentLevelNo);
    }

    protected override void LateUpdate()
    {
        if (_board == null || _board.HintList.Count == 0)
            return;
        Observe(_board);
        if (!_recorded && FillPercent == 100)
            RecordWin();
    }

    void Observe(OneLineGameplayControl board)
    {
        // A hint lays the solution's start over the path: no move of the player's.
        if (board.HintCount != _hints)
        {
            _inDrag = false;
            Snapshot();
            return;
        }
        if (!_inDrag)
        {
            if (!board.IsDragging)
            {
                Snapshot();
                return;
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
    }

    public bool CancelDrag()
    {
        if (_board == null || !InPlay || !_inDrag || !_board.CancelDrag())
            return false;
        _count.CancelDrag();
        _inDrag = false;
        Snapshot();
        return true;
    }

    // The win is the controller's (it keeps it as the pending clear the moment the last cell fills).
    void RecordWin()
    {
        _recorded = true;
        var pack = GameScores.CurrentLevelGroup;
        var level = GameScores.CurrentLevelNo;
        if (pack == null || GameScores.PendingClearNow is not { } pending || pending.Level != level
            || !string.Equals(pending.Pack, pack.LevelGroupName, StringComparison.OrdinalIgnoreCase))
            return;
        var result = BestMoves.Record(pack, level, _count.Moves, 1, _board!.HintCount > 0);
        if (result.NewBest)
            Best = result.Moves;
    }

    void Snapshot()
    {
        _beforeLength = 0;
        if (_board == null)
            return;
        _hints = _board.HintCount;
        if (_board.Path is not { } path)
            return;
        if (_before.Length < path.Count)
            _before = new int[path.Board.CellCount];
        for (var i = 0; i < path.Count; i++)
            _before[_beforeLength++] = path.Cells[i];
    }

    bool SameAsBefore()
    {
        if (_board?.Path is not { } path || path.Count != _beforeLength)
            return false;
        for (var i = 0; i < _beforeLength; i++)
            if (_before[i] != path.Cells[i])
                return false;
        return true;
    }

    // The cells the player has drawn into: the start cell, where the line begins, is not one of them.
    int Fill() => _board?.Path is not { } path ? 0
        : path.Board.OpenCount <= 1 ? (path.Count >= path.Board.OpenCount ? 100 : 0)
        : (path.Count - 1) * 100 / (path.Board.OpenCount - 1);
}
