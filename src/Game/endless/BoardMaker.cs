using Puzzle.DotLink;

namespace EndlessGame;

/// <summary>
/// Makes one board at a time on a worker thread, so the frame never waits for the generator. The worker runs only
/// the puzzle's generator, never engine code; the main thread starts a board, looks each frame whether it is done
/// (<see cref="TryTake"/>) and cancels it when it is no longer wanted. A cancelled board is never handed out, even
/// when it finished just before the cancel.
/// </summary>
public sealed class BoardMaker
{
    /// <summary>Makes a board of <paramref name="size"/> with <paramref name="pairs"/> from <paramref name="seed"/>; stops with
    /// <see cref="OperationCanceledException"/> once <paramref name="token"/> is cancelled. Runs on a worker thread.</summary>
    public delegate DotLinkLevel Make(int size, int pairs, ulong seed, CancellationToken token);

    /// <summary>The game's generator: a unique full-cover board, the same one for the same seed.</summary>
    public static DotLinkLevel Generate(int size, int pairs, ulong seed, CancellationToken token)
    {
        // One generator per worker thread, kept for the next board of the same size: its boards do not depend on
        // what it made before, and a fresh one per board would leave the main thread to collect its arrays.
        var generator = _generator;
        if (generator == null || generator.Size != size || generator.PairCount != pairs)
            _generator = generator = new DotLinkGenerator(size, pairs);
        return generator.GenerateUnlessCancelled(seed, token).Level;
    }

    [ThreadStatic]
    static DotLinkGenerator? _generator;

    /// <summary>What new makers make boards with: <see cref="Generate"/>, or a test's stand-in.</summary>
    public static Make DefaultMake { get; internal set; } = Generate;

    readonly Make _make;
    CancellationTokenSource? _cancel;
    Task<DotLinkLevel>? _task;
    readonly System.Diagnostics.Stopwatch _clock = new();

    // Without a maker of its own it asks DefaultMake at each board, so a test's stand-in set later is used too.
    public BoardMaker(Make? make = null) => _make = make ?? ((size, pairs, seed, token) => DefaultMake(size, pairs, seed, token));

    /// <summary>Size and seed of the board being made or made last.</summary>
    public int Size { get; private set; }

    public ulong Seed { get; private set; }

    /// <summary>Time from the start of the board taken last to when it was taken.</summary>
    public TimeSpan MadeIn { get; private set; }

    /// <summary>A board is being made, or is made and not yet taken.</summary>
    public bool IsMaking => _task != null;

    /// <summary>Starts making a board; one still being made is cancelled first.</summary>
    public void Start(int size, int pairs, ulong seed)
    {
        Cancel();
        Size = size;
        Seed = seed;
        var cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var make = _make;
        _cancel = cancel;
        _clock.Restart();
        _task = Task.Run(() => make(size, pairs, seed, token), token);
    }

    /// <summary>Cancels the board being made, if any; it is dropped.</summary>
    public void Cancel()
    {
        _cancel?.Cancel();
        _cancel = null;
        _task = null;
    }

    /// <summary>
    /// True once the board started last is done: <paramref name="level"/> is the board, or null with the worker's
    /// <paramref name="error"/>. False while it is still being made or when none was started. Never blocks.
    /// </summary>
    public bool TryTake(out DotLinkLevel? level, out Exception? error)
    {
        level = null;
        error = null;
        if (_task is not { IsCompleted: true } task)
            return false;
        _task = null;
        _cancel = null;
        MadeIn = _clock.Elapsed;
        if (task.IsCompletedSuccessfully)
            level = task.Result;
        else
            error = task.Exception?.GetBaseException() ?? new OperationCanceledException();
        return true;
    }
}
