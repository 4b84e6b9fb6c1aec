/*
 * Checks the arithmetic and the tree rules of Transform: how local placement turns into world
 * placement and back, what reparenting keeps, which parents are refused and how siblings are
 * ordered. Each test builds small trees of SceneObjects inside its own HeadlessHost and compares
 * vectors through Near, because scaling and rotating leave rounding errors.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class TransformTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Passes when the points are less than 0.0001 apart, and prints both on failure, which a bare
    /// Assert.True would not do.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_scale_rotation_and_position_down_the_tree()
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 20, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0.5f);

        // (1, 0) scaled by 2 is (2, 0), turned 90° counter-clockwise is (0, 2), moved by (10, 20).
        Near(new Vector3(10, 22, 1.5f), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        // The child's world position was already read once, so this also catches a stale value:
        // only the parent moves, and the child must follow from (10, 22) to (0, 2).
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0.5f), child.Transform.Position);
        // The two conversions must undo each other through the parent's rotation and scale, so the
        // point comes back as it went in.
        var back = child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(3, 4, 0)));
        Near(new Vector3(3, 4, 0), back);
    }

    [Fact]
    public void Setting_world_position_and_reparenting_keep_or_drop_world_placement()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(100, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(5, 5, 0);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(5, 5, 0), b.Transform.Position);
        // The world position stays, so the local one is worked out backwards through the parent:
        // (5 - 100) / 2 = -47.5 and 5 / 2 = 2.5.
        Near(new Vector3(-47.5f, 2.5f, 0), b.Transform.LocalPosition);

        // Here the local numbers stay instead. With no parent they are the world position, so the
        // object jumps from (5, 5) to (-47.5, 2.5).
        b.Transform.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-47.5f, 2.5f, 0), b.Transform.Position);

        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        // Setting the world position stores a local one: (110 - 100) / 2 = 5 and 10 / 2 = 5.
        b.Transform.Position = new Vector3(110, 10, 0);
        Near(new Vector3(5, 5, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Parenting_under_itself_or_a_descendant_is_refused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // Either call would close a loop in the tree. Both are ignored without an exception, and
        // the existing link from b to a has to survive.
        a.Transform.SetParent(b.Transform);
        a.Transform.SetParent(a.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Equal(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a", p.Transform);
        var b = new SceneObject("b", p.Transform);
        var c = new SceneObject("c", p.Transform);
        // The order goes from a, b, c to c, a, b, and then, with a sent to the end, to c, b, a.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i).Owner.Name));
        Assert.Equal(1, b.Transform.SiblingIndex);

        // Objects without a parent are ordered too, among the roots: r2 is created after p, then
        // moves ahead of it and pushes p to index 1.
        var r2 = new SceneObject("r2");
        r2.Transform.SetAsFirstSibling();
        Assert.Equal(0, r2.Transform.SiblingIndex);
        Assert.Equal(1, p.Transform.SiblingIndex);
    }
}
