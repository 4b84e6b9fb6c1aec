using System.Globalization;
using Engine.Storage;

namespace Engine.Logging;

/// <summary>
/// The debug log. Every line reads "2026-12-23 07:10:00.123 [INFO] text" and goes to stderr and to "log.txt" in
/// the data folder. When that file passes <see cref="MaxFileBytes"/> it is moved to "log.1.txt" (one old file
/// is kept), so the log never grows without bound. The file is never opened through a link. Safe to call from any
/// thread; never throws.
/// </summary>
public static class Log
{
    /// <summary>Size at which "log.txt" is rotated to "log.1.txt".</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public const string FileName = "log.txt";
    public const string OldFileName = "log.1.txt";

    static readonly object Gate = new();
    static StreamWriter? _writer;
    static string? _writerFolder;
    static bool _opening;
    // The folder whose log file was refused, said once on stderr (every line tries again, quietly).
    static string? _refusedFolder;

    /// <summary>Raised after each line is written, with its level and the text as passed (no timestamp). Tests capture lines here.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Whether lines go to stderr (on by default).</summary>
    public static bool WriteToStderr { get; set; } = true;

    /// <summary>Whether lines go to the log file in the data folder (on by default).</summary>
    public static bool WriteToFile { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warn, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an error line "context: Type: message" followed by the stack trace.</summary>
    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>
    /// <paramref name="text"/> fit to quote in a log line: control characters, line breaks and halves of character
    /// pairs written as \uXXXX escapes, cut to about <paramref name="maxLength"/> characters with "…".
    /// </summary>
    public static string Printable(string? text, int maxLength = 80)
    {
        if (text == null)
            return "(null)";
        var b = new System.Text.StringBuilder(Math.Min(text.Length, maxLength) + 8);
        for (var i = 0; i < text.Length; i++)
        {
            if (b.Length >= maxLength)
            {
                b.Append('…');
                break;
            }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                b.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
                b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Formats one line as it is written to stderr and the file.</summary>
    public static string Format(DateTime time, LogLevel level, string text) =>
        time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + LevelTag(level) + "] " + text;

    public static void Write(LogLevel level, string text)
    {
        text ??= "";
        var line = Format(DateTime.Now, level, text);
        lock (Gate)
        {
            if (WriteToStderr)
            {
                try
                { Console.Error.WriteLine(line); }
                catch (IOException) { }
            }
            if (WriteToFile)
                WriteFileLine(line);
        }
        try
        { LineWritten?.Invoke(level, text); }
        catch (Exception) { /* a faulty listener must not break logging */ }
    }

    /// <summary>Closes the log file; the next line reopens it (also after the data folder moved).</summary>
    public static void CloseFile()
    {
        lock (Gate)
            CloseWriter();
    }

    static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warn => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };

    static void WriteFileLine(string line)
    {
        // Resolving the data folder may itself log (when it cannot be created); those lines reach stderr only.
        if (_opening)
            return;
        string? folder = null;
        try
        {
            _opening = true;
            folder = DataPaths.DataFolder;
            if (_writer == null || _writerFolder != folder)
                Open(folder);
            _opening = false;
            if (_writer == null)
                return;
            _writer.WriteLine(line);
            _writer.Flush();
            if (_writer.BaseStream.Length > MaxFileBytes)
                Rotate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseWriter();
            if (folder != null && _refusedFolder != folder && WriteToStderr)
            {
                _refusedFolder = folder;
                try
                { Console.Error.WriteLine(Format(DateTime.Now, LogLevel.Warn, $"The log file in {folder} cannot be written ({e.Message}); lines go to the terminal only")); }
                catch (IOException) { }
            }
        }
        finally
        {
            _opening = false;
        }
    }

    static void Open(string folder)
    {
        CloseWriter();
        // Never through a link: one put in the log's place would have the game append to some other file of the player's.
        var stream = SafeFiles.OpenAppend(Path.Combine(folder, FileName), FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream);
        _writerFolder = folder;
    }

    static void Rotate(string folder)
    {
        CloseWriter();
        File.Move(Path.Combine(folder, FileName), Path.Combine(folder, OldFileName), overwrite: true);
        Open(folder);
    }

    static void CloseWriter()
    {
        try
        { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
        _writerFolder = null;
    }
}
