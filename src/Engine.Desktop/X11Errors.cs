using System.Runtime.InteropServices;
using Engine.Logging;

namespace Engine.Desktop;

/// <summary>
/// On X11, a window destroyed from outside (not closed through the window manager's close button) makes the next
/// call on it fail with an X protocol error, and Xlib's default handler ends the process at once, before anything
/// is saved. This handler logs the first error and asks the window to close, so the run ends like a normal close.
/// </summary>
static unsafe class X11Errors
{
    static volatile bool _failed;

    /// <summary>True once an X protocol error was reported on the window's connection.</summary>
    public static bool Failed => _failed;

    /// <summary>Installs the handler for a new window; nothing happens where libX11 is not loaded (other systems).</summary>
    public static void Install()
    {
        _failed = false;
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
                return;
            if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set))
                return;
            ((delegate* unmanaged<delegate* unmanaged<IntPtr, XErrorEvent*, int>, IntPtr>)set)(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warn($"X error handler not installed: {e.Message}");
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public IntPtr ResourceId;
        public UIntPtr Serial;
        public byte ErrorCode, RequestCode, MinorCode;
    }

    [UnmanagedCallersOnly]
    static int OnError(IntPtr display, XErrorEvent* error)
    {
        if (!_failed)
        {
            _failed = true;
            Log.Error($"The window system reported error {error->ErrorCode} (request {error->RequestCode}); the window is gone, closing");
        }
        return 0;
    }
}
