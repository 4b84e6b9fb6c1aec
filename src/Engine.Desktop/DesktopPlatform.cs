using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Platform;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The real machine through Raylib: one resizable window, the mouse as the pointer, Escape, Backspace and the
/// mouse's back button as the back key, sound through the default device (or a silent backend when there is
/// none). ScreenWidth and ScreenHeight are the window's size in pixels; the camera and the canvas scaler fit the
/// portrait design inside it, and whatever they leave free shows the clear colour.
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
    bool _leftDown, _backButtonDown;
    Vector2 _lastPointerPosition;
    bool _closeRequested;
    bool _everFocused;
    bool _disposed;
    int _targetFrameRate;
    int _minWidth, _minHeight;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when no window can be opened (no display) or one is already open.</summary>
    public DesktopPlatform(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        // After one failed start the windowing library is left half set up; trying again would crash the process.
        if (_noDisplay != null)
            throw new InvalidOperationException(_noDisplay);
        if (Interlocked.Exchange(ref _open, 1) == 1)
            throw new InvalidOperationException("A desktop window is already open");
        if (DisplayCheck.Problem() is { } problem)
        {
            Volatile.Write(ref _open, 0);
            throw new InvalidOperationException(problem);
        }
        Options = options;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var flags = (ConfigFlags)0;
            if (options.Resizable)
                flags |= ConfigFlags.ResizableWindow;
            if (options.VSync)
                flags |= ConfigFlags.VSyncHint;
            // Only where the system itself measures windows in points (macOS) does Raylib's own high-DPI mode
            // work; elsewhere it breaks the view on resize, so the window is sized in pixels here instead.
            bool systemScales = OperatingSystem.IsMacOS();
            if (options.HighDpi && systemScales)
                flags |= ConfigFlags.HighDpiWindow;
            Raylib.SetConfigFlags(flags);
            int width = Math.Max(options.MinWidth, options.Width), height = Math.Max(options.MinHeight, options.Height);
            bool composeSkipped = X11ComposeTable.Skip();
            try
            {
                Raylib.InitWindow(width, height, options.Title);
            }
            finally
            {
                if (composeSkipped)
                    X11ComposeTable.Restore();
            }
            if (!Raylib.IsWindowReady())
            {
                _noDisplay = "No window could be opened on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + "; " + DisplayCheck.Advice;
                throw new InvalidOperationException(_noDisplay);
            }
            RaylibTexture.WindowGeneration++;
            X11Errors.Install();
            X11ButtonQueue.Install();
            DisplayScale = options.HighDpi && !systemScales ? ContentScale() : 1f;
            _minWidth = Math.Max(1, (int)MathF.Ceiling(options.MinWidth * DisplayScale));
            _minHeight = Math.Max(1, (int)MathF.Ceiling(options.MinHeight * DisplayScale));
            Raylib.SetWindowMinSize(_minWidth, _minHeight);
            PlaceOnMonitor((int)MathF.Round(width * DisplayScale), (int)MathF.Round(height * DisplayScale));
            // Escape is the back key here, not a way to close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (options.Icons != null)
                WindowIcon.Apply(options.Icons);
            TargetFrameRate = options.TargetFrameRate;
        }
        catch
        {
            X11ButtonQueue.Uninstall();
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
            Volatile.Write(ref _open, 0);
            throw;
        }
        // The sound device opens on a thread of its own while the game builds its first screen; the first sound
        // loaded waits for it.
        _audioOpening = options.Audio
            ? Task.Factory.StartNew(() => OpenAudio(true), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Task.FromResult(OpenAudio(false));
    }

    public DesktopOptions Options { get; }

    /// <summary>Where the window's drawing area sits on the desktop, in pixels from its top left.</summary>
    public Vector2 WindowPosition => Raylib.GetWindowPosition();

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool CloseRequested => _closeRequested || X11Errors.Failed || Raylib.WindowShouldClose();

    public double RealTime => Raylib.GetTime();

    public IRenderer Renderer => _renderer;

    /// <summary>The sound device, or the silent backend when none opened; waits for the device to finish opening.</summary>
    public IAudioBackend Audio => _audio ??= _audioOpening.GetAwaiter().GetResult();
    readonly Task<IAudioBackend> _audioOpening;
    IAudioBackend? _audio;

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

    /// <summary>Resizes the window, in pixels (held to the minimum size); the new size shows from the next frame on.</summary>
    public void SetWindowSize(int width, int height) =>
        Raylib.SetWindowSize(Math.Max(_minWidth, width), Math.Max(_minHeight, height));

    /// <summary>
    /// Pixels per screen unit of the desktop (1, or 2 on a "200 %" screen). The window opens at the design size
    /// times this and reports its size in pixels, so the camera and the canvas, which fit the design to the
    /// window, draw everything (text included) at the screen's full density.
    /// </summary>
    public float DisplayScale { get; private set; } = 1f;

    /// <summary>Asks the loop to end, as closing the window does.</summary>
    public void RequestClose() => _closeRequested = true;

    public InputState PollInput()
    {
        UrlLauncher.Poll();
        // Raylib pumps window events while presenting (EndFrame); here the states they left are read.
        if (_injecting)
        {
            while (X11ButtonQueue.TryPeek(out _))
                X11ButtonQueue.Drop();
            return NextInjected();
        }
        var state = new InputState
        {
            PointerPosition = Raylib.GetMousePosition(),
            Scroll = Raylib.GetMouseWheelMove(),
        };
        if (X11ButtonQueue.Active)
            ReadQueuedButtons(ref state);
        else
        {
            state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
            // The thumb button of a mouse arrives as "side" on X11; some drivers report it as "back".
            state.BackDown = Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);
            state.BackPressed = Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back);
            state.BackReleased = Raylib.IsMouseButtonReleased(MouseButton.Side) || Raylib.IsMouseButtonReleased(MouseButton.Back);
        }
        // Keys come from the queue of presses, not the key states: a tap whose press and release arrive between
        // the same two frames leaves no state behind, but it is queued; it went up in this frame too.
        bool escapeTapped = false, backspaceTapped = false;
        // A quick Ctrl+Z can go down and up between two frames, Ctrl with it, or split over two frames (Ctrl down in
        // one, Z down and both up in the next): a modifier counts as held for a key when it is down now, was down
        // at the last frame, or went down earlier in this frame's queue.
        bool control = ControlDown() || _controlWasDown, shift = ShiftDown() || _shiftWasDown;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            escapeTapped |= key == (int)KeyboardKey.Escape;
            backspaceTapped |= key == (int)KeyboardKey.Backspace;
            control |= key is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl;
            shift |= key is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift;
            state.Navigation |= NavigationKey((KeyboardKey)key, control, shift);
        }
        // An arrow held down repeats at the desktop's key repeat rate, so a held arrow walks a cursor or the focus on.
        foreach (var (key, keys) in RepeatingArrows)
            if (Raylib.IsKeyPressedRepeat(key))
                state.Navigation |= keys;
        _controlWasDown = ControlDown();
        _shiftWasDown = ShiftDown();
        state.BackPressed |= escapeTapped || backspaceTapped;
        state.BackDown |= Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.Backspace);
        state.BackReleased |= KeyWentUp(KeyboardKey.Escape, escapeTapped) || KeyWentUp(KeyboardKey.Backspace, backspaceTapped);
        return state;
    }

    static NavigationKeys NavigationKey(KeyboardKey key, bool control, bool shift) => key switch
    {
        KeyboardKey.Up => NavigationKeys.Up,
        KeyboardKey.Down => NavigationKeys.Down,
        KeyboardKey.Left => NavigationKeys.Left,
        KeyboardKey.Right => NavigationKeys.Right,
        KeyboardKey.Tab => shift ? NavigationKeys.Previous : NavigationKeys.Next,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => NavigationKeys.Submit,
        KeyboardKey.Z when control => shift ? NavigationKeys.Redo : NavigationKeys.Undo,
        KeyboardKey.Y when control => NavigationKeys.Redo,
        _ => NavigationKeys.None,
    };

    static readonly (KeyboardKey Key, NavigationKeys Keys)[] RepeatingArrows =
    [
        (KeyboardKey.Up, NavigationKeys.Up), (KeyboardKey.Down, NavigationKeys.Down),
        (KeyboardKey.Left, NavigationKeys.Left), (KeyboardKey.Right, NavigationKeys.Right),
    ];

    bool _controlWasDown, _shiftWasDown;

    static bool ControlDown() => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

    static bool ShiftDown() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

    /// <summary>
    /// Shown (not minimised) and holding the keyboard focus. A window that never got the focus counts as focused:
    /// on a display without a window manager (a test's virtual screen) no window ever gets it.
    /// </summary>
    public bool HasFocus
    {
        get
        {
            if (Raylib.IsWindowMinimized())
                return false;
            if (!Options.ReportFocus)
                return true;
            var focused = Raylib.IsWindowFocused();
            _everFocused |= focused;
            return focused || !_everFocused;
        }
    }

    static bool KeyWentUp(KeyboardKey key, bool pressedThisFrame) =>
        Raylib.IsKeyReleased(key) || (pressedThisFrame && !Raylib.IsKeyDown(key));

    /// <summary>
    /// Feeds the pointer by hand (tests, demos): from the first call on, the real mouse is ignored and each frame
    /// takes the next queued entry; with the queue empty the pointer stays where and how it was.
    /// </summary>
    public void InjectPointer(Vector2 position, bool down)
    {
        _injecting = true;
        _injected.Enqueue(new InjectedInput(position, down, false));
    }

    /// <summary>Queues a frame in which the back key is tapped, down and up (the pointer stays as it is).</summary>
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
        if (!_renderer.IsDrawing && !_renderer.BegunThisFrame)
            Raylib.BeginDrawing();
        _renderer.EndDraw();
        // Presents, pumps window and input events, then waits for the target frame rate.
        Raylib.EndDrawing();
        _renderer.FrameEnded();
    }

    public bool SetClipboardText(string text)
    {
        if (text == null || !Raylib.IsWindowReady())
            return false;
        Raylib.SetClipboardText(text);
        return true;
    }

    public bool OpenUrl(string url) => UrlLauncher.Open(url);

    public bool OpenFolder(string path) => UrlLauncher.OpenFolder(path);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Audio.Dispose();
        X11ButtonQueue.Uninstall();
        Raylib.CloseWindow();
        Volatile.Write(ref _open, 0);
    }

    /// <summary>
    /// The left and back buttons from the queue of button events: at most one change of each per frame, so a
    /// press and release that came between the same two frames reach the game in two (the press where it was
    /// pressed, the release where it was let go: a quick drag keeps its start, and its end is a frame of its
    /// own with the button still held). When the queue has nothing left,
    /// the buttons are held to the window library's states, so a lost event can never leave a button stuck.
    /// </summary>
    void ReadQueuedButtons(ref InputState state)
    {
        bool leftChanged = false, backChanged = false;
        while (X11ButtonQueue.TryPeek(out var e))
        {
            // X numbers the thumb button 8 (some drivers 11); 2 to 7 are the middle button and the wheels.
            bool left = e.Button == 1, back = e.Button is 8 or 11;
            if ((left && e.Down == _leftDown) || (back && e.Down == _backButtonDown) || (!left && !back))
            {
                X11ButtonQueue.Drop();
                continue;
            }
            if ((left && leftChanged) || (back && backChanged))
                break;
            if (left && !e.Down && e.Position != _lastPointerPosition)
            {
                // The pointer moved while held and was let go before a frame saw it: one frame of the held
                // pointer where it was let go comes first, so a quick drag reaches its end as a drag.
                leftChanged = true;
                state.PointerPosition = e.Position;
                break;
            }
            X11ButtonQueue.Drop();
            if (left)
            {
                leftChanged = true;
                _leftDown = e.Down;
                state.PointerPressed = e.Down;
                state.PointerReleased = !e.Down;
                state.PointerPosition = e.Position;
            }
            else
            {
                backChanged = true;
                _backButtonDown = e.Down;
                state.BackPressed = e.Down;
                state.BackReleased = !e.Down;
            }
        }
        if (!X11ButtonQueue.TryPeek(out _))
        {
            bool leftHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (!leftChanged && leftHeld != _leftDown)
            {
                _leftDown = leftHeld;
                state.PointerPressed = leftHeld;
                state.PointerReleased = !leftHeld;
            }
            bool backHeld = Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Back);
            if (!backChanged && backHeld != _backButtonDown)
            {
                _backButtonDown = backHeld;
                state.BackPressed = backHeld;
                state.BackReleased = !backHeld;
            }
        }
        state.PointerDown = _leftDown;
        state.BackDown = _backButtonDown;
        _lastPointerPosition = state.PointerPosition;
    }

    InputState NextInjected()
    {
        bool wasDown = _injectedState.PointerDown;
        var state = _injectedState;
        state.PointerPressed = state.PointerReleased = state.BackPressed = state.BackReleased = false;
        state.Scroll = 0;
        if (_injected.TryDequeue(out var next))
        {
            state.PointerPosition = next.Position;
            state.PointerDown = next.Down;
            state.PointerPressed = next.Down && !wasDown;
            state.PointerReleased = !next.Down && wasDown;
            state.BackPressed = state.BackReleased = next.Back;
        }
        _injectedState = state;
        return state;
    }

    /// <summary>Sizes the window (pixels), shrunk to the monitor keeping its shape, and centres it.</summary>
    void PlaceOnMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int margin = (int)(64 * DisplayScale); // room for the title bar and a panel
        int free = monitorHeight - margin;
        if (free > 0 && height > free)
        {
            width = (int)(width * (free / (float)height));
            height = free;
        }
        width = Math.Max(_minWidth, width);
        height = Math.Max(_minHeight, height);
        if (width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight())
            return;
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(margin / 2, (monitorHeight - height) / 2));
    }

    /// <summary>The desktop's scale for this window (2 on a "200 %" screen), from 1 to 4.</summary>
    static float ContentScale()
    {
        var s = Raylib.GetWindowScaleDPI();
        float scale = MathF.Max(s.X, s.Y);
        return float.IsFinite(scale) ? Math.Clamp(scale, 1f, 4f) : 1f;
    }

    static IAudioBackend OpenAudio(bool wanted)
    {
        if (wanted)
        {
            var device = RaylibAudioBackend.TryOpen();
            if (device != null)
                return device;
            if (!_silentLogged)
                Log.Warn("No audio device could be opened; the game runs without sound");
            _silentLogged = true;
        }
        // Frames are paced to the target rate, so a fixed step per frame follows what a device would have played.
        return new SilentAudio(1.0 / 60.0);
    }

    readonly record struct InjectedInput(Vector2 Position, bool Down, bool Back);
}
