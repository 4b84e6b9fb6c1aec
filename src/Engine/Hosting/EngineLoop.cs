using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The main loop over a platform, the same on the desktop and headless. Creating one makes it
/// <see cref="Current"/> and gives a fresh engine state (no scenes, time at zero). One <see cref="Frame"/> is:
/// poll input → pending async scene loads → <see cref="FramePhase.Input"/> systems → Start of components enabled
/// before this frame → Update → routines (next frame, seconds, conditions) → <see cref="FramePhase.AfterUpdate"/>
/// systems → LateUpdate → <see cref="FramePhase.AfterLateUpdate"/> systems → end-of-frame routines → destruction of
/// the objects marked for it → BeginDraw, <see cref="FramePhase.Draw"/> systems, EndDraw → audio update → present.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    sealed class Entry(IEngineSystem system, int order)
    {
        public readonly IEngineSystem System = system;
        public readonly int Order = order;
        public bool Removed;
    }

    static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    static EngineLoop() => GameTime.TargetFrameRateChanged += OnTargetFrameRateChanged;

    readonly Entry[][] _systems;
    readonly double _startRealTime;
    bool _shutDown;
    // Set from a signal handler's thread.
    volatile bool _quitRequested;

    /// <summary>Creates the loop over <paramref name="platform"/>, makes it current and resets the engine's state.</summary>
    public EngineLoop(IPlatform platform)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _systems = new Entry[Phases.Length][];
        for (var i = 0; i < _systems.Length; i++)
            _systems[i] = [];
        ResetEngineState();
        _startRealTime = platform.RealTime;
        Current = this;
        if (GameTime.TargetFrameRate != -1)
            platform.TargetFrameRate = GameTime.TargetFrameRate;
        Handlers.Raise(Started, this, "EngineLoop.Started handler");
    }

    /// <summary>The loop running now (the last one created and not disposed), or null.</summary>
    public static EngineLoop? Current { get; private set; }

    /// <summary>Raised when a new loop becomes current, after the engine state was reset (systems that live for the run register here).</summary>
    public static event Action<EngineLoop>? Started;

    /// <summary>Raised once when the loop shuts down, before preferences are saved and the scenes torn down.</summary>
    public event Action? Quitting;

    public IPlatform Platform { get; }

    /// <summary>Colour the screen is cleared to at the start of drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The phase running now, or null between phases.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/> (or Ctrl+C / SIGTERM during <see cref="Run"/>); the run stops after the current frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Asks the loop to end after this frame (as the window's close button does).</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Adds a system to one phase; within a phase lower <paramref name="order"/> runs first, equal orders in the
    /// order added. Adding the same system to the same phase again only changes nothing. Safe during a frame.
    /// </summary>
    public void AddSystem(IEngineSystem system, FramePhase phase, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(system);
        var current = _systems[(int)phase];
        foreach (var e in current)
            if (e.System == system)
                return;
        var next = new Entry[current.Length + 1];
        var entry = new Entry(system, order);
        var w = 0;
        var placed = false;
        foreach (var e in current)
        {
            if (!placed && order < e.Order)
            {
                next[w++] = entry;
                placed = true;
            }
            next[w++] = e;
        }
        if (!placed)
            next[w] = entry;
        // Arrays are replaced, never changed, so a phase already looping over the old one is not disturbed.
        _systems[(int)phase] = next;
    }

    /// <summary>Removes a system from one phase; it does not run again, even later in this frame.</summary>
    public bool RemoveSystem(IEngineSystem system, FramePhase phase)
    {
        var current = _systems[(int)phase];
        var index = Array.FindIndex(current, e => e.System == system);
        if (index < 0)
            return false;
        current[index].Removed = true;
        var next = new Entry[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        _systems[(int)phase] = next;
        return true;
    }

    /// <summary>Removes a system from every phase.</summary>
    public void RemoveSystem(IEngineSystem system)
    {
        foreach (var phase in Phases)
            RemoveSystem(system, phase);
    }

    public bool HasSystem(IEngineSystem system, FramePhase phase) => Array.Exists(_systems[(int)phase], e => e.System == system);

    /// <summary>Runs one frame (see the class notes for the order).</summary>
    public void Frame()
    {
        if (_shutDown)
            throw new InvalidOperationException("the loop was shut down");
        if (InFrame)
            throw new InvalidOperationException("Frame() called from inside a frame");
        InFrame = true;
        try
        {
            var input = Platform.PollInput();
            GameTime.BeginFrame(Platform.RealTime - _startRealTime);
            Input.Input.Update(input);
            SceneManager.UpdateLoads();
            RunSystems(FramePhase.Input);
            ComponentLifecycle.RunStart();
            ComponentLifecycle.RunUpdate();
            RoutineRunner.RunFrame();
            RunSystems(FramePhase.AfterUpdate);
            ComponentLifecycle.RunLateUpdate();
            RunSystems(FramePhase.AfterLateUpdate);
            RoutineRunner.RunEndOfFrame();
            Destruction.RunEndOfFrame();
            Prefs.AutoSave(GameTime.RealTimeAsDouble);
            var renderer = Platform.Renderer;
            renderer.BeginDraw(ClearColor);
            RunSystems(FramePhase.Draw);
            renderer.EndDraw();
            Platform.Audio.Update();
        }
        finally
        {
            CurrentPhase = null;
            InFrame = false;
        }
        Platform.EndFrame();
    }

    /// <summary>
    /// Ends the run: raises <see cref="Quitting"/>, saves the preferences if they changed, destroys every scene's
    /// objects (OnDisable, OnDestroy) and disposes the platform. Called once; later calls do nothing.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        Handlers.Raise(Quitting, "Quitting handler");
        try
        { Prefs.SaveIfDirty(); }
        catch (Exception e) { Log.Exception(e, "Saving preferences on quit"); }
        try
        { SceneManager.UnloadAll(); }
        catch (Exception e) { Log.Exception(e, "Unloading scenes on quit"); }
        if (Current == this)
            Current = null;
        try
        { Platform.Dispose(); }
        catch (Exception e) { Log.Exception(e, "Closing the platform"); }
    }

    public void Dispose() => Shutdown();

    /// <summary>
    /// The app's main: creates the loop, runs <paramref name="bootstrap"/> (register scenes, load the first one),
    /// steps frames until the window is closed or <see cref="Quit"/> is called, then shuts down (preferences saved).
    /// </summary>
    public static void Run(IPlatform platform, Action bootstrap)
    {
        var loop = new EngineLoop(platform);
        // Ctrl+C or a terminating signal ends the run like the close button, so the shutdown still saves.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, loop.OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, loop.OnSignal);
        try
        {
            Log.Info($"Started: screen {platform.ScreenWidth}×{platform.ScreenHeight}, data folder {DataPaths.DataFolder}, assets {Assets.Assets.Root}");
            try
            { bootstrap(); }
            catch (Exception e) { Log.Exception(e, "Starting the game"); }
            while (!platform.CloseRequested && !loop.QuitRequested)
                loop.Frame();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The main loop stopped");
            throw;
        }
        finally
        {
            loop.Shutdown();
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        Log.Info($"{context.Signal} received; closing");
        context.Cancel = true;
        _quitRequested = true;
    }

    void RunSystems(FramePhase phase)
    {
        CurrentPhase = phase;
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            var e = list[i];
            if (e.Removed)
                continue;
            try
            { e.System.Run(phase); }
            catch (Exception ex) { Log.Exception(ex, $"System {e.System.GetType().Name} in {phase}"); }
        }
        CurrentPhase = null;
    }

    static void OnTargetFrameRateChanged(int fps)
    {
        if (Current != null)
            Current.Platform.TargetFrameRate = fps;
    }

    static void ResetEngineState()
    {
        ComponentLifecycle.Reset();
        RoutineRunner.Reset();
        Destruction.Reset();
        SceneManager.Reset();
        GameTime.Reset();
        Input.Input.Reset();
        Assets.Assets.ClearTemplateCache();
    }
}
