/*
 * Checks how PathGeometry turns a progress value into a point on a path and what length it
 * reports. The cases build a path from a list of points, call Evaluate with a share of the length
 * from 0 to 1, and compare the point. They cover straight legs, a curve and a single point.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class PathGeometryTests
{
    [Theory]
    // An L of length 4 then 2 (total 6): time is shared by length, so the corner comes at 4/6.
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 3f, 0f)]
    [InlineData(4f / 6f, 4f, 0f)]
    [InlineData(5f / 6f, 4f, 1f)]
    [InlineData(1f, 4f, 2f)]
    [InlineData(1.2f, 4f, 2f)]
    public void Linear_path_walks_at_constant_speed(float progress, float x, float y)
    {
        // At 5/6 the distance walked is 5: 4 along the first leg and 1 up the second, giving (4,
        // 1). Progress 1.2 stays at the last point.
        var path = new PathGeometry([Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 2, 0)], PathType.Linear);

        var p = path.Evaluate(progress);

        Assert.Equal(6f, path.Length, 5);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Curved_path_passes_through_every_point_and_ends_exactly()
    {
        Vector3[] points = [Vector3.Zero, new(1, 1, 0), new(2, 0, 0), new(3, 1, 0)];
        var path = new PathGeometry(points, PathType.CatmullRom);

        // By symmetry the middle points sit at one third and two thirds of the length.
        Assert.Equal(points[1].X, path.Evaluate(1f / 3f).X, 2);
        Assert.Equal(points[1].Y, path.Evaluate(1f / 3f).Y, 2);
        Assert.Equal(points[2].X, path.Evaluate(2f / 3f).X, 2);
        // The two ends are compared without a tolerance, so they must come back as the exact input
        // points.
        Assert.Equal(points[0], path.Evaluate(0f));
        Assert.Equal(points[3], path.Evaluate(1f));
        Assert.True(path.Length > 3f * MathF.Sqrt(2f) - 0.01f, $"a curve through the points is no shorter than the straight legs, got {path.Length}");
    }

    [Fact]
    public void A_single_point_stays_put()
    {
        var path = new PathGeometry([new Vector3(2, 3, 0)], PathType.CatmullRom);

        Assert.Equal(new Vector3(2, 3, 0), path.Evaluate(0.5f));
        // A length of zero leaves nothing to share progress by, yet Evaluate must still give the
        // point.
        Assert.Equal(0f, path.Length);
    }
}
