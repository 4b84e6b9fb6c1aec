/*
 * Checks what LineRenderer sends to the renderer: one quad per segment, then one per round cap or
 * joint. AddLine sets up a camera and a line, host.Step draws a frame, and the tests read the
 * recorded quads in pixels. A HeadlessHost has to be created before AddLine is called.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    static LineRenderer AddLine(params Vector3[] points)
    {
        // Size 4.8 is half the view height, so 960 px / 9.6 units gives 100 px per unit and the
        // width of 0.2 becomes 20 px.
        new SceneObject("Main Camera").AddComponent<Camera>().OrthographicSize = 4.8f;
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.Width = 0.2f;
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void A_corner_draws_two_segments_two_caps_and_one_joint()
    {
        using var host = new HeadlessHost();
        // World (-2, -1) lands at (270 - 200, 480 + 100) = (70, 580), as screen y runs downwards;
        // the first segment's rectangle starts half a width above that.
        AddLine(new Vector3(-2, -1, 0), new Vector3(2, -1, 0), new Vector3(2, -3, 0));
        host.Step();
        var quads = host.Renderer.LastFrame;
        Assert.Equal(5, quads.Count);
        // Segments first, 20 px wide, then the discs at the three points.
        GeometryAssert.Near(new RectF(70, 570, 400, 20), quads[0].Bounds);
        GeometryAssert.Near(new RectF(460, 580, 20, 200), quads[1].Bounds);
        GeometryAssert.Near(new RectF(60, 570, 20, 20), quads[2].Bounds);
        GeometryAssert.Near(new RectF(460, 570, 20, 20), quads[3].Bounds);
        GeometryAssert.Near(new RectF(460, 770, 20, 20), quads[4].Bounds);
    }

    /// <summary>
    /// Three points give two segments; caps add two discs and joints one. Closing the loop adds a
    /// third segment and makes each point a joint: 3 + 3 = 6.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 5)]
    [InlineData(false, true, false, 3)]
    [InlineData(true, false, false, 4)]
    [InlineData(false, false, false, 2)]
    [InlineData(false, true, true, 6)]
    public void Caps_joints_and_loops_add_their_discs_and_segments(bool caps, bool joints, bool loop, int quads)
    {
        using var host = new HeadlessHost();
        var line = AddLine(new Vector3(-2, -1, 0), new Vector3(2, -1, 0), new Vector3(2, -3, 0));
        line.RoundCaps = caps;
        line.RoundJoints = joints;
        line.Loop = loop;
        host.Step();
        Assert.Equal(quads, host.Renderer.LastFrame.Count);
    }

    [Fact]
    public void Local_positions_follow_the_object_and_bounds_include_the_width()
    {
        using var host = new HeadlessHost();
        var line = AddLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1, 1, 0);
        line.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scaled by 2 and moved by (1, 1), the points become (1, 1) and (3, 1). The width is not
        // scaled, so the bounds grow by 0.1 on each side.
        Assert.Equal(new Bounds(new Vector2(0.9f, 0.9f), new Vector2(3.1f, 1.1f)), line.Bounds);
        host.Step();
        GeometryAssert.Near(new RectF(370, 370, 200, 20), host.Renderer.LastFrame[0].Bounds);
    }

    [Fact]
    public void Position_count_cuts_and_extends_and_empty_or_zero_width_lines_draw_nothing()
    {
        using var host = new HeadlessHost();
        var line = AddLine(new Vector3(1, 2, 0), new Vector3(3, 4, 0));
        line.PositionCount = 3;
        // Points added by a larger count repeat the last one.
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(2));
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);
        line.PositionCount = 0;
        host.Step();
        Assert.Empty(host.Renderer.LastFrame);
        // Two valid points are put back, so the zero width alone keeps the next frame empty.
        line.AddPosition(Vector3.Zero);
        line.AddPosition(Vector3.UnitX);
        line.Width = 0;
        host.Step();
        Assert.Empty(host.Renderer.LastFrame);
    }
}
