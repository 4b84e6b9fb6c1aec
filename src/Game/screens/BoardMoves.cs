using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// The moves on a board, next to its controller: every built board (a new level, a restart) starts with none and
/// shows the level's best count; the board looks at its moves after every frame's input; the first frame that sees
/// it won records the result once, and a new best becomes <see cref="Best"/>. Each board counts its own moves, says
/// how much is filled and whether a win counts.
/// </summary>
public abstract class BoardMoves<TBoard> : BoardCompanion<TBoard>, IBoardMoves where TBoard : Component, IPlayBoard
{
    bool _recorded;

    public abstract bool InPlay { get; }

    public abstract int Moves { get; }

    public int? Best { get; private set; }

    public abstract int FillPercent { get; }

    public abstract bool DragInProgress { get; }

    public abstract bool CancelDrag();

    /// <summary>A new board: no moves made on it yet.</summary>
    protected abstract void ResetMoves();

    /// <summary>Looks at the board after the frame's input; false when there is no board to look at.</summary>
    protected abstract bool Observe();

    /// <summary>The board is won.</summary>
    protected abstract bool IsWon { get; }

    /// <summary>
    /// How the win on level <paramref name="level"/> of <paramref name="pack"/> is recorded: its pairs, whether a hint
    /// helped, and whether its best is kept; null when the win is no win of the pack's level (the board did not take it).
    /// </summary>
    protected abstract (int Pairs, bool Hinted, bool Keep)? CountedWin(LevelGroup pack, int level);

    protected sealed override void OnBoardBuilt()
    {
        ResetMoves();
        _recorded = false;
        var pack = GameScores.CurrentLevelGroup;
        Best = pack == null ? null : BestMoves.Best(pack, GameScores.CurrentLevelNo);
    }

    protected override void LateUpdate()
    {
        if (Observe() && !_recorded && IsWon)
            RecordWin();
    }

    void RecordWin()
    {
        _recorded = true;
        var pack = GameScores.CurrentLevelGroup;
        var level = GameScores.CurrentLevelNo;
        if (pack == null || CountedWin(pack, level) is not { } win)
            return;
        var result = BestMoves.Record(pack, level, Moves, win.Pairs, win.Hinted, win.Keep);
        if (result.NewBest)
            Best = result.Moves;
    }
}
