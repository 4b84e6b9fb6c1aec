namespace Engine.Platform;

/// <summary>
/// The narrow seam between the engine and the machine it runs on: window, clock, input, drawing, audio.
/// Two hosts implement it: the desktop one on Raylib and the headless one used by tests.
/// Everything above this interface is the same code on both.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>Window (or virtual screen) size in pixels; the engine lays out and draws in these.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True once the player asked to close the window; the loop then ends.</summary>
    bool CloseRequested { get; }

    /// <summary>Seconds since the platform started, from a monotonic clock (fixed steps on the headless host).</summary>
    double RealTime { get; }

    /// <summary>
    /// Starts a frame: pumps window events and returns the input seen since the last call.
    /// Called once per frame before any component runs.
    /// </summary>
    InputState PollInput();

    /// <summary>Draws or records the frame's draw commands.</summary>
    IRenderer Renderer { get; }

    /// <summary>Sound output; a silent backend when no device could be opened.</summary>
    IAudioBackend Audio { get; }

    /// <summary>Ends a frame: presents what was drawn and waits for the target frame rate (no wait on the headless host).</summary>
    void EndFrame();

    /// <summary>Frames per second the host paces to; 0 or less means as fast as possible (or VSync).</summary>
    int TargetFrameRate { get; set; }

    /// <summary>
    /// True while the window is shown and has the keyboard focus; false while it is minimised or another window
    /// has the focus. A host without windows is always focused.
    /// </summary>
    bool HasFocus => true;

    /// <summary>Puts text on the system clipboard; false when there is none.</summary>
    bool SetClipboardText(string text);

    /// <summary>Opens a web or mail link in the user's browser or mail program; false when that is not possible.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Shows a folder of this machine in the user's file manager; false when the folder is refused (see
    /// <see cref="Links.TryFolder"/>) or no file manager can be started. A host without one opens nothing.
    /// </summary>
    bool OpenFolder(string path) => false;
}
