using System.Numerics;
using Engine.Platform;

namespace Engine.Text;

/// <summary>
/// Lays a text out in a box: rich-text tags, line breaking at spaces (and between CJK characters), wrapping,
/// nine-way alignment, line spacing, truncation of lines below the box and best fit. The result is one
/// <see cref="GlyphQuad"/> per laid-out character, in source order. Pure code with reused buffers: a
/// layout that is built again with the same amount of text allocates nothing.
/// </summary>
public sealed class TextLayout
{
    const float Epsilon = 0.01f;
    const float ItalicShear = 0.2126f; // tan 12°
    const char Missing = '?';

    struct Metric
    {
        public float Advance, Ascent, LineHeight, Scale, Size;
        public IFontFace? Face;
        public GlyphInfo Glyph;
        public bool HasGlyph, FauxBold;
        public int Shown;
    }

    struct Line
    {
        public int Start, End, Next;
        public float Width, Ascent, Height, Baseline;
    }

    readonly RichTextParser _parser = new();
    readonly List<StyledChar> _chars = new();
    readonly List<GlyphQuad> _quads = new();
    readonly List<Line> _lines = new();
    Metric[] _metrics = new Metric[64];
    string? _parsedText;
    bool _parsedRich;
    bool _midWordBreak;

    /// <summary>The laid-out characters of the last <see cref="Build"/>, in source order.</summary>
    public IReadOnlyList<GlyphQuad> Quads => _quads;

    /// <summary>The characters of the last text after its tags were read.</summary>
    public IReadOnlyList<StyledChar> Chars => _chars;

    /// <summary>Lines shown by the last build (lines truncated below the box are not counted).</summary>
    public int LineCount { get; private set; }

    /// <summary>Font size the last build used: <see cref="TextSettings.FontSize"/>, or the size best fit chose.</summary>
    public float UsedFontSize { get; private set; }

    /// <summary>Width of the widest shown line and height of the shown lines, in layout units.</summary>
    public Vector2 Extent { get; private set; }

    /// <summary>
    /// The band line <paramref name="line"/> (from 0 at the top) of the last build takes, in layout units: from the
    /// top of its tallest character's ascent down by its height. False for a line that is not shown.
    /// </summary>
    public bool TryGetLineBand(int line, out float bottom, out float top)
    {
        if (line < 0 || line >= _lines.Count || line >= LineCount)
        {
            bottom = top = 0;
            return false;
        }
        var l = _lines[line];
        top = l.Baseline + l.Ascent;
        bottom = top - l.Height;
        return true;
    }

    /// <summary>Lays <paramref name="text"/> out in the box of <paramref name="settings"/> and fills <see cref="Quads"/>.</summary>
    public void Build(string text, TextSettings settings, IFaceProvider faces)
    {
        Parse(text, settings.RichText);
        var box = settings.BoxSize;
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float size = settings.BestFit ? FitSize(settings, faces, box, wrap) : settings.FontSize;
        UsedFontSize = size;
        Measure(settings, faces, size);
        BreakLines(wrap ? box.X : float.PositiveInfinity);
        float height = MeasureLines(settings, faces, size, settings.VerticalOverflow == VerticalWrapMode.Truncate ? box.Y : float.PositiveInfinity);
        Emit(settings, height);
    }

    /// <summary>Width of the widest line when nothing wraps, at <see cref="TextSettings.FontSize"/>.</summary>
    public float PreferredWidth(string text, TextSettings settings, IFaceProvider faces)
    {
        Parse(text, settings.RichText);
        Measure(settings, faces, settings.FontSize);
        BreakLines(float.PositiveInfinity);
        float width = 0;
        foreach (var line in _lines)
            width = Math.Max(width, line.Width);
        return width;
    }

    /// <summary>Height of all lines when wrapped at <paramref name="width"/> (no wrapping when it is infinite or the text does not wrap).</summary>
    public float PreferredHeight(string text, TextSettings settings, IFaceProvider faces, float width)
    {
        Parse(text, settings.RichText);
        Measure(settings, faces, settings.FontSize);
        BreakLines(settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity);
        return MeasureLines(settings, faces, settings.FontSize, float.PositiveInfinity);
    }

    void Parse(string text, bool rich)
    {
        if (ReferenceEquals(text, _parsedText) && rich == _parsedRich)
            return;
        _parser.Parse(text, rich, _chars);
        _parsedText = text;
        _parsedRich = rich;
        if (_metrics.Length < _chars.Count)
            _metrics = new Metric[Math.Max(_chars.Count, _metrics.Length * 2)];
    }

