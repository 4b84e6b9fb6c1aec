using System.Diagnostics;

namespace LevelTool.Cli;

/// <summary>
/// A progress bar on standard error for long runs. It appears only after half a second, redraws at most ten times
/// a second on a terminal, and writes a plain line every tenth of the work when standard error is redirected.
/// Safe to advance from several threads.
/// </summary>
public sealed class ProgressBar
{
    const int Width = 30;
    readonly string _label;
    readonly int _total;
    readonly TextWriter _err;
    readonly bool _terminal;
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly Lock _lock = new();
    int _done, _lastTenth;
    long _lastDrawMs = -1000;
    bool _shown;

    public ProgressBar(string label, int total, TextWriter err, bool terminal)
    {
        _label = label;
        _total = Math.Max(1, total);
        _err = err;
        _terminal = terminal;
    }

    /// <summary>A bar on the process's standard error.</summary>
    public static ProgressBar ForConsole(string label, int total) =>
        new(label, total, Console.Error, !Console.IsErrorRedirected);

    /// <summary>Counts one more finished item.</summary>
    public void Advance()
    {
        var done = Interlocked.Increment(ref _done);
        var ms = _clock.ElapsedMilliseconds;
        if (ms < 500)
            return;
        lock (_lock)
        {
            if (_terminal)
            {
                if (ms - _lastDrawMs < 100 && done < _total)
                    return;
                _lastDrawMs = ms;
                _err.Write("\r" + Render(done));
                _shown = true;
            }
            else
            {
                var tenth = done * 10 / _total;
                if (tenth <= _lastTenth)
                    return;
                _lastTenth = tenth;
                _err.WriteLine(Render(done));
            }
        }
    }

    /// <summary>Ends the bar's line on a terminal.</summary>
    public void Finish()
    {
        lock (_lock)
        {
            if (_terminal && _shown)
                _err.WriteLine("\r" + Render(_done));
        }
    }

    string Render(int done)
    {
        var filled = (int)((long)done * Width / _total);
        return $"{_label} [{new string('#', filled)}{new string('-', Width - filled)}] {done}/{_total} {_clock.Elapsed.TotalSeconds:0.0}s";
    }
}
