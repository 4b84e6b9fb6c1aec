using System.Diagnostics;
using Engine.Logging;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// Opens web and mail links, and folders, with the desktop's own opener. Only the links <see cref="Links"/> allows
/// pass (http and https, and mail links to one recipient with a subject and a body) and only existing folders given
/// by a full path; the link or folder travels as one argument of the opener's argument list, never through a shell.
/// An opener that gives up later (no browser, mail program or file manager for it) is reported through
/// <see cref="Links.ReportOpenerFailure"/> from <see cref="Poll"/>.
/// </summary>
public static class UrlLauncher
{
    /// <summary>Seconds an opener is watched for a failure; one still running then has handed the link on.</summary>
    public const double WatchSeconds = 30;

    const int MaxWatched = 16;

    static readonly List<(Process Process, string Target, DateTime Started)> _watched = new();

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
        return Start(link, "links");
    }

    /// <summary>Shows a folder in the file manager without waiting; false (with a log line) when it is refused or no opener can be started.</summary>
    public static bool OpenFolder(string? path)
    {
        if (!Links.TryFolder(path, out var folder, out var reason))
        {
            Log.Warn($"Not opening the folder \"{Log.Printable(path, 200)}\": {reason}");
            return false;
        }
        return Start(folder, "folders");
    }

    /// <summary>
    /// Looks at the openers started in the last <see cref="WatchSeconds"/>: one that ended with a failure is logged
    /// and reported. Called once a frame on the main thread.
    /// </summary>
    public static void Poll()
    {
        for (var i = _watched.Count - 1; i >= 0; i--)
        {
            var (process, target, started) = _watched[i];
            bool exited;
            try
            { exited = process.HasExited; }
            catch (InvalidOperationException) { exited = true; }
            if (!exited && (DateTime.UtcNow - started).TotalSeconds < WatchSeconds)
                continue;
            _watched.RemoveAt(i);
            int? code = null;
            try
            {
                if (exited)
                    code = process.ExitCode;
            }
            catch (InvalidOperationException) { }
            process.Dispose();
            if (code is null or 0)
                continue;
            var reason = code switch
            {
                3 => "no program for it is installed",
                2 => "it does not exist",
                _ => $"the opener ended with code {code}",
            };
            Log.Warn($"Could not open {target}: {reason}");
            Links.ReportOpenerFailure(target, reason);
        }
    }

    static bool Start(string target, string what)
    {
        var start = StartInfo(target);
        if (start == null)
        {
            Log.Warn($"No program to open {what} was found (xdg-open is part of xdg-utils); it was {target}");
            return false;
        }
        try
        {
            var process = Process.Start(start);
            if (process == null)
                return start.UseShellExecute;
            if (_watched.Count >= MaxWatched)
            {
                _watched[0].Process.Dispose();
                _watched.RemoveAt(0);
            }
            _watched.Add((process, target, DateTime.UtcNow));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"Could not open {target}: {e.Message}");
            return false;
        }
    }

    static ProcessStartInfo? StartInfo(string link)
    {
        if (OperatingSystem.IsWindows())
            // The shell's file association opens the link or folder; the validated text cannot carry a command.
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
