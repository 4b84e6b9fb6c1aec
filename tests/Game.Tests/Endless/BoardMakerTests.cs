/*
 * Drives BoardMaker through Start, Cancel and TryTake with generators the test controls. A Gate
 * holds the worker inside its generator and signals how far it got, so each test acts at a known
 * moment and not after a guessed delay. Finished results are polled with TryTake under a deadline,
 * because it returns at once whether or not there is something to take.
 */
using EndlessGame;
using Puzzle.DotLink;

namespace Game.Tests.Endless;

/// <summary>The worker that makes boards off the main thread: it never blocks the caller, cancels, and never hands out a cancelled board.</summary>
public class BoardMakerTests
{
    /// <summary>
    /// One shared instance, so Assert.Same can prove that the maker hands over the very object its
    /// generator returned.
    /// </summary>
    static readonly DotLinkLevel Small = DotLinkLevel.Parse(BoardMaker.Generate(5, 5, 3, CancellationToken.None).ToLine());

    /// <summary>A maker that waits for <see cref="Release"/> or its cancel, and says which came.</summary>
    sealed class Gate
    {
        /// <summary>
        /// Started is set before the wait begins, and SawCancel only when the token ends that wait;
        /// a released gate leaves SawCancel unset.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(), Started = new(), SawCancel = new();

        /// <summary>
        /// Size, pairs and seed are ignored: a released gate returns Small whatever was asked for.
        /// </summary>
        public DotLinkLevel Make(int size, int pairs, ulong seed, CancellationToken token)
        {
            Started.Set();
            try
            {
                Release.Wait(token);
            }
            catch (OperationCanceledException)
            {
                SawCancel.Set();
                // Rethrown so that the maker sees a cancelled generator, not one that finished
                // with a board.
                throw;
            }
            return Small;
        }
    }

    /// <summary>
    /// Real time allowed for the worker thread; a passing test normally ends long before it.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void Taking_never_waits_for_a_board_still_being_made()
    {
        var gate = new Gate();
        var maker = new BoardMaker(gate.Make);
        maker.Start(5, 5, 1);
        // Without this wait the empty TryTake below could merely mean that the worker had not
        // begun yet.
        Assert.True(gate.Started.Wait(Patience, TestContext.Current.CancellationToken));
        Assert.False(maker.TryTake(out _, out _));
        Assert.True(maker.IsMaking);
        gate.Release.Set();
        var deadline = DateTime.UtcNow + Patience;
        DotLinkLevel? level;
        while (!maker.TryTake(out level, out _))
        {
            Assert.True(DateTime.UtcNow < deadline, "the board never came");
            Thread.Sleep(1);
        }
        Assert.Same(Small, level);
        // Taking the board also ends the making state; until then IsMaking was true.
        Assert.False(maker.IsMaking);
    }

    [Fact]
    public void A_cancel_reaches_the_worker_and_its_board_is_dropped()
    {
        var gate = new Gate();
        var maker = new BoardMaker(gate.Make);
        maker.Start(5, 5, 1);
        Assert.True(gate.Started.Wait(Patience, TestContext.Current.CancellationToken));
        maker.Cancel();
        // The generator has already stopped waiting when TryTake is called, so nothing to take
        // means the result was dropped, not that it is still on its way.
        Assert.True(gate.SawCancel.Wait(Patience, TestContext.Current.CancellationToken));
        Assert.False(maker.TryTake(out _, out _));
        Assert.False(maker.IsMaking);
    }

    [Fact]
    public void A_new_start_cancels_the_board_before_it_and_only_the_new_one_is_handed_out()
    {
        var first = new Gate();
        var calls = 0;
        // Increment returns 1 for the first call only, so the first board is held at the gate and
        // the second is really generated.
        var maker = new BoardMaker((size, pairs, seed, token) => Interlocked.Increment(ref calls) == 1
            ? first.Make(size, pairs, seed, token)
            : BoardMaker.Generate(size, pairs, seed, token));
        maker.Start(5, 5, 1);
        Assert.True(first.Started.Wait(Patience, TestContext.Current.CancellationToken));
        maker.Start(6, 6, 2);
        Assert.True(first.SawCancel.Wait(Patience, TestContext.Current.CancellationToken));
        var deadline = DateTime.UtcNow + Patience;
        DotLinkLevel? level;
        while (!maker.TryTake(out level, out _))
        {
            Assert.True(DateTime.UtcNow < deadline, "the board never came");
            Thread.Sleep(1);
        }
        // Generate repeats its board for the same size, pairs and seed, so equal lines show that
        // this is the second request's board.
        Assert.Equal(BoardMaker.Generate(6, 6, 2, CancellationToken.None).ToLine(), level!.ToLine());
    }

    [Fact]
    public void A_failing_generator_comes_back_as_an_error_not_a_throw()
    {
        var maker = new BoardMaker((_, _, _, _) => throw new InvalidOperationException("no board"));
        maker.Start(5, 5, 1);
        var deadline = DateTime.UtcNow + Patience;
        Exception? error;
        DotLinkLevel? level;
        // TryTake returns true for a failure too, with a null level and the exception in error, so
        // this loop ends either way.
        while (!maker.TryTake(out level, out error))
        {
            Assert.True(DateTime.UtcNow < deadline, "the failure never came");
            Thread.Sleep(1);
        }
        Assert.Null(level);
        Assert.Equal("no board", error!.Message);
    }
}
