using System.Diagnostics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// Opens web and mail links with the desktop's own opener. Only the links <see cref="Links"/> allows pass (http and
/// https, and mail links to one recipient with a subject and a body), and the link travels as one argument of the
/// opener's argument list, never through a shell.
/// </summary>
public static class UrlLauncher
{
    /// <summary>The link in the form handed to the opener; false for anything <see cref="Links"/> refuses.</summary>
    public static bool TryValidate(string? url, out string normalized) => Links.TryNormalize(url, out normalized, out _);

    /// <summary>Starts the opener without waiting for it; false (with a log line) when the link is refused or no opener can be started.</summary>
    public static bool Open(string? url)
    {
        if (!Links.TryNormalize(url, out var link, out var reason))
        {
            Log.Warn($"Not opening \"{Log.Printable(url, 200)}\": {reason}");
            return false;
        }
        var start = StartInfo(link);
        if (start == null)
        {
            Log.Warn($"No program to open links was found (xdg-open is part of xdg-utils); the link is {link}");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            return process != null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"Could not open {link}: {e.Message}");
            return false;
        }
    }

    static ProcessStartInfo? StartInfo(string link)
    {
        if (OperatingSystem.IsWindows())
            // The shell's file association opens the link; the validated link cannot carry a command.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var path = FindOnPath(opener);
        if (path == null)
            return null;
        var info = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardInput = false };
        info.ArgumentList.Add(link);
        return info;
    }

    static string? FindOnPath(string program)
    {
        var dirs = Environment.GetEnvironmentVariable("PATH")?.Split(Path.PathSeparator) ?? [];
        foreach (var dir in dirs)
        {
            if (dir.Length == 0)
                continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
