using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace UITemplate;

/// <summary>
/// Keyboard play with a cursor cell, as every board has it: the arrows move the cursor; Space or Enter picks up and
/// puts down (the board's own rule); Tab and Shift+Tab jump (the board's own targets) while nothing is held; a held
/// drag follows the cursor and never leaves the board, a free cursor leaves over the top or bottom edge to the buttons
/// there. A press of the pointer hides the cursor until the next key, and the first key after that only shows it
/// where it was (Tab's jump does not depend on where that is, so Tab jumps at once). The cursor's row counts from
/// the top, as the screen does.
/// </summary>
public abstract class CursorKeys<TBoard> : BoardCompanion<TBoard>, IKeyBoard where TBoard : Component, IPlayBoard
{
    CellCursor? _cursor;
    int _column, _row;
    bool _visible;

    /// <summary>Column of the cursor's cell, from the left.</summary>
    protected int Column => _column;

    /// <summary>Row of the cursor's cell, from the top.</summary>
    protected int Row => _row;

    /// <summary>The cell the cursor is on, in the board's own numbering.</summary>
    protected int CursorId => CellId(_column, _row);

    public bool CursorShown => _cursor?.Shown == true;

    public abstract bool TakesKeys { get; }

    /// <summary>Columns and rows of the current board.</summary>
    protected abstract int Columns { get; }
    protected abstract int Rows { get; }

    /// <summary>The board's number of the cell at <paramref name="column"/> and <paramref name="row"/> (from the top).</summary>
    protected abstract int CellId(int column, int row);

    /// <summary>Centre of a cell in world units; called only while <see cref="TakesKeys"/>.</summary>
    protected abstract Vector3 CellPosition(int cell);

    /// <summary>A cell's width in world units.</summary>
    protected virtual float CellSize => 1;

    /// <summary>The cursor's sorting order: above the board's cells, below what must cover it.</summary>
    protected abstract int CursorOrder { get; }

    /// <summary>A hold started by the keys is in progress (the board may have ended the drag since).</summary>
    protected abstract bool HeldByKeys { get; }

    /// <summary>The board's drag is still held.</summary>
    protected abstract bool DragHeld { get; }

    /// <summary>Forgets the hold started by the keys (its drag is over or is left to end by itself).</summary>
    protected abstract void EndKeyHold();

    /// <summary>Space or Enter: picks up what is under the cursor, or puts the hold down.</summary>
    protected abstract void Submit();

    /// <summary>Tab (+1) or Shift+Tab (-1) while nothing is held by the keys.</summary>
    protected abstract void Jump(int direction);

    /// <summary>The cursor stepped from cell <paramref name="from"/> to <paramref name="to"/> during a hold by the keys.</summary>
    protected abstract void StepHeld(int from, int to);

    /// <summary>Every frame of a hold by the keys that goes on.</summary>
    protected virtual void HoldFrame() { }

    /// <summary>The cursor's colour; <paramref name="holding"/> while a drag is held by the keys.</summary>
    protected virtual Color CursorColor(bool holding) => UiTheme.TextColor;

    /// <summary>Puts the cursor on a cell without showing it.</summary>
    protected void MoveCursor(int column, int row) => (_column, _row) = (column, row);

    protected override void Awake()
    {
        base.Awake();
        _cursor = CellCursor.Create(Owner.Transform, CursorOrder);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndKeyHold();
        _cursor?.Hide();
    }

    protected override void Update()
    {
        if (Engine.Input.Input.PointerPressed)
            _visible = false;
        if (!HeldByKeys)
            return;
        // The hold ended elsewhere: the pointer's release, the win, a hint, the pause, the drag taken back.
        if (!DragHeld || !TakesKeys)
        {
            EndKeyHold();
            return;
        }
        HoldFrame();
    }

    protected override void LateUpdate()
    {
        if (_cursor == null)
            return;
        if (!_visible || !TakesKeys)
        {
            _cursor.Hide();
            return;
        }
        var holding = HeldByKeys && DragHeld;
        _cursor.Show(CellPosition(CursorId), CellSize, CursorColor(holding), holding);
    }

    public void HideCursor() => _visible = false;

    public Vector2 CursorScreen => Camera.Main is { } camera && TakesKeys
        ? camera.WorldToScreen(CellPosition(CursorId))
        : Vector2.Zero;

    public (float Top, float Bottom) ScreenRows
    {
        get
        {
            if (Camera.Main is not { } camera || !TakesKeys)
                return (0, 0);
            var half = CellSize / 2 * camera.PixelsPerUnit;
            var top = camera.WorldToScreen(CellPosition(CellId(0, 0))).Y - half;
            var bottom = camera.WorldToScreen(CellPosition(CellId(0, Rows - 1))).Y + half;
            return (top, bottom);
        }
    }

    public BoardKeyResult Take(NavigationKeys keys)
    {
        if (!TakesKeys)
            return BoardKeyResult.Taken;
        if (!_visible)
        {
            _visible = true;
            // The first key shows where the cursor is; Tab's jump does not depend on where that is.
            if ((keys & (NavigationKeys.Next | NavigationKeys.Previous)) == 0)
                return BoardKeyResult.Taken;
        }
        if ((keys & NavigationKeys.Submit) != 0)
            Submit();
        if (!HeldByKeys)
        {
            if ((keys & NavigationKeys.Next) != 0)
                Jump(+1);
            else if ((keys & NavigationKeys.Previous) != 0)
                Jump(-1);
        }
        foreach (var (key, dColumn, dRow) in Arrows)
        {
            if ((keys & key) == 0)
                continue;
            var result = Step(dColumn, dRow);
            if (result != BoardKeyResult.Taken)
                return result;
        }
        return BoardKeyResult.Taken;
    }

    static readonly (NavigationKeys Key, int DColumn, int DRow)[] Arrows =
    [
        (NavigationKeys.Up, 0, -1), (NavigationKeys.Down, 0, 1), (NavigationKeys.Left, -1, 0), (NavigationKeys.Right, 1, 0),
    ];

    BoardKeyResult Step(int dColumn, int dRow)
    {
        int column = _column + dColumn, row = _row + dRow;
        if (column < 0 || column >= Columns || row < 0 || row >= Rows)
        {
            // Held, the cursor stays on the board; free, it leaves over the top or bottom edge to the buttons there.
            if (HeldByKeys || dColumn != 0)
                return BoardKeyResult.Taken;
            return dRow < 0 ? BoardKeyResult.OffTop : BoardKeyResult.OffBottom;
        }
        var from = CursorId;
        (_column, _row) = (column, row);
        if (HeldByKeys)
            StepHeld(from, CursorId);
        return BoardKeyResult.Taken;
    }
}
