using System.Numerics;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The platform of the headless host: no window, a clock that advances exactly one frame step per frame, input
/// scripted by the test, a renderer that records and an audio backend that only keeps track.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    InputState _next;
    Vector2 _pointer;
    bool _down;
    bool _backDown;
    long _frames;

    /// <summary>A virtual screen of <paramref name="width"/> × <paramref name="height"/> pixels (0 takes the default design size).</summary>
    public HeadlessPlatform(int width = 0, int height = 0, double frameStep = 1 / 60.0)
    {
        if (frameStep <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameStep));
        ScreenWidth = width > 0 ? width : (int)EngineOptions.Default.DesignSize.X;
        ScreenHeight = height > 0 ? height : (int)EngineOptions.Default.DesignSize.Y;
        FrameStep = frameStep;
        Renderer = new HeadlessRenderer();
        Audio = new SilentAudio(frameStep);
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Seconds the clock advances each frame.</summary>
    public double FrameStep { get; }

    public bool CloseRequested { get; private set; }

    /// <summary>Frames polled × <see cref="FrameStep"/>.</summary>
    public double RealTime => _frames * FrameStep;

    public HeadlessRenderer Renderer { get; }
    IRenderer IPlatform.Renderer => Renderer;

    public SilentAudio Audio { get; }
    IAudioBackend IPlatform.Audio => Audio;

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The last text put on the clipboard.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>Every link the game opened, in order (those <see cref="Links"/> refuses are logged and left out, as the desktop does).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Every folder the game showed in the file manager, in order (refused ones are logged and left out).</summary>
    public List<string> OpenedFolders { get; } = new();

    /// <summary>False plays a machine without a file manager: <see cref="OpenFolder"/> then fails as the desktop would.</summary>
    public bool HasFileManager { get; set; } = true;

    /// <summary>Changes the virtual screen size (as a window resize would).</summary>
    public void Resize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Asks the loop to end, as the window's close button does.</summary>
    public void RequestClose() => CloseRequested = true;

    /// <summary>Moves the pointer (held or not) for the next frame.</summary>
    public void MovePointer(Vector2 position) => _pointer = position;

    /// <summary>Presses the primary button at the pointer for the next frame.</summary>
    public void PressPointer()
    {
        if (_down)
            return;
        _down = true;
        _next.PointerPressed = true;
    }

    /// <summary>Releases the primary button for the next frame.</summary>
    public void ReleasePointer()
    {
        if (!_down)
            return;
        _down = false;
        _next.PointerReleased = true;
    }

    public void AddScroll(float notches) => _next.Scroll += notches;

    /// <summary>Presses the back key for the next frame (it stays held until <see cref="ReleaseBack"/>).</summary>
    public void PressBack()
    {
        if (_backDown)
            return;
        _backDown = true;
        _next.BackPressed = true;
    }

    /// <summary>Releases the back key for the next frame.</summary>
    public void ReleaseBack()
    {
        if (!_backDown)
            return;
        _backDown = false;
        _next.BackReleased = true;
    }

    /// <summary>Presses focus keys for the next frame.</summary>
    public void PressNavigation(NavigationKeys keys) => _next.Navigation |= keys;

    /// <summary>
    /// The window is shown and has the keyboard focus; tests set it false to play a minimised or
    /// unfocused window.
    /// </summary>
    public bool HasFocus { get; set; } = true;

    public bool IsPointerDown => _down;

    public InputState PollInput()
    {
        _frames++;
        var state = _next;
        state.PointerPosition = _pointer;
        state.PointerDown = _down;
        state.BackDown = _backDown;
        _next = default;
        return state;
    }

    public void EndFrame() { }

    public bool SetClipboardText(string text)
    {
        ClipboardText = text;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!Links.TryNormalize(url, out var link, out var reason))
        {
            Logging.Log.Warn($"Not opening \"{Logging.Log.Printable(url, 200)}\": {reason}");
            return false;
        }
        OpenedUrls.Add(link);
        return true;
    }

    public bool OpenFolder(string path)
    {
        if (!Links.TryFolder(path, out var folder, out var reason))
        {
            Logging.Log.Warn($"Not opening the folder \"{Logging.Log.Printable(path, 200)}\": {reason}");
            return false;
        }
        if (!HasFileManager)
        {
            Logging.Log.Warn($"No program to open folders was found; it was {folder}");
            return false;
        }
        OpenedFolders.Add(folder);
        return true;
    }

    public void Dispose() => Audio.Dispose();
}
