using Engine;
using Engine.Scenes;
using Engine.UI;
using UITemplate;

namespace MultiLanguage;

/// <summary>
/// One button of the language list: the language's name in its own script and font, and a marker shown only on
/// the language in force. Pressing it makes that language the player's choice and returns to the settings screen.
/// </summary>
public sealed class LanguageButton : Component
{
    MultiLanguageText? _languageText;
    Image? _languageImage;
    string _language = "";
    Color _activeColor = new(0, 1, 0, 1);
    Color _notActiveColor = new(0.5f, 0.5f, 0.5f, 1);
    bool _subscribed;

    /// <summary>The label; it must be a localized text, as it takes the font of the button's language.</summary>
    public MultiLanguageText? LanguageText { get => _languageText; set => _languageText = value; }

    /// <summary>The marker shown on the current language's button.</summary>
    public Image? LanguageImage { get => _languageImage; set => _languageImage = value; }

    /// <summary>Label colours for the current language and for the others.</summary>
    public Color ActiveColor { get => _activeColor; set => _activeColor = value; }
    public Color NotActiveColor { get => _notActiveColor; set => _notActiveColor = value; }

    /// <summary>The button's language code.</summary>
    public string Language => _language;

    /// <summary>Makes this the button of <paramref name="language"/>: its name, in that language's font.</summary>
    public void SetLanguage(Language language)
    {
        _language = language.LanguageCode;
        if (_languageText != null)
        {
            _languageText.Content = language.LanguageString;
            // The name keeps its own language's font whatever language is in force.
            _languageText.NeedToChangeFont = false;
            _languageText.SetFontCharacteristics(language.LanguageCode, true);
        }
        OnLanguageChange();
    }

    /// <summary>The tap: the language becomes the player's choice, and the settings screen comes back.</summary>
    public void SetLanguage()
    {
        MultiLanguageManager.CurrentLanguage = _language;
        GameManager.GameState = GameState.Settings;
    }

    /// <summary>Shows the marker and the active colour on the current language only.</summary>
    public void OnLanguageChange()
    {
        bool current = _language == MultiLanguageManager.CurrentLanguage;
        if (_languageImage != null)
            _languageImage.Enabled = current;
        if (_languageText != null)
            _languageText.Color = current ? _activeColor : _notActiveColor;
    }

    protected override void OnEnable()
    {
        if (!_subscribed)
            MultiLanguageManager.OnLanguageChange += OnLanguageChange;
        _subscribed = true;
        OnLanguageChange();
    }

    protected override void OnDisable()
    {
        if (_subscribed)
            MultiLanguageManager.OnLanguageChange -= OnLanguageChange;
        _subscribed = false;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _subscribed = false;
    }
}
