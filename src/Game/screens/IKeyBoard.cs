using System.Numerics;
using Engine.Platform;

namespace UITemplate;

/// <summary>What a board's keyboard play did with a frame's focus keys.</summary>
public enum BoardKeyResult
{
    /// <summary>The board used the keys (or had nothing to do with them, staying where it is).</summary>
    Taken,

    /// <summary>The cursor would leave the board over its top edge: the header's buttons take the keys.</summary>
    OffTop,

    /// <summary>The cursor would leave the board over its bottom edge: the bottom bar's buttons take the keys.</summary>
    OffBottom,
}

/// <summary>A board played by the keys: a cursor cell the arrows move, Space or Enter to pick up and put down, Tab to jump.</summary>
public interface IKeyBoard
{
    /// <summary>The board is running on the play screen and could take keys.</summary>
    bool TakesKeys { get; }

    /// <summary>Centre of the cursor's cell in screen pixels (y down).</summary>
    Vector2 CursorScreen { get; }

    /// <summary>The board's top and bottom edges in screen pixels (y down).</summary>
    (float Top, float Bottom) ScreenRows { get; }

    /// <summary>The cursor is drawn.</summary>
    bool CursorShown { get; }

    /// <summary>Acts on a frame's focus keys.</summary>
    BoardKeyResult Take(NavigationKeys keys);

    /// <summary>Hides the cursor until the next key reaches the board (the focus went to a button).</summary>
    void HideCursor();
}
