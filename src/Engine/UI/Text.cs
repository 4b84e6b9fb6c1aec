using System.Numerics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A text in a UI rectangle: font, size, style, line spacing, nine-way alignment, wrapping, truncation, best fit
/// and rich-text tags (&lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;, &lt;quad name=X size=N width=W /&gt;).
/// The text is laid out again only when something it depends on changed (its content or settings, its
/// rectangle's size, the canvas scale, its font's faces); <see cref="GlyphQuads"/> then holds one quad per laid-out
/// character in local space, for placing inline icons and finding where characters are.
/// Layout measures with the font at its size in canvas units, so lines break and best fit chooses the same at
/// every window size; glyphs are drawn from faces rasterised at the size the text has on screen (font size ×
/// canvas scale), each placed at its layout position.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    // Per-instance working state; a copy made from a template gets its own in OnCloned.
    TextLayout _layout = new();
    TextSettings _settings = new();
    TextFaces _faces = new();
    GlyphDrawing _drawing = new();
    readonly List<GlyphQuad> _quads = new();

    string _content = "";
    Font? _font;
    int _fontSize = 22;
    FontStyle _fontStyle;
    float _lineSpacing = 1;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    bool _richText = true;
    bool _bestFit;
    int _minSize = 10, _maxSize = 40;

    bool _dirty = true;
    Rect _builtRect = new(float.NaN, 0, 0, 0);
    float _builtScale = float.NaN;
    Font? _builtFont;
    int _builtFontVersion = -1;
    float _pixelScale = 1;
    float _prefWidth = -1;
    float _prefHeight = -1, _prefHeightFor = float.NaN;

    /// <summary>The text shown (with its rich-text tags). Null is taken as empty.</summary>
    public virtual string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (value == _content)
                return;
            _content = value;
            SetVerticesDirty();
            SetLayoutDirty();
        }
    }

    /// <summary>
    /// Replaces the stored text without marking anything for layout (for a subclass that shows a derived text and
    /// puts its source back, or applies its own rules about what a change invalidates).
    /// </summary>
    protected void SetContentSilently(string value) => _content = value ?? "";

    /// <summary>The font; null uses <see cref="Engine.Text.Font.Default"/>, and without that fixed metrics.</summary>
    public Font? Font { get => _font; set => Set(ref _font, value); }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(1, value)); }

    public FontStyle FontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    /// <summary>Multiplies the distance between baselines (1 = the font's own).</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public HorizontalWrapMode HorizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }

    public VerticalWrapMode VerticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }

    /// <summary>Reads rich-text tags (default on); off shows them as written.</summary>
    public bool SupportRichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Shrinks or grows the size between <see cref="ResizeTextMinSize"/> and <see cref="ResizeTextMaxSize"/> to fit the rectangle.</summary>
    public bool ResizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int ResizeTextMinSize { get => _minSize; set => Set(ref _minSize, Math.Max(1, value)); }
    public int ResizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, Math.Max(1, value)); }

    /// <summary>
    /// The laid-out characters as of the last layout (the canvas lays out on <c>FramePhase.AfterLateUpdate</c>, or
    /// at once with <see cref="Canvas.ForceUpdate"/> or <see cref="Rebuild"/>): one quad per character in source
    /// order, tags excluded, a quad tag as one <see cref="GlyphKind.Quad"/>; lines truncated below the box are
    /// absent. Positions are local (y up, origin at the pivot).
    /// </summary>
    public IReadOnlyList<GlyphQuad> GlyphQuads => _quads;

    /// <summary>
    /// Index in <see cref="GlyphQuads"/> of the quad laid out for the character at <paramref name="charIndex"/> of the
    /// laid-out string (for a quad tag, the index of its '&lt;'), or -1 when that character has none (a tag, a line
    /// break, a character cut off below the box).
    /// </summary>
    public int QuadIndexOfChar(int charIndex)
    {
        int lo = 0, hi = _quads.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int c = _quads[mid].CharIndex;
            if (c == charIndex)
                return mid;
            if (c < charIndex)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return -1;
    }

    /// <summary>
    /// Adds to <paramref name="boxes"/> one rectangle (local space, y up) per line that the characters from
    /// <paramref name="startChar"/> up to, not including, <paramref name="endChar"/> of the laid-out string occupy:
    /// across from the pen of the first character to the right edge of the last on that line, and up the whole
    /// band of the line, so a tap anywhere on the line's height over those characters lands in it. Lines with
    /// only blanks in the range add no box; characters cut off add nothing.
    /// </summary>
    public void GetCharRangeBoxes(int startChar, int endChar, List<Rect> boxes)
    {
        int i = FirstQuadAtOrAfter(startChar);
        int line = -1;
        float left = 0, right = 0;
        bool any = false;
        for (; i < _quads.Count && _quads[i].CharIndex < endChar; i++)
        {
            var q = _quads[i];
            if (q.Line != line)
            {
                if (any)
                    AddLineBox(boxes, line, left, right);
                line = q.Line;
                any = false;
            }
            if (q.Kind == GlyphKind.Blank)
                continue;
            float l = Math.Min(q.Origin.X, Math.Min(q.TopLeft.X, q.BottomLeft.X));
            float r = Math.Max(q.TopRight.X, q.BottomRight.X);
            left = any ? Math.Min(left, l) : l;
            right = any ? Math.Max(right, r) : r;
            any = true;
        }
        if (any)
            AddLineBox(boxes, line, left, right);
    }

    void AddLineBox(List<Rect> boxes, int line, float left, float right)
    {
        if (_layout.TryGetLineBand(line, out var bottom, out var top))
            boxes.Add(new Rect(left, bottom, right - left, top - bottom));
    }

    int FirstQuadAtOrAfter(int charIndex)
    {
        int lo = 0, hi = _quads.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_quads[mid].CharIndex < charIndex)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>Lines shown by the last layout.</summary>
    public int LineCount => _layout.LineCount;

    /// <summary>Size the last layout used (differs from <see cref="FontSize"/> under best fit).</summary>
    public float UsedFontSize => _layout.UsedFontSize;

    /// <summary>Width of the widest line and height of all shown lines of the last layout.</summary>
    public Vector2 TextExtent => _layout.Extent;

    /// <summary>Width of the text on one line per hard line break, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_prefWidth < 0)
            {
                var text = PassText;
                PrepareSettings(text);
                _prefWidth = _layout.PreferredWidth(text, _settings, _faces);
            }
            return _prefWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = RectTransform.Rect.Width;
            if (_prefHeight < 0 || width != _prefHeightFor)
            {
                var text = PassText;
                PrepareSettings(text);
                _prefHeight = _layout.PreferredHeight(text, _settings, _faces, width);
                _prefHeightFor = width;
            }
            return _prefHeight;
        }
    }

    /// <summary>Marks the glyphs for layout at the next pass (an override must call this base).</summary>
    public virtual void SetVerticesDirty()
    {
        _dirty = true;
        _passText = null;
    }

    /// <summary>Drops the cached preferred sizes, so layout groups measure the text again.</summary>
    public virtual void SetLayoutDirty()
    {
        _prefWidth = -1;
        _prefHeight = -1;
    }

    /// <summary>Lays the text out now with the rectangle as it is.</summary>
    public void Rebuild()
    {
        _pixelScale = Canvas?.ScaleFactor ?? 1;
        _passText = null;
        Build();
    }

    /// <summary>
    /// The string given to layout; a subclass may show a text derived from <see cref="Content"/>. Asked once per
    /// layout (and once per measurement of a changed text), so it may do work; a subclass whose result changes
    /// calls <see cref="SetVerticesDirty"/>.
    /// </summary>
    protected virtual string LayoutContent() => _content;

    // The layout string of the current pass, asked of LayoutContent once.
    string PassText => _passText ??= LayoutContent() ?? "";
    string? _passText;

    /// <summary>
    /// Called after each layout with the quads, which a subclass may change (colours, collapsed quads, link boxes).
    /// Glyphs are drawn from their <see cref="GlyphQuad.Origin"/>: to move one, move its origin.
    /// </summary>
    protected virtual void OnGlyphsBuilt(List<GlyphQuad> quads) { }

    /// <summary>
    /// Called by the canvas before any text of the pass is measured: takes the canvas scale and, when the text will
    /// be laid out again, tells its font the characters it needs, so that a face grows once for all texts.
    /// </summary>
    internal void PrepareLayout(float pixelScale)
    {
        _pixelScale = pixelScale;
        _passText = null;
        var font = EffectiveFont;
        if (!NeedsLayout(font))
            return;
        _faces.Begin(font, _pixelScale, PassText);
        _faces.Require(_fontSize, _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic);
    }

    /// <summary>Lays out when dirty; called by the canvas in its layout pass.</summary>
    internal void UpdateLayout(float pixelScale)
    {
        _pixelScale = pixelScale;
        if (NeedsLayout(EffectiveFont))
            Build();
    }

    bool NeedsLayout(Font font) =>
        _dirty || RectTransform.Rect != _builtRect || _pixelScale != _builtScale || font != _builtFont
        || font.ChainVersion != _builtFontVersion;

    Font EffectiveFont => _font ?? Engine.Text.Font.Default ?? Engine.Text.Font.Fallback;

    void Build()
    {
        var font = EffectiveFont;
        var text = PassText;
        PrepareSettings(text);
        _layout.Build(text, _settings, _faces);
        _quads.Clear();
        for (int i = 0; i < _layout.Quads.Count; i++)
            _quads.Add(_layout.Quads[i]);
        OnGlyphsBuilt(_quads);
        _drawing.Build(_quads, _faces);
        _dirty = false;
        _builtRect = RectTransform.Rect;
        _builtScale = _pixelScale;
        _builtFont = font;
        _builtFontVersion = font.ChainVersion;
    }

    void PrepareSettings(string text)
    {
        var s = _settings;
        s.FontSize = _fontSize;
        s.Style = _fontStyle;
        s.LineSpacing = _lineSpacing;
        s.Alignment = _alignment;
        s.HorizontalOverflow = _horizontalOverflow;
        s.VerticalOverflow = _verticalOverflow;
        s.RichText = _richText;
        s.BestFit = _bestFit;
        s.MinSize = _minSize;
        s.MaxSize = _maxSize;
        s.Color = Color.White;
        var rect = RectTransform.Rect;
        s.BoxMin = rect.Min;
        s.BoxSize = rect.Size;
        _faces.Begin(EffectiveFont, _pixelScale, text);
    }

    protected internal override void Draw(IRenderer renderer, float alpha)
    {
        var tint = Color * Tint;
        tint = tint with { A = tint.A * alpha };
        if (tint.A > 0)
            _drawing.Draw(renderer, Transform.LocalToWorld, UIScreen.Height, tint);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _layout = new TextLayout();
        _settings = new TextSettings();
        _faces = new TextFaces();
        _drawing = new GlyphDrawing();
        _dirty = true;
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
