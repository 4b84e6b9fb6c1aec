using System.Numerics;
using Engine.Logging;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// One canvas's layout and draw pass. Each pass walks the active hierarchy below the canvas once, in draw order,
/// collecting the rect transforms (for layout) and the graphics with the masks and canvas groups around them
/// (for drawing and hit testing). Layout runs per axis, widths before heights: layout sizes bottom-up, then
/// rectangles top-down (size fitters and layout groups setting their children on the way). All buffers are
/// reused: a pass over an unchanged hierarchy allocates nothing.
/// </summary>
internal sealed class CanvasPass
{
    internal enum EntryKind : byte { Graphic, PushMask, PopMask }

    internal struct Entry
    {
        public EntryKind Kind;
        public Graphic? Graphic;
        public RectMask? Mask;
        public int ParentMask;
        public float Alpha;
        public bool BlocksRaycasts;
    }

    readonly Canvas _canvas;
    readonly List<RectTransform> _nodes = new();
    readonly List<RectTransform?> _parents = new();
    readonly List<ILayoutElement> _elements = new();
    readonly List<int> _elementStart = new();
    Entry[] _entries = new Entry[64];
    int _entryCount;
    long _entriesFrame = -1;

    public CanvasPass(Canvas canvas) => _canvas = canvas;

