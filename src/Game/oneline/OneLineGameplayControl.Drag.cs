using System.Numerics;
using Puzzle.OneLine.Play;
using UITemplate;

namespace OneLineGame;

// The drag: the path follows the pointer's way across the board, every cell it passes in order.
public sealed partial class OneLineGameplayControl
{
    Vector2 _lastPointer;

    /// <summary>A press on the head at world point <paramref name="world"/> starts a drag.</summary>
    public void BeginDrag(Vector2 world)
    {
        if (!_gameStarted)
            return;
        IsDragging = true;
        KeyHeld = false;
        Path?.BeginMove();
        _lastPointer = world;
    }

    /// <summary>
    /// The pointer is at world point <paramref name="world"/>: every cell on the straight way from where it was
    /// last seen is entered in order, so a fast drag that crossed several cells between two frames skips none.
    /// </summary>
    public void FollowPointer(Vector2 world)
    {
        if (!IsDragging || KeyHeld || BlockParent == null)
            return;
        var from = _lastPointer;
        _lastPointer = world;
        if (from == world || _currentWidth <= 0 || _currentHeight <= 0)
            return;
        var origin = BlockParent.Transform.Position;
        // Grid space: x in columns from the left edge, y in rows from the top edge.
        var a = new Vector2(from.X - origin.X + _currentWidth * 0.5f, _currentHeight * 0.5f - (from.Y - origin.Y));
        var b = new Vector2(world.X - origin.X + _currentWidth * 0.5f, _currentHeight * 0.5f - (world.Y - origin.Y));
        Walk(a, b);
    }

    // Visits the grid cells the segment a → b passes through, in order (a cell walk along the segment).
    void Walk(Vector2 a, Vector2 b)
    {
        int col = (int)MathF.Floor(a.X), row = (int)MathF.Floor(a.Y);
        int endCol = (int)MathF.Floor(b.X), endRow = (int)MathF.Floor(b.Y);
        var d = b - a;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / d.X) : float.PositiveInfinity;
        var tDeltaY = stepY != 0 ? MathF.Abs(1f / d.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (col + 1 - a.X) * tDeltaX : stepX < 0 ? (a.X - col) * tDeltaX : float.PositiveInfinity;
        var tMaxY = stepY > 0 ? (row + 1 - a.Y) * tDeltaY : stepY < 0 ? (a.Y - row) * tDeltaY : float.PositiveInfinity;
        var limit = Math.Abs(endCol - col) + Math.Abs(endRow - row) + 2;
        for (var n = 0; n < limit && (col != endCol || row != endRow); n++)
        {
            if (tMaxX < tMaxY)
            {
                col += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                row += stepY;
                tMaxY += tDeltaY;
            }
            EnterCell(row, col);
            if (!IsDragging)
                return;
        }
    }

    void EnterCell(int row, int col)
    {
        if (row < 0 || col < 0 || row >= _currentHeight || col >= _currentWidth)
            return;
        var index = row * _currentWidth + col;
        if (index < ListBlocks.Count)
            ListBlocks[index].Enter();
    }

    /// <summary>
    /// The drag reached <paramref name="block"/>: the path's rules decide (extend into an open, empty cell beside the
    /// head; back up onto the cell just behind it; nothing else), and the cells show what changed.
    /// </summary>
    public void EnterCell(OneLineBlock block)
    {
        var head = CurrentBlock;
        if (Path == null || head == null || block == head)
            return;
        switch (Path.Enter(block.id))
        {
            case OneLineStep.BackedUp:
                head.IsFiled = false;
                block.nextBlock = null;
                CurrentBlock = block;
                SoundManager.Play(SoundType.HoldFinger, 0.8f);
                break;
            case OneLineStep.Extended:
                head.nextBlock = block;
                CurrentBlock = block;
                block.IsFiled = true;
                SoundManager.Play(SoundType.HoldFinger, 0.8f);
                CheckWin();
                break;
        }
    }

    /// <summary>
    /// Takes the drag in progress back (the back key during a drag): the path is as it was at the press, the drag is
    /// over and leaves nothing to undo. False, changing nothing, when no drag is held on a board in play.
    /// </summary>
    public bool CancelDrag()
    {
        if (!IsDragging || !_gameStarted || Path == null || !Path.History.CancelPending(Path))
            return false;
        KeyHeld = false;
        IsDragging = false;
        ShowPath();
        return true;
    }

    /// <summary>Shows the path as it stands in the model: every open cell filled or not, each linked to the next.</summary>
    void ShowPath()
    {
        if (Path == null)
            return;
        foreach (var block in ListBlocks)
        {
            if (block.IsWall)
                continue;
            block.IsFiled = false;
            block.nextBlock = null;
        }
        var cells = Path.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var block = ListBlocks[cells[i]];
            block.IsFiled = true;
            if (i > 0)
                ListBlocks[cells[i - 1]].nextBlock = block;
        }
        CurrentBlock = ListBlocks[Path.Head];
    }
}
