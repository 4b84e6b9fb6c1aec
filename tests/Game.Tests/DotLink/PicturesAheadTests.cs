using Korvane_tethras;

namespace Game.Tests.DotLink;

/// <summary>
/// Pictures drawn ahead while the window opens: the worker's drawing is handed over once, a set taken without a
/// worker (or a second time) is drawn by the caller, and a drawing that fails on the worker is drawn again by the
/// caller, so a fault shows where it would have shown without the worker.
/// </summary>
public class PicturesAheadTests
{
    sealed class Drawing(int threadId)
    {
        public readonly int ThreadId = threadId;
    }

    [Fact]
    public void The_worker_drawing_is_taken_once_and_later_sets_are_drawn_by_the_caller()
    {
        int draws = 0;
        var ahead = new PicturesAhead<Drawing>(() =>
        {
            Interlocked.Increment(ref draws);
            return new Drawing(Environment.CurrentManagedThreadId);
        });
        var caller = Environment.CurrentManagedThreadId;

        Assert.Equal(caller, ahead.Take().ThreadId);

        ahead.Start();
        ahead.Start();
        var first = ahead.Take();
        Assert.NotEqual(caller, first.ThreadId);
        var second = ahead.Take();
        Assert.Equal(caller, second.ThreadId);
        Assert.NotSame(first, second);
        Assert.Equal(3, draws);
    }

    [Fact]
    public void A_drawing_that_fails_on_the_worker_is_drawn_again_and_its_fault_reaches_the_caller()
    {
        var workerFailed = new ManualResetEventSlim();
        int draws = 0;
        var ahead = new PicturesAhead<Drawing>(() =>
        {
            if (Interlocked.Increment(ref draws) == 1)
            {
                workerFailed.Set();
                throw new InvalidOperationException("worker");
            }
            return new Drawing(Environment.CurrentManagedThreadId);
        });
        ahead.Start();
        Assert.True(workerFailed.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));
        Assert.Equal(Environment.CurrentManagedThreadId, ahead.Take().ThreadId);

        var failing = new PicturesAhead<Drawing>(() => throw new InvalidOperationException("always"));
        failing.Start();
        Assert.Equal("always", Assert.Throws<InvalidOperationException>(failing.Take).Message);
    }
}
