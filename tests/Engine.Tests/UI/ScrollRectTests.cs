/*
 * Checks a vertical scroll view under drags, taps, the wheel and positions set from code.
 * List.Build makes the same ten-row list for each test, after the host exists, and the host then
 * steps once to lay it out before input. Scrolling is read as the content's anchored Y, which runs
 * from 0 at the top to 700 at the end, as 1000 of content slides behind a window of 300. One unit
 * is one pixel here, so finger travel and scroll distance compare directly.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    // A 300 × 300 view in the middle of the 540 × 960 screen (x 120..420, y 330..630) over a 300 × 1000 list
    // anchored at its top, with ten 100-high rows.
    sealed class List
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public Button[] Rows = null!;
        public List<string> Clicks = new();

        public static List Build(MovementType movement = MovementType.Elastic)
        {
            var l = new List();
            var canvas = Ui.Canvas();
            var view = Ui.Add<Image>(canvas, "view", Vector2.Zero, new Vector2(300, 300));
            view.Owner.AddComponent<RectMask>();
            l.Scroll = view.Owner.AddComponent<ScrollRect>();
            // Leaves the vertical axis only, so the sideways part of a drag cannot move the list.
            l.Scroll.Horizontal = false;
            l.Scroll.MovementType = movement;
            // The width of 0 is relative to the anchors set next, which span the view, so the
            // content ends up 300 wide.
            l.Content = Ui.Rect(view, "content", Vector2.Zero, new Vector2(0, 1000));
            l.Content.AnchorMin = new Vector2(0, 1);
            l.Content.AnchorMax = new Vector2(1, 1);
            l.Content.Pivot = new Vector2(0.5f, 1);
            l.Scroll.Content = l.Content;
            var group = l.Content.Owner.AddComponent<VerticalLayoutGroup>();
            // Ten rows at their preferred 100 fill the 1000 exactly.
            group.ChildForceExpandHeight = false;
            l.Rows = Enumerable.Range(0, 10).Select(i =>
            {
                var row = Ui.Button(group, "row" + i, Vector2.Zero, Vector2.Zero, l.Clicks);
                row.Owner.AddComponent<LayoutElement>().PreferredHeight = 100;
                return row;
            }).ToArray();
            return l;
        }

        /// <summary>
        /// Grows as the list moves up, so larger means further down the list; it is negative while
        /// the list is pulled past its top.
        /// </summary>
        public float Y => Content.AnchoredPosition.Y;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_it_glides_on_then_stops()
    {
        using var host = new HeadlessHost();
        var list = List.Build();
        host.Step();

        host.Press(270, 550);
        for (int i = 1; i <= 10; i++)
            host.MoveTo(270, 550 - 20 * i);
        // Ten moves of 20 pixels: the content follows the finger one to one, including the
        // distance that first made it a drag.
        Assert.Equal(200, list.Y, 2);
        host.Release();

        host.Step();
        float afterOne = list.Y;
        Assert.True(afterOne > 200, "glides on in the direction of the drag");
        host.StepSeconds(0.5);
        float later = list.Y;
        // The half second must carry the list on, but by less than 30 times what the first step
        // after the release did.
        Assert.True(later - afterOne > 0 && later - afterOne < (afterOne - 200) * 30, "slows down");
        host.StepUntil(() => list.Scroll.Velocity == Vector2.Zero, 600, "the glide to stop");
        // 700 is the end of the list, so the glide must not carry past it.
        Assert.InRange(list.Y, later, 700);
        Assert.Empty(list.Clicks);
    }

    [Fact]
    public void Pulling_past_the_top_stretches_less_than_the_finger_and_springs_back()
    {
        using var host = new HeadlessHost();
        var list = List.Build();
        host.Step();

        host.Press(270, 400);
        for (int i = 1; i <= 10; i++)
            host.MoveTo(270, 400 + 10 * i);
        // The finger went 100 down. The list follows by at least 10 but by less than the full
        // distance.
        Assert.InRange(list.Y, -99f, -10f);
        host.Release();

        host.StepSeconds(1);
        Assert.Equal(0, list.Y, 1);
        Assert.Equal(1, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_end()
    {
        using var host = new HeadlessHost();
        var list = List.Build(MovementType.Clamped);
        host.Step();

        host.Drag(new Vector2(270, 400), new Vector2(270, 500));
        Assert.Equal(0, list.Y, 3);
        // The finger travels 600, short of the 700 to the end; the glide in the following two
        // seconds has to cover the rest and then stop exactly there.
        host.Drag(new Vector2(270, 600), new Vector2(270, 0), steps: 20);
        host.StepSeconds(2);
        Assert.Equal(700, list.Y, 2);
        Assert.Equal(0, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_tap_on_a_row_clicks_it_but_a_drag_from_it_only_scrolls()
    {
        using var host = new HeadlessHost();
        var list = List.Build();
        host.Step();

        host.Click(270, 380);       // row 0 spans y 330..430
        // The list follows the finger up by 40, so row 0 spans 290 to 390 and is still under the
        // pointer at 340 on release. Only the drag keeps this from being a second click.
        host.Drag(new Vector2(270, 380), new Vector2(270, 340), steps: 4);

        Assert.Equal(["row0"], list.Clicks);
    }

    [Fact]
    public void Rows_outside_the_view_are_clipped_and_cannot_be_pressed()
    {
        using var host = new HeadlessHost();
        var list = List.Build();
        host.Step();

        // Row 3 spans y 630..730: below the view.
        host.Click(270, 680);
        Assert.Empty(list.Clicks);
        // The first draw call is the view's own image. Rows outside the view are still drawn, so
        // all ten are there, each with the view's rectangle as its clip.
        var rowQuads = host.Renderer.LastFrame.Skip(1).ToList();
        Assert.Equal(10, rowQuads.Count);
        Assert.All(rowQuads, q => Assert.Equal(new Engine.Platform.RectF(120, 330, 300, 300), q.Clip));
    }

    [Fact]
    public void The_wheel_and_the_normalized_position_move_the_content()
    {
        using var host = new HeadlessHost();
        var list = List.Build(MovementType.Clamped);
        var positions = new List<float>();
        list.Scroll.OnValueChanged.AddListener(p => positions.Add(p.Y));
        host.Step();
        // The pointer has to be over the view for the wheel to act on it.
        host.MoveTo(270, 480);

        host.Scroll(-2);             // towards the player: further down the list
        // Two notches move the list by 80, which is 40 for each.
        Assert.Equal(80, list.Y, 2);

        list.Scroll.VerticalNormalizedPosition = 0;
        // Setting the position moves the content at once, before any step; the listener's last
        // value is read only after one.
        Assert.Equal(700, list.Y, 2);
        host.Step();
        Assert.Equal(0, positions[^1], 3);

        list.Scroll.NormalizedPosition = new Vector2(0, 0.5f);
        // 1 is the top and 0 the end, so 0.5 is half of 700.
        Assert.Equal(350, list.Y, 2);
    }

    [Fact]
    public void After_scrolling_a_tap_presses_the_row_now_under_the_finger()
    {
        using var host = new HeadlessHost();
        var list = List.Build();
        // Without the glide the list stays where the drag of 250 left it, which keeps the row
        // under the tap predictable.
        list.Scroll.Inertia = false;
        host.Step();

        host.Drag(new Vector2(270, 600), new Vector2(270, 350), steps: 5);
        host.Step();
        Assert.Equal(250, list.Y, 2);

        // 70 below the view's top edge is 320 into the list: the fourth row.
        host.Click(270, 400);
        Assert.Equal(["row3"], list.Clicks);
    }
}
