/*
 * Checks where the canvas scaler, rect transforms, layout groups and size fitter put things. A
 * test builds a small tree on a canvas, runs the layout through ForceUpdate or a host step, then
 * compares screen bounds or sizes with values worked out by hand. Layout must run before anything
 * is read, since the setters come after the objects are created. Screen bounds have y running down
 * from the top left, while anchors, offsets and world corners have y running up. The default
 * window matches the 540 × 960 design, so there one unit is one pixel.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Goes through the owner so that any component on an object with a RectTransform can be
    /// passed, not just the transform itself.
    /// </summary>
    static RectF Bounds(Component c) => c.Owner.GetComponent<RectTransform>()!.ScreenBounds();

    /// <summary>
    /// Compares field by field to two decimals, because scaled positions carry float error that an
    /// exact RectF comparison would reject.
    /// </summary>
    static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios when letterboxed: 1280 / 540 is about 2.37 and
    /// 720 / 960 is 0.75, so 0.75 wins. The box then starts at x = 438 + 10 × 0.75 = 445.5 and y =
    /// 520 × 0.75 = 390, and measures 375 × 315.
    /// </summary>
    [Theory]
    // Portrait at the design size: one unit is one pixel.
    [InlineData(540, 960, false, 0f, 1f, 0f, 0f)]
    // Twice the design size.
    [InlineData(1080, 1920, false, 0f, 2f, 0f, 0f)]
    // Landscape, letterboxed: 0.75 px per unit, 405 px wide, centred (bars of 437.5 px rounded to 438).
    [InlineData(1280, 720, true, 0f, 0.75f, 438f, 0f)]
    public void Canvas_scaler_fits_the_design_into_the_window(int w, int h, bool letterbox, float match, float scale, float ox, float oy)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = Ui.Canvas(letterbox: letterbox, match: match);
        var box = Ui.Rect(canvas, "box", Vector2.Zero, Vector2.Zero);
        // These anchors span the full width and the lower half, so the offsets are insets from x 0
        // and 540 and from y 0 and 480.
        box.AnchorMin = new Vector2(0, 0);
        box.AnchorMax = new Vector2(1, 0.5f);
        box.OffsetMin = new Vector2(10, 20);
        box.OffsetMax = new Vector2(-30, -40);
        canvas.ForceUpdate();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // 10..510 across, 20..440 up from the bottom of a 540 × 960 design: y down, that is 520..940.
        AssertRect(new RectF(ox + 10 * scale, oy + 520 * scale, 500 * scale, 420 * scale), Bounds(box));
        // The local rectangle is in design units around the pivot in the middle, so it is the same
        // at every window scale.
        Assert.Equal(new Rect(-250, -210, 500, 420), box.Rect);
    }

    [Fact]
    public void Matching_the_height_on_a_wide_window_widens_the_canvas()
    {
        using var host = new HeadlessHost(1280, 720);
        // With a match of 1 only the height sets the scale: 720 / 960 = 0.75. The width is then
        // whatever the window holds, 1280 / 0.75 or about 1707 units, and no bars are left to
        // clip.
        var canvas = Ui.Canvas(match: 1);
        canvas.ForceUpdate();

        Assert.Equal(0.75f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1280 / 0.75f, 960), canvas.Size);
        Assert.False(canvas.ClipsToScreenRect);
    }

    [Fact]
    public void Pivot_rotation_and_scale_of_the_transform_are_honoured()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var box = Ui.Rect(canvas, "box", new Vector2(100, 0), new Vector2(200, 100));
        // The pivot is the point that the anchored position places and that rotation and scale
        // work around, so this corner stays put while the rest of the box turns.
        box.Pivot = new Vector2(0, 0);
        box.Transform.LocalRotation = 90;
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        canvas.ForceUpdate();

        // The pivot (bottom left corner) sits 100 right of the centre (270, 480 y-up); the box turns up from there.
        var corners = box.GetWorldCorners();
        // Corners run bottom left, top left, top right, with y up. At half scale the 200 × 100 box
        // measures 100 × 50.
        Assert.Equal(new Vector2(370, 480), corners[0]);
        // Top left: 50 along the box's y axis, which points left now; top right 100 further up.
        Assert.Equal(320, corners[1].X, 3);
        Assert.Equal(480, corners[1].Y, 3);
        Assert.Equal(320, corners[2].X, 3);
        Assert.Equal(580, corners[2].Y, 3);
    }

    [Fact]
    public void Moving_the_transform_by_hand_moves_the_anchored_position()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var box = Ui.Rect(canvas, "box", new Vector2(10, 10), new Vector2(50, 50));
        host.Step();

        // Anchors and pivot are both in the middle, so the local and anchored positions hold the
        // same numbers: (10, 10) moved by (5, -5) gives (15, 5) in both. The step after the move
        // lets the transform's change reach the anchored position.
        box.Transform.LocalPosition += new Vector3(5, -5, 0);
        host.Step();

        Assert.Equal(new Vector2(15, 5), box.AnchoredPosition);
        Assert.Equal(new Vector3(15, 5, 0), box.Transform.LocalPosition);
    }

    /// <summary>
    /// Makes the group fill its parent, replacing the zero size it was created with.
    /// </summary>
    static RectTransform Panel(Canvas canvas, LayoutGroup group)
    {
        var rt = group.RectTransform;
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// Adds a child whose LayoutElement carries the sizes under test; sizes a test does not name go
    /// in as -1. The 10 × 10 start size only matters until the group lays the child out.
    /// </summary>
    static RectTransform Child(Component parent, string name, float minW = -1, float prefW = -1, float flexW = -1, float prefH = -1)
    {
        var rt = Ui.Rect(parent, name, Vector2.Zero, new Vector2(10, 10));
        var e = rt.Owner.AddComponent<LayoutElement>();
        e.MinWidth = minW;
        e.PreferredWidth = prefW;
        e.FlexibleWidth = flexW;
        e.PreferredHeight = prefH;
        return rt;
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    public void Vertical_group_stacks_children_with_padding_and_spacing(int w, int h, bool letterbox)
    {
        using var host = new HeadlessHost(w, h);
        var canvas = Ui.Canvas(letterbox: letterbox);
        var group = Ui.Add<VerticalLayoutGroup>(canvas, "list", Vector2.Zero, Vector2.Zero);
        Panel(canvas, group);
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 5;
        // Turned off so that the children keep their preferred heights and the spare room stays
        // below the last one.
        group.ChildForceExpandHeight = false;
        var a = Child(group, "a", prefH: 100);
        var b = Child(group, "b", prefH: 50);
        var c = Child(group, "c", prefH: 100);
        var skipped = Child(group, "skipped", prefH: 100);
        // The ignored and the inactive child must take neither height nor spacing; either would
        // show in the preferred height below.
        skipped.Owner.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var hidden = Child(group, "hidden", prefH: 100);
        hidden.Owner.SetActive(false);
        host.Step();

        float s = letterbox ? 0.75f : 1f, ox = letterbox ? 438 : 0;
        // Tops follow from padding, heights and spacing: 10, then 10 + 100 + 5 = 115, then 115 +
        // 50 + 5 = 170. The width is 540 less 10 on each side.
        AssertRect(new RectF(ox + 10 * s, 10 * s, 520 * s, 100 * s), Bounds(a));
        AssertRect(new RectF(ox + 10 * s, 115 * s, 520 * s, 50 * s), Bounds(b));
        AssertRect(new RectF(ox + 10 * s, 170 * s, 520 * s, 100 * s), Bounds(c));
        // 10 + 100 + 5 + 50 + 5 + 100 + 10 = 280, in design units, so the window scale does not
        // enter into it.
        Assert.Equal(270 + 10, group.PreferredHeight, 3);
    }

    /// <summary>
    /// At 540, the preferred 300 and two gaps of 10 leave 220, shared as 73.33, 0 and 146.67. At
    /// 200 the children have 180 between a minimum of 150 and a preferred 300, so each goes 30 /
    /// 150 = 0.2 of the way from 50 to 100, which is 60.
    /// </summary>
    [Theory]
    // Room to spare: preferred sizes, the rest shared by flexibility 1 : 0 : 2.
    [InlineData(540, new[] { 0f, 183.333f, 293.333f }, new[] { 173.333f, 100f, 246.667f })]
    // Between minimum and preferred: each child gets the same fraction of the way.
    [InlineData(200, new[] { 0f, 70f, 140f }, new[] { 60f, 60f, 60f })]
    public void Horizontal_group_shares_width_by_minimum_preferred_and_flexible_sizes(float width, float[] xs, float[] widths)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var group = Ui.Add<HorizontalLayoutGroup>(canvas, "row", Vector2.Zero, new Vector2(width, 100));
        // With anchors and pivot at the top left, the row starts at screen (0, 0) and the expected
        // positions need no offset.
        group.RectTransform.Pivot = new Vector2(0, 1);
        group.RectTransform.AnchorMin = group.RectTransform.AnchorMax = new Vector2(0, 1);
        group.Spacing = 10;
        group.ChildForceExpandWidth = false;
        var children = new[] { Child(group, "a", 50, 100, 1), Child(group, "b", 50, 100, 0), Child(group, "c", 50, 100, 2) };
        canvas.ForceUpdate();

        for (int i = 0; i < 3; i++)
        {
            var r = Bounds(children[i]);
            Assert.Equal(xs[i], r.X, 2);
            Assert.Equal(widths[i], r.Width, 2);
            Assert.Equal(0, r.Y, 2);
            Assert.Equal(100, r.Height, 2);
        }
    }

    /// <summary>
    /// Positions are x, y pairs in child order. Columns are 110 apart and rows 70; from the lower
    /// right the cells run leftwards, then upwards, so the fifth stands alone in the top row at x
    /// 110.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, new[] { 0, 0, 110, 0, 0, 70, 110, 70, 0, 140 })]
    [InlineData(GridCorner.LowerRight, new[] { 110, 140, 0, 140, 110, 70, 0, 70, 110, 0 })]
    public void Grid_fills_cells_from_its_start_corner_and_the_fitter_sizes_it(GridCorner corner, int[] positions)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var grid = Ui.Add<GridLayoutGroup>(canvas, "grid", Vector2.Zero, new Vector2(210, 10));
        var rt = grid.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        var fitter = grid.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Rect(grid, "cell" + i, Vector2.Zero, new Vector2(1, 1))).ToArray();
        canvas.ForceUpdate();

        // Five cells in two columns make three rows: 3 × 50 + 2 × 20 = 190. The fitter replaces
        // the starting height of 10 and leaves the width alone.
        Assert.Equal(new Vector2(210, 190), rt.Rect.Size);
        for (int i = 0; i < 5; i++)
            AssertRect(new RectF(positions[2 * i], positions[2 * i + 1], 100, 50), Bounds(cells[i]));
    }

    [Fact]
    public void Flexible_grid_takes_as_many_columns_as_fit_and_aligns_the_block()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var grid = Ui.Add<GridLayoutGroup>(canvas, "grid", Vector2.Zero, new Vector2(500, 400));
        grid.RectTransform.AnchorMin = grid.RectTransform.AnchorMax = grid.RectTransform.Pivot = new Vector2(0, 1);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(20, 20);
        grid.ChildAlignment = Engine.Text.TextAnchor.UpperCenter;
        var cells = Enumerable.Range(0, 6).Select(i => Ui.Rect(grid, "cell" + i, Vector2.Zero, Vector2.One)).ToArray();
        canvas.ForceUpdate();

        // 500 wide fits 4 columns of 100 with 20 between (460); the block is centred: 20 from the left.
        Assert.Equal(20, Bounds(cells[0]).X, 2);
        // 20 + 3 × 120 = 380 for the last cell of the first row. The fifth cell starts again at x
        // 20, since the block is centred as a whole and its shorter last row is not centred by
        // itself.
        Assert.Equal(380, Bounds(cells[3]).X, 2);
        Assert.Equal(20, Bounds(cells[4]).X, 2);
        Assert.Equal(120, Bounds(cells[4]).Y, 2);
    }

    [Fact]
    public void Text_in_a_layout_group_reports_its_preferred_size()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var group = Ui.Add<VerticalLayoutGroup>(canvas, "list", Vector2.Zero, new Vector2(300, 10));
        group.ChildForceExpandHeight = false;
        group.RectTransform.AnchorMin = group.RectTransform.AnchorMax = group.RectTransform.Pivot = new Vector2(0, 1);
        var fitter = group.Owner.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The 1 × 1 size is a start value; the group sets the width to 300, and the height follows
        // from the wrapped lines.
        var text = Ui.Add<Engine.UI.Text>(group, "label", Vector2.Zero, Vector2.One);
        text.FontSize = 20;
        text.Content = "one two three four five six seven eight";
        canvas.ForceUpdate();

        // Fixed metrics: 25 high lines; the text wraps at the group's 300 width.
        Assert.Equal(300, text.RectTransform.Rect.Width, 2);
        Assert.Equal(text.LineCount * 25, text.RectTransform.Rect.Height, 2);
        // Guards the test itself: on a single line the height check would say nothing about
        // wrapping.
        Assert.True(text.LineCount >= 2, $"{text.LineCount} lines, {text.RectTransform.Rect}, quads {text.GlyphQuads.Count}");
        // The text is the only child and there is no padding, so the fitted group is exactly as
        // high as the text.
        Assert.Equal(text.RectTransform.Rect.Height, group.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void A_child_whose_minimum_exceeds_the_room_keeps_its_minimum()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var group = Ui.Add<HorizontalLayoutGroup>(canvas, "row", Vector2.Zero, new Vector2(300, 50));
        var child = Child(group, "tall");
        var e = child.Owner.GetComponent<LayoutElement>()!;
        // The row is 50 high and the child needs at least 80, so it overflows the row instead of
        // shrinking. The flexible height adds nothing, as no room is left to share.
        e.MinHeight = 80;
        e.FlexibleHeight = 1;
        canvas.ForceUpdate();

        Assert.Equal(80, child.Rect.Height, 3);
    }

    [Fact]
    public void A_grid_with_cells_of_no_size_lays_out_without_failing()
    {
        using var host = new HeadlessHost();
        // Captured so that an error logged during the step fails the test, not just a thrown
        // exception.
        using var log = new Engine.Testing.LogCapture();
        var canvas = Ui.Canvas();
        var grid = Ui.Add<GridLayoutGroup>(canvas, "grid", Vector2.Zero, new Vector2(300, 300));
        // With a cell width of 0 the number of columns that fit cannot be found by dividing the
        // room by the cell size, so the layout has to cope with this case.
        grid.CellSize = Vector2.Zero;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Rect(grid, "cell" + i, Vector2.Zero, Vector2.One)).ToArray();
        host.Step();

        Assert.Equal(0, log.CountAt(Engine.Logging.LogLevel.Error));
        Assert.All(cells, c => Assert.Equal(Vector2.Zero, c.Rect.Size));
    }
}
