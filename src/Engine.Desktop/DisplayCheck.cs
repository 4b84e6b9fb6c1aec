using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before the windowing library starts: on Linux it opens and
/// closes one connection to the X display, since the windowing library itself ends the process (a segmentation
/// fault, no message) when it finds none.
/// </summary>
static unsafe class DisplayCheck
{
    /// <summary>The advice every message ends with.</summary>
    public const string Advice = "the game needs a desktop session; without one, try it under a virtual screen: xvfb-run -a ./run.sh";

    /// <summary>Null when a window can be opened; else one line saying what is missing and what to do.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return "No window could be opened: the X11 library (libX11.so.6) is not installed; install it (Debian: apt-get install libx11-6); " + Advice;
        // Null asks for the display in DISPLAY, exactly as the windowing library will.
        var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (display != IntPtr.Zero)
        {
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No window could be opened: there is no display (DISPLAY is not set); " + Advice
                : "No window could be opened: the game draws through X11 and DISPLAY is not set (is XWayland running?); " + Advice;
        }
        return "No window could be opened: the display DISPLAY=" + name + " does not answer; " + Advice;
    }
}
