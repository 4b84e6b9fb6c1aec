using System.Numerics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using UITemplate;

namespace OneLineGame;

/// <summary>
/// Keyboard play on the one-line board, as on the dot-linking board: the arrows move a cursor cell; Space or Enter on
/// the head of the path picks it up, and while that hold lasts every arrow enters the next cell as the pointer's walk
/// would (extending into a free neighbour, backing up onto the cell behind the head, nothing at a wall); Space or Enter
/// again puts it down. Tab and Shift+Tab jump to the head, the path's one end. A press of the pointer hides the cursor
/// until the next key; the first key after that only shows it where it was.
/// </summary>
public sealed class OneLineKeys : Component, IKeyBoard
{
    OneLineGameplayControl? _board;
    CellCursor? _cursor;
    int _row, _col;
    bool _visible;

    /// <summary>Row (from the top) and column of the cursor's cell.</summary>
    public (int Row, int Column) Cursor => (_row, _col);

    public bool CursorShown => _cursor?.Shown == true;

    int Width => _board?.CurrentWidth ?? 0;

    int Height => _board?.CurrentHeight ?? 0;

    int CursorId => _row * Width + _col;

    public bool TakesKeys => _board is { IsRunning: true } && _board.BlockParent is { ActiveInHierarchy: true }
        && Width > 0 && _board.ListBlocks.Count == Width * Height;

    protected override void Awake()
    {
        _board = Owner.GetComponent<OneLineGameplayControl>();
        _cursor = CellCursor.Create(Owner.Transform, OneLineLook.FingerOrder - 1);
    }

    protected override void OnEnable()
    {
        if (_board != null)
            _board.BoardBuilt += OnBoardBuilt;
    }

    protected override void OnDisable()
    {
        if (_board != null)
        {
            _board.BoardBuilt -= OnBoardBuilt;
            _board.KeyHeld = false;
        }
        _cursor?.Hide();
    }

    // A new board: the cursor starts on the start cell.
    void OnBoardBuilt() => JumpToHead();

    protected override void Update()
    {
        if (Engine.Input.Input.PointerPressed)
            _visible = false;
        if (_board is { KeyHeld: true } board && (!board.IsDragging || !TakesKeys))
            board.KeyHeld = false;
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
        var holding = _board!.KeyHeld && _board.IsDragging;
        _cursor.Show(_board.ListBlocks[CursorId].Transform.Position, 1, UiTheme.TextColor, holding);
    }

    public void HideCursor() => _visible = false;

    public Vector2 CursorScreen => Camera.Main is { } camera && TakesKeys
        ? camera.WorldToScreen(_board!.ListBlocks[CursorId].Transform.Position)
        : Vector2.Zero;

    public (float Top, float Bottom) ScreenRows
    {
        get
        {
            if (Camera.Main is not { } camera || !TakesKeys)
                return (0, 0);
            var half = camera.PixelsPerUnit / 2;
            var top = camera.WorldToScreen(_board!.ListBlocks[0].Transform.Position).Y - half;
            var bottom = camera.WorldToScreen(_board.ListBlocks[^1].Transform.Position).Y + half;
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
            if ((keys & (NavigationKeys.Next | NavigationKeys.Previous)) == 0)
                return BoardKeyResult.Taken;
        }
        if ((keys & NavigationKeys.Submit) != 0)
            Submit();
        if ((keys & (NavigationKeys.Next | NavigationKeys.Previous)) != 0 && !_board!.KeyHeld)
            JumpToHead();
        foreach (var (key, dRow, dCol) in Arrows)
        {
            if ((keys & key) == 0)
                continue;
            var result = Step(dRow, dCol);
            if (result != BoardKeyResult.Taken)
                return result;
        }
        return BoardKeyResult.Taken;
    }

    static readonly (NavigationKeys Key, int DRow, int DCol)[] Arrows =
    [
        (NavigationKeys.Up, -1, 0), (NavigationKeys.Down, 1, 0), (NavigationKeys.Left, 0, -1), (NavigationKeys.Right, 0, 1),
    ];

    void Submit()
    {
        var board = _board!;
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

    BoardKeyResult Step(int dRow, int dCol)
    {
        var board = _board!;
        int row = _row + dRow, col = _col + dCol;
        if (row < 0 || row >= Height || col < 0 || col >= Width)
        {
            if (board.KeyHeld || dCol != 0)
                return BoardKeyResult.Taken;
            return dRow < 0 ? BoardKeyResult.OffTop : BoardKeyResult.OffBottom;
        }
        (_row, _col) = (row, col);
        if (board.KeyHeld && board.IsDragging)
            board.ListBlocks[CursorId].Enter();
        return BoardKeyResult.Taken;
    }

    void JumpToHead()
    {
        if (_board?.CurrentBlock is { } head && Width > 0)
            (_row, _col) = (head.id / Width, head.id % Width);
    }
}
