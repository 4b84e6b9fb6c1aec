/*
 * Drives the UI focus with simulated keys and clicks on a headless host and checks which button
 * holds it. A test creates the host first, builds its buttons on a canvas, then steps once before
 * sending input. Keys and clicks go in through the host; the outcome is read from the current
 * navigator, or from the list of names that clicked buttons write to. Expected screen positions
 * take the window as 540 × 960 with its middle at (270, 480).
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class FocusNavigatorTests
{
    /// <summary>
    /// The lookup is repeated on every use, so no navigator is carried over from one test's host to
    /// the next.
    /// </summary>
    static FocusNavigator Nav => FocusNavigator.Current!;

    static string? FocusedName => Nav.Focused?.Owner.Name;

    // A 3 × 2 grid of buttons, row "a" above row "b", columns 1 to 3 left to right.
    static List<string> Grid(Canvas canvas)
    {
        var clicks = new List<string>();
        // Centres fall at x -150, 0 and 150 and y 100 and -100 from the canvas middle, y up. On
        // screen, where y runs down, a1 is centred at (120, 380) and b3 at (420, 580).
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
                Ui.Button(canvas, $"{(char)('a' + row)}{col + 1}", new Vector2((col - 1) * 150, 100 - row * 200), new Vector2(120, 80), clicks);
        return clicks;
    }

    [Fact]
    public void Arrows_move_to_the_nearest_button_that_way_and_tab_follows_reading_order_with_wrap()
    {
        using var host = new HeadlessHost();
        Grid(Ui.Canvas());
        host.Step();
        Assert.Null(FocusedName);

        // The steps build on one another: each starts from the focus the step before it left.
        var steps = new (NavigationKeys Key, string Expected)[]
        {
            (NavigationKeys.Down, "a1"), // nothing focused: the first in reading order
            (NavigationKeys.Right, "a2"),
            (NavigationKeys.Down, "b2"),
            (NavigationKeys.Down, "b2"), // the edge: stays
            (NavigationKeys.Left, "b1"),
            (NavigationKeys.Up, "a1"),
            (NavigationKeys.Undo, "a1"), // the editing keys move no focus
            (NavigationKeys.Redo, "a1"),
            (NavigationKeys.Next, "a2"),
            (NavigationKeys.Next, "a3"),
            (NavigationKeys.Next, "b1"),
            (NavigationKeys.Previous, "a3"),
        };
        foreach (var (key, expected) in steps)
        {
            host.Key(key);
            // The key sits in both tuples so that a failure message names the key that led to the
            // wrong button.
            Assert.Equal((key, expected), (key, FocusedName));
        }
        for (var i = 0; i < 4; i++)
            host.Key(NavigationKeys.Next);
        Assert.Equal("a1", FocusedName); // b1, b2, b3, then round to a1

        Assert.True(Nav.ShowRing);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_a_pointer_press_takes_the_focus_and_hides_the_ring()
    {
        using var host = new HeadlessHost();
        var clicks = Grid(Ui.Canvas());
        host.Step();
        host.Key(NavigationKeys.Next);
        host.Key(NavigationKeys.Submit);
        Assert.Equal(["a1"], clicks);

        // a1 is centred at (120, 380), so the offset lands on (420, 580), the middle of b3.
        host.Click(Ui.ScreenCentre(FocusNavigator.Current!.Focused!) + new Vector2(300, 200));
        Assert.Equal("b3", FocusedName);
        Assert.False(Nav.ShowRing);
        host.Key(NavigationKeys.Left);
        Assert.Equal("b2", FocusedName);
        Assert.True(Nav.ShowRing);
        host.Key(NavigationKeys.Submit);
        // b3 was added by the pointer click, the other two by Submit.
        Assert.Equal(["a1", "b3", "b2"], clicks);
    }

    [Fact]
    public void Covered_disabled_and_hidden_buttons_never_take_the_focus()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        Grid(canvas);
        canvas.Owner.FindInChildren("a2")!.GetComponent<Button>()!.Interactable = false;
        canvas.Owner.FindInChildren("a3")!.SetActive(false);
        // A dialog on a higher canvas covers the second row.
        var cover = Ui.Canvas("dialog", sortingOrder: 5);
        // The sheet spans y 520 to 640 on screen and the second row 540 to 620, so b1 to b3 are
        // wholly covered.
        Ui.Add<Image>(cover, "sheet", new Vector2(0, -100), new Vector2(540, 120));
        host.Step();

        // Six moves, as many as the grid has buttons, would visit them all if none were skipped. A
        // lost focus would show up in the set as null.
        var seen = new HashSet<string?>();
        for (var i = 0; i < 6; i++)
        {
            host.Key(NavigationKeys.Next);
            seen.Add(FocusedName);
        }
        Assert.Equal(["a1"], seen);

        // The focused button going away drops the focus.
        canvas.Owner.FindInChildren("a1")!.SetActive(false);
        host.Step();
        Assert.Null(FocusedName);
    }

    [Fact]
    public void Moving_the_focus_past_the_edge_of_a_scroll_view_scrolls_the_button_into_sight()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>(canvas, "view", Vector2.Zero, new Vector2(300, 300));
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui.Rect(view, "content", Vector2.Zero, new Vector2(300, 1000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Set after the anchors: with those spread across the view, a width of 0 here means
        // exactly the view's width, while 300 would be added to it.
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Viewport = view.Owner.GetComponent<RectTransform>();
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var b = Ui.Button(content, "row" + i, Vector2.Zero, new Vector2(200, 80));
            var rt = b.Owner.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1);
            // Row i is centred 50 + 100i below the content's top, so row 7 spans 710 to 790. The
            // view shows 300 at a time, so the content must scroll by at least 490 to show it
            // whole.
            rt.AnchoredPosition = new Vector2(0, -50 - i * 100);
            buttons.Add(b);
        }
        host.Step();

        host.Key(NavigationKeys.Down);
        // The first Down only gives row0 the focus, so seven more are needed to reach row7.
        for (var i = 1; i < 8; i++)
            host.Key(NavigationKeys.Down);
        Assert.Equal("row7", FocusedName);
        host.Step();
        var viewBounds = scroll.Viewport!.ScreenBounds();
        var rowBounds = buttons[7].Owner.GetComponent<RectTransform>()!.ScreenBounds();
        // Both edges are checked, since a row only half scrolled in would pass with one of them.
        Assert.InRange(rowBounds.Y, viewBounds.Y, viewBounds.Bottom);
        Assert.InRange(rowBounds.Bottom, viewBounds.Y, viewBounds.Bottom);
    }
}
