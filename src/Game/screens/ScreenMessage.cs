using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// A short line shown over every screen for a moment, for news the player did not ask for (a level that could not
/// be opened). The newest message replaces one still showing.
/// </summary>
public sealed class ScreenMessage : Component
{
    public MultiLanguageText? _text;
    public SceneObject? _box;
    Routine? _showing;

    /// <summary>The message of the running scene; null when none.</summary>
    public static ScreenMessage? Instance { get; private set; }

    /// <summary>The key shown now; null while nothing shows.</summary>
    public string? Shown => _box is { ActiveSelf: true } ? _text?.TranslateId : null;

    protected override void Awake()
    {
        Instance = this;
        _box?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows the dictionary text of <paramref name="key"/> for a few seconds of real time.</summary>
    public static void Show(string key)
    {
        if (Instance is not { IsActiveAndEnabled: true } message)
            return;
        if (message._showing != null)
            message.StopRoutine(message._showing);
        message._showing = message.StartRoutine(message.ShowFor(key));
    }

    IEnumerator ShowFor(string key)
    {
        if (_text != null)
            _text.TranslateId = key;
        _box?.SetActive(true);
        yield return new WaitForRealSeconds(UiTheme.MessageSeconds);
        _box?.SetActive(false);
        _showing = null;
    }
}
