/*
 * Pins down the order of component lifecycle calls by running short scripts against a headless
 * host and comparing what the Recorder components wrote. Most scenarios are rows of one table,
 * each a script plus the calls expected since the list was last emptied; scripts also add their
 * own marker strings to show state at a given point. Separate tests cover exceptions, shutdown,
 * scene unloading, duplicates and nested frames. Recorder keeps its calls and hooks in static
 * fields, so they are cleared before and after each test.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Engine.Testing;

namespace Engine.Tests.Scenes;

public class LifecycleTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public LifecycleTests() => Recorder.Clear();

    public void Dispose()
    {
        // The host goes first, so any calls recorded while it is torn down are cleared as well.
        _host.Dispose();
        Recorder.Clear();
    }

    /// <summary>
    /// With an active parent chain, Awake and OnEnable run inside AddComponent, so they are already
    /// recorded when this returns. Tests rely on that when they set WhenAwake just before the call
    /// and reset it just after.
    /// </summary>
    static SceneObject Make(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>
    /// Empties the list as it reads it, so the next call returns only what came later. The copy
    /// must be made before Clear because the list is shared and reused.
    /// </summary>
    static string[] Take()
    {
        var calls = Recorder.Calls.ToArray();
        Recorder.Calls.Clear();
        return calls;
    }

    public static TheoryData<string, Action<HeadlessHost>, string[]> Cases => new()
    {
        {
            "create, then two frames",
            h => { Make("a"); h.Step(2); },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"]
        },
        {
            "disable the component, frame, enable it, frame",
            h =>
            {
                var r = Make("a").GetComponent<Recorder>()!;
                h.Step();
                r.Enabled = false;
                // Adds no calls while disabled. Enabling again brings a second OnEnable but no
                // second Start, which a component gets once.
                h.Step();
                r.Enabled = true;
                h.Step();
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"]
        },
        {
            "created on an inactive object: nothing until activated",
            h =>
            {
                var a = new SceneObject("a");
                a.SetActive(false);
                a.AddComponent<Recorder>();
                h.Step();
                // Separates the two halves: nothing before the marker shows that even Awake waits
                // for the object to become active.
                Recorder.Calls.Add("--");
                a.SetActive(true);
                h.Step();
            },
            ["--", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "destroy: the object runs to the end of the frame, then OnDisable and OnDestroy",
            h =>
            {
                var a = Make("a");
                h.Step();
                SceneObject.Destroy(a);
                Recorder.Calls.Add(a.IsDestroyed ? "gone" : "still there");
                h.Step(2);
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "still there", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "disabling a parent disables the components below it; enabling brings them back",
            h =>
            {
                var p = Make("p");
                Make("c", p.Transform);
                h.Step();
                // Drops the setup calls, so the expected list begins with the switch-off below.
                Take();
                p.SetActive(false);
                h.Step();
                p.SetActive(true);
                h.Step();
            },
            ["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"]
        },
        {
            "a child switched off itself stays off when the parent comes back",
            h =>
            {
                var p = Make("p");
                var c = Make("c", p.Transform);
                // The child's own flag stays off whatever the parent does, so neither parent
                // switch below produces a call for c.
                c.SetActive(false);
                h.Step();
                Take();
                p.SetActive(false);
                p.SetActive(true);
                Recorder.Calls.Add(c.ActiveInHierarchy ? "c active" : "c inactive");
            },
            ["p.OnDisable", "p.OnEnable", "c inactive"]
        },
        {
            "a component added during Update is awoken at once and starts on the next frame",
            h =>
            {
                Make("a");
                h.Step();
                Take();
                Recorder.WhenUpdate = r =>
                {
                    if (r.Name == "a") new SceneObject("b").AddComponent<Recorder>();
                };
                h.Step();
                // Without this reset, a's next Update would create another b.
                Recorder.WhenUpdate = null;
                h.Step();
            },
            ["a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "destroyed during another's Update: both finish the frame, then it goes",
            h =>
            {
                Make("a");
                var b = Make("b");
                h.Step();
                Take();
                // The hook stays set, so a's Update in the second frame asks again to destroy b,
                // which is already gone; the expected calls show no effect.
                Recorder.WhenUpdate = r =>
                {
                    if (r.Name == "a") SceneObject.Destroy(b);
                };
                h.Step(2);
            },
            ["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy", "a.Update", "a.LateUpdate"]
        },
        {
            "destroying a parent destroys its children",
            h =>
            {
                var p = Make("p");
                Make("c", p.Transform);
                h.Step();
                Take();
                // Runs at once, with no frame needed. The whole tree gets OnDisable before the
                // first OnDestroy, parent ahead of child in both rounds.
                SceneObject.DestroyImmediate(p);
            },
            ["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"]
        },
        {
            "disabled in Awake: no OnEnable, no Start until enabled",
            h =>
            {
                Recorder.WhenAwake = r => r.Enabled = false;
                var a = Make("a");
                Recorder.WhenAwake = null;
                h.Step();
                // The delayed OnEnable comes here, and Start follows in the next frame; the frame
                // above, spent disabled, recorded nothing.
                a.GetComponent<Recorder>()!.Enabled = true;
                h.Step();
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "destroying a component keeps its object and siblings",
            h =>
            {
                var a = Make("a");
                // Both recorders write the object's name, so their calls look alike: "a.Update"
                // twice means one from each, and a single one later means only the first is left.
                var extra = a.AddComponent<Recorder>();
                h.Step();
                Take();
                SceneObject.Destroy(extra);
                h.Step();
                Recorder.Calls.Add($"{a.ComponentCount} left");
                h.Step();
            },
            ["a.Update", "a.Update", "a.LateUpdate", "a.LateUpdate", "a.OnDisable", "a.OnDestroy", "1 left", "a.Update", "a.LateUpdate"]
        },
        {
            "destroy after seconds of scaled time (paused time holds it)",
            h =>
            {
                var a = new SceneObject("a");
                SceneObject.Destroy(a, 0.5f);
                Engine.Timing.GameTime.TimeScale = 0;
                // Sixty paused frames do not use up the delay. After that the object survives 29
                // running frames and goes on the 30th, which fits 0.5 s at 60 frames per second.
                h.Step(60);
                Recorder.Calls.Add(a.IsDestroyed ? "gone" : "kept");
                Engine.Timing.GameTime.TimeScale = 1;
                h.Step(29);
                Recorder.Calls.Add(a.IsDestroyed ? "gone" : "kept");
                h.Step();
                Recorder.Calls.Add(a.IsDestroyed ? "gone" : "kept");
            },
            ["kept", "kept", "gone"]
        },
        {
            "an object never active is destroyed without OnDestroy",
            h =>
            {
                // The component is added while the object is inactive, so Awake never ran, and
                // OnDestroy is skipped to match.
                var a = new SceneObject("a");
                a.SetActive(false);
                a.AddComponent<Recorder>();
                SceneObject.Destroy(a);
                h.Step();
                Recorder.Calls.Add(a.IsDestroyed ? "gone" : "still there");
            },
            ["gone"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_order(string description, Action<HeadlessHost> script, string[] expected)
    {
        // The description only labels the row in test output; the discard marks it as deliberately
        // unused.
        _ = description;
        script(_host);
        Assert.Equal(expected, Take());
    }

    sealed class Throwing : Component
    {
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so the number shows that the component is still called on
            // later frames after failing.
            Updates++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void An_exception_is_logged_with_the_object_path_and_stops_nothing_else()
    {
        using var log = new LogCapture();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        var leaf = new SceneObject("Leaf", child.Transform);
        var bad = leaf.AddComponent<Throwing>();
        // Created after the throwing component; its three updates show that the exception does not
        // cut the rest of the frame short.
        Make("after");
        _host.Step(3);

        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, Take().Count(c => c == "after.Update"));
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.All(errors, e => Assert.StartsWith("Throwing.Update on Root/Child/Leaf: InvalidOperationException: broken on purpose", e.Text));
    }

    [Fact]
    public void Awake_that_throws_still_enables_the_component()
    {
        using var log = new LogCapture();
        // Recorder writes "a.Awake" before calling the hook, so the throw comes out of Awake
        // itself. The component must still be enabled and updated afterwards.
        Recorder.WhenAwake = _ => throw new InvalidOperationException("no");
        var a = Make("a");
        Recorder.WhenAwake = null;
        _host.Step();
        Assert.Contains("a.Update", Take());
        Assert.Equal(1, log.Count("Recorder.Awake on a"));
        Assert.True(a.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Shutdown_destroys_every_object()
    {
        Make("a");
        _host.Step();
        Take();
        _host.Loop.Shutdown();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Take());
    }

    /// <summary>
    /// Creates its object once: Armed is cleared on the first run, so the second frame only shows
    /// how the existing object starts.
    /// </summary>
    sealed class Spawner : IEngineSystem
    {
        public bool Armed = true;

        public void Run(FramePhase phase)
        {
            if (!Armed)
                return;
            Armed = false;
            Make("spawned");
        }
    }

    [Fact]
    public void An_object_created_by_an_input_handler_starts_on_the_next_frame()
    {
        _host.Loop.AddSystem(new Spawner(), FramePhase.Input);
        _host.Step();
        // Waking happens immediately, but Start and Update are held back until the next frame,
        // even for an object made in the input phase.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], Take());
        _host.Step();
        Assert.Equal(["spawned.Start", "spawned.Update", "spawned.LateUpdate"], Take());
    }

    [Fact]
    public void Objects_created_while_a_scene_unloads_go_with_it()
    {
        SceneManager.Register("Leaky", _ => new SceneObject("leaky").AddComponent<SpawnsOnDestroy>());
        // Builds nothing, so a root count of 0 below proves that the ghost did not end up in the
        // new scene.
        SceneManager.Register("Next", _ => { });
        SceneManager.LoadScene("Leaky");
        // A single load unloads "Leaky", whose OnDestroy creates "ghost" in the middle of the
        // unload.
        SceneManager.LoadScene("Next");
        Assert.Null(SceneObject.Find("ghost"));
        Assert.Equal(0, SceneManager.ActiveScene.RootCount);
    }

    sealed class SpawnsOnDestroy : Component
    {
        protected override void OnDestroy() => new SceneObject("ghost");
    }

    /// <summary>
    /// Keeps the first live instance and has later ones destroy their own object. The static fields
    /// outlive a test, so the test resets them before use.
    /// </summary>
    sealed class Single : Component
    {
        public static Single? Instance;
        public static readonly List<string> Calls = new();

        protected override void Awake()
        {
            if (Instance != null && !Instance.IsDestroyed)
            {
                SceneObject.Destroy(Owner);
                return;
            }
            Instance = this;
        }

        protected override void Start() => Calls.Add(Name + ".Start");
        protected override void Update() => Calls.Add(Name + ".Update");
        protected override void OnDestroy() => Calls.Add(Name + ".OnDestroy");
    }

    [Fact]
    public void A_duplicate_that_destroys_itself_in_Awake_never_starts()
    {
        Single.Instance = null;
        Single.Calls.Clear();
        new SceneObject("first").AddComponent<Single>();
        var child = new SceneObject("second");
        child.AddComponent<Single>();
        // This one is a duplicate too, and its object also sits below one already due for
        // destruction.
        new SceneObject("under", child.Transform).AddComponent<Single>();
        _host.Step(2);
        // Both duplicates go at the end of frame 1 with OnDestroy but no Start or Update. A
        // component that had already started would still get its Update in that frame.
        Assert.Equal(["first.Start", "first.Update", "second.OnDestroy", "under.OnDestroy", "first.Update"], Single.Calls);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Frame_cannot_be_entered_from_inside_a_frame()
    {
        using var log = new LogCapture();
        // Calls back into the host from a running Update. The nested call must log and return
        // without running a frame; one outer frame gives one entry.
        Recorder.WhenUpdate = _ => _host.Step();
        Make("a");
        _host.Step();
        Recorder.WhenUpdate = null;
        Assert.Equal(1, log.Count("Frame() called from inside a frame"));
    }
}
