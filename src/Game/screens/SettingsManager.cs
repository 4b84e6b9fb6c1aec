using System.Reflection;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The settings screen: the music and effects switches (they take effect at once and are stored by the players),
/// the current language's name (kept current while the screen shows; its row opens the language list), the
/// data-protection screen, and the feedback mail, the social page and the privacy policy.
/// </summary>
public sealed class SettingsManager : Component
{
    public Toggle? _musicToggle, _effectsToggle;
    public Languages? _languages;
    public Engine.UI.Text? _languageText;
    public ConsentPanel? gdprScreen;

    protected override void Awake() => RefreshLanguageName();

    protected override void OnEnable()
    {
        if (_effectsToggle != null)
            _effectsToggle.IsOn = GameScores.IsSound;
        if (_musicToggle != null)
            _musicToggle.IsOn = GameScores.IsMusic;
        RefreshLanguageName();
        MultiLanguageManager.OnLanguageChange += OnLanguageChange;
    }

    protected override void OnDisable() => MultiLanguageManager.OnLanguageChange -= OnLanguageChange;

    /// <summary>The language manager's change event: shows the new language's name.</summary>
    public void OnLanguageChange()
    {
        // A screen whose scene ended without switching it off hears no more.
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            MultiLanguageManager.OnLanguageChange -= OnLanguageChange;
            return;
        }
        RefreshLanguageName();
    }

    // The first entry of the list whose code is the current language; none leaves the text as it is.
    void RefreshLanguageName()
    {
        if (_languageText == null || _languages == null)
            return;
        var current = MultiLanguageManager.CurrentLanguage;
        foreach (var language in _languages.LanguageList)
        {
            if (string.Equals(language.LanguageCode, current, StringComparison.Ordinal))
            {
                _languageText.Content = language.LanguageString;
                return;
            }
        }
    }

    /// <summary>Flips the effects switch; the effects player stores it.</summary>
    public void ToggleEffects()
    {
        if (_effectsToggle == null)
            return;
        _effectsToggle.IsOn = !_effectsToggle.IsOn;
        SoundManager.OnToggleEffects(_effectsToggle.IsOn);
    }

    /// <summary>Flips the music switch; the music player stores it.</summary>
    public void ToggleMusic()
    {
        if (_musicToggle == null)
            return;
        _musicToggle.IsOn = !_musicToggle.IsOn;
        SoundManager.OnToggleMusic(_musicToggle.IsOn);
    }

    /// <summary>The data-protection screen, with game time stopped while it shows.</summary>
    public void ShowGDPR() => gdprScreen?.Show();

    /// <summary>A mail to support, its subject the app's name and version: "Tethra [1.0] Support".</summary>
    public void SendFeedback() => Utilities.ContactUs(FeedbackSubject, "");

    /// <summary>The feedback mail's subject.</summary>
    public static string FeedbackSubject => Utilities.AppInfo.AppName + " [" + VersionText + "] Support";

    /// <summary>The game's version as the player sees it (without a build's suffix).</summary>
    public static string VersionText
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(SettingsManager).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "1.0";
            var plus = version.IndexOf('+');
            return plus < 0 ? version : version[..plus];
        }
    }

    public void FollowUs() => Utilities.OpenTwitterPage();

    public void OpenPrivacyPolicy() => Utilities.OpenPrivacyPolicy();
}
