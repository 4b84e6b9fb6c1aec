using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;

namespace MultiLanguage;

/// <summary>
/// A localized text with three kinds of markup beyond the toolkit's tags: colour words ("${Red}" shows the
/// language's word for red in red), icon words (each name of <see cref="inspectorIconList"/> becomes a quad tag,
/// and a small image of the icon is laid over the room the layout keeps for it), and links
/// ("&lt;a href=privacy&gt;Privacy&lt;/a&gt;" is shown in <see cref="hyperlinkColor"/>; a tap on its boxes, one per
/// line it covers, raises <see cref="onHrefClick"/> with "privacy"). <see cref="Content"/> keeps the markup; the
/// shown text is derived from it at each layout. Icon images are child objects, pooled by position.
/// </summary>
public class MultiLanguageTextPic : MultiLanguageText, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<Image> m_ImagesPool = [];
    public List<SceneObject> culled_ImagesPool = [];
    bool clearImages;
    object thisLock = new();
    readonly List<int> m_ImagesVertexIndex = [];
    static readonly Regex s_Regex = RichTextMarkup.QuadRegex;
    string? fixedString;
    bool m_ClickParents;
    bool updateQuad;
    string? m_OutputText;

    /// <summary>The icons this text knows.</summary>
    public IconName[] inspectorIconList = [];

    /// <summary>Icon size factor: an icon of scale (1, 1) is this × font size square.</summary>
    public float ImageScalingFactor = 1;

    /// <summary>Colour written into the colour tag around link texts (a name or #RRGGBB).</summary>
    public string hyperlinkColor = "blue";

    /// <summary>Added to every icon position.</summary>
    public Vector2 imageOffset;

    Button? button;
    readonly List<Vector2> positions = [];
    string previousText = "";

    /// <summary>The next shown text rebuilds the link list instead of refreshing it.</summary>
    public bool isCreating_m_HrefInfos = true;

    string? red, blue, purple, yellow, orange, green, brown;
    List<HrefInfo> m_HrefInfos = [];
    static readonly StringBuilder s_TextBuilder = new();
    static readonly Regex s_HrefRegex = RichTextMarkup.HrefRegex;
    HrefClickEvent m_OnHrefClick = new();

    /// <summary>Stored and returned; nothing else reads it.</summary>
    public bool AllowClickParents { get => m_ClickParents; set => m_ClickParents = value; }

    /// <summary>Raised with the link's name when one of its boxes is tapped.</summary>
    public HrefClickEvent onHrefClick { get => m_OnHrefClick; set => m_OnHrefClick = value ?? new HrefClickEvent(); }

    /// <summary>The links of the current text, in text order.</summary>
    public IReadOnlyList<HrefInfo> HrefInfos => m_HrefInfos;

    /// <summary>Where each icon goes (local space), as of the last layout, in quad order.</summary>
    public IReadOnlyList<Vector2> IconPositions => positions;

    /// <summary>The last shown text.</summary>
    public string? OutputText => m_OutputText;

    /// <summary>The source text after colour words and icon names were replaced.</summary>
    public string? FixedString => fixedString;

    /// <summary>The current language's colour words, in the order of <see cref="RichTextMarkup.ColorWords"/>.</summary>
    string?[] ColorWordsNow => [red, blue, purple, yellow, orange, brown, green];

    /// <summary>
    /// The shown text of the current source text; refreshes the link list (rebuilt after a reset, else only the
    /// vertex ranges, in order) and the quad list.
    /// </summary>
    public string GetOutputText()
    {
        var builder = s_TextBuilder;
        builder.Clear();
        var source = Content;
        fixedString = RichTextMarkup.ReplaceIcons(RichTextMarkup.ReplaceColorWords(source, ColorWordsNow), inspectorIconList, FontSize);
        var creating = isCreating_m_HrefInfos;
        if (creating)
            m_HrefInfos.Clear();
        var start = 0;
        if (!RichTextMarkup.LinksWellFormed(fixedString))
        {
            RichTextMarkup.LogOnce(source, "link tags that do not pair up; shown as plain text");
            fixedString = RichTextMarkup.StripLinkTags(fixedString);
            m_HrefInfos.Clear();
        }
        else if (fixedString.Contains("<a href=", StringComparison.Ordinal))
        {
            try
            {
                var k = 0;
                for (var match = s_HrefRegex.Match(fixedString); match.Success; match = match.NextMatch())
                {
                    builder.Append(fixedString, start, match.Index - start);
                    builder.Append("<color=").Append(hyperlinkColor).Append('>');
                    var length = builder.Length;
                    var textLength = match.Groups[2].Length;
                    if (creating)
                    {
                        if (m_HrefInfos.Count < RichTextMarkup.MaxLinks)
                            m_HrefInfos.Add(new HrefInfo { startIndex = length * 4, endIndex = (length + textLength) * 4 - 1, name = match.Groups[1].Value });
                    }
                    else if (k < m_HrefInfos.Count)
                    {
                        m_HrefInfos[k].startIndex = length * 4;
                        m_HrefInfos[k].endIndex = (length + textLength) * 4 - 1;
                        k++;
                    }
                    builder.Append(match.Groups[2].ValueSpan).Append("</color>");
                    start = match.Index + match.Length;
                }
            }
            catch (RegexMatchTimeoutException)
            {
                RichTextMarkup.LogOnce(source, "links that took too long to read; shown as plain text");
                builder.Clear();
                fixedString = RichTextMarkup.StripLinkTags(fixedString);
                m_HrefInfos.Clear();
                start = 0;
            }
        }
        isCreating_m_HrefInfos = false;
        builder.Append(fixedString, start, fixedString.Length - start);
        m_OutputText = builder.ToString();
        m_ImagesVertexIndex.Clear();
        try
        {
            for (var match = s_Regex.Match(m_OutputText); match.Success; match = match.NextMatch())
                m_ImagesVertexIndex.Add(match.Index * 4 + 3);
        }
        catch (RegexMatchTimeoutException)
        {
            RichTextMarkup.LogOnce(source, "icons that took too long to read");
        }
        return m_OutputText;
    }

    protected override string LayoutContent() => GetOutputText();

    protected override void OnGlyphsBuilt(List<GlyphQuad> quads)
    {
        base.OnGlyphsBuilt(quads);
        positions.Clear();
        foreach (var v in m_ImagesVertexIndex)
        {
            var q = QuadIndexOfChar((v - 3) / 4);
            // A quad cut off below the box has no place.
            if (q < 0 || quads[q].Kind != GlyphKind.Quad)
                break;
            positions.Add(quads[q].Center + imageOffset);
        }
        foreach (var info in m_HrefInfos)
        {
            info.boxes.Clear();
            GetCharRangeBoxes(info.StartChar, info.EndChar, info.boxes);
        }
        // Images already in place follow the new layout now; new ones come at the late step.
        PlaceImages(Math.Min(positions.Count, m_ImagesPool.Count));
        updateQuad = true;
    }

    /// <summary>Marks the text for layout and its icon images for an update at the next late step.</summary>
    public override void SetVerticesDirty()
    {
        base.SetVerticesDirty();
        updateQuad = true;
    }

    /// <summary>Places, creates and culls the icon images for the current text.</summary>
    public void UpdateQuadImage()
    {
        var output = GetOutputText();
        var names = new List<string>();
        try
        {
            for (var match = s_Regex.Match(output); match.Success; match = match.NextMatch())
                names.Add(match.Groups[1].Value);
        }
        catch (RegexMatchTimeoutException)
        {
            names.Clear();
        }
        var n = names.Count;
        for (var i = 0; i < n; i++)
        {
            m_ImagesPool.RemoveAll(image => image == null || image.IsDestroyed);
            if (m_ImagesPool.Count == 0)
                Owner.GetComponentsInChildren(m_ImagesPool, true);
            if (m_ImagesPool.Count < n)
                m_ImagesPool.Add(NewImage());
            var name = names[i];
            var image = m_ImagesPool[Math.Min(i, m_ImagesPool.Count - 1)];
            var entry = FindIcon(name);
            if ((image.Sprite == null || image.Sprite.Name != name) && entry is { } icon)
            {
                image.Sprite = icon.sprite;
                image.PreserveAspect = true;
                var side = ImageScalingFactor * FontSize;
                image.RectTransform.SizeDelta = new Vector2(icon.scale.X * side, icon.scale.Y * side);
            }
            image.Enabled = true;
            image.Owner.SetActive(true);
            if (i < positions.Count)
                image.RectTransform.AnchoredPosition = positions[i] + (entry?.offset ?? Vector2.Zero);
        }
        for (var i = m_ImagesPool.Count - 1; i >= n; i--)
        {
            var image = m_ImagesPool[i];
            m_ImagesPool.RemoveAt(i);
            if (image != null && !image.IsDestroyed && !culled_ImagesPool.Contains(image.Owner))
                culled_ImagesPool.Add(image.Owner);
        }
        if (culled_ImagesPool.Count > 0)
            clearImages = true;
    }

    void PlaceImages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var image = m_ImagesPool[i];
            if (image == null || image.IsDestroyed)
                continue;
            var offset = image.Sprite != null && FindIcon(image.Sprite.Name) is { } icon ? icon.offset : Vector2.Zero;
            image.RectTransform.AnchoredPosition = positions[i] + offset;
        }
    }

    IconName? FindIcon(string name)
    {
        foreach (var icon in inspectorIconList)
            if (string.Equals(icon.name, name, StringComparison.OrdinalIgnoreCase))
                return icon;
        return null;
    }

    Image NewImage()
    {
        var obj = new SceneObject("Icon", Transform);
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        // Anchored at the text's pivot, so an anchored position is a point of the text's local space.
        rect.AnchorMin = rect.AnchorMax = RectTransform.Pivot;
        rect.AnchoredPosition = Vector2.Zero;
        obj.Transform.LocalRotation = 0;
        obj.Transform.LocalScale = Vector3.One;
        return image;
    }

    /// <summary>Forgets the links; the next shown text rebuilds them.</summary>
    public void Reset_m_HrefInfos()
    {
        previousText = Content;
        m_HrefInfos.Clear();
        isCreating_m_HrefInfos = true;
    }

    /// <summary>The same reset as on the first frame.</summary>
    public void ResetIconList() => Reset_m_HrefInfos();

    /// <summary>Fetches the seven colour words of the language in force (a missing one shows as nothing).</summary>
    public void MultiLanguageManagerOnOnLanguageChange()
    {
        red = Word("Red");
        blue = Word("Blue");
        purple = Word("Purple");
        yellow = Word("Yellow");
        orange = Word("Orange");
        brown = Word("Brown");
        green = Word("Green");
        SetVerticesDirty();
    }

    static string? Word(string key) => MultiLanguageManager.GetTranslateString(key, out var word) ? word : null;

    protected override void Awake()
    {
        base.Awake();
        MultiLanguageManagerOnOnLanguageChange();
        MultiLanguageManager.OnLanguageChange += MultiLanguageManagerOnOnLanguageChange;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var image in m_ImagesPool)
            if (image != null && !image.IsDestroyed)
                image.Enabled = true;
        updateQuad = true;
    }

    protected override void Start()
    {
        base.Start();
        button = Owner.GetComponent<Button>();
        Reset_m_HrefInfos();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var image in m_ImagesPool)
            if (image != null && !image.IsDestroyed)
                image.Enabled = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        MultiLanguageManager.OnLanguageChange -= MultiLanguageManagerOnOnLanguageChange;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!string.Equals(previousText, Content, StringComparison.Ordinal))
        {
            Reset_m_HrefInfos();
            updateQuad = true;
        }
        lock (thisLock)
        {
            if (updateQuad)
            {
                UpdateQuadImage();
                updateQuad = false;
            }
            if (clearImages)
            {
                foreach (var obj in culled_ImagesPool)
                    if (!obj.IsDestroyed)
                        SceneObject.DestroyImmediate(obj);
                culled_ImagesPool.Clear();
                clearImages = false;
            }
        }
    }

    /// <summary>Raises <see cref="onHrefClick"/> for the first link box holding the tap (minimum edges in, maximum edges out).</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (!RectTransform.ScreenPointToLocal(data.Position, out var local))
            return;
        if (LinkAt(local) is { } name)
            m_OnHrefClick.Invoke(name);
    }

    /// <summary>The name of the first link whose box holds <paramref name="local"/> (local space), or null.</summary>
    public string? LinkAt(Vector2 local)
    {
        foreach (var info in m_HrefInfos)
            foreach (var box in info.boxes)
                if (box.Contains(local))
                    return info.name;
        return null;
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (ButtonAtHand() is { } b)
            TintImages(b.Colors.Highlighted);
    }

    public void OnPointerExit(PointerEventData data) => TintImages(ButtonAtHand() is { } b ? b.Colors.Normal : Color);

    Button? ButtonAtHand() => button is { IsDestroyed: false, IsActiveAndEnabled: true } ? button : null;

    void TintImages(Color color)
    {
        foreach (var image in m_ImagesPool)
            if (image != null && !image.IsDestroyed)
                image.Color = color;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        thisLock = new object();
        m_HrefInfos = [];
        isCreating_m_HrefInfos = true;
        m_OnHrefClick = m_OnHrefClick.Clone();
        previousText = "";
    }
}
