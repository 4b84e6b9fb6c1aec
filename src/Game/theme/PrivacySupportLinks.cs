using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

/// <summary>
/// The line with the privacy policy and support links ("Privacy policy · Support"), as the home screen's footer and
/// the data-protection screen show it: a rich text whose links open through the game's one link opener.
/// </summary>
public static class PrivacySupportLinks
{
    /// <summary>The line's dictionary key.</summary>
    public const string Key = "PrivacySupportLinks";

    /// <summary>Makes the line under <paramref name="parent"/>; the caller places its rectangle.</summary>
    public static MultiLanguageTextPic Create(Transform parent)
    {
        var obj = new SceneObject("Links", parent);
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<MultiLanguageTextPic>();
        text.FontStylePreset = FontStylePresets.Get(FontStylePresets.Caption);
        text.Color = UiTheme.SecondaryText;
        text.hyperlinkColor = "#51A2FF";
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.inspectorIconList = RichTextIcons.All;
        text.RaycastTarget = true;
        text.onHrefClick.AddListener(name => HrefOpener.Open(name));
        text.TranslateId = Key;
        return text;
    }
}
