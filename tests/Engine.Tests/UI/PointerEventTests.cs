/*
 * Checks which object gets pointer events, and in what order, for world colliders and UI elements
 * alike. A test builds a scene, steps the host once, then presses, moves and releases at screen
 * points and compares a log. Cells write to a list passed in from the test, so sharing one list
 * between cells shows the order across objects. World tests turn world points into screen points
 * through the camera they create.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>Writes every pointer event it gets as "name.Event".</summary>
    sealed class Cell : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
    {
        /// <summary>
        /// Must be set straight after the component is added, since the handlers write to it
        /// without a null check.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerDown(PointerEventData d) => Log.Add(Name + ".Down");
        public void OnPointerUp(PointerEventData d) => Log.Add(Name + ".Up");
        public void OnPointerEnter(PointerEventData d) => Log.Add(Name + ".Enter");
        public void OnPointerExit(PointerEventData d) => Log.Add(Name + ".Exit");
        public void OnPointerClick(PointerEventData d) => Log.Add(Name + ".Click");
    }

    static Camera MakeCamera()
    {
        var obj = new SceneObject("camera");
        var camera = obj.AddComponent<Camera>();
        // Half the height of the view in world units, so ten units fill the window's height: 96
        // pixels per unit at 960, 72 at 720.
        camera.OrthographicSize = 5;
        return camera;
    }

    static Cell MakeCell(string name, float x, float y, List<string> log)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0);
        // The collider is what makes the object hittable by the pointer; the Cell only receives
        // the events.
        obj.AddComponent<BoxCollider2D>();
        var cell = obj.AddComponent<Cell>();
        cell.Log = log;
        return cell;
    }

    [Fact]
    public void A_press_dragged_across_world_cells_enters_and_leaves_each_and_releases_on_the_first()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var log = new List<string>();
        MakeCell("a", -1, 0, log);
        MakeCell("b", 0, 0, log);
        MakeCell("c", 1, 0, log);
        host.Step();
        Vector2 At(float x) => camera.WorldToScreen(new Vector2(x, 0));

        host.Press(At(-1));
        host.MoveTo(At(0));
        host.MoveTo(At(1));
        host.Release();

        // The release goes to the cell that was pressed, not to the one under the pointer. No
        // click follows, because press and release were over different cells.
        Assert.Equal(["a.Enter", "a.Down", "a.Exit", "b.Enter", "b.Exit", "c.Enter", "a.Up"], log);
    }

    [Fact]
    public void UI_above_the_world_takes_the_press_and_the_cell_beneath_gets_nothing()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var log = new List<string>();
        MakeCell("cell", 0, 0, log);
        var canvas = Ui.Canvas();
        var clicks = new List<string>();
        Ui.Button(canvas, "button", Vector2.Zero, new Vector2(40, 40), clicks);
        host.Step();

        // The button and the cell share the screen's middle. Not even an Enter may reach the cell,
        // so the log stays empty.
        host.Click(camera.WorldToScreen(Vector2.Zero));
        Assert.Equal(["button"], clicks);
        Assert.Empty(log);

        // 0.4 units is about 38 pixels, past the button's half size of 20 but still within the
        // cell.
        host.Click(camera.WorldToScreen(new Vector2(0.4f, 0.4f)));
        Assert.Equal(["cell.Enter", "cell.Down", "cell.Up", "cell.Click"], log);
    }

    [Fact]
    public void Overlapping_colliders_give_the_press_to_the_highest_sorting_order()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera();
        var log = new List<string>();
        var high = MakeCell("high", 0, 0, log);
        // The cell with the higher order is created first, so the later one would win if creation
        // order decided.
        high.Transform.SortingOrder = 3;
        var low = MakeCell("low", 0, 0, log);
        var circle = low.Owner.AddComponent<CircleCollider2D>();
        // Wider than the box, so that at x 1.5 the pointer has left "high" but is still over
        // "low". The circle also covers the middle, so "low" was a candidate for the press too.
        circle.Radius = 2;
        host.Step();

        host.Press(camera.WorldToScreen(Vector2.Zero));
        host.Release();
        host.MoveTo(camera.WorldToScreen(new Vector2(1.5f, 0)));

        Assert.Equal(["high.Enter", "high.Down", "high.Up", "high.Click", "high.Exit", "low.Enter"], log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_ancestor_that_handles_them()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var canvas = Ui.Canvas();
        var panel = Ui.Add<Image>(canvas, "panel", Vector2.Zero, new Vector2(300, 300));
        var cell = panel.Owner.AddComponent<Cell>();
        cell.Log = log;
        // The icon is on top at the click point but handles no events, so they go up to its
        // parent, and each arrives there once.
        Ui.Add<Image>(panel, "icon", Vector2.Zero, new Vector2(50, 50));
        host.Step();

        host.Click(270, 480);

        Assert.Equal(["panel.Enter", "panel.Down", "panel.Up", "panel.Click"], log);
    }

    [Fact]
    public void Event_trigger_entries_receive_their_events_and_a_drag_passes_the_threshold_first()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas();
        var image = Ui.Add<Image>(canvas, "pad", Vector2.Zero, new Vector2(300, 300));
        var trigger = image.Owner.AddComponent<EventTrigger>();
        var log = new List<string>();
        foreach (var type in Enum.GetValues<EventTriggerType>())
            trigger.AddListener(type, d => log.Add($"{type}"));
        host.Step();

        host.Press(270, 480);
        // Only 3 pixels from the press, so nothing is logged for this move. The next one, at 17
        // pixels, gives BeginDrag and its first Drag together.
        host.MoveTo(273, 480); // below the 5 px threshold
        host.MoveTo(290, 480);
        host.MoveTo(300, 480);
        host.Release();

        // Having become a drag, the gesture ends without PointerClick. The pointer is still over
        // the pad at x 300, so the pad gets the Drop itself and no PointerExit.
        Assert.Equal([
            "PointerEnter", "PointerDown", "InitializePotentialDrag",
            "BeginDrag", "Drag", "Drag",
            "PointerUp", "Drop", "EndDrag"], log);
    }

    [Fact]
    public void Nothing_in_the_letterbox_bars_hits_the_world()
    {
        using var host = new HeadlessHost(1280, 720);
        var camera = MakeCamera();
        var log = new List<string>();
        var wide = MakeCell("wide", 0, 0, log);
        // At 72 pixels per unit the cell reaches far beyond the window on both sides, so a click
        // in the bar misses it only because the bar lies outside the view.
        wide.Owner.GetComponent<BoxCollider2D>()!.Size = new Vector2(100, 1);
        host.Step();

        host.Click(100, 360);   // left bar: the view is 405 px wide in the middle
        Assert.Empty(log);
        host.Click(640, 360);
        Assert.Contains("wide.Click", log);
    }
}
