using System.Runtime.InteropServices;
using Engine.Animation;
using Engine.Logging;
using Engine.Physics;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The main loop over a platform, the same on the desktop and headless. Creating one makes it
/// <see cref="Current"/> and gives a fresh engine state (no scenes, time at zero). One <see cref="Frame"/> is,
/// in this order and written only there: input (poll, pending async scene loads, UI events) → update (Start of
/// components enabled before this frame, then Update) → routines (next frame, seconds, conditions), tweens and
/// animations → late update (LateUpdate, then layout) → end-of-frame routines and the destruction of the objects
/// marked for it → draw (world, then UI, between BeginDraw and EndDraw) → audio update → present. The engine's
/// own systems are the one list the constructor builds; <see cref="AddSystem"/> appends others to a phase.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    sealed class Entry(IEngineSystem system)
    {
        public readonly IEngineSystem System = system;
        public bool Removed;
    }

    static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    static EngineLoop() => GameTime.TargetFrameRateChanged += OnTargetFrameRateChanged;

    readonly Entry[][] _systems;
    readonly double _startRealTime;
    bool _shutDown;
    // Set from a signal handler's thread.
    volatile bool _quitRequested;
    readonly ManualResetEventSlim _shutDownDone = new();
    int _signalled;

    /// <summary>
    /// Creates the loop over <paramref name="platform"/> for an app with these <paramref name="options"/>
    /// (<see cref="EngineOptions.Default"/> when null), makes it current and resets the engine's state.
    /// </summary>
    public EngineLoop(IPlatform platform, EngineOptions? options = null)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        Options = options ?? EngineOptions.Default;
        _systems = new Entry[Phases.Length][];
        for (var i = 0; i < _systems.Length; i++)
            _systems[i] = [];
        ResetEngineState();
        var events = new EventSystem();
        EventSystem.Current = events;
        var focus = new FocusNavigator();
        FocusNavigator.Current = focus;
        var world = new WorldDrawSystem(this);
        var ui = new UISystem();
        // The engine's systems, in the order they run. Physics steps first after the routines, on scaled time.
        // Tweens step before animations, so a clip wins over a tween on one value; the clear colour is taken from the camera after layout; the UI draws over the world.
        (FramePhase Phase, IEngineSystem System)[] engine =
        [
            (FramePhase.Input, events),
            (FramePhase.Input, focus),
            (FramePhase.AfterUpdate, Physics2D.Shared),
            (FramePhase.AfterUpdate, TweenRunner.Shared),
            (FramePhase.AfterUpdate, AnimationSystem.Shared),
            (FramePhase.AfterLateUpdate, ui),
            (FramePhase.AfterLateUpdate, world),
            (FramePhase.Draw, world),
            (FramePhase.Draw, ui),
        ];
        foreach (var (phase, system) in engine)
            AddSystem(system, phase);
        World = world;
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

    /// <summary>
    /// Raised at the start of the first frame after the window gained (true) or lost (false) the focus, minimising
    /// included, before any component runs that frame.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The window had the focus at the start of this frame (<see cref="IPlatform.HasFocus"/>).</summary>
    public bool HasFocus { get; private set; } = true;

    public IPlatform Platform { get; }

    /// <summary>What the app told the engine about itself (its design size, its data folder's names).</summary>
    public EngineOptions Options { get; }

    /// <summary>Colour the screen is cleared to at the start of drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>The phase running now, or null between phases.</summary>
    public FramePhase? CurrentPhase { get; private set; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Set by <see cref="Quit"/> (or Ctrl+C / SIGTERM during <see cref="Run"/>, see <see cref="QuitFromSignal"/>); the run stops after the current frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Asks the loop to end after this frame (as the window's close button does).</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// How long a terminating signal lets the loop end by itself (after its frame, saving on the way out) before
    /// <see cref="QuitFromSignal"/> saves the preferences from the signal's thread and ends the process.
    /// </summary>
    public TimeSpan SignalGrace { get; set; } = TimeSpan.FromSeconds(0.6);

    /// <summary>Ends the process with an exit code when a signal's grace ran out (tests put a recorder here).</summary>
    public Action<int> ForcedExit { get; set; } = Environment.Exit;

    /// <summary>
    /// What Ctrl+C and SIGTERM do (<see cref="Run"/> wires them; any thread): the loop is asked to quit, and when it
    /// has not shut down within <see cref="SignalGrace"/> (a frame that runs long), the preferences are saved from
    /// here and the process ends, so the game closes within a second with the player's progress on disk.
    /// </summary>
    public void QuitFromSignal(string signal)
    {
        _quitRequested = true;
        if (Interlocked.Exchange(ref _signalled, 1) == 1)
            return;
        Log.Info($"{signal} received; closing");
        var watchdog = new Thread(() =>
        {
            if (_shutDownDone.Wait(SignalGrace))
                return;
            Log.Warn($"The game did not close within {SignalGrace.TotalSeconds:0.##} s of {signal} (a frame runs long); saving and closing now");
            try
            { Prefs.SaveIfDirty(); }
            catch (Exception e) { Log.Exception(e, "Saving preferences on a signal"); }
            Log.CloseFile();
            ForcedExit(0);
        })
        { IsBackground = true, Name = "Signal watchdog" };
        watchdog.Start();
    }

    /// <summary>The world draw system of this loop.</summary>
    public WorldDrawSystem World { get; }

    /// <summary>Every system with its phase, in the order the frame runs them: the engine's own first, then those added.</summary>
    public IReadOnlyList<(FramePhase Phase, IEngineSystem System)> Systems
    {
        get
        {
            var all = new List<(FramePhase, IEngineSystem)>();
            foreach (var phase in Phases)
                foreach (var e in _systems[(int)phase])
                    all.Add((phase, e.System));
            return all;
        }
    }

    /// <summary>
    /// Adds a system to the end of one phase, after the engine's own and those added before. Adding the same system
    /// to the same phase again changes nothing. Safe during a frame: the phase running now does not see it.
    /// </summary>
    public void AddSystem(IEngineSystem system, FramePhase phase)
    {
        ArgumentNullException.ThrowIfNull(system);
        var current = _systems[(int)phase];
        foreach (var e in current)
            if (e.System == system)
                return;
        var next = new Entry[current.Length + 1];
        Array.Copy(current, next, current.Length);
        next[^1] = new Entry(system);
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

    void CheckFocus()
    {
        var focused = Platform.HasFocus;
        if (focused == HasFocus)
            return;
        HasFocus = focused;
        Log.Info(focused ? "Window focused" : "Window lost the focus");
        Handlers.Raise(FocusChanged, focused, "FocusChanged handler");
    }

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
            // Input.
            var input = Platform.PollInput();
            GameTime.BeginFrame(Platform.RealTime - _startRealTime);
            Input.Input.Update(input);
            CheckFocus();
            SceneManager.UpdateLoads();
            RunSystems(FramePhase.Input);
            // Update.
            ComponentLifecycle.RunStart();
            ComponentLifecycle.RunUpdate();
            // Routines, then what steps on the same clock (tweens, animations).
            RoutineRunner.RunFrame();
            RunSystems(FramePhase.AfterUpdate);
            // Late update, then layout of what it left.
            ComponentLifecycle.RunLateUpdate();
            RunSystems(FramePhase.AfterLateUpdate);
            RoutineRunner.RunEndOfFrame();
            Destruction.RunEndOfFrame();
            Prefs.AutoSave(GameTime.RealTimeAsDouble);
            // Draw: changes nothing.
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
        _shutDownDone.Set();
    }

    public void Dispose() => Shutdown();

    /// <summary>
    /// The app's main: creates the loop, runs <paramref name="bootstrap"/> (register scenes, load the first one),
    /// steps frames until the window is closed or <see cref="Quit"/> is called, then shuts down (preferences saved).
    /// </summary>
    public static void Run(IPlatform platform, Action bootstrap, EngineOptions? options = null)
    {
        var loop = new EngineLoop(platform, options);
        // Ctrl+C, a terminating signal or a hang-up ends the run like the close button, so the shutdown still saves.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, loop.OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, loop.OnSignal);
        // The terminal the game was started from closing.
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, loop.OnSignal);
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
        context.Cancel = true;
        QuitFromSignal(context.Signal.ToString());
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
        // A new loop is a fresh engine: tweens, animations, cameras, canvases and colliders of the last one die with its objects.
        TweenRunner.Shared.Clear();
        AnimationSystem.Shared.Clear();
        Camera.ResetAll();
        Canvas.ResetAll();
        Collider2D.ResetAll();
        Physics2D.Reset();
    }
}
