namespace Engine.Desktop;

/// <summary>How the desktop window opens. The app passes its own title and sizes; the defaults belong to no game.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Game";

    /// <summary>Window size at start in screen units (pixels times <see cref="DesktopPlatform.DisplayScale"/>); shrunk to fit the monitor, keeping its shape.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>The window cannot be resized below this.</summary>
    public int MinWidth { get; init; } = 320;
    public int MinHeight { get; init; } = 240;

    /// <summary>Frames per second the loop paces to; 0 or less means no pacing beyond VSync.</summary>
    public int TargetFrameRate { get; init; } = 60;

    public bool VSync { get; init; } = true;

    /// <summary>Opens the window at the desktop's scale, so that everything is drawn at the screen's full pixel density.</summary>
    public bool HighDpi { get; init; } = true;

    /// <summary>Whether the window may be resized by the player.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Opens the audio device; when false (or when no device opens) a silent backend tracks what plays.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Tells the game when the window loses the focus (false: it always counts as focused, for test windows that
    /// share a virtual screen with others and lose the focus to each one that opens). Minimising is told always.
    /// </summary>
    public bool ReportFocus { get; init; } = true;

    /// <summary>
    /// The window's icon at one or more sizes (the desktop picks the one it shows), asked for once the window is
    /// open, so that icons can be painted on another thread meanwhile; null keeps the system's icon.
    /// </summary>
    public Func<IReadOnlyList<WindowIcon>>? Icons { get; init; }
}
