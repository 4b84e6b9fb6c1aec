using System.Numerics;

namespace Engine.Platform;

/// <summary>
/// What the input devices did since the last frame. The pointer is the mouse on the desktop and a scripted
/// finger on the headless host; positions are in screen pixels, origin at the top left, y growing down.
/// </summary>
public struct InputState
{
    public Vector2 PointerPosition;

    /// <summary>The primary button is held at the end of the frame.</summary>
    public bool PointerDown;

    /// <summary>The primary button went down, or up, during the frame (both can be true for a quick click).</summary>
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Wheel movement in notches, positive away from the user.</summary>
    public float Scroll;

    /// <summary>The back key (Escape, Backspace, the mouse's back button) is held at the end of the frame.</summary>
    public bool BackDown;

    /// <summary>The back key went down, or up, during the frame (both are true for a tap shorter than a frame).</summary>
    public bool BackPressed;
    public bool BackReleased;

    /// <summary>Focus keys pressed during the frame (from the key queue, so a tap shorter than a frame counts).</summary>
    public NavigationKeys Navigation;
}