    float FitSize(TextSettings s, IFaceProvider faces, Vector2 box, bool wrap)
    {
        int lo = (int)MathF.Ceiling(Math.Max(1, s.MinSize));
        int hi = (int)MathF.Floor(Math.Max(lo, s.MaxSize));
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(s, faces, mid, box, wrap))
            { best = mid; lo = mid + 1; }
            else
                hi = mid - 1;
        }
        return best;
    }

    bool Fits(TextSettings s, IFaceProvider faces, float size, Vector2 box, bool wrap)
    {
        Measure(s, faces, size);
        BreakLines(wrap ? box.X : float.PositiveInfinity);
        if (_midWordBreak)
            return false;
        foreach (var line in _lines)
            if (line.Width > box.X + Epsilon)
                return false;
        return MeasureLines(s, faces, size, float.PositiveInfinity) <= box.Y + Epsilon;
    }

    // Sizes from size tags follow best fit in proportion, so a tagged run stays as much larger as it was written.
    float SizeOf(in StyledChar c, TextSettings s, float baseSize) =>
        c.Size > 0 ? c.Size * (s.FontSize > 0 ? baseSize / s.FontSize : 1) : baseSize;

    void Measure(TextSettings s, IFaceProvider faces, float baseSize)
    {
        bool styleBold = s.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        for (int i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            float size = SizeOf(c, s, baseSize);
            bool bold = styleBold || c.Bold;
            var face = c.IsQuad || c.Codepoint == '\n'
                ? faces.GetFace(size, bold, out bool faux)
                : faces.GetFace(size, bold, c.Codepoint, out faux);
            float k = size / face.Size;
            ref var m = ref _metrics[i];
            m.Size = size;
            m.Scale = k;
            m.Face = face;
            m.Ascent = face.Ascent * k;
            m.LineHeight = face.LineHeight * k;
            m.FauxBold = faux;
            m.Shown = c.Codepoint;
            if (c.IsQuad)
            {
                m.HasGlyph = false;
                m.Advance = (c.QuadSize > 0 ? SizeOf(c with { Size = c.QuadSize }, s, baseSize) : size) * c.QuadWidth;
                continue;
            }
            if (c.Codepoint == '\n')
            { m.HasGlyph = false; m.Advance = 0; continue; }
            m.HasGlyph = face.TryGetGlyph(c.Codepoint, out m.Glyph);
            if (!m.HasGlyph && !LineBreaking.IsBlank(c.Codepoint))
            {
                m.HasGlyph = face.TryGetGlyph(Missing, out m.Glyph);
                m.Shown = Missing;
            }
            m.Advance = m.HasGlyph ? m.Glyph.Advance * k : size * (LineBreaking.IsBlank(c.Codepoint) ? 0.25f : 0.5f);
            if (faux && !LineBreaking.IsBlank(c.Codepoint))
                m.Advance += FauxBoldOffset(size);
        }
    }

    /// <summary>How far the second pass of a faux-bold glyph is shifted right, in layout units.</summary>
    public static float FauxBoldOffset(float size) => Math.Max(0.5f, size * 0.04f);

    void BreakLines(float maxWidth)
    {
        _lines.Clear();
        _midWordBreak = false;
        int n = _chars.Count;
        if (n == 0)
            return;
        int start = 0;
        while (true)
        {
            int next = ScanLine(start, maxWidth, out bool hardBreak);
            if (next >= n)
            {
                // A text that ends in a line break ends in an empty line.
                if (hardBreak)
                    AddLine(n, n, n, 0);
                return;
            }
            start = next;
        }
    }

    // Lays one line from start, adds it and returns where the next line starts.
    int ScanLine(int start, float maxWidth, out bool hardBreak)
    {
        hardBreak = false;
        int n = _chars.Count;
        int breakEnd = -1, breakNext = -1;
        float x = 0, inked = 0, breakWidth = 0;
        for (int i = start; i < n; i++)
        {
            var c = _chars[i];
            if (c.Codepoint == '\n')
            {
                AddLine(start, i, i + 1, inked);
                hardBreak = true;
                return i + 1;
            }
            float adv = _metrics[i].Advance;
            if (!c.IsQuad && LineBreaking.IsBreakingSpace(c.Codepoint))
            {
                breakEnd = i;
                breakNext = i + 1;
                breakWidth = inked;
                x += adv;
                continue;
            }
            var prev = i > start ? _chars[i - 1] : default;
            if (i > start && !c.IsQuad && !prev.IsQuad && LineBreaking.CanBreakBetween(prev.Codepoint, c.Codepoint))
            {
                breakEnd = i;
                breakNext = i;
                breakWidth = inked;
            }
            if (x + adv > maxWidth + Epsilon && i > start)
            {
                int next;
                if (breakNext > start)
                {
                    AddLine(start, breakEnd, breakNext, breakWidth);
                    next = breakNext;
                }
                else
                {
                    if (!LineBreaking.IsCjk(c.Codepoint))
                        _midWordBreak = true;
                    AddLine(start, i, i, inked);
                    next = i;
                }
                // A wrapped line does not begin with the spaces it broke at.
                while (next < n && !_chars[next].IsQuad && LineBreaking.IsBreakingSpace(_chars[next].Codepoint))
                    next++;
                return next;
            }
            x += adv;
            inked = x;
        }
        AddLine(start, n, n, inked);
        return n;
    }

    void AddLine(int start, int end, int next, float width) =>
        _lines.Add(new Line { Start = start, End = end, Next = next, Width = width });

    // Fills in each line's ascent and height and drops the lines below maxHeight (the first line always stays).
    // Returns the height of the lines kept.
    float MeasureLines(TextSettings s, IFaceProvider faces, float baseSize, float maxHeight)
    {
        var empty = faces.GetFace(baseSize, false, out _);
        float k = baseSize / empty.Size;
        float total = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float ascent = 0, height = 0;
            for (int i = line.Start; i < line.End; i++)
            {
                ascent = Math.Max(ascent, _metrics[i].Ascent);
                height = Math.Max(height, _metrics[i].LineHeight);
            }
            if (height == 0)
            { ascent = empty.Ascent * k; height = empty.LineHeight * k; }
            line.Ascent = ascent;
            line.Height = height;
            _lines[li] = line;
            float next = li == 0 ? height : total + height * s.LineSpacing;
            if (li > 0 && next > maxHeight + Epsilon)
            {
                _lines.RemoveRange(li, _lines.Count - li);
                break;
            }
            total = next;
        }
        return total;
    }

    void Emit(TextSettings s, float height)
    {
        _quads.Clear();
        float h = s.Alignment.Horizontal();
        float top = s.BoxMin.Y + s.BoxSize.Y - (s.BoxSize.Y - height) * s.Alignment.FromTop();
        float baseline = top;
        float widest = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            baseline = li == 0 ? top - line.Ascent : baseline - line.Height * s.LineSpacing;
            line.Baseline = baseline;
            _lines[li] = line;
            float x = s.BoxMin.X + (s.BoxSize.X - line.Width) * h;
            widest = Math.Max(widest, line.Width);
            for (int i = line.Start; i < line.End; i++)
            {
                if (_chars[i].Codepoint == '\n')
                    continue;
                _quads.Add(MakeQuad(i, li, x, baseline, s));
                x += _metrics[i].Advance;
            }
        }
        LineCount = _lines.Count;
        Extent = new Vector2(widest, height);
    }

    GlyphQuad MakeQuad(int i, int line, float x, float baseline, TextSettings s)
    {
        var c = _chars[i];
        ref var m = ref _metrics[i];
        var q = new GlyphQuad
        {
            CharIndex = c.Index,
            Codepoint = m.Shown,
            Color = c.Color is { } tag ? tag with { A = tag.A * s.Color.A } : s.Color,
            TagColor = c.Color.HasValue,
            Line = line,
            Size = m.Size,
            Origin = new Vector2(x, baseline),
        };
        if (c.IsQuad)
        {
            float descent = m.LineHeight - m.Ascent;
            float side = m.Advance / Math.Max(c.QuadWidth, 0.0001f);
            q.Kind = GlyphKind.Quad;
            q.QuadName = c.QuadName;
            SetCorners(ref q, x, baseline - descent + side, x + m.Advance, baseline - descent);
            return q;
        }
        if (!m.HasGlyph || LineBreaking.IsBlank(c.Codepoint) || m.Glyph.Width <= 0 || m.Glyph.Height <= 0)
        {
            q.Kind = GlyphKind.Blank;
            SetCorners(ref q, x, baseline, x, baseline);
            return q;
        }
        q.Kind = GlyphKind.Glyph;
        q.Face = m.Face;
        q.Source = m.Glyph.Source;
        q.FauxBold = m.FauxBold;
        q.Bold = s.Style is FontStyle.Bold or FontStyle.BoldAndItalic || c.Bold;
        q.Italic = c.Italic || s.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        PlaceGlyph(ref q, m.Glyph, m.Scale);
        return q;
    }

    /// <summary>
    /// Sets a glyph quad's corners from its <see cref="GlyphQuad.Origin"/> and a face's metrics for it;
    /// <paramref name="scale"/> is layout units per face pixel. Italic quads lean right.
    /// </summary>
    public static void PlaceGlyph(ref GlyphQuad q, in GlyphInfo glyph, float scale)
    {
        float baseline = q.Origin.Y;
        float left = q.Origin.X + glyph.OffsetX * scale;
        float top = baseline - glyph.OffsetY * scale;
        float bottom = top - glyph.Height * scale;
        SetCorners(ref q, left, top, left + glyph.Width * scale, bottom);
        if (!q.Italic)
            return;
        float topShift = (top - baseline) * ItalicShear;
        float bottomShift = (bottom - baseline) * ItalicShear;
        q.TopLeft.X += topShift;
        q.TopRight.X += topShift;
        q.BottomLeft.X += bottomShift;
        q.BottomRight.X += bottomShift;
    }

    static void SetCorners(ref GlyphQuad q, float left, float top, float right, float bottom)
    {
        q.TopLeft = new Vector2(left, top);
        q.TopRight = new Vector2(right, top);
        q.BottomRight = new Vector2(right, bottom);
        q.BottomLeft = new Vector2(left, bottom);
    }
}
