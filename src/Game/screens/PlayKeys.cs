using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// Who has the keys on the play screen: the board in play or the buttons around it. The board has them when it is
/// built and in front: the arrows move its cursor, Tab jumps, Space or Enter picks up and puts down. Walking the
/// cursor off the board's top edge hands the focus ring to the nearest header button above it, off the bottom edge
/// to the nearest button of the bottom bar; from there the arrows, Tab and Enter work the buttons as on every screen,
/// and an arrow pointing back at the board (Down from the header, Up from the bottom bar) gives the keys back to the
/// board, as does a press of the pointer on the board. A click of a button with the pointer leaves the keys where
/// they are. The back key (Escape) takes back the
/// drag in progress when one is held; with none it pauses as always.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>The boards, each with its keyboard play and its moves (the one of them in play is used).</summary>
    public (IKeyBoard Keys, IBoardMoves Moves)[] Boards = [];

    FocusNavigator? _navigator;
    Func<NavigationKeys, bool>? _taker;
    Func<bool>? _backTaker;
    bool _buttonsHaveKeys;

    /// <summary>The focus ring is on the buttons around the board, which take the keys.</summary>
    public bool ButtonsHaveKeys => _buttonsHaveKeys;

    protected override void OnEnable()
    {
        _buttonsHaveKeys = false;
        _navigator = FocusNavigator.Current;
        _taker = TakeKeys;
        if (_navigator != null)
            _navigator.KeyTaker = _taker;
        _backTaker = TakeBack;
        GameManager.BackKeyTaker = _backTaker;
    }

    protected override void OnDisable()
    {
        if (_navigator != null && _navigator.KeyTaker == _taker)
            _navigator.KeyTaker = null;
        if (GameManager.BackKeyTaker == _backTaker)
            GameManager.BackKeyTaker = null;
        _navigator = null;
    }

    // A press of the pointer on the board gives the keys back to it.
    protected override void Update()
    {
        if (!_buttonsHaveKeys || !Engine.Input.Input.PointerPressed)
            return;
        if (EventSystem.Raycast(Engine.Input.Input.PointerPosition).IsWorld)
        {
            _buttonsHaveKeys = false;
            _navigator?.Focus(null, false);
        }
    }

    (IKeyBoard Keys, IBoardMoves Moves)? Current
    {
        get
        {
            if (GameManager.GameState != GameState.GamePlay || GameManager.BlockChangeGameState)
                return null;
            foreach (var board in Boards)
                if (board.Keys.TakesKeys && board.Moves.InPlay)
                    return board;
            return null;
        }
    }

    bool TakeBack() => Current is { } board && board.Moves.DragInProgress && board.Moves.CancelDrag();

    /// <summary>The keys a board plays with; the editing keys (undo, redo) are the play screen's own.</summary>
    public const NavigationKeys BoardKeys = NavigationKeys.Up | NavigationKeys.Down | NavigationKeys.Left
        | NavigationKeys.Right | NavigationKeys.Next | NavigationKeys.Previous | NavigationKeys.Submit;

    bool TakeKeys(NavigationKeys keys)
    {
        keys &= BoardKeys;
        if (keys == NavigationKeys.None || Current is not { } current || !InFront(current.Keys))
            return false;
        var board = current.Keys;
        var navigator = _navigator!;
        if (_buttonsHaveKeys)
        {
            var focused = navigator.Focused;
            if (focused != null && FocusNavigator.IsReachable(focused))
            {
                var y = Centre(focused).Y;
                var (top, bottom) = board.ScreenRows;
                var back = (y < top && (keys & NavigationKeys.Down) != 0) || (y > bottom && (keys & NavigationKeys.Up) != 0);
                if (!back)
                    return false;
            }
            // Back to the board (or the focused button went away): the cursor shows where it was.
            _buttonsHaveKeys = false;
            navigator.Focus(null, false);
            board.Take(NavigationKeys.None);
            return true;
        }
        var result = board.Take(keys);
        if (result == BoardKeyResult.Taken)
            return true;
        var button = NearestButton(board.CursorScreen, result == BoardKeyResult.OffTop, board.ScreenRows);
        if (button != null)
        {
            _buttonsHaveKeys = true;
            board.HideCursor();
            navigator.Focus(button);
        }
        return true;
    }

    // The board takes keys only while nothing covers it (a panel, an ad): the point of its cursor reaches it.
    static bool InFront(IKeyBoard board)
    {
        var hit = EventSystem.Raycast(board.CursorScreen);
        return hit.IsWorld || hit.Object == null;
    }

    // The reachable button nearest to the cursor above the board's top (or below its bottom); sideways distance counts double.
    static Selectable? NearestButton(Vector2 from, bool above, (float Top, float Bottom) rows)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in Selectable.AllEnabled)
        {
            if (!FocusNavigator.IsReachable(s))
                continue;
            var c = Centre(s);
            if (above ? c.Y >= rows.Top : c.Y <= rows.Bottom)
                continue;
            var score = MathF.Abs(c.Y - from.Y) + 2 * MathF.Abs(c.X - from.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    static Vector2 Centre(Selectable s)
    {
        var b = s.Owner.GetComponent<RectTransform>()!.ScreenBounds();
        return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }
}
