using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Storage;
using Engine.Text;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// A small notice over every screen while the player's progress cannot be kept: the last save failed (the disk
/// refused it) or the data folder is a temporary stand-in. It comes and goes with the store's state, survives scene
/// loads, and lets every press through to the screen below. The app creates one at start.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The dictionary key of the notice's text.</summary>
    public const string TextKey = "ProgressNotSaved";

    /// <summary>Drawing order of the notice's canvas: above every screen.</summary>
    public const int SortingOrder = 1000;

    // Below the play screen's header (and a screen's title bar), where the board leaves a free margin.
    const float Top = 140, Height = 40, Width = 420, Radius = 20;

    SceneObject _panel = null!;
    Image _fill = null!;

    /// <summary>The notice's object, shown or not.</summary>
    public SceneObject Panel => _panel;

    /// <summary>True while the notice shows.</summary>
    public bool IsShown => _panel.ActiveSelf;

    /// <summary>The notice's text.</summary>
    public MultiLanguageText Text { get; private set; } = null!;

    /// <summary>Builds the notice's canvas "SaveNotice", hidden until the store says progress cannot be kept.</summary>
    public static SaveNotice Create()
    {
        var obj = new SceneObject("SaveNotice");
        obj.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceSize;
        scaler.Letterbox = true;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var notice = obj.AddComponent<SaveNotice>();

        var panel = new SceneObject("Notice", obj.Transform);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(Width, Height);
        rect.AnchoredPosition = new Vector2(0, -Top);
        var fill = panel.AddComponent<Image>();
        fill.Sprite = ProceduralSprites.RoundedRect((int)Radius * 4, (int)Radius * 4, (int)Radius);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;

        var label = new SceneObject("Text", panel.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.StretchToParent();
        labelRect.OffsetMin = new Vector2(UiTheme.TextPadding, 4);
        labelRect.OffsetMax = new Vector2(-UiTheme.TextPadding, -4);
        var text = label.AddComponent<MultiLanguageText>();
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = UiTheme.MinTextSize;
        text.FontStylePreset = FontStylePresets.Get(FontStylePresets.Caption);
        text.TranslateId = TextKey;

        notice._panel = panel;
        notice._fill = fill;
        notice.Text = text;
        panel.SetActive(false);
        notice.LateUpdate();
        SceneObject.DontDestroyOnLoad(obj);
        return notice;
    }

    protected override void LateUpdate()
    {
        var show = Prefs.CannotSave;
        if (show)
        {
            // Coloured while it shows: the colour table may load after the notice was made, and themes change.
            if (_fill.Color != UiTheme.Separator)
                _fill.Color = UiTheme.Separator;
            if (Text.Color != UiTheme.TextColor)
                Text.Color = UiTheme.TextColor;
        }
        if (_panel.ActiveSelf != show)
            _panel.SetActive(show);
    }
}
