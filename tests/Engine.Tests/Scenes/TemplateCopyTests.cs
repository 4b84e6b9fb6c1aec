/*
 * Checks how SceneObject.Instantiate copies a tree and how Assets hands out registered templates.
 * The deep-copy test builds its source with BuildCell, whose Cell component has a field for each
 * kind of reference or collection of interest, then compares the copy field by field and changes
 * it to show that the source does not move. The other copying tests read the lifecycle calls
 * gathered in the static Recorder.Calls instead. That list outlives a test, so it is cleared in
 * the constructor and again in Dispose.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

using Assets = Engine.Assets.Assets;

public class TemplateCopyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already up when the
    /// constructor clears the recorder.
    /// </summary>
    readonly HeadlessHost _host = new();

    public TemplateCopyTests() => Recorder.Clear();

    public void Dispose()
    {
        // The host goes first, so that calls recorded while it shuts down are wiped by the clear
        // that follows.
        _host.Dispose();
        Recorder.Clear();
    }

    sealed class Cell : Component
    {
        public int Value;
        public SceneObject? Dot;
        public Transform? Anchor;
        public Cell? Neighbour;
        /// <summary>
        /// Points outside the copied tree, so a copy must keep this very reference, while Dot,
        /// Anchor and Neighbour must move to their counterparts in the copy.
        /// </summary>
        public SceneObject? Outside;
        public List<int> Numbers = new();
        /// <summary>
        /// Being readonly does not exempt a field: the copy must hold a list of its own here, with
        /// the element remapped to its own Dot.
        /// </summary>
        public readonly List<SceneObject> Fixed = new();
        public int[] Grid = new int[3];
        public List<SceneObject> Links = new();
        public Component[] Parts = [];
        public Dictionary<string, int> Extra = new();
        public int ClonedCalls;
        /// <summary>
        /// Holds a running routine on the source. The copy must have null here, or it would share a
        /// handle to a routine it did not start.
        /// </summary>
        public Engine.Routines.Routine? Blink;

        public System.Collections.IEnumerator Blinking()
        {
            // Never finishes, so the source's routine can only stop running if something stops it,
            // which the test checks after copying.
            while (true)
                yield return null;
        }

        protected override void OnCloned(CloneMap map)
        {
            ClonedCalls++;
            // Gives the copy a dictionary of its own, so writing "k" = 2 there leaves the source's
            // "k" at 1.
            Extra = new Dictionary<string, int>(Extra);
        }
    }

    static SceneObject BuildCell(SceneObject outside)
    {
        var root = new SceneObject("Cell");
        root.Transform.LocalPosition = new Vector3(3, 4, 0);
        var dot = new SceneObject("Dot", root.Transform);
        var link = new SceneObject("Link", root.Transform);
        var cell = root.AddComponent<Cell>();
        // A second Cell inside the tree, so that Neighbour and Parts have a component to be
        // remapped to, not just an object.
        var inner = dot.AddComponent<Cell>();
        cell.Value = 7;
        cell.Dot = dot;
        cell.Anchor = link.Transform;
        cell.Neighbour = inner;
        cell.Outside = outside;
        cell.Numbers.Add(1);
        cell.Fixed.Add(dot);
        cell.Grid[0] = 5;
        cell.Links.Add(link);
        // Mixes an inside and an outside object in one list: remapping has to be decided per
        // element, not for the list as a whole.
        cell.Links.Add(outside);
        cell.Parts = [inner];
        cell.Extra["k"] = 1;
        return root;
    }

    [Fact]
    public void A_copy_is_deep_remapped_and_independent_of_its_source()
    {
        var outside = new SceneObject("Outside");
        var source = BuildCell(outside);
        var parent = new SceneObject("Board");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);

        var s = source.GetComponent<Cell>()!;
        // Started before copying, so the source has a live routine at the moment its fields are
        // copied.
        s.Blink = s.StartRoutine(s.Blinking());
        var copy = SceneObject.Instantiate(source, parent.Transform);
        var c = copy.GetComponent<Cell>()!;

        Assert.Equal("Cell", copy.Name);
        Assert.Equal(parent.Transform, copy.Transform.Parent);
        // The local position (3, 4, 0) is kept under the new parent at x = 100, which gives 103 in
        // the world.
        Assert.Equal(new Vector3(103, 4, 0), copy.Transform.Position);
        Assert.Equal(["Dot", "Link"], new[] { copy.Transform.GetChild(0).Owner.Name, copy.Transform.GetChild(1).Owner.Name });

        Assert.Equal(7, c.Value);
        Assert.Same(copy.FindChild("Dot"), c.Dot);
        Assert.Same(copy.FindChild("Link")!.Transform, c.Anchor);
        Assert.Same(copy.FindChild("Dot")!.GetComponent<Cell>(), c.Neighbour);
        Assert.Same(outside, c.Outside);
        Assert.Same(copy.FindChild("Link"), c.Links[0]);
        Assert.Same(outside, c.Links[1]);
        Assert.Same(c.Neighbour, c.Parts[0]);
        Assert.Same(copy, c.Owner);
        Assert.Equal(1, c.ClonedCalls);
        Assert.Null(c.Blink);
        Assert.Same(copy.FindChild("Dot"), Assert.Single(c.Fixed));
        Assert.NotSame(s.Fixed, c.Fixed);
        Assert.True(s.Blink.IsRunning);

        // From here the copy is changed in each kind of field. Any list, array or object still
        // shared with the source would show up in the asserts on s.
        c.Value = 8;
        c.Numbers.Add(2);
        c.Grid[0] = 6;
        c.Links.Clear();
        c.Extra["k"] = 2;
        copy.FindChild("Dot")!.Name = "Renamed";
        Assert.Equal(7, s.Value);
        Assert.Equal([1], s.Numbers);
        Assert.Equal(5, s.Grid[0]);
        Assert.Equal(2, s.Links.Count);
        Assert.Equal(1, s.Extra["k"]);
        // The copy's Dot was renamed, so finding "Dot" under the source shows that the children
        // are separate objects.
        Assert.NotNull(source.FindChild("Dot"));
        Assert.Same(source.FindChild("Dot"), s.Dot);

        SceneObject.DestroyImmediate(copy);
        Assert.False(source.IsDestroyed);
        Assert.False(s.IsDestroyed);
    }

    [Fact]
    public void Registered_templates_stay_outside_scenes_and_their_copies_come_alive()
    {
        Assets.RegisterTemplate("Prefabs/Probe", () =>
        {
            var root = new SceneObject("Probe");
            root.AddComponent<Recorder>();
            new SceneObject("Child", root.Transform).AddComponent<Recorder>();
            return root;
        });
        var template = Assets.LoadTemplate("Prefabs/Probe")!;
        // Loading again returns the same instance, so a change made to a loaded template would be
        // seen by later loads. Callers copy it instead.
        Assert.Same(template, Assets.LoadTemplate("Prefabs/Probe"));
        Assert.Null(template.Scene);
        Assert.True(template.ActiveSelf);
        // The template's own switch is on, yet it belongs to no scene and so counts as inactive.
        // That is why its recorders have logged nothing, although they were added to an object
        // switched on.
        Assert.False(template.ActiveInHierarchy);
        Assert.Null(SceneObject.Find("Probe"));
        Assert.Empty(Recorder.Calls);

        var copy = SceneObject.Instantiate(template, new Vector3(1, 2, 0));
        Assert.Equal(SceneManager.ActiveScene, copy.Scene);
        // The root gets both Awake and OnEnable before its child gets either, and all four have
        // run by the time Instantiate returns, without a frame.
        Assert.Equal(["Probe.Awake", "Probe.OnEnable", "Child.Awake", "Child.OnEnable"], Recorder.Calls);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        _host.Step();
        Assert.Contains("Child.Update", Recorder.Calls);
        // Template and copy share the name "Probe", but the search sees only the one in a scene.
        Assert.Same(copy, SceneObject.Find("Probe"));
    }

    [Fact]
    public void An_unregistered_template_is_null()
    {
        Assert.Null(Assets.LoadTemplate("Prefabs/Nothing"));
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_until_switched_on()
    {
        var source = new SceneObject("Off");
        source.AddComponent<Recorder>();
        source.SetActive(false);
        // The source was active when its recorder was added, so calls are already logged. Clearing
        // them leaves only what the copy causes.
        Recorder.Calls.Clear();
        var copy = SceneObject.Instantiate(source);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Recorder.Calls);
        copy.SetActive(true);
        // Awake is put off along with OnEnable: a copy made inactive gets its first Awake when it
        // is switched on.
        Assert.Equal(["Off.Awake", "Off.OnEnable"], Recorder.Calls);
    }
}
