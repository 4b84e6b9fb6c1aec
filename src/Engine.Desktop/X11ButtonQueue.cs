using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Every mouse button press and release the window receives, in order. Raylib keeps only each button's state at
/// the end of a frame, so a press and release between two frames (a short click, a touchpad tap) leave no trace
/// there. On X11 this queue sees each button event as Xlib reads it for the window library: a converter for the
/// two button event types is hooked into the window's display connection (found through the current GL context)
/// and passes each event on unchanged after noting it. Where that cannot be done (no X11, no GLX), the queue is
/// inactive and the platform reads the button states as before.
/// </summary>
static unsafe class X11ButtonQueue
{
    const int ButtonPress = 4, ButtonRelease = 5;
    const int Capacity = 64;

    public readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);

    static readonly ButtonEvent[] Ring = new ButtonEvent[Capacity];
    static int _first, _count;
    static IntPtr _display, _setWireToEvent, _previousPress, _previousRelease;

    /// <summary>True while the queue receives the window's button events.</summary>
    public static bool Active { get; private set; }

    /// <summary>Starts noting the button events of the window just opened on the current GL context's display.</summary>
    public static void Install()
    {
        Uninstall();
        if (!OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current))
            return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out _setWireToEvent))
            return;
        _display = ((delegate* unmanaged<IntPtr>)current)();
        if (_display == IntPtr.Zero)
            return;
        var set = (delegate* unmanaged<IntPtr, int, IntPtr, IntPtr>)_setWireToEvent;
        _previousPress = set(_display, ButtonPress, (IntPtr)(delegate* unmanaged<IntPtr, XButtonEvent*, byte*, int>)&OnButtonEvent);
        _previousRelease = set(_display, ButtonRelease, (IntPtr)(delegate* unmanaged<IntPtr, XButtonEvent*, byte*, int>)&OnButtonEvent);
        if (_previousPress == IntPtr.Zero || _previousRelease == IntPtr.Zero)
        {
            // Without Xlib's own converter to pass the events on to, the window would get none: put it all back.
            if (_previousPress != IntPtr.Zero)
                set(_display, ButtonPress, _previousPress);
            if (_previousRelease != IntPtr.Zero)
                set(_display, ButtonRelease, _previousRelease);
            _display = IntPtr.Zero;
            return;
        }
        _first = _count = 0;
        Active = true;
    }

    /// <summary>Gives the display its own converters back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Active)
            return;
        Active = false;
        var set = (delegate* unmanaged<IntPtr, int, IntPtr, IntPtr>)_setWireToEvent;
        set(_display, ButtonPress, _previousPress);
        set(_display, ButtonRelease, _previousRelease);
        _display = _previousPress = _previousRelease = IntPtr.Zero;
        _first = _count = 0;
    }

    public static bool TryPeek(out ButtonEvent next)
    {
        next = _count > 0 ? Ring[_first] : default;
        return _count > 0;
    }

    public static void Drop()
    {
        if (_count == 0)
            return;
        _first = (_first + 1) % Capacity;
        _count--;
    }

    // Called inside Xlib while it reads the display's events (the window library's event pump, on the main
    // thread), with the display locked: no Xlib call may be made from here.
    [UnmanagedCallersOnly]
    static int OnButtonEvent(IntPtr display, XButtonEvent* ev, byte* wire)
    {
        var previous = (wire[0] & 0x7f) == ButtonPress ? _previousPress : _previousRelease;
        int kept = ((delegate* unmanaged<IntPtr, XButtonEvent*, byte*, int>)previous)(display, ev, wire);
        if (kept != 0 && (ev->Type == ButtonPress || ev->Type == ButtonRelease))
        {
            // A full queue (no frame ran for a long time) keeps its oldest events; the button states still end right.
            if (_count < Capacity)
            {
                Ring[(_first + _count) % Capacity] = new ButtonEvent((int)ev->Button, ev->Type == ButtonPress, new Vector2(ev->X, ev->Y));
                _count++;
            }
        }
        return kept;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XButtonEvent
    {
        public int Type;
        public UIntPtr Serial;
        public int SendEvent;
        public IntPtr Display;
        public IntPtr Window, Root, Subwindow;
        public UIntPtr Time;
        public int X, Y, XRoot, YRoot;
        public uint State, Button;
        public int SameScreen;
    }
}
