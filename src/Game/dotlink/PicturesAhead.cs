namespace Korvane_tethras;

/// <summary>
/// A set of drawn pictures that can be drawn ahead on a worker thread, from the moment the game starts, while the
/// window opens; the first screen that needs them then only uploads them. <see cref="Take"/> hands the drawn set
/// over once (waiting for the worker if it is still busy); without <see cref="Start"/>, or after the set was taken,
/// it draws them on the spot, as before. The drawing must be a pure function of nothing: the pictures are the same
/// whichever thread draws them.
/// </summary>
public sealed class PicturesAhead<T>(Func<T> draw) where T : class
{
    readonly object _gate = new();
    Task<T>? _ahead;

    /// <summary>Starts drawing on a worker thread of its own; does nothing when a drawing is already waiting.</summary>
    public void Start()
    {
        lock (_gate)
            _ahead ??= Task.Factory.StartNew(draw, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The pictures drawn ahead (once), else drawn now. A drawing that failed on the worker is drawn again here.</summary>
    public T Take()
    {
        Task<T>? ahead;
        lock (_gate)
        {
            ahead = _ahead;
            _ahead = null;
        }
        if (ahead != null)
        {
            try
            {
                return ahead.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Drawn again below, where a fault shows as it would have without the worker.
            }
        }
        return draw();
    }
}
