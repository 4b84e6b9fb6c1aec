/*
 * Checks the life of pooled copies: preloading, taking, returning, growing, and refusing objects
 * that do not belong. Setup builds a template whose Probe writes its lifecycle calls to a Journal;
 * copies point to the same Journal, so one list shows what happened to all of them and in which
 * order. A HeadlessHost must exist before Setup makes scene objects.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Pooling;
using Engine.Scenes;
using Engine.Testing;
using Engine.Tweens;

namespace Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>Shared by a template and all its copies (a plain object, so copying does not duplicate it).</summary>
    public sealed class Journal
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// Writes down its lifecycle calls, with the position at the moment of enabling. The journal
    /// may be null, because Awake and OnEnable can run before one is assigned.
    /// </summary>
    public sealed class Probe : Component
    {
        public Journal? Journal;

        protected override void Awake() => Journal?.Lines.Add($"{Name} awake");

        protected override void OnEnable() => Journal?.Lines.Add($"{Name} enable at {Transform.Position.X},{Transform.Position.Y}");

        protected override void OnDisable() => Journal?.Lines.Add($"{Name} disable");
    }

    static (SceneObject Template, Journal Journal, Transform Parent) Setup()
    {
        var journal = new Journal();
        var template = new SceneObject("cell");
        template.AddComponent<Probe>();
        // Assigned after the component is added, so the template's own awake and enable are not
        // recorded and the journal holds only what copies do.
        template.GetComponent<Probe>()!.Journal = journal;
        var parent = new SceneObject("board").Transform;
        return (template, journal, parent);
    }

    [Fact]
    public void Preloaded_copies_wait_switched_off_and_silent_under_the_parent()
    {
        using var host = new HeadlessHost();
        var (template, journal, parent) = Setup();

        var pool = new ObjectPool(template, 3, parent);

        Assert.Equal(3, pool.Count);
        Assert.Equal(3, pool.FreeCount);
        Assert.Equal(3, parent.ChildCount);
        for (var i = 0; i < 3; i++)
            Assert.False(parent.GetChild(i).Owner.ActiveSelf);
        // Preloading must not wake the copies, not even for a moment before they are switched off.
        Assert.Empty(journal.Lines);
        Assert.True(template.ActiveSelf);
    }

    [Fact]
    public void Take_places_then_switches_on_and_return_switches_off_for_reuse()
    {
        using var host = new HeadlessHost();
        var (template, journal, parent) = Setup();
        var pool = new ObjectPool(template, 1, parent);

        var first = pool.Take(new Vector3(2, 3, 0), 90f);
        // Left running on purpose: returning the object has to end its tween, or it would go on
        // scaling a copy that waits in the pool or is in use again.
        var grow = first.Transform.TweenScale(2f, 1f);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(90f, first.Transform.Rotation, 4);
        Assert.Equal(parent, first.Transform.Parent);
        pool.Return(first);
        var again = pool.Take(new Vector3(5, 1, 0));

        Assert.Same(first, again);
        Assert.False(grow.IsActive);
        // One awake for two takes shows reuse. The positions in the enable lines show that a copy
        // is placed before it is switched on, so OnEnable can rely on where it stands.
        Assert.Equal(["cell awake", "cell enable at 2,3", "cell disable", "cell enable at 5,1"], journal.Lines);
        Assert.Equal(0, pool.FreeCount);
    }

    [Fact]
    public void An_empty_pool_grows_and_says_so_once()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (template, _, parent) = Setup();
        var pool = new ObjectPool(template, 1, parent);

        // ToList runs the takes once; a lazy query would take four more objects each time it is
        // read.
        var taken = Enumerable.Range(0, 4).Select(i => pool.Take(new Vector3(i, 0, 0))).ToList();

        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(4, pool.Count);
        // Three of the four takes made the pool grow, yet one message is logged.
        Assert.Equal(1, log.Count("ObjectPool"));
        foreach (var obj in taken)
            pool.Return(obj);
        Assert.Equal(4, pool.FreeCount);
    }

    [Fact]
    public void Strangers_double_returns_and_destroyed_copies_do_not_corrupt_the_pool()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var (template, _, parent) = Setup();
        var pool = new ObjectPool(template, 2, parent);
        var a = pool.Take(Vector3.Zero);
        var b = pool.Take(Vector3.Zero);

        // The template was never handed out, so it is refused with the "not a copy" message and
        // stays switched on.
        pool.Return(template);
        pool.Return(a);
        pool.Return(a);
        SceneObject.Destroy(b);
        // Lets the destruction take effect before the object is returned.
        host.Step();
        pool.Return(b);

        Assert.True(template.ActiveSelf);
        Assert.Equal(1, log.Count("not a copy"));
        // Only the first return of "a" counts; its second return and the destroyed copy add
        // nothing.
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(a, pool.Take(Vector3.Zero));
        // "a" is already out again, so the pool must make a new object; a double entry would hand
        // out "a" twice.
        Assert.NotSame(a, pool.Take(Vector3.Zero));
    }
}
