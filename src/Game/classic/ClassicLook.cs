using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;

namespace Korvane_tethras;

/// <summary>
/// The classic menus' look within the game's dark theme: colour and size tokens, and the few widgets every classic
/// screen is made of (panels, labels, buttons, switches). Builders place them; the components hold no layout numbers.
/// </summary>
public static class ClassicLook
{
    public static readonly Color Background = Color.Hex("#0E1320"), Panel = Color.Hex("#182033"),
        Separator = Color.Hex("#26304A"), TextColor = Color.Hex("#F2F4F8"), Secondary = Color.Hex("#9AA3B5"),
        Accent = Color.Hex("#4CC38A"), Dim = new(0.03f, 0.05f, 0.09f, 0.82f);

    /// <summary>A won level's button and a level still to win, as the classic menus have always coloured them.</summary>
    public static readonly Color Passed = new(1, 0.49333334f, 0, 1), NotPassed = new(0.5f, 0.5f, 0.5f, 1);

    public const int Title = 44, Header = 32, ButtonText = 28, Body = 22, Small = 18;

    /// <summary>Side margin and the padding that keeps texts off their box edges.</summary>
    public const float Margin = 24, Padding = 12;

    /// <summary>Font for the classic language <paramref name="code"/>: the CJK faces for their languages, else the default.</summary>
    public static Font? FontFor(string? code) => code switch
    {
        "ja" => Cjk("fonts/NotoSansJP-Regular"),
        "ko" => Cjk("fonts/NotoSansKR-Regular"),
        "zh-cn" => Cjk("fonts/NotoSansSC-Regular"),
        "zh-tw" => Cjk("fonts/NotoSansTC-Regular"),
        _ => null,
    };

    static readonly Dictionary<string, Font?> Fonts = new();

    /// <summary>Shows the classic text of <paramref name="key"/> in <paramref name="text"/>, in the face of the language in force.</summary>
    public static void Localize(Engine.UI.Text text, string key)
    {
        text.Content = Localization.Get(key);
        text.Font = FontFor(Localization.IsInstance ? Localization.Instance!.CurrentName : null);
    }

    static Font? Cjk(string path)
    {
        if (!Fonts.TryGetValue(path, out var font))
            Fonts[path] = font = Engine.Assets.Assets.LoadFont(path);
        return font;
    }

    /// <summary>A child with a rectangle anchored at <paramref name="anchor"/> (also its pivot unless given).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child filling its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A plain image on an object; rounded when <paramref name="radius"/> is above 0.</summary>
    public static Image Paint(SceneObject obj, Color color, int radius = 0)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        if (radius > 0)
        {
            image.Sprite = ProceduralSprites.RoundedRect(radius * 4, radius * 4, radius);
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A text filling <paramref name="rect"/>'s object.</summary>
    public static Engine.UI.Text Label(SceneObject obj, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var text = obj.AddComponent<Engine.UI.Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = size;
        text.ResizeTextMinSize = Math.Max(10, size / 2);
        return text;
    }

    /// <summary>A text child placed in its parent, with a localizer of <paramref name="key"/> when given.</summary>
    public static Engine.UI.Text Text(Transform parent, string name, string? key, string content, int size, Color color, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var rect = Rect(parent, name, anchor, position, box);
        var text = Label(rect.Owner, content, size, color, alignment, style);
        if (key != null)
            rect.Owner.AddComponent<TextLocalizer>().key = key;
        return text;
    }

    /// <summary>A rounded button with a centred label "Text" (localized by <paramref name="key"/> when given) and press feedback.</summary>
    public static Button Button(Transform parent, string name, string? key, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = ButtonText)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = Paint(rect.Owner, color, 18);
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        rect.Owner.AddComponent<PressScale>();
        var text = Fill(rect.Transform, "Text");
        text.OffsetMin = new Vector2(Padding, 0);
        text.OffsetMax = new Vector2(-Padding, 0);
        // One line, made smaller when a language's word is long.
        Label(text.Owner, label, fontSize, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold).HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (key != null)
            text.Owner.AddComponent<TextLocalizer>().key = key;
        return button;
    }

    /// <summary>
    /// A switch shown as a rounded tile with its label; the toggle is on when the sound it names is switched off, and
    /// then a strike mark crosses the tile.
    /// </summary>
    public static Toggle Switch(Transform parent, string name, string key, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = Paint(rect.Owner, Panel, 18);
        var toggle = rect.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = image;
        rect.Owner.AddComponent<PressScale>();
        var text = Fill(rect.Transform, "Label");
        text.OffsetMin = new Vector2(Padding, 0);
        text.OffsetMax = new Vector2(-Padding, 0);
        Label(text.Owner, label, Body, TextColor).HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Owner.AddComponent<TextLocalizer>().key = key;
        var strike = Rect(rect.Transform, "Off", new Vector2(0.5f), Vector2.Zero, new Vector2(size.X - 24, 5));
        strike.Owner.Transform.LocalRotation = -18;
        var mark = Paint(strike.Owner, Color.Hex("#F0694A"), 2);
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>The full-screen black image the fades run on; switched off until a fade starts.</summary>
    public static Image FadeMask(Transform parent)
    {
        var mask = Fill(parent, "mask");
        var image = mask.Owner.AddComponent<Image>();
        image.Color = Color.Black;
        mask.Owner.SetActive(false);
        return image;
    }
}
