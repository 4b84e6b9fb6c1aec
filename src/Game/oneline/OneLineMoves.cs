using Engine.Scenes;
using Puzzle;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// The moves on the one-line board, next to its controller. The board has one line, so every drag that changes it is
/// a move (<see cref="MoveCount.EveryDragCounts"/>); it is perfect when won in one, without a hint. The path is
/// looked at after every frame's input: the cells from the start along the links, as a list of cell numbers kept
/// from before the drag in progress, so that the drag can be taken back.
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
        if (_board != null && _before.Length < _board.ListBlocks.Count)
            _before = new int[_board.ListBlocks.Count];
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
        if (_board == null || !_board.IsRunning || !InPlay || !_inDrag)
            return false;
        _board.IsDragging = false;
        var start = _board.HintList[0];
        foreach (var block in _board.ListBlocks)
        {
            if (block.IsWall)
                continue;
            block.nextBlock = null;
            block.IsFiled = false;
        }
        start.IsFiled = true;
        var head = start;
        for (var i = 0; i < _beforeLength; i++)
        {
            var block = _board.ListBlocks[_before[i]];
            head.nextBlock = block;
            block.IsFiled = true;
            head = block;
        }
        _board.CurrentBlock = head;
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
        if (_board.HintList.Count == 0)
            return;
        // The links never loop, but a cap keeps a damaged chain from running on.
        for (var b = _board.HintList[0].nextBlock; b != null && _beforeLength < _before.Length; b = b.nextBlock)
            _before[_beforeLength++] = b.id;
    }

    bool SameAsBefore()
    {
        var i = 0;
        for (var b = _board!.HintList[0].nextBlock; b != null && i <= _beforeLength; b = b.nextBlock, i++)
            if (i >= _beforeLength || _before[i] != b.id)
                return false;
        return i == _beforeLength;
    }

    int Fill()
    {
        if (_board == null)
            return 0;
        int open = 0, filled = 0;
        foreach (var block in _board.ListBlocks)
        {
            if (block.IsWall)
                continue;
            open++;
            if (block.IsFiled)
                filled++;
        }
        return open == 0 ? 0 : filled * 100 / open;
    }
}
