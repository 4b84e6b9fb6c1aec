using System.Numerics;
using Engine;
using Engine.Rendering;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// Keyboard play on the dot-linking board (the cursor, its reveal and the hand-over at the edges are
/// <see cref="CursorKeys{TBoard}"/>'s): Space or Enter presses the cell under the cursor (the dot or the drawn path
/// there, as a press of the pointer would) and, while that hold lasts, the cursor's cell is the cell under the pointer:
/// every arrow steps the drag into the next cell, with the path rules, sounds and cuts of a drag, and the cell under
/// the cursor gets a drag step every frame as a resting finger's does. Space or Enter again puts it down. Tab and
/// Shift+Tab jump through the dots of the colours not linked yet.
/// </summary>
public sealed class BoardKeys : CursorKeys<Tethra>
{
    bool _keyHold;

    /// <summary>Column and row of the cursor's cell (row 0 at the bottom).</summary>
    public (int X, int Y) Cursor => (Column, N - 1 - Row);

    /// <summary>A hold started by the keys is in progress.</summary>
    public bool KeyHold => _keyHold;

    static GameData Model => GameData.getInstance();

    static PathDrag Drag => Model.Drag;

    int N => Model.Board.Size;

    public override bool TakesKeys => Board is { IsRunning: true, IsPaused: false } && Board.BlockParent is { ActiveInHierarchy: true }
        && Model.Level != null && Board.tbgs.Count == N * N;

    protected override int Columns => N;

    protected override int Rows => N;

    // The board numbers its cells row by row from the bottom.
    protected override int CellId(int column, int row) => column + (N - 1 - row) * N;

    protected override Vector3 CellPosition(int cell) => Board!.tbgs[cell].Transform.Position;

    // A cell's width in world units: the board's frame divided among its cells.
    protected override float CellSize
    {
        get
        {
            var frame = Board?.GetComponent<SpriteRenderer>();
            return frame != null && N > 0 ? frame.Bounds.Size.X / N : 1;
        }
    }

    protected override int CursorOrder => BoardSprites.DotSymbolOrder + 1;

    protected override bool HeldByKeys => _keyHold;

    protected override bool DragHeld => Drag.IsHolding;

    protected override void EndKeyHold() => _keyHold = false;

    // A new board: the cursor starts on the first colour's first dot (shown only if the keys were in use).
    protected override void OnBoardBuilt()
    {
        _keyHold = false;
        var (x, y) = Cursor;
        if (Model.Level is { LinkCount: > 0 } level)
            (x, y) = (level.Dots(1).First.X, level.Dots(1).First.Y);
        x = Math.Clamp(x, 0, N - 1);
        y = Math.Clamp(y, 0, N - 1);
        MoveCursor(x, N - 1 - y);
    }

    protected override void HoldFrame() => Board!.DragCell(CursorId);

    protected override Color CursorColor(bool holding)
    {
        var pick = Drag.PickColor;
        return holding && pick > 0 && pick < Model.colors.Length ? Model.colors[pick] : UiTheme.TextColor;
    }

    // Space or Enter: pick up what is under the cursor, or put the hold down.
    protected override void Submit()
    {
        if (_keyHold)
        {
            _keyHold = false;
            Board!.ReleaseCell();
            return;
        }
        // A hold of the pointer is the pointer's to end.
        if (Drag.IsHolding)
            return;
        Board!.PressCell(CursorId);
        if (Drag.IsHolding)
        {
            _keyHold = true;
            Board.Pieces?.PointerOver(CursorId);
        }
    }

    protected override void StepHeld(int from, int to)
    {
        Board?.Pieces?.PointerLeft(from);
        Board?.Pieces?.PointerOver(to);
        Board?.DragCell(to);
    }

    // Tab: the next dot, in colour order, of a colour neither linked nor hinted.
    protected override void Jump(int direction)
    {
        if (Model.Level is not { } level)
            return;
        var board = Model.Board;
        Span<int> dots = stackalloc int[2 * level.LinkCount];
        var count = 0;
        for (var k = 1; k <= level.LinkCount; k++)
        {
            if (board.IsHinted(k) || board.LinkedLines[k] == 1)
                continue;
            var (first, last) = level.Dots(k);
            dots[count++] = first.Index(N);
            dots[count++] = last.Index(N);
        }
        if (count == 0)
            return;
        var at = dots[..count].IndexOf(CursorId);
        var next = at < 0 ? (direction > 0 ? 0 : count - 1) : (at + direction + count) % count;
        MoveCursor(dots[next] % N, N - 1 - dots[next] / N);
    }
}