    public ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _entryCount);

    bool _running;

    /// <summary>Places the canvas and lays out everything below it. Asked again from inside its own pass (a text's hook), it does nothing.</summary>
    public void Layout()
    {
        Prepare();
        Arrange();
    }

    /// <summary>First half of a pass: the canvas's place on screen, the walk, and the characters its texts need.</summary>
    public void Prepare()
    {
        if (_running)
            return;
        PlaceRoot(_canvas.RectTransform);
        Gather(_canvas.RectTransform);
        float scale = _canvas.ScaleFactor;
        for (int e = 0; e < _entryCount; e++)
            if (_entries[e].Graphic is Text text)
                text.PrepareLayout(scale);
    }

    /// <summary>Second half: sizes and rectangles per axis, then the texts' glyphs.</summary>
    public void Arrange()
    {
        if (_running)
            return;
        _running = true;
        try
        { ArrangeNow(); }
        finally { _running = false; }
    }

    void ArrangeNow()
    {
        for (int a = 0; a < 2; a++)
        {
            for (int i = _nodes.Count - 1; i >= 0; i--)
                CalculateSizes(i, a);
            for (int i = 0; i < _nodes.Count; i++)
            {
                var node = _nodes[i];
                if (i > 0)
                {
                    var parentRect = _parents[i]!.Rect;
                    if (node.Fitter is { IsActiveAndEnabled: true } fitter)
                        fitter.Fit(node, a, parentRect);
                    node.ComputeAxis(a, parentRect);
                }
                if (node.Group is { IsActiveAndEnabled: true } group)
                    group.SetChildrenAlongAxis(node, a);
            }
        }
        for (int i = 1; i < _nodes.Count; i++)
            _nodes[i].WriteLocalPosition();
        float scale = _canvas.ScaleFactor;
        for (int e = 0; e < _entryCount; e++)
        {
            if (_entries[e].Graphic is not Text text)
                continue;
            // A text's hooks are game code: one that throws is logged and the other texts are still laid out.
            try
            { text.UpdateLayout(scale); }
            catch (Exception ex) { Log.Exception(ex, $"Layout of text {text.Owner.Path}"); }
        }
    }

    void PlaceRoot(RectTransform root)
    {
        var screen = new Vector2(Math.Max(1, UIScreen.Width), Math.Max(1, UIScreen.Height));
        var scaler = _canvas.GetComponent<CanvasScaler>();
        float scale = 1;
        var size = screen;
        bool clips = false;
        if (scaler is { IsActiveAndEnabled: true })
        {
            (scale, size) = scaler.Compute(screen);
            clips = scaler.Letterbox;
        }
        var pixels = size * scale;
        // Whole-pixel placement, as the world camera's letterbox has, keeps the two aligned.
        var offset = new Vector2(MathF.Round((screen.X - pixels.X) * 0.5f), MathF.Round((screen.Y - pixels.Y) * 0.5f));
        var centreYUp = new Vector2(offset.X + pixels.X * 0.5f, screen.Y - offset.Y - pixels.Y * 0.5f);
        root.SetRoot(size, centreYUp, scale);
        _canvas.SetScreenPlacement(scale, size, new RectF(offset.X, offset.Y, pixels.X, pixels.Y), clips);
    }

    void Gather(RectTransform root)
    {
        _nodes.Clear();
        _parents.Clear();
        _elements.Clear();
        _elementStart.Clear();
        _entryCount = 0;
        Visit(root, null, -1, 1, true, layout: true);
        _elementStart.Add(_elements.Count);
        _entriesFrame = GameTime.FrameCount;
    }

    /// <summary>
    /// Walks the hierarchy again for the graphics, masks and groups alone (layout state untouched), once a frame,
    /// so that hit testing sees what was switched on, off or locked since the last layout pass.
    /// </summary>
    public void RefreshEntries()
    {
        if (_entriesFrame == GameTime.FrameCount)
            return;
        _entryCount = 0;
        Visit(_canvas.RectTransform, null, -1, 1, true, layout: false);
        _entriesFrame = GameTime.FrameCount;
    }

    void Visit(RectTransform node, RectTransform? parent, int mask, float alpha, bool blocks, bool layout)
    {
        if (layout)
        {
            _nodes.Add(node);
            _parents.Add(parent);
            _elementStart.Add(_elements.Count);
            node.Group = null;
            node.Fitter = null;
            node.LayoutChildren.Clear();
            if (node != _canvas.RectTransform)
                node.AbsorbTransformMove();
        }

        var owner = node.Owner;
        RectMask? rectMask = null;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            var c = owner.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
                continue;
            if (layout && c is ILayoutElement element)
                _elements.Add(element);
            switch (c)
            {
                case LayoutGroup g when layout:
                    node.Group ??= g;
                    break;
                case ContentSizeFitter f when layout:
                    node.Fitter ??= f;
                    break;
                case RectMask m:
                    rectMask ??= m;
                    break;
                case CanvasGroup cg:
                    alpha = cg.IgnoreParentGroups ? cg.Alpha : alpha * cg.Alpha;
                    blocks = (cg.IgnoreParentGroups || blocks) && cg.BlocksRaycasts;
                    break;
            }
        }
        // Graphics after the group scan so that a canvas group anywhere on the object applies to them all.
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            if (owner.GetComponentAt(i) is Graphic { IsActiveAndEnabled: true } g)
                Add(new Entry { Kind = EntryKind.Graphic, Graphic = g, ParentMask = mask, Alpha = alpha, BlocksRaycasts = blocks });
        }
        int childMask = mask;
        if (rectMask != null)
        {
            childMask = _entryCount;
            Add(new Entry { Kind = EntryKind.PushMask, Mask = rectMask, ParentMask = mask, Alpha = alpha, BlocksRaycasts = blocks });
        }
        var t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
                continue;
            if (layout && !IgnoresLayout(child))
                node.LayoutChildren.Add(rt);
            Visit(rt, node, childMask, alpha, blocks, layout);
        }
        if (rectMask != null)
            Add(new Entry { Kind = EntryKind.PopMask, Mask = rectMask, ParentMask = mask });
    }

    static bool IgnoresLayout(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is LayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true })
                return true;
        return false;
    }

    void Add(in Entry entry)
    {
        if (_entryCount == _entries.Length)
            Array.Resize(ref _entries, _entries.Length * 2);
        _entries[_entryCount++] = entry;
    }

    // Minimum, preferred and flexible size of node i on axis a from its layout elements (highest priority wins).
    void CalculateSizes(int i, int a)
    {
        var node = _nodes[i];
        int from = _elementStart[i], to = _elementStart[i + 1];
        for (int e = from; e < to; e++)
        {
            if (a == 0)
                _elements[e].CalculateLayoutInputHorizontal();
            else
                _elements[e].CalculateLayoutInputVertical();
        }
        float min = Resolve(from, to, a == 0 ? static e => e.MinWidth : static e => e.MinHeight);
        float pref = Resolve(from, to, a == 0 ? static e => e.PreferredWidth : static e => e.PreferredHeight);
        float flex = Resolve(from, to, a == 0 ? static e => e.FlexibleWidth : static e => e.FlexibleHeight);
        var sizes = new Vector3(min, Math.Max(min, pref), flex);
        if (a == 0)
            node.LayoutH = sizes;
        else
            node.LayoutV = sizes;
    }

    float Resolve(int from, int to, Func<ILayoutElement, float> read)
    {
        float best = 0;
        int priority = int.MinValue;
        for (int e = from; e < to; e++)
        {
            var element = _elements[e];
            float v = read(element);
            if (v < 0)
                continue;
            int p = element.LayoutPriority;
            if (p > priority || (p == priority && v > best))
            {
                best = v;
                priority = p;
            }
        }
        return best;
    }

    /// <summary>Draws the canvas's graphics in order, inside their masks (and the letterbox).</summary>
    public void Draw(IRenderer renderer)
    {
        if (_canvas.ClipsToScreenRect)
            renderer.PushClip(_canvas.ScreenRect);
        for (int e = 0; e < _entryCount; e++)
        {
            ref var entry = ref _entries[e];
            switch (entry.Kind)
            {
                case EntryKind.Graphic:
                    var g = entry.Graphic!;
                    if (!g.IsActiveAndEnabled || entry.Alpha <= 0)
                        break;
                    try
                    { g.Draw(renderer, entry.Alpha); }
                    catch (Exception ex) { Log.Exception(ex, $"Drawing {g.Owner.Path}"); }
                    break;
                case EntryKind.PushMask:
                    renderer.PushClip(entry.Mask!.IsDestroyed ? default : entry.Mask.RectTransform.ScreenBounds());
                    break;
                case EntryKind.PopMask:
                    renderer.PopClip();
                    break;
            }
        }
        if (_canvas.ClipsToScreenRect)
            renderer.PopClip();
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        RefreshEntries();
        if (_canvas.ClipsToScreenRect && !_canvas.ScreenRect.Contains(screen))
            return null;
        for (int e = _entryCount - 1; e >= 0; e--)
        {
            ref var entry = ref _entries[e];
            if (entry.Kind != EntryKind.Graphic || !entry.BlocksRaycasts)
                continue;
            var g = entry.Graphic!;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || !g.HitTest(screen))
                continue;
            if (InsideMasks(entry.ParentMask, screen))
                return g;
        }
        return null;
    }

    bool InsideMasks(int mask, Vector2 screen)
    {
        while (mask >= 0)
        {
            ref var m = ref _entries[mask];
            if (m.Mask!.IsDestroyed || !m.Mask.RectTransform.ScreenBounds().Contains(screen))
                return false;
            mask = m.ParentMask;
        }
        return true;
    }
}
