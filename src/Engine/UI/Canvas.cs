using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI: everything below it that carries a <see cref="RectTransform"/> is laid out in
/// canvas units and drawn over the world, in hierarchy order. Canvases draw in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled), so the highest is on top and gets
/// the pointer first. A <see cref="CanvasScaler"/> beside it sets the scale; without one a canvas unit is a
/// screen pixel. A canvas below another canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    static readonly List<Canvas> EnabledCanvases = new();
    static readonly List<Canvas> SortScratch = new();
    static int _enableCounter;

    RectTransform? _rect;
    CanvasPass? _pass;
    int _enableSequence;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass (a nested canvas has its root's).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        private set => _scaleFactor = value;
    }
    float _scaleFactor = 1;

    /// <summary>The canvas's size in canvas units, as of the last layout pass.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Where the canvas lies on screen (pixels, y down), as of the last layout pass.</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>True when the canvas is letterboxed: drawing and hits are limited to <see cref="ScreenRect"/>.</summary>
    public bool ClipsToScreenRect { get; private set; }

    public RectTransform RectTransform => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    /// <summary>True for a canvas that is not below another canvas.</summary>
    public bool IsRootCanvas => Transform.Parent?.Owner.GetComponentInParent<Canvas>() == null;

    /// <summary>The canvas this one is drawn as part of: itself for a root canvas, else the topmost canvas above it.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() is { } c)
                    root = c;
            return root;
        }
    }

    internal CanvasPass Pass => _pass ??= new CanvasPass(this);

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        _enableSequence = ++_enableCounter;
        if (!EnabledCanvases.Contains(this))
            EnabledCanvases.Add(this);
    }

    protected internal override void OnDisable() => EnabledCanvases.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _pass = null;
    }

    /// <summary>Lays this canvas out now: rectangles, layout groups, fitters and texts (a nested canvas lays out its root).</summary>
    public void ForceUpdate() => RootCanvas.Pass.Layout();

    /// <summary>Lays out every enabled root canvas now.</summary>
    public static void ForceUpdateAll()
    {
        foreach (var canvas in RootCanvases().ToArray())
            canvas.Pass.Layout();
    }

    /// <summary>Enabled root canvases, lowest sorting order first (the draw order). The list is reused.</summary>
    internal static List<Canvas> RootCanvases()
    {
        SortScratch.Clear();
        for (int i = EnabledCanvases.Count - 1; i >= 0; i--)
        {
            var c = EnabledCanvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                EnabledCanvases.RemoveAt(i);
                continue;
            }
            if (c.IsRootCanvas)
                SortScratch.Add(c);
        }
        // Insertion sort: few canvases, stable, no allocation.
        for (int i = 1; i < SortScratch.Count; i++)
        {
            var c = SortScratch[i];
            int j = i - 1;
            while (j >= 0 && Before(c, SortScratch[j]))
            {
                SortScratch[j + 1] = SortScratch[j];
                j--;
            }
            SortScratch[j + 1] = c;
        }
        return SortScratch;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a._enableSequence < b._enableSequence;

    internal void SetScreenPlacement(float scale, Vector2 size, RectF screenRect, bool clips)
    {
        ScaleFactor = scale;
        Size = size;
        ScreenRect = screenRect;
        ClipsToScreenRect = clips;
    }

    internal static void ResetAll()
    {
        EnabledCanvases.Clear();
        SortScratch.Clear();
    }
}
