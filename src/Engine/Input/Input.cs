using System.Numerics;
using Engine.Platform;

namespace Engine.Input;

/// <summary>
/// This frame's pointer and back key, as the platform reported them at the start of the frame.
/// Positions are screen pixels, origin top left, y down.
/// </summary>
public static class Input
{
    static InputState _state;

    /// <summary>The raw state of this frame.</summary>
    public static InputState State => _state;

    public static Vector2 PointerPosition => _state.PointerPosition;

    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The primary button is held.</summary>
    public static bool PointerDown => _state.PointerDown;

    /// <summary>The primary button went down during this frame.</summary>
    public static bool PointerPressed => _state.PointerPressed;

    /// <summary>The primary button went up during this frame.</summary>
    public static bool PointerReleased => _state.PointerReleased;

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public static float Scroll => _state.Scroll;

    /// <summary>The back key is held.</summary>
    public static bool BackDown => _state.BackDown;

    /// <summary>The back key went down during this frame.</summary>
    public static bool BackPressed => _state.BackPressed;

    /// <summary>
    /// The back key went up during this frame (also for a tap that went down and up within it). A back step acts
    /// on this, once per frame; a game keeps one reader of it, so that one press never steps back twice.
    /// </summary>
    public static bool BackReleased => _state.BackReleased;

    /// <summary>Focus keys pressed during this frame.</summary>
    public static NavigationKeys Navigation => _state.Navigation;

    /// <summary>True when any of <paramref name="keys"/> was pressed during this frame.</summary>
    public static bool NavigationPressed(NavigationKeys keys) => (_state.Navigation & keys) != 0;

    internal static void Update(in InputState state)
    {
        PointerDelta = state.PointerPosition - _state.PointerPosition;
        _state = state;
    }

    internal static void Reset()
    {
        _state = default;
        PointerDelta = Vector2.Zero;
    }
}
