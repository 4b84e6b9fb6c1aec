/*
 * Builds the language selection screen in code, as a tree of scene objects with a title bar on top
 * and a column of language rows filling the space below. Build creates the bar and the column,
 * takes one switched-off row from ButtonTemplate, and hands both to a LanguagesManager, which
 * copies the row for each language. The template has to be in the column before the manager runs,
 * because the manager moves the column's first child to its end. No state is kept here, so every
 * call to Build makes a separate panel.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using GameScreens;
using UITemplate;

namespace MultiLanguage;

/// <summary>
/// The language list screen, the panel of <see cref="GameState.Languages"/>: a title bar with the back button and
/// the title, and one button per language of "LanguageList", each name in its own script and font, the current one
/// marked. Hand the panel to <c>UiManager.SetPanel(GameState.Languages, panel)</c>.
/// </summary>
public static class LanguagesPanel
{
    /// <summary>Height of one language button, in reference pixels: all twelve fit above the banner strip.</summary>
    public const float RowHeight = 56, RowGap = 8;

    /// <summary>Builds the panel under <paramref name="parent"/>, filling it; its buttons are made at once.</summary>
    public static SceneObject Build(Transform parent, Languages? list = null)
    {
        var panel = new SceneObject("LanguagesPanel", parent);
        panel.AddComponent<RectTransform>().StretchToParent();
        panel.AddComponent<Image>().Color = UiTheme.Background;

        var bar = Child(panel.Transform, "TitleBar", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -UiTheme.TitleBarHeight), Vector2.Zero);
        var back = Child(bar, "BackButton", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        var backRect = back.Owner.GetComponent<RectTransform>()!;
        // With the pivot on the left edge, the anchored position below is the gap between the
        // bar's edge and the button.
        backRect.Pivot = new Vector2(0, 0.5f);
        backRect.SizeDelta = new Vector2(UiTheme.BackButtonSize, UiTheme.BackButtonSize);
        backRect.AnchoredPosition = new Vector2(UiTheme.SideMargin, 0);
        var backImage = back.Owner.AddComponent<Image>();
        backImage.Sprite = ProceduralSprites.Circle(64);
        backImage.Color = UiTheme.ButtonColor;
        var backButton = back.Owner.AddComponent<Button>();
        backButton.TargetGraphic = backImage;
        back.Owner.AddComponent<PressScale>();
        back.Owner.AddComponent<PlaySoundButton>().SoundType = SoundType.BackButton;
        backButton.OnClick.AddListener(GameManager.ToLastState);
        var arrow = Label(back, "Arrow", FontStylePresets.Heading, UiTheme.TextColor);
        // The arrow has no TranslateId, so a language change restyles it but leaves its content
        // alone.
        arrow.Content = "←";

        // Both sides are inset by the back button's room, which keeps the centred title in the
        // middle of the bar and clear of the button.
        var titleBox = Child(bar, "Title", Vector2.Zero, Vector2.One,
            new Vector2(UiTheme.SideMargin + UiTheme.BackButtonSize + UiTheme.Gap, 0),
            new Vector2(-(UiTheme.SideMargin + UiTheme.BackButtonSize + UiTheme.Gap), 0));
        var title = Label(titleBox, "TitleText", FontStylePresets.Title, UiTheme.TextColor);
        title.TranslateId = "Language";

        var container = Child(panel.Transform, "Languages", Vector2.Zero, Vector2.One,
            new Vector2(UiTheme.SideMargin, UiTheme.BannerHeight + UiTheme.Gap),
            new Vector2(-UiTheme.SideMargin, -UiTheme.TitleBarHeight));
        var column = container.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowGap;
        column.ChildControlWidth = true;
        // Rows keep the RowHeight set on the template, while their width comes from the column.
        // Twelve rows need 12 × 56 + 11 × 8 = 760 reference pixels.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        column.ChildAlignment = TextAnchor.UpperCenter;

        var manager = panel.AddComponent<LanguagesManager>();
        manager.ButtonTemplate = ButtonTemplate(container);
        manager.LanguagesContainer = container;
        manager.LanguagesList = list ?? Languages.Load();
        // Build makes nothing while the template, container or list is null, so it comes after all
        // three. The manager's own Start calls it again and returns at once when buttons exist.
        manager.Build();
        return panel;
    }

    // The template is the container's first child, switched off; the manager copies it and moves it last.
    static SceneObject ButtonTemplate(Transform container)
    {
        var obj = new SceneObject("LanguageButton", container);
        obj.SetActive(false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, RowHeight);
        var image = obj.AddComponent<Image>();
        image.Sprite = ProceduralSprites.RoundedRect(96, 96, 18);
        image.Type = ImageType.Sliced;
        image.Color = UiTheme.PanelColor;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        obj.AddComponent<PressScale>();
        obj.AddComponent<PlaySoundButton>();

        // The right inset leaves room for the marker, whose left edge lies TextPadding + 8 + 16 =
        // TextPadding + 24 from the row's right edge. The label ends at TextPadding + 40, 16
        // pixels short of it.
        var labelBox = Child(obj.Transform, "LabelBox", Vector2.Zero, Vector2.One,
            new Vector2(UiTheme.TextPadding + 8, 4), new Vector2(-(UiTheme.TextPadding + 40), -4));
        var label = Label(labelBox, "Label", FontStylePresets.Button, UiTheme.SecondaryText);
        label.Alignment = TextAnchor.MiddleLeft;

        var marker = Child(obj.Transform, "Marker", new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero);
        var markerRect = marker.Owner.GetComponent<RectTransform>()!;
        markerRect.Pivot = new Vector2(1, 0.5f);
        markerRect.SizeDelta = new Vector2(16, 16);
        markerRect.AnchoredPosition = new Vector2(-UiTheme.TextPadding - 8, 0);
        var markerImage = marker.Owner.AddComponent<Image>();
        markerImage.Sprite = ProceduralSprites.Circle(32);
        markerImage.Color = UiTheme.Accent;
        // Taps on the dot should land on the row's image, which belongs to the button.
        markerImage.RaycastTarget = false;

        // The manager looks for this component on each copy; a copy without it would stay in the
        // column with no language and no click listener.
        var languageButton = obj.AddComponent<LanguageButton>();
        languageButton.LanguageText = label;
        languageButton.LanguageImage = markerImage;
        languageButton.ActiveColor = UiTheme.TextColor;
        languageButton.NotActiveColor = UiTheme.SecondaryText;
        return obj;
    }

    /// <summary>
    /// Offsets count from the anchors, so a positive minimum and a negative maximum inset the
    /// child. Equal anchors with zero offsets give an empty rectangle, which the caller sizes
    /// through SizeDelta.
    /// </summary>
    static Transform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return obj.Transform;
    }

    static MultiLanguageText Label(Transform parent, string name, string style, Engine.Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        var text = obj.AddComponent<MultiLanguageText>();
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        // Best fit goes on before the preset is assigned, because SetFontCharacteristics copies
        // the preset's size to ResizeTextMaxSize only when it is already on.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = UiTheme.MinTextSize;
        // Callers set the text after this, so it passes through the preset's letter case.
        text.FontStylePreset = FontStylePresets.Get(style);
        return text;
    }
}
