using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The widgets every screen is built from, dressed by the theme tokens (<see cref="UiTheme"/>): full-screen panels
/// with their safe area above the banner strip, title bars with a back button, localized labels, buttons with their
/// click sound and press feedback. Positions are reference pixels; y grows upwards, as in the canvas.
/// </summary>
public static class UiKit
{
    /// <summary>A new object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Stretches <paramref name="rect"/> over its parent, inset by the given offsets.</summary>
    public static RectTransform Stretch(RectTransform rect, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(-right, -top);
        return rect;
    }

    /// <summary>
    /// Places <paramref name="rect"/> at <paramref name="anchor"/> of its parent (0,0 bottom left … 1,1 top right),
    /// its own <paramref name="pivot"/> <paramref name="offset"/> away from that point, with <paramref name="size"/>.
    /// </summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    /// <summary>A band across the full width of its parent, <paramref name="height"/> high, its top <paramref name="fromTop"/> below the parent's top.</summary>
    public static RectTransform Band(RectTransform rect, float fromTop, float height, float sideInset = 0)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.OffsetMin = new Vector2(sideInset, -fromTop - height);
        rect.OffsetMax = new Vector2(-sideInset, -fromTop);
        return rect;
    }

    /// <summary>
    /// A screen panel: the background over the whole canvas and, returned as <paramref name="safe"/>, the area the
    /// screen lays out in: inside the side margins and above the banner strip.
    /// </summary>
    public static SceneObject Panel(Transform canvas, string name, out RectTransform safe)
    {
        var panel = Rect(canvas, name);
        Stretch(panel);
        var background = panel.Owner.AddComponent<Image>();
        background.Color = UiTheme.Background;
        safe = Stretch(Rect(panel.Transform, "Safe"), UiTheme.SideMargin, UiTheme.BannerHeight, UiTheme.SideMargin, 0);
        return panel.Owner;
    }

    /// <summary>A filled rounded rectangle behind a rectangle, in <paramref name="color"/>.</summary>
    public static Image Fill(RectTransform rect, Color color, float radius)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = Rounded(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>The rounded rectangle sprite of <paramref name="radius"/> reference pixels, made once, sliced to any size.</summary>
    public static Sprite Rounded(float radius)
    {
        var r = Math.Max(1, (int)radius);
        return ProceduralSprites.RoundedRect(4 * r, 4 * r, r);
    }

    /// <summary>
    /// A rounded-rectangle outline, <paramref name="thickness"/> wide, sliced to any size: a ring of the corner
    /// radius whose quarters make the corners.
    /// </summary>
    public static Sprite Outline(float radius, float thickness)
    {
        var ring = ProceduralSprites.Ring(Math.Max(2, (int)radius), Math.Max(1, (int)thickness));
        return new Sprite(ring.Texture, ring.Rect, ring.Pivot, ring.PixelsPerUnit, new Vector4(ring.Rect.Width / 2), "Outline " + radius);
    }

    /// <summary>
    /// A localized text filling <paramref name="rect"/> (minus the text padding at the sides), in one of the named
    /// styles; a long translation shrinks to fit and never leaves its box.
    /// </summary>
    public static MultiLanguageText Label(RectTransform rect, string style, Color color, TextAnchor alignment, string? key = null, bool wrap = false)
    {
        var text = rect.Owner.AddComponent<MultiLanguageText>();
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        text.FontStylePreset = FontStylePresets.Get(style);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = text.FontSize;
        text.ResizeTextMinSize = wrap ? UiTheme.MinTextSize : Math.Min(text.FontSize, UiTheme.MinTextSize);
        if (key != null)
            text.TranslateId = key;
        return text;
    }

    /// <summary>A text child filling <paramref name="parent"/> inside the text padding.</summary>
    public static MultiLanguageText LabelIn(RectTransform parent, string name, string style, Color color, TextAnchor alignment, string? key = null)
    {
        var rect = Stretch(Rect(parent.Transform, name), UiTheme.TextPadding, 0, UiTheme.TextPadding, 0);
        return Label(rect, style, color, alignment, key);
    }

    /// <summary>
    /// A button: a rounded fill in <paramref name="fill"/>, a centred label of <paramref name="key"/>, the click sound
    /// (<paramref name="sound"/>) and the press feedback. Place its rectangle afterwards.
    /// </summary>
    public static Button Button(Transform parent, string name, string? key, Color fill, Color textColor, string style = FontStylePresets.Button,
        float radius = UiTheme.ButtonRadius, SoundType sound = SoundType.Button)
    {
        var rect = Rect(parent, name);
        var image = Fill(rect, fill, radius);
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.Owner.AddComponent<PressScale>();
        rect.Owner.AddComponent<PlaySoundButton>().SoundType = sound;
        if (key != null)
            LabelIn(rect, "Label", style, textColor, TextAnchor.MiddleCenter, key);
        return button;
    }

    /// <summary>
    /// A large button of the home screen and the dialogs, laid out by its parent's column: its full height when the
    /// column has room, lower (down to <paramref name="minHeight"/>, by default the full height) when it has not.
    /// </summary>
    public static Button WideButton(Transform parent, string name, string key, Color fill, Color textColor, float minHeight = UiTheme.ButtonHeight)
    {
        var button = Button(parent, name, key, fill, textColor);
        var element = button.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = UiTheme.ButtonHeight;
        element.MinHeight = minHeight;
        return button;
    }

    /// <summary>
    /// The round back button: a chevron pointing left, the back sound, and one step back through the state
    /// machine's history when clicked.
    /// </summary>
    public static Button BackButton(Transform parent)
    {
        var button = Button(parent, "Back", null, UiTheme.ButtonColor, UiTheme.TextColor, radius: UiTheme.BackButtonSize / 2, sound: SoundType.BackButton);
        var rect = button.Owner.GetComponent<RectTransform>()!;
        var chevron = Place(Rect(rect.Transform, "Chevron"), new Vector2(0.5f), new Vector2(0.5f), new Vector2(-3, 0), new Vector2(24, 24));
        // Two short strokes meeting at the left: the arrow of a back step.
        for (var i = 0; i < 2; i++)
        {
            var stroke = Place(Rect(chevron.Transform, "Stroke" + i), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, i == 0 ? 6 : -6), new Vector2(20, 5));
            stroke.Transform.LocalRotation = i == 0 ? 45 : -45;
            var image = Fill(stroke, UiTheme.TextColor, 2.5f);
            image.RaycastTarget = false;
        }
        button.OnClick.AddListener(GameManager.ToLastState);
        return button;
    }

    /// <summary>
    /// The title bar at the top of a list screen: the back button at the left, the title in the middle. Returns the
    /// bar; its title text is <paramref name="title"/>.
    /// </summary>
    public static RectTransform TitleBar(RectTransform safe, string? titleKey, out MultiLanguageText title)
    {
        var bar = Band(Rect(safe.Transform, "TitleBar"), 0, UiTheme.TitleBarHeight);
        var back = BackButton(bar.Transform);
        Place(back.Owner.GetComponent<RectTransform>()!, new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(UiTheme.BackButtonSize));
        var side = UiTheme.BackButtonSize + UiTheme.Gap;
        var titleRect = Stretch(Rect(bar.Transform, "Title"), side, 0, side, 0);
        title = Label(titleRect, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter, titleKey);
        return bar;
    }

    /// <summary>
    /// A row of children side by side, each keeping its own height, grouped at <paramref name="alignment"/>; each as
    /// wide as its content when <paramref name="sizedByContent"/>, else as wide as it was made.
    /// </summary>
    public static HorizontalLayoutGroup Row(RectTransform rect, float spacing, TextAnchor alignment, bool sizedByContent)
    {
        var row = rect.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = spacing;
        row.ChildAlignment = alignment;
        row.ChildControlWidth = sizedByContent;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>A column that stacks its children top to bottom with the theme's gap, children as wide as it is.</summary>
    public static VerticalLayoutGroup Column(RectTransform rect, float spacing = UiTheme.Gap)
    {
        var column = rect.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        return column;
    }
}
