/*
 * Builds a grid view by hand under a bare canvas in a headless host and checks its layout, its
 * pool of entries and its carousel. The tests make their own Fixture, which resets the statics,
 * starts the host, configures the view, adds the entries and steps two frames before anything is
 * checked. Layout and pool tests then read the view directly. Carousel tests also run the host's
 * clock, and one sends pointer input in screen pixels, where the middle of the 540 wide window is
 * 270.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Flow;
using Korvane_tethras;

namespace Game.Tests.Classic;

/// <summary>The grid view on a canvas of its own: its build, its pool, dragging, and the carousel.</summary>
public class GridViewTests
{
    sealed class Fixture : IDisposable
    {
        readonly FreshGame _game = new();
        public HeadlessHost Host { get; }
        public GridView View { get; }

        /// <summary>
        /// The view's object stays inactive until its fields are set, so code that runs on
        /// activation finds the axis, cell size, spacing and template in place. Entries are added
        /// after that, in order, so entry i is also item i of listContentObject.
        /// </summary>
        public Fixture(GridViewAxis axis, Vector2 panel, Vector2 cell, Vector2 spacing, bool carousel, int entries)
        {
            ClassicHarness.ResetStatics();
            Host = new HeadlessHost(540, 960);
            var canvas = Korvane_tethras.ClassicScenes.MakeCanvas("Canvas", 0);
            var template = new SceneObject("entry", canvas.Transform);
            template.SetActive(false);
            template.AddComponent<RectTransform>();
            template.AddComponent<Image>().Color = Color.White;
            var obj = new SceneObject("grid", canvas.Transform);
            obj.SetActive(false);
            var rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = panel;
            obj.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
            View = obj.AddComponent<GridView>();
            View.cellSize = cell;
            View.Spacing = spacing;
            View.GridViewaxis = axis;
            View.isTargetToCenter = carousel;
            View.contentPrefap = template;
            obj.SetActive(true);
            for (var i = 0; i < entries; i++)
                View.AddContent()!.Name = "entry" + i;
            Host.Step(2);
        }

        public float ScreenX(SceneObject entry)
        {
            var r = entry.GetComponent<RectTransform>()!.ScreenBounds();
            return r.X + r.Width / 2;
        }

        public void Dispose()
        {
            Host.Dispose();
            _game.Dispose();
        }
    }

    [Fact]
    public void A_vertical_grid_of_500_with_cells_of_100_and_gaps_of_20_has_4_columns_460_wide_and_grows_down()
    {
        using var f = new Fixture(GridViewAxis.Vertical, new Vector2(500, 300), new Vector2(100, 100), new Vector2(20, 20), false, 10);
        // Four columns need 4 × 100 + 3 × 20 = 460; a fifth would need 580, more than the panel's
        // 500.
        Assert.Equal(460, f.View.contentRect!.SizeDelta.X);
        // A constraint count of zero yields 0 here and fails the check; otherwise the columns are
        // counted from where the entries really stand.
        Assert.Equal(4, f.View.contentPanel!.GetComponent<GridLayoutGroup>()!.ConstraintCount > 0 ? Columns(f) : 0);
        Assert.Equal(3 * 100 + 2 * 20, f.View.contentRect.Rect.Height, 1);
        Assert.True(f.View.Owner.GetComponent<RectMask>() != null);
        Assert.True(f.View.scrollRect!.Vertical && !f.View.scrollRect.Horizontal);
        Assert.Equal("Pools", f.View.buttonPools!.Name);
        Assert.Equal("ContentPanel", f.View.contentPanel.Name);
    }

    /// <summary>
    /// Counts distinct X positions, so it needs at least one full row of entries to see the true
    /// column count.
    /// </summary>
    static int Columns(Fixture f) => f.View.listContentObject.Select(e => e.Transform.LocalPosition.X).Distinct().Count();

    [Fact]
    public void Two_hundred_copies_wait_in_the_pool_and_every_entry_goes_back_there()
    {
        using var f = new Fixture(GridViewAxis.Vertical, new Vector2(500, 300), new Vector2(100, 100), new Vector2(20, 20), false, 0);
        var pools = f.View.buttonPools!.Transform;
        Assert.Equal(GridView.PoolSize, pools.ChildCount);
        var entries = Enumerable.Range(0, 30).Select(_ => f.View.AddContent()!).ToList();
        Assert.Equal(entries, f.View.listContentObject);
        Assert.Equal(30, f.View.contentPanel!.Transform.ChildCount);
        Assert.Equal(170, pools.ChildCount);
        Assert.All(entries, e => Assert.True(e.ActiveSelf));
        f.View.RemoveContent(entries[3]);
        Assert.Equal(29, f.View.listContentObject.Count);
        f.View.ClearAllContent();
        Assert.Empty(f.View.listContentObject);
        Assert.Equal(GridView.PoolSize, pools.ChildCount);
        Assert.Equal(0, f.View.contentPanel.Transform.ChildCount);
        // The same copies come out again: nothing new is made.
        var again = f.View.AddContent()!;
        Assert.Contains(again, entries);
        // One copy is out at this point, so Pool counts the copies made, not those waiting under
        // buttonPools.
        Assert.Equal(GridView.PoolSize, f.View.Pool!.Count);
    }

    [Fact]
    public void The_carousel_enlarges_the_middle_entry_and_scales_by_distance()
    {
        // The four samples fit 1.8 − 0.8 × distance, held at 1 from distance 1 on: 0.5 gives 1.8 −
        // 0.4 = 1.4.
        Assert.Equal(1.8f, GridView.CarouselScale(0), 3);
        Assert.Equal(1.4f, GridView.CarouselScale(0.5f), 3);
        Assert.Equal(1f, GridView.CarouselScale(1), 3);
        Assert.Equal(1f, GridView.CarouselScale(3), 3);
        using var f = new Fixture(GridViewAxis.Horizontal, new Vector2(540, 300), new Vector2(100, 150), new Vector2(40, 0), true, 5);
        f.Host.StepSeconds(1);
        var list = f.View.listContentObject;
        Assert.Equal(0, f.View.selectedId);
        Assert.Equal(1.8f, list[0].Transform.LocalScale.X, 2);
        Assert.Equal(1f, list[1].Transform.LocalScale.X, 2);
        Assert.InRange(f.ScreenX(list[0]), 269, 271);
    }

    [Fact]
    public void After_a_drag_the_carousel_rests_half_a_second_then_glides_to_the_nearest_entry()
    {
        using var f = new Fixture(GridViewAxis.Horizontal, new Vector2(540, 300), new Vector2(100, 150), new Vector2(40, 0), true, 5);
        f.Host.StepSeconds(0.5);
        var list = f.View.listContentObject;
        // Drag two and a bit entries to the left, slowly, and hold still before letting go.
        var from = new Vector2(400, 480);
        // Entries stand 100 + 40 = 140 pixels apart, so 300 pixels is about 2.1 entries and entry
        // 2 is the nearest at release.
        f.Host.Press(from);
        for (var i = 1; i <= 40; i++)
            f.Host.MoveTo(from - new Vector2(300f * i / 40, 0));
        Assert.True(f.View.isDraging);
        // Ten frames without movement let the drag speed die away, so the list stays put after
        // release and the comparison with left can hold.
        f.Host.Step(10);
        f.Host.Release();
        var left = f.View.scrollRect!.NormalizedPosition.X;
        f.Host.StepSeconds(0.4);
        // The flag outlasts the release: 0.4 seconds is still inside the half-second rest.
        Assert.True(f.View.isDraging);
        Assert.Equal(left, f.View.scrollRect.NormalizedPosition.X, 2);
        f.Host.StepSeconds(2);
        Assert.False(f.View.isDraging);
        Assert.Equal(2, f.View.selectedId);
        // Five entries give four steps from end to end, so entry 2 rests at 2 / 4 = 0.5.
        Assert.Equal(0.5f, f.View.scrollRect.NormalizedPosition.X, 2);
        Assert.InRange(f.ScreenX(list[2]), 269, 271);
        Assert.Equal(1.8f, list[2].Transform.LocalScale.X, 2);
    }
}
