using EndlessGame;
using Puzzle.DotLink;

namespace Game.Tests.Endless;

/// <summary>A stand-in generator that holds every board until <see cref="Open"/> (or its cancel), recording each call.</summary>
sealed class BoardGate
{
    readonly ManualResetEventSlim _open = new();
    readonly List<(int Size, CancellationToken Token)> _calls = new();
    int _free;

    /// <param name="free">Boards let through at once before the gate holds the rest.</param>
    public BoardGate(int free = 0) => _free = free;

    public DotLinkLevel Make(int size, int pairs, ulong seed, CancellationToken token)
    {
        lock (_calls)
            _calls.Add((size, token));
        if (Interlocked.Decrement(ref _free) < 0)
            _open.Wait(token);
        return BoardMaker.Generate(size, pairs, seed, token);
    }

    public void Open() => _open.Set();

    public CancellationToken Token(int call)
    {
        lock (_calls)
            return _calls[call].Token;
    }

    public int Size(int call)
    {
        lock (_calls)
            return _calls[call].Size;
    }

    public void WaitForCalls(int count, TimeSpan patience)
    {
        if (!SpinWait.SpinUntil(() => { lock (_calls) return _calls.Count >= count; }, patience))
            throw new TimeoutException($"the generator was asked {count} times only after {patience}");
    }
}
