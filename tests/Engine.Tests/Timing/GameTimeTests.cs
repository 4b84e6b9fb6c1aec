/*
 * Checks the static GameTime clock as a HeadlessHost drives it with a fixed frame step. Sampler
 * records the values a component sees during Update, while the other tests read GameTime directly
 * after stepping. The state is static, so it survives until a new host resets it.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public class GameTimeTests
{
    sealed class Sampler : Component
    {
        public readonly List<(float Delta, float Unscaled, float Time, float Real, int Frame)> Samples = new();

        protected override void Update() =>
            Samples.Add((GameTime.DeltaTime, GameTime.UnscaledDeltaTime, GameTime.Time, GameTime.RealTimeSinceStartup, GameTime.FrameCount));
    }

    [Fact]
    public void Clock_follows_the_frame_step_and_the_time_scale()
    {
        using var host = new HeadlessHost(frameStep: 0.25);
        var s = new SceneObject("s").AddComponent<Sampler>();
        host.Step(2);
        // Set between steps, so it applies from the next frame: a step of 0.25 gives a delta of
        // 0.125.
        GameTime.TimeScale = 0.5f;
        host.Step();
        GameTime.TimeScale = 0;
        host.Step();
        // The steps are binary fractions, so exact comparison is reliable. At scale 0 Time stays
        // at 0.625 while real time and the frame count go on.
        Assert.Equal([
            (0.25f, 0.25f, 0.25f, 0.25f, 1),
            (0.25f, 0.25f, 0.5f, 0.5f, 2),
            (0.125f, 0.25f, 0.625f, 0.75f, 3),
            (0f, 0.25f, 0.625f, 1f, 4),
        ], s.Samples);
    }

    [Fact]
    public void A_long_frame_counts_at_most_a_third_of_a_second_of_scaled_time()
    {
        using var host = new HeadlessHost(frameStep: 2);
        host.Step();
        Assert.Equal(1f / 3f, GameTime.DeltaTime, 5);
        Assert.Equal(2f, GameTime.UnscaledDeltaTime);
        Assert.Equal(2f, GameTime.RealTimeSinceStartup);
    }

    [Fact]
    public void A_new_loop_starts_the_clock_again_and_target_frame_rate_reaches_the_platform()
    {
        using (var first = new HeadlessHost())
        {
            // Leaves the clock paused and five frames in, so the checks below fail if the next
            // host inherits either value.
            GameTime.TimeScale = 0;
            first.Step(5);
        }
        using var host = new HeadlessHost();
        Assert.Equal(0, GameTime.FrameCount);
        Assert.Equal(1f, GameTime.TimeScale);
        GameTime.TargetFrameRate = 30;
        Assert.Equal(30, host.Platform.TargetFrameRate);
        // A negative scale is held at 0, so time cannot run backwards.
        GameTime.TimeScale = -3;
        Assert.Equal(0, GameTime.TimeScale);
    }
}
