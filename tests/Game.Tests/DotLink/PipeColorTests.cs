/*
 * Checks how ColorManager mixes and splits colours, the starting colour of a level cell, and the
 * force an explosion adds to a rigid body. The mixing and explosion cases sit in tables that their
 * theories look up by name, so a new case is one more row. The explosion tests open a headless
 * host, place a body and read its pending force straight after the call, without stepping the
 * host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Korvane_tethras;
using static PipeColor;

namespace Game.Tests.DotLink;

public class PipeColorTests
{
    /// <summary>
    /// Each row is a list of colours and the mixture expected from it. The number of entries
    /// matters as well as which colours occur: [A, B, C, C] still gives ABC, while the three
    /// entries of [A, B, B] give AB.
    /// </summary>
    public static TheoryData<PipeColor[]?, PipeColor> Mixes => new()
    {
        { null, None },
        { [], None },
        { [A], A },
        { [AB], AB },
        { [None], None },
        { [B, C], BC },
        { [C, B], BC },
        { [A, B], AB },
        { [B, A], AB },
        { [A, C], AC },
        { [C, B, A], ABC },
        { [A, B, C, C], ABC },
        // Duplicates count towards the size.
        { [A, A], None },
        { [A, A, B], AB },
        { [C, C, C], None },
        // Two entries with all three primaries cannot be ABC; A and B win over the rest.
        { [A, B, B], AB },
        // A mixture beside a primary is no primary.
        { [AB, C], None },
        { [AB, BC, AC], None },
        { [AB, A, B], AB },
    };

    /// <summary>
    /// A null row reaches the mixer as null, not as an empty list. Other rows are copied by ToList,
    /// so mixing cannot change the shared table.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mixes))]
    public void Mixing_follows_the_tests_in_order(PipeColor[]? colors, PipeColor mixed) =>
        Assert.Equal(mixed, ColorManager.MixPipeColor(colors?.ToList()));

    /// <summary>
    /// The values cast from 8 and -1 must split into an empty list and must not throw.
    /// </summary>
    [Theory]
    [InlineData(None, new PipeColor[0])]
    [InlineData(A, new[] { A })]
    [InlineData(B, new[] { B })]
    [InlineData(C, new[] { C })]
    [InlineData(AB, new[] { A, B })]
    [InlineData(AC, new[] { A, C })]
    [InlineData(BC, new[] { B, C })]
    [InlineData(ABC, new[] { A, B, C })]
    [InlineData((PipeColor)8, new PipeColor[0])]
    [InlineData((PipeColor)(-1), new PipeColor[0])]
    public void Splitting_lists_the_primaries_in_order_and_mixing_them_again_gives_the_colour(PipeColor color, PipeColor[] primaries)
    {
        var split = ColorManager.SeprateColor(color);
        Assert.Equal(primaries, split);
        // A second call has to return another list, so a caller that edits its result cannot spoil
        // the next one.
        Assert.NotSame(split, ColorManager.SeprateColor(color));
        // An empty split is not mixed back: the result would be None, which cannot equal both 8
        // and -1.
        if (split.Count > 0)
            Assert.Equal(color, ColorManager.MixPipeColor(split));
    }

    [Fact]
    public void A_cell_starts_without_a_colour() => Assert.Equal(None, new LevelCellData().DefaultColor);

    /// <summary>
    /// The expected size is 100 × (1 - distance / 10), pointing from the point to the body. A body
    /// at -2 with the point at 0 gets 100 × 0.8 = 80 towards negative x, hence -80.
    /// </summary>
    public static TheoryData<float, float, float, float> Explosions => new()
    {
        // body x, point x, expected force x, expected force y: force 100, radius 10, body at (x, 0).
        { 0, 0, 0, 0 },        // on the point: no direction, no force
        { 5, 0, 50, 0 },       // half-way: half the force, away from the point
        { -2, 0, -80, 0 },
        { 0, 5, -50, 0 },
        { 10, 0, 0, 0 },       // at the radius
        { 25, 0, 0, 0 },       // beyond it
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void An_explosion_pushes_away_from_its_point_fading_to_nothing_at_its_radius(float bodyX, float pointX, float fx, float fy)
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("dot").AddComponent<Rigidbody2D>();
        body.Position = new Vector2(bodyX, 0);
        Explosion.AddExplosionForce(body, 100, new Vector2(pointX, 0), 10);
        // The last argument is a number of decimal places, so float rounding does not fail the
        // row.
        Assert.Equal(fx, body.PendingForce.X, 3);
        Assert.Equal(fy, body.PendingForce.Y, 3);
    }

    [Fact]
    public void An_explosion_off_the_axis_keeps_its_direction_and_a_zero_radius_pushes_nothing()
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("dot").AddComponent<Rigidbody2D>();
        body.Position = new Vector2(3, 4);
        Explosion.AddExplosionForce(body, 100, Vector2.Zero, 10);
        // |d| = 5: half the force along (0.6, 0.8).
        Assert.Equal(30, body.PendingForce.X, 3);
        Assert.Equal(40, body.PendingForce.Y, 3);
        var still = new SceneObject("still").AddComponent<Rigidbody2D>();
        Explosion.AddExplosionForce(still, 100, new Vector2(1, 0), 0);
        Explosion.AddExplosionForce(still, 100, new Vector2(1, 0), float.NaN);
        // A NaN leaking out of a division by either radius would fail this comparison, since NaN
        // does not equal zero.
        Assert.Equal(Vector2.Zero, still.PendingForce);
    }
}
