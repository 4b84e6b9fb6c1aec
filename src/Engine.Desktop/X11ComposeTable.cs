using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// While the window opens, X11's input method reads its whole table of compose sequences (some six thousand lines
/// of the locale's Compose file, read a character at a time, several times over) so that typed dead keys and compose
/// keys can combine into characters. The game reads keys, never typed text, so <see cref="Skip"/> points the table
/// at an empty file for that moment; the player's own choice (XCOMPOSEFILE already set) is left alone, and the
/// variable is cleared again as soon as the window is open, before the game could start another program.
/// Only on Linux; elsewhere both calls do nothing.
/// </summary>
static unsafe class X11ComposeTable
{
    const string Variable = "XCOMPOSEFILE";

    /// <summary>Points the compose table at /dev/null; true when it did (and <see cref="Restore"/> must follow).</summary>
    public static bool Skip()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null || !Libc(out var setenv, out _))
            return false;
        fixed (byte* name = "XCOMPOSEFILE\0"u8)
        fixed (byte* value = "/dev/null\0"u8)
            return ((delegate* unmanaged<byte*, byte*, int, int>)setenv)(name, value, 0) == 0;
    }

    /// <summary>Clears the variable <see cref="Skip"/> set.</summary>
    public static void Restore()
    {
        if (!Libc(out _, out var unsetenv))
            return;
        fixed (byte* name = "XCOMPOSEFILE\0"u8)
            ((delegate* unmanaged<byte*, int>)unsetenv)(name);
    }

    static bool Libc(out IntPtr setenv, out IntPtr unsetenv)
    {
        setenv = unsetenv = IntPtr.Zero;
        return NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "setenv", out setenv)
            && NativeLibrary.TryGetExport(libc, "unsetenv", out unsetenv);
    }
}
