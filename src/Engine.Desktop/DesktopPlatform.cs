using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real machine through Raylib: one resizable window, the mouse as the pointer, Escape, Backspace and the
/// mouse's back button as the back key, sound through the default device (or a silent backend when there is
/// none). ScreenWidth and ScreenHeight are the window's size; the camera and the canvas scaler fit the portrait
/// design inside it, and whatever they leave free shows the clear colour.
/// Raylib has one window per process: only one desktop platform can be open at a time.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    static int _open;
    static bool _silentLogged;
    static string? _noDisplay;

    readonly RaylibRenderer _renderer = new();
    readonly Queue<InjectedInput> _injected = new();
    InputState _injectedState;
    bool _injecting;
    bool _closeRequested;
    bool _disposed;
    int _targetFrameRate;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened (no display) or one is already open.</summary>
    public DesktopPlatform(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        // After one failed start the windowing library is left half set up; trying again would crash the process.
        if (_noDisplay != null) throw new InvalidOperationException(_noDisplay);
        if (Interlocked.Exchange(ref _open, 1) == 1) throw new InvalidOperationException("A desktop window is already open");
        Options = options;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = (ConfigFlags)0;
            if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
            Raylib.SetConfigFlags(flags);
            int width = Math.Max(options.MinWidth, options.Width), height = Math.Max(options.MinHeight, options.Height);
            Raylib.InitWindow(width, height, options.Title);
            if (!Raylib.IsWindowReady())
            {
                _noDisplay = "No window could be opened (is there a display? DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ")";
                throw new InvalidOperationException(_noDisplay);
            }
            RaylibTexture.WindowGeneration++;
            Raylib.SetWindowMinSize(Math.Max(1, options.MinWidth), Math.Max(1, options.MinHeight));
            FitToMonitor(width, height, options);
            // Escape is the back key here, not a way to close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            TargetFrameRate = options.TargetFrameRate;
        }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            Volatile.Write(ref _open, 0);
            throw;
        }
        Audio = OpenAudio(options.Audio);
    }

    public DesktopOptions Options { get; }

    /// <summary>Where the window's drawing area sits on the desktop, in screen units from its top left.</summary>
    public Vector2 WindowPosition => Raylib.GetWindowPosition();

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool CloseRequested => _closeRequested || Raylib.WindowShouldClose();

    public double RealTime => Raylib.GetTime();

    public IRenderer Renderer => _renderer;

    public IAudioBackend Audio { get; }

    /// <summary>Frames per second the window paces to (0: only VSync paces).</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            Raylib.SetTargetFPS(_targetFrameRate);
        }
    }

    /// <summary>Resizes the window (held to the minimum size); the new size shows from the next frame on.</summary>
    public void SetWindowSize(int width, int height) =>
        Raylib.SetWindowSize(Math.Max(Options.MinWidth, width), Math.Max(Options.MinHeight, height));

    /// <summary>Asks the loop to end, as closing the window does.</summary>
    public void RequestClose() => _closeRequested = true;

    public InputState PollInput()
    {
        // Raylib pumps window events while presenting (EndFrame); here the states they left are read.
        if (_injecting) return NextInjected();
        var state = new InputState
        {
            PointerPosition = Raylib.GetMousePosition(),
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            Scroll = Raylib.GetMouseWheelMove(),
            // The thumb button of a mouse arrives as "side" on X11; some drivers report it as "back".
            BackPressed = Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back),
        };
        // Keys come from the queue of presses, not the key states: a tap whose press and release arrive between
        // the same two frames leaves no state behind, but it is queued.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key == (int)KeyboardKey.Escape || key == (int)KeyboardKey.Backspace) state.BackPressed = true;
        return state;
    }

    /// <summary>
    /// Feeds the pointer by hand (tests, demos): from the first call on, the real mouse is ignored and each frame
    /// takes the next queued entry; with the queue empty the pointer stays where and how it was.
    /// </summary>
    public void InjectPointer(Vector2 position, bool down)
    {
        _injecting = true;
        _injected.Enqueue(new InjectedInput(position, down, false));
    }

    /// <summary>Queues a frame in which the back key is pressed (the pointer stays as it is).</summary>
    public void InjectBack()
    {
        _injecting = true;
        _injected.Enqueue(new InjectedInput(_injectedState.PointerPosition, _injectedState.PointerDown, true));
    }

    /// <summary>Entries queued by <see cref="InjectPointer"/> and not yet taken by a frame.</summary>
    public int PendingInjectedInput => _injected.Count;

    /// <summary>Gives the pointer back to the mouse.</summary>
    public void StopInjecting()
    {
        _injecting = false;
        _injected.Clear();
        _injectedState = default;
    }

    public void EndFrame()
    {
        if (!_renderer.IsDrawing && !_renderer.BegunThisFrame) Raylib.BeginDrawing();
        _renderer.EndDraw();
        // Presents, pumps window and input events, then waits for the target frame rate.
        Raylib.EndDrawing();
        _renderer.FrameEnded();
    }

    public bool SetClipboardText(string text)
    {
        if (text == null || !Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public bool OpenUrl(string url) => UrlLauncher.Open(url);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        Raylib.CloseWindow();
        Volatile.Write(ref _open, 0);
    }

    InputState NextInjected()
    {
        bool wasDown = _injectedState.PointerDown;
        var state = _injectedState;
        state.PointerPressed = state.PointerReleased = state.BackPressed = false;
        state.Scroll = 0;
        if (_injected.TryDequeue(out var next))
        {
            state.PointerPosition = next.Position;
            state.PointerDown = next.Down;
            state.PointerPressed = next.Down && !wasDown;
            state.PointerReleased = !next.Down && wasDown;
            state.BackPressed = next.Back;
        }
        _injectedState = state;
        return state;
    }

    static void FitToMonitor(int width, int height, DesktopOptions options)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int free = Raylib.GetMonitorHeight(monitor) - 64; // room for the title bar and a panel
        if (free <= 0 || height <= free) return;
        float scale = free / (float)height;
        int w = Math.Max(options.MinWidth, (int)(width * scale)), h = Math.Max(options.MinHeight, free);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), 32);
    }

    static IAudioBackend OpenAudio(bool wanted)
    {
        if (wanted)
        {
            var device = RaylibAudioBackend.TryOpen();
            if (device != null) return device;
            if (!_silentLogged)
                Log.Warn("No audio device could be opened; the game runs without sound");
            _silentLogged = true;
        }
        // Frames are paced to the target rate, so a fixed step per frame follows what a device would have played.
        return new SilentAudio(1.0 / 60.0);
    }

    readonly record struct InjectedInput(Vector2 Position, bool Down, bool Back);
}
