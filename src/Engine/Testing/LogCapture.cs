using Engine.Logging;

namespace Engine.Testing;

/// <summary>Collects the log lines written while it is alive (from any thread), for assertions in tests.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Text)> _lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    /// <summary>A snapshot of the lines so far.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    /// <summary>Lines whose text contains <paramref name="fragment"/>.</summary>
    public int Count(string fragment)
    {
        var n = 0;
        foreach (var line in Lines)
            if (line.Text.Contains(fragment, StringComparison.Ordinal))
                n++;
        return n;
    }

    public int CountAt(LogLevel level)
    {
        var n = 0;
        foreach (var line in Lines)
            if (line.Level == level)
                n++;
        return n;
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    void OnLine(LogLevel level, string text)
    {
        lock (_lines)
            _lines.Add((level, text));
    }
}
