using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Runs a native call with the process's standard output and error sent nowhere. Opening the audio device on a
/// machine without a sound card makes the system's sound libraries print some 35 lines of failed attempts to the
/// terminal; the game says what matters in one line of its own. Only on Linux; elsewhere the call just runs. The
/// game's own log lines, written meanwhile by other threads, still reach the terminal.
/// </summary>
static unsafe class QuietNativeOutput
{
    const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "dup", out var dupExport)
            || !NativeLibrary.TryGetExport(libc, "dup2", out var dup2Export)
            || !NativeLibrary.TryGetExport(libc, "open", out var openExport)
            || !NativeLibrary.TryGetExport(libc, "close", out var closeExport)
            || !NativeLibrary.TryGetExport(libc, "fflush", out var fflushExport))
            return call();
        var dup = (delegate* unmanaged<int, int>)dupExport;
        var dup2 = (delegate* unmanaged<int, int, int>)dup2Export;
        var open = (delegate* unmanaged<byte*, int, int>)openExport;
        var close = (delegate* unmanaged<int, int>)closeExport;
        var fflush = (delegate* unmanaged<IntPtr, int>)fflushExport;

        // The runtime's own console streams write to copies of the descriptors, made when they are first used: made
        // now, they keep writing to the terminal; made while the call runs (a log line from another thread), they
        // would write nowhere for the rest of the run.
        _ = Console.Out;
        _ = Console.Error;
        int nowhere;
        fixed (byte* path = "/dev/null\0"u8)
            nowhere = open(path, WriteOnly);
        if (nowhere < 0)
            return call();
        int savedOut = dup(StdOut), savedErr = dup(StdErr);
        try
        {
            if (savedOut >= 0)
                dup2(nowhere, StdOut);
            if (savedErr >= 0)
                dup2(nowhere, StdErr);
            return call();
        }
        finally
        {
            // What the C library still holds in its buffers belongs to the silenced call too.
            fflush(IntPtr.Zero);
            if (savedOut >= 0)
            {
                dup2(savedOut, StdOut);
                close(savedOut);
            }
            if (savedErr >= 0)
            {
                dup2(savedErr, StdErr);
                close(savedErr);
            }
            close(nowhere);
        }
    }
}
