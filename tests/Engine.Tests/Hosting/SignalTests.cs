using Engine.Hosting;
using Engine.Scenes;
using Engine.Storage;
using Engine.Testing;

namespace Engine.Tests.Hosting;

/// <summary>Ctrl+C and SIGTERM close the game within a second with the progress saved, even in a frame that runs long.</summary>
public class SignalTests
{
    /// <summary>An Update that does not return until told to (a frame stuck in a long computation).</summary>
    sealed class Stuck : Component
    {
        public static readonly ManualResetEventSlim Entered = new(), Release = new();

        protected override void Update()
        {
            Entered.Set();
            Release.Wait(TimeSpan.FromSeconds(10));
        }
    }

    [Fact]
    public void A_signal_during_a_long_frame_saves_and_ends_the_process_after_the_grace()
    {
        using var prefs = new TempPrefs();
        var loop = new EngineLoop(new HeadlessPlatform());
        var exited = new TaskCompletionSource<int>();
        loop.SignalGrace = TimeSpan.FromMilliseconds(200);
        loop.ForcedExit = code => exited.TrySetResult(code);
        Prefs.SetInt("Coin", 7);
        Stuck.Entered.Reset();
        Stuck.Release.Reset();
        new SceneObject("stuck").AddComponent<Stuck>();
        var frames = new Thread(() => loop.Frame());
        frames.Start();
        Assert.True(Stuck.Entered.Wait(TimeSpan.FromSeconds(5)));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        loop.QuitFromSignal("SIGTERM");

        Assert.True(exited.Task.Wait(TimeSpan.FromSeconds(5)), "the process was not ended");
        // It waited for the grace, and not much more (a busy machine may start the watchdog late).
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.15, 3.0);
        Assert.Equal(0, exited.Task.Result);
        Assert.Equal(7, new PreferenceStore(prefs.FilePath).GetInt("Coin"));
        Assert.True(loop.QuitRequested);
        Stuck.Release.Set();
        frames.Join();
        loop.Shutdown();
    }

    [Fact]
    public void A_loop_that_closes_in_time_is_left_to_close_by_itself()
    {
        using var prefs = new TempPrefs();
        var loop = new EngineLoop(new HeadlessPlatform());
        var exited = false;
        loop.SignalGrace = TimeSpan.FromMilliseconds(400);
        loop.ForcedExit = _ => exited = true;
        loop.Frame();

        var watch = System.Diagnostics.Stopwatch.StartNew();
        loop.QuitFromSignal("SIGINT");
        Assert.True(loop.QuitRequested);
        Prefs.SetInt("Coin", 8);
        loop.Shutdown();
        var closedAfter = watch.Elapsed;
        Thread.Sleep(600);

        Assert.Equal(8, new PreferenceStore(prefs.FilePath).GetInt("Coin"));
        if (closedAfter > TimeSpan.FromMilliseconds(300))
            Assert.Skip($"The machine is too busy to tell: the shutdown alone took {closedAfter.TotalMilliseconds:0} ms");
        Assert.False(exited);
    }
}
