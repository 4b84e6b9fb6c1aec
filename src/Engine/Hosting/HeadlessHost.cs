using Engine.Platform;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// The real main loop on a <see cref="HeadlessPlatform"/>: fixed frame step, no window, pointer and back key
/// scripted by the test. Each input call below runs exactly one frame in which the loop sees that input, so a test
/// reads like what a player does. Creating a host resets the engine state (scenes, time, routines).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// A host whose screen is <paramref name="width"/> × <paramref name="height"/> pixels (0 takes the design size of
    /// <paramref name="options"/>, which default to <see cref="EngineOptions.Default"/>).
    /// </summary>
    public HeadlessHost(int width = 0, int height = 0, double frameStep = 1 / 60.0, EngineOptions? options = null)
    {
        options ??= EngineOptions.Default;
        Platform = new HeadlessPlatform(width > 0 ? width : (int)options.DesignSize.X, height > 0 ? height : (int)options.DesignSize.Y, frameStep);
        Loop = new EngineLoop(Platform, options);
    }

    public HeadlessPlatform Platform { get; }
    public EngineLoop Loop { get; }
    public HeadlessRenderer Renderer => Platform.Renderer;
    public SilentAudio Audio => Platform.Audio;

    /// <summary>Frames run by this host.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs <paramref name="frames"/> frames. After each the host waits for the preference writes the frame started
    /// (the desktop lets them run beside the next frames), so that what a test finds on disk never depends on timing.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Frame();
            FramesRun++;
            Storage.PreferenceStore.WaitForWrites();
        }
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame and after the last), and returns
    /// how many frames that took. Throws <see cref="TimeoutException"/> naming <paramref name="what"/> when it still
    /// does not hold after <paramref name="maxFrames"/> frames.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i <= maxFrames; i++)
        {
            if (condition())
                return i;
            if (i < maxFrames)
                Step();
        }
        throw new TimeoutException($"Condition {(what == null ? "" : $"'{what}' ")}still false after {maxFrames} frames ({maxFrames * Platform.FrameStep:0.###} s of game time)");
    }

    /// <summary>Seconds of game time turned into whole frames (at least one), then stepped.</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / Platform.FrameStep - 1e-9)));

    /// <summary>Moves the pointer to a screen point and presses; runs one frame.</summary>
    public void Press(float x, float y) => Press(new Vector2(x, y));

    public void Press(Vector2 at)
    {
        Platform.MovePointer(at);
        Platform.PressPointer();
        Step();
    }

    /// <summary>Moves the pointer (held or not); runs one frame.</summary>
    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public void MoveTo(Vector2 to)
    {
        Platform.MovePointer(to);
        Step();
    }

    /// <summary>Releases the pointer where it is; runs one frame.</summary>
    public void Release()
    {
        Platform.ReleasePointer();
        Step();
    }

    /// <summary>Press and release at a point: two frames.</summary>
    public void Click(float x, float y)
    {
        Press(x, y);
        Release();
    }

    public void Click(Vector2 at) => Click(at.X, at.Y);

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="steps"/> even frames to <paramref name="to"/>
    /// and releases there: steps + 2 frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Release();
    }

    /// <summary>Turns the wheel by some notches; runs one frame.</summary>
    public void Scroll(float notches)
    {
        Platform.AddScroll(notches);
        Step();
    }

    /// <summary>Taps the back key, down and up within one frame (as a quick key tap arrives); runs one frame.</summary>
    public void Back()
    {
        Platform.PressBack();
        Platform.ReleaseBack();
        Step();
    }

    /// <summary>Taps focus keys (arrows, Tab, Enter); runs one frame.</summary>
    public void Key(NavigationKeys keys)
    {
        Platform.PressNavigation(keys);
        Step();
    }

    /// <summary>Presses the back key and keeps it held; runs one frame.</summary>
    public void HoldBack()
    {
        Platform.PressBack();
        Step();
    }

    /// <summary>Lets go of a held back key; runs one frame.</summary>
    public void ReleaseBack()
    {
        Platform.ReleaseBack();
        Step();
    }

    /// <summary>
    /// Runs an app the way the desktop does: <paramref name="bootstrap"/>, then frames until the app quits
    /// (<see cref="EngineLoop.Quit"/> or <see cref="HeadlessPlatform.RequestClose"/>) or <paramref name="maxFrames"/>
    /// passed, then shuts the loop down (preferences saved). Returns the frames run.
    /// </summary>
    public int Run(Action bootstrap, int maxFrames)
    {
        bootstrap();
        var frames = 0;
        while (frames < maxFrames && !Platform.CloseRequested && !Loop.QuitRequested)
        {
            Step();
            frames++;
        }
        Loop.Shutdown();
        return frames;
    }

    /// <summary>Shuts the loop down: preferences saved if changed, scenes torn down.</summary>
    public void Dispose() => Loop.Shutdown();
}
