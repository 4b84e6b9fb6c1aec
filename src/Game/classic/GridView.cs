using System.Collections;
using System.Numerics;
using Engine;
using Engine.Pooling;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.Text;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>
/// A self-building scrolling grid on a rectangular panel: when its object is created it makes a clipped scroll area,
/// a content panel whose grid grows with its entries, and a pool of <see cref="PoolSize"/> copies of
/// <see cref="contentPrefap"/>, so adding and removing entries never creates or destroys objects. As a carousel it
/// enlarges the entries near the panel's centre and, once the user has let go for half a second, glides to the nearest.
/// Set the design-time fields on an inactive object before switching it on.
/// </summary>
public sealed class GridView : Component
{
    /// <summary>Copies of the template made at creation.</summary>
    public const int PoolSize = 200;

    /// <summary>Seconds after the end of a drag before the carousel glides again.</summary>
    public const float DragRest = 0.5f;

    public Vector2 cellSize = new(100, 100);

    /// <summary>Gap between cells: x between columns, y between rows.</summary>
    public Vector2 Spacing;

    public GridViewAxis GridViewaxis = GridViewAxis.Vertical;

    /// <summary>What <see cref="AddContent"/> copies; an inactive template.</summary>
    public SceneObject? contentPrefap;

    /// <summary>The entries in the grid, in insertion order.</summary>
    public List<SceneObject> listContentObject = new();

    /// <summary>The entries' container "ContentPanel".</summary>
    public SceneObject? contentPanel;

    public RectTransform? contentRect;

    public RectTransform? panelRect;

    /// <summary>Carousel behaviour on or off.</summary>
    public bool isTargetToCenter;

    /// <summary>The drag events of the scroll area.</summary>
    public EventTrigger? e;

    /// <summary>One cell and its gap in canvas units: the carousel's unit of distance.</summary>
    public Vector2 worldItemSize;

    /// <summary>Index of the entry nearest to the centre (carousel only).</summary>
    public int selectedId;

    public ScrollRect? scrollRect;

    /// <summary>The pooled copies' container "Pools".</summary>
    public SceneObject? buttonPools;

    /// <summary>Scroll position applied whenever the grid view is switched on; (0, 1) is the top left.</summary>
    public Vector2 top = new(0, 1);

    /// <summary>The user drags, or did less than half a second ago.</summary>
    public bool isDraging;

    ObjectPool? _pool;
    bool _built;
    Routine? _release;

    /// <summary>The pool of template copies; null before the grid view is built.</summary>
    public ObjectPool? Pool => _pool;

    protected override void Awake() => Build();

