using Engine.Scenes;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// The moves on the dot-linking board, next to its controller: counts them (<see cref="PathMoves"/>, looked at after
/// every frame's input, so pointer and key drags count alike), knows the level's best count and how much of the board
/// the paths cover, takes back the drag in progress on request, and records the result when the board is won.
/// </summary>
public sealed class DotLinkMoves : Component, IBoardMoves
{
    readonly PathMoves _moves = new();
    Tethra? _board;
    bool _recorded;

    /// <summary>The board is built and shown (also in the beat after its win).</summary>
    public bool InPlay => _board?.BlockParent is { ActiveInHierarchy: true } && GameData.instance?.Level != null;

    public int Moves => _moves.Moves;

    public int? Best { get; private set; }

    public int FillPercent => Fill(Board);

    public bool DragInProgress => _moves.DragInProgress && GameData.instance?.Drag.IsHolding == true;

    static PathBoard Board => GameData.getInstance().Board;

    static PathDrag Drag => GameData.getInstance().Drag;

    protected override void Awake() => _board = Owner.GetComponent<Tethra>();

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

    // Every built board (a new level, a restart) starts with no moves.
    void OnBoardBuilt()
    {
        _moves.Reset(Drag);
        _recorded = false;
        var pack = GameScores.CurrentLevelGroup;
        Best = pack == null ? null : BestMoves.Best(pack, GameScores.CurrentLevelNo);
    }

    protected override void LateUpdate()
    {
        var board = Board;
        _moves.Observe(Drag);
        if (board.IsWin && !_recorded)
            RecordWin(board);
    }

    public bool CancelDrag()
    {
        return InPlay && _moves.Cancel(Drag);
    }

    // Only a win the controller took counts: a pair linked after the countdown ran out is none. A board made in play
    // (endless, daily) is no level of a pack: its moves are shown but no best is kept for it.
    void RecordWin(PathBoard board)
    {
        _recorded = true;
        var pack = GameScores.CurrentLevelGroup;
        if (pack == null || _board == null || _board.IsLost)
            return;
        var result = BestMoves.Record(pack, GameScores.CurrentLevelNo, _moves.Moves, board.WinLinkCount, board.TipUsed > 0, keep: pack.Source == null);
        if (result.NewBest)
            Best = result.Moves;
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
