using System.Numerics;
using Engine.Hosting;
using Engine.Logging;

namespace Engine.Desktop;

/// <summary>
/// The main loop in a real window. <see cref="Run"/> is the game's main; an instance steps frames by hand with
/// injected input, for smoke tests and benchmarks of the real drawing path.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>Opens the window (see <see cref="DesktopPlatform"/> for when that throws) and starts a loop on it.</summary>
    public DesktopHost(DesktopOptions? options = null, EngineOptions? engineOptions = null)
    {
        Platform = new DesktopPlatform(options);
        try
        {
            Loop = new EngineLoop(Platform, engineOptions);
        }
        catch
        {
            Platform.Dispose();
            throw;
        }
    }

    public DesktopPlatform Platform { get; }
    public EngineLoop Loop { get; }

    /// <summary>
    /// Opens the game's window, runs <paramref name="bootstrap"/> and then frames until the window is closed or the
    /// game quits; preferences are saved on the way out. Returns the process exit code: 0, or 1 when no window
    /// could be opened.
    /// </summary>
    public static int Run(Action bootstrap, DesktopOptions? options = null, EngineOptions? engineOptions = null)
    {
        DesktopPlatform platform;
        try
        {
            platform = new DesktopPlatform(options);
        }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        EngineLoop.Run(platform, bootstrap, engineOptions);
        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Loop.Frame();
    }

    /// <summary>Presses the pointer at a screen point (window pixels, y down); runs one frame.</summary>
    public void Press(Vector2 at)
    {
        Platform.InjectPointer(at, down: true);
        Step();
    }

    /// <summary>Moves the pointer, held or not; runs one frame.</summary>
    public void MoveTo(Vector2 to)
    {
        Platform.InjectPointer(to, Engine.Input.Input.PointerDown);
        Step();
    }

    /// <summary>Releases the pointer where it is; runs one frame.</summary>
    public void Release()
    {
        Platform.InjectPointer(Engine.Input.Input.PointerPosition, down: false);
        Step();
    }

    /// <summary>Press and release at a point: two frames.</summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Presses the back key; runs one frame.</summary>
    public void Back()
    {
        Platform.InjectBack();
        Step();
    }

    /// <summary>Closes the window after shutting the loop down (preferences saved).</summary>
    public void Dispose() => Loop.Shutdown();
}