    // Also run on the first use by code, which may come before the object is first switched on.
    void Build()
    {
        if (_built)
            return;
        _built = true;
        panelRect = Owner.GetOrAddComponent<RectTransform>();
        buttonPools = new SceneObject("Pools", Transform);
        buttonPools.AddComponent<RectTransform>();
        if (contentPrefap != null)
            _pool = new ObjectPool(contentPrefap, PoolSize, buttonPools.Transform);
        else
            Engine.Logging.Log.Warn($"Grid view \"{Owner.Name}\" has no template; it stays empty");

        Owner.GetOrAddComponent<RectMask>();
        // Before its first layout a panel of fixed size knows its size only from its size delta.
        var size = panelRect.AnchorMin == panelRect.AnchorMax ? panelRect.SizeDelta : panelRect.Rect.Size;

        var scroll = new SceneObject("Scroll", Transform);
        var scrollRectTransform = scroll.AddComponent<RectTransform>();
        scrollRectTransform.SizeDelta = size;
        scroll.Transform.LocalPosition = Vector3.Zero;
        scroll.Transform.LocalScale = Vector3.One;
        scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Viewport = scrollRectTransform;
        e = scroll.AddComponent<EventTrigger>();
        e.AddListener(EventTriggerType.EndDrag, _ => EndDrag());
        e.AddListener(EventTriggerType.Drag, _ => OnDrag());
        scrollRect.Horizontal = false;
        scrollRect.Vertical = true;
        scrollRect.MovementType = MovementType.Elastic;
        scrollRect.Elasticity = 0.1f;

        contentPanel = new SceneObject("ContentPanel", scroll.Transform);
        contentRect = contentPanel.AddComponent<RectTransform>();
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.AnchoredPosition = Vector2.Zero;
        contentPanel.Transform.LocalScale = Vector3.One;
        var catcher = contentPanel.AddComponent<Image>();
        catcher.Color = new Color(1, 1, 1, 0);
        scrollRect.Content = contentRect;

        var grid = contentPanel.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = Spacing;
        grid.StartCorner = GridCorner.UpperLeft;
        grid.StartAxis = Axis.Horizontal;
        var fitter = contentPanel.AddComponent<ContentSizeFitter>();
        worldItemSize = cellSize + Spacing;

        if (GridViewaxis == GridViewAxis.Vertical)
        {
            contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0.5f, 1);
            var columns = (int)MathF.Round(size.X / (cellSize.X + Spacing.X), MidpointRounding.ToEven);
            contentRect.SizeDelta = new Vector2(columns * (cellSize.X + Spacing.X) - Spacing.X, size.Y);
            fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;
            fitter.VerticalFit = ContentSizeFitter.FitMode.MinSize;
            scrollRect.Horizontal = false;
            scrollRect.Vertical = true;
        }
        else
        {
            contentRect.AnchorMin = contentRect.AnchorMax = new Vector2(0, 0.5f);
            contentRect.Pivot = new Vector2(0, 0.5f);
            var rows = (int)MathF.Round(size.Y / (cellSize.Y + Spacing.Y), MidpointRounding.ToEven);
            contentRect.AnchoredPosition = Vector2.Zero;
            contentRect.SizeDelta = new Vector2(rows * (cellSize.Y + Spacing.Y) - Spacing.Y, size.Y);
            grid.StartCorner = GridCorner.UpperLeft;
            grid.StartAxis = Axis.Vertical;
            grid.Constraint = GridConstraint.FixedRowCount;
            grid.ConstraintCount = 1;
            grid.ChildAlignment = TextAnchor.MiddleLeft;
            // A carousel needs its first and last entries to reach the centre, so its row is padded by half a panel.
            if (isTargetToCenter)
            {
                var pad = MathF.Max(0, (size.X - cellSize.X) / 2);
                grid.Padding = new RectOffset(pad, pad, 0, 0);
            }
            fitter.HorizontalFit = ContentSizeFitter.FitMode.MinSize;
            fitter.VerticalFit = ContentSizeFitter.FitMode.Unconstrained;
            scrollRect.Horizontal = true;
            scrollRect.Vertical = false;
        }
    }

    protected override void OnEnable()
    {
        if (_built && scrollRect != null)
            scrollRect.NormalizedPosition = top;
    }

    /// <summary>Takes a copy of the template from the pool into the grid, at the end; null without a template.</summary>
    public SceneObject? AddContent()
    {
        Build();
        if (_pool == null || contentPanel == null)
            return null;
        var entry = _pool.Take(contentPanel.Transform.Position);
        entry.Transform.SetParent(contentPanel.Transform, worldPositionStays: false);
        entry.Transform.LocalRotation = 0;
        entry.Transform.LocalScale = Vector3.One;
        listContentObject.Add(entry);
        return entry;
    }

    /// <summary>Returns an entry of the grid to the pool.</summary>
    public void RemoveContent(SceneObject entry)
    {
        if (buttonPools != null)
            entry.Transform.SetParent(buttonPools.Transform, worldPositionStays: false);
        _pool?.Return(entry);
        listContentObject.Remove(entry);
    }

    /// <summary>Returns every entry to the pool.</summary>
    public void ClearAllContent()
    {
        foreach (var entry in listContentObject.ToArray())
            RemoveContent(entry);
    }

    /// <summary>The user drags the content.</summary>
    public void OnDrag()
    {
        isDraging = true;
        if (_release != null)
            StopRoutine(_release);
        _release = null;
    }

    /// <summary>The drag ended: the carousel rests for <see cref="DragRest"/> seconds before it glides.</summary>
    public void EndDrag()
    {
        // A carousel stays where it was let go, then glides to an entry; it does not fly on.
        if (isTargetToCenter)
            scrollRect?.StopMovement();
        if (_release != null)
            StopRoutine(_release);
        _release = StartRoutine(Rest());
    }

    IEnumerator Rest()
    {
        yield return new WaitForRealSeconds(DragRest);
        _release = null;
        SetFalseDrag();
    }

    /// <summary>Ends the drag state.</summary>
    public void SetFalseDrag() => isDraging = false;

    /// <summary>Scale of a carousel entry at <paramref name="distance"/> cells from the centre: 1.8 at the centre down to 1 at one cell and beyond.</summary>
    public static float CarouselScale(float distance) => distance < 1 ? 1.8f - 0.8f * distance : 1f;

    protected override void Update()
    {
        if (!isTargetToCenter || contentPanel == null || scrollRect == null)
            return;
        var unit = MathF.Max(1e-3f, worldItemSize.X);
        var threshold = (cellSize.X + Spacing.X) / unit;
        var nearest = 0;
        var centre = contentPanel.Transform.InverseTransformPoint(Transform.Position);
        for (var i = 0; i < listContentObject.Count; i++)
        {
            var entry = listContentObject[i];
            var local = entry.Transform.LocalPosition;
            var d = Vector2.Distance(new Vector2(local.X, local.Y), new Vector2(centre.X, centre.Y)) / unit;
            var s = CarouselScale(d);
            entry.Transform.LocalScale = new Vector3(s, s, 1);
            if (d < threshold)
            {
                selectedId = i;
                nearest = i;
                threshold = d;
            }
        }
        if (isDraging)
            return;
        var n = listContentObject.Count;
        var target = new Vector2(n > 1 ? (float)nearest / (n - 1) : 0, 0);
        scrollRect.NormalizedPosition = Vector2.Lerp(scrollRect.NormalizedPosition, target, MathF.Min(1, 5 * GameTime.DeltaTime));
    }
}
