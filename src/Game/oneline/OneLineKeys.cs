using System.Numerics;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// Keyboard play on the one-line board, as on the dot-linking board (the cursor, its reveal and the hand-over at the
/// edges are <see cref="CursorKeys{TBoard}"/>'s): Space or Enter on the head of the path picks it up, and while that
/// hold lasts every arrow enters the next cell as the pointer's walk would (extending into a free neighbour, backing
/// up onto the cell behind the head, nothing at a wall); Space or Enter again puts it down. Tab and Shift+Tab jump to
/// the head, the path's one end.
/// </summary>
public sealed class OneLineKeys : CursorKeys<OneLineGameplayControl>
{
    /// <summary>Row (from the top) and column of the cursor's cell.</summary>
    public (int Row, int Column) Cursor => (Row, Column);

    int Width => Board?.CurrentWidth ?? 0;

    int Height => Board?.CurrentHeight ?? 0;

    public override bool TakesKeys => Board is { IsRunning: true } && Board.BlockParent is { ActiveInHierarchy: true }
        && Width > 0 && Board.ListBlocks.Count == Width * Height;

    protected override int Columns => Width;

    protected override int Rows => Height;

    protected override int CellId(int column, int row) => row * Width + column;

    protected override Vector3 CellPosition(int cell) => Board!.ListBlocks[cell].Transform.Position;

    protected override int CursorOrder => OneLineLook.FingerOrder - 1;

    protected override bool HeldByKeys => Board?.KeyHeld == true;

    protected override bool DragHeld => Board?.IsDragging == true;

    protected override void EndKeyHold()
    {
        if (Board != null)
            Board.KeyHeld = false;
    }

    // A new board: the cursor starts on the start cell.
    protected override void OnBoardBuilt() => JumpToHead();

    protected override void Submit()
    {
        var board = Board!;
        if (board.KeyHeld)
        {
            board.KeyHeld = false;
            board.IsDragging = false;
            return;
        }
        // A hold of the pointer is the pointer's to end; only the head can be picked up.
        if (board.IsDragging || board.CurrentBlock == null || board.CurrentBlock.id != CursorId)
            return;
        var head = board.CurrentBlock.Transform.Position;
        board.BeginDrag(new Vector2(head.X, head.Y));
        board.KeyHeld = board.IsDragging;
    }

    protected override void Jump(int direction) => JumpToHead();

    protected override void StepHeld(int from, int to)
    {
        if (Board!.IsDragging)
            Board.ListBlocks[to].Enter();
    }

    void JumpToHead()
    {
        if (Board?.CurrentBlock is { } head && Width > 0)
            MoveCursor(head.id % Width, head.id / Width);
    }
}
