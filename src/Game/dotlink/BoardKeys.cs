using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Puzzle.DotLink.Play;
using UITemplate;

namespace Korvane_tethras;

/// <summary>
/// Keyboard play on the dot-linking board: the arrows move a cursor cell; Space or Enter presses the cell under it
/// (the dot or the drawn path there, as a press of the pointer would) and, while that hold lasts, the cursor's cell is
/// the cell under the pointer: every arrow steps the drag into the next cell, with the path rules, sounds and cuts of
/// a drag, and the cell under the cursor gets a drag step every frame as a resting finger's does. Space or Enter again
/// puts it down. Tab and Shift+Tab jump through the dots of the colours not linked yet. A press of the pointer hides
/// the cursor until the next key; the first key after that only shows it where it was.
/// </summary>
public sealed class BoardKeys : Component, IKeyBoard
{
    Tethra? _board;
    CellCursor? _cursor;
    int _x, _y;
    bool _visible;
    bool _keyHold;

    /// <summary>Column and row of the cursor's cell (row 0 at the bottom).</summary>
    public (int X, int Y) Cursor => (_x, _y);

    /// <summary>A hold started by the keys is in progress.</summary>
    public bool KeyHold => _keyHold;

    public bool CursorShown => _cursor?.Shown == true;

    static GameData Model => GameData.getInstance();

    static PathDrag Drag => Model.Drag;

    int N => Model.Board.Size;

    int CursorId => _x + _y * N;

    public bool TakesKeys => _board is { IsRunning: true, IsPaused: false } && _board.BlockParent is { ActiveInHierarchy: true }
        && Model.Level != null && _board.tbgs.Count == N * N;

    protected override void Awake()
    {
        _board = Owner.GetComponent<Tethra>();
        _cursor = CellCursor.Create(Owner.Transform, BoardSprites.DotSymbolOrder + 1);
    }

    protected override void OnEnable()
    {
        if (_board != null)
            _board.BoardBuilt += OnBoardBuilt;
    }

    protected override void OnDisable()
    {
        if (_board != null)
            _board.BoardBuilt -= OnBoardBuilt;
        _keyHold = false;
        _cursor?.Hide();
    }

    // A new board: the cursor starts on the first colour's first dot (shown only if the keys were in use).
    void OnBoardBuilt()
    {
        _keyHold = false;
        if (Model.Level is { LinkCount: > 0 } level)
            (_x, _y) = (level.Dots(1).First.X, level.Dots(1).First.Y);
        _x = Math.Clamp(_x, 0, N - 1);
        _y = Math.Clamp(_y, 0, N - 1);
    }

    protected override void Update()
    {
        if (Engine.Input.Input.PointerPressed)
            _visible = false;
        if (!_keyHold)
            return;
        // The hold ended elsewhere: the pointer's release, the win, a hint, the pause, the drag taken back.
        if (!Drag.IsHolding || !TakesKeys)
        {
            _keyHold = false;
            return;
        }
        _board!.DragCell(CursorId);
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
        var cell = _board!.tbgs[CursorId].Transform.Position;
        var holding = _keyHold && Drag.IsHolding;
        var pick = Drag.PickColor;
        var color = holding && pick > 0 && pick < Model.colors.Length ? Model.colors[pick] : UiTheme.TextColor;
        _cursor.Show(cell, CellSize(), color, holding);
    }

    public void HideCursor() => _visible = false;

    public Vector2 CursorScreen => Camera.Main is { } camera && TakesKeys
        ? camera.WorldToScreen(_board!.tbgs[CursorId].Transform.Position)
        : Vector2.Zero;

    public (float Top, float Bottom) ScreenRows
    {
        get
        {
            if (Camera.Main is not { } camera || !TakesKeys)
                return (0, 0);
            var half = CellSize() / 2 * camera.PixelsPerUnit;
            var top = camera.WorldToScreen(_board!.tbgs[(N - 1) * N].Transform.Position).Y - half;
            var bottom = camera.WorldToScreen(_board.tbgs[0].Transform.Position).Y + half;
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
        if ((keys & NavigationKeys.Next) != 0)
            Cycle(+1);
        else if ((keys & NavigationKeys.Previous) != 0)
            Cycle(-1);
        foreach (var (key, dx, dy) in Arrows)
        {
            if ((keys & key) == 0)
                continue;
            var result = Step(dx, dy);
            if (result != BoardKeyResult.Taken)
                return result;
        }
        return BoardKeyResult.Taken;
    }

    static readonly (NavigationKeys Key, int Dx, int Dy)[] Arrows =
    [
        (NavigationKeys.Up, 0, 1), (NavigationKeys.Down, 0, -1), (NavigationKeys.Left, -1, 0), (NavigationKeys.Right, 1, 0),
    ];

    // Space or Enter: pick up what is under the cursor, or put the hold down.
    void Submit()
    {
        if (_keyHold)
        {
            _keyHold = false;
            _board!.ReleaseCell();
            return;
        }
        // A hold of the pointer is the pointer's to end.
        if (Drag.IsHolding)
            return;
        _board!.PressCell(CursorId);
        if (Drag.IsHolding)
        {
            _keyHold = true;
            _board?.Pieces?.PointerOver(CursorId);
        }
    }

    BoardKeyResult Step(int dx, int dy)
    {
        int x = _x + dx, y = _y + dy;
        if (x < 0 || x >= N || y < 0 || y >= N)
        {
            // Held, the cursor stays on the board; free, it leaves over the top or bottom edge to the buttons there.
            if (_keyHold || dx != 0)
                return BoardKeyResult.Taken;
            return dy > 0 ? BoardKeyResult.OffTop : BoardKeyResult.OffBottom;
        }
        var from = CursorId;
        (_x, _y) = (x, y);
        if (!_keyHold)
            return BoardKeyResult.Taken;
        _board?.Pieces?.PointerLeft(from);
        _board?.Pieces?.PointerOver(CursorId);
        _board?.DragCell(CursorId);
        return BoardKeyResult.Taken;
    }

    // Tab: the next dot, in colour order, of a colour neither linked nor hinted.
    void Cycle(int direction)
    {
        if (_keyHold || Model.Level is not { } level)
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
        (_x, _y) = (dots[next] % N, dots[next] / N);
    }

    // A cell's width in world units: the board's frame divided among its cells.
    float CellSize()
    {
        var frame = _board?.GetComponent<SpriteRenderer>();
        return frame != null && N > 0 ? frame.Bounds.Size.X / N : 1;
    }
}
