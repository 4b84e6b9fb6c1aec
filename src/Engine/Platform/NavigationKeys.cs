namespace Engine.Platform;

/// <summary>
/// The keys that move the keyboard focus between buttons and press the focused one, as flags: several can arrive
/// in one frame. On the desktop: the arrow keys, Tab (<see cref="Next"/>) and Shift+Tab (<see cref="Previous"/>),
/// Enter and Space (<see cref="Submit"/>). <see cref="Undo"/> and <see cref="Redo"/> are the editing keys that take
/// back a step and do it again (Ctrl+Z; Ctrl+Shift+Z and Ctrl+Y); they move no focus.
/// </summary>
[Flags]
public enum NavigationKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Next = 16,
    Previous = 32,
    Submit = 64,
    Undo = 128,
    Redo = 256,
}
