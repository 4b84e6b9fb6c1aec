using Engine.Scenes;
using MultiLanguage;

/// <summary>
/// The play screen's numbered message: the text of the key "Message " + number, message 2 (the first shown) in
/// the big style, the others in the default one.
/// </summary>
public sealed class GameMessages : Component
{
    /// <summary>The component, set on creation.</summary>
    public static GameMessages? Instance { get; private set; }

    /// <summary>The message box, its text and the two text styles.</summary>
    public SceneObject? _messages;
    public MultiLanguageText? _text;
    public FontStylePreset? _defaultStylePreset, _bigStylePreset;

    int _currentIndex = -1;
    string? _key;

    /// <summary>Number of the message shown; −1 before the first.</summary>
    public int CurrentIndex => _currentIndex;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        if (_key != null)
            ShowKey(_key);
        else
            Show(_currentIndex);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Shows message <paramref name="index"/> (−1 shows message 2).</summary>
    public void Show(int index)
    {
        _key = null;
        _currentIndex = index == -1 ? 2 : index;
        _messages?.SetActive(true);
        if (_text == null)
            return;
        _text.FontStylePreset = _currentIndex == 2 ? _bigStylePreset : _defaultStylePreset;
        _text.TranslateId = "Message " + _currentIndex;
    }

    /// <summary>Shows the large message of dictionary key <paramref name="key"/> instead of a numbered one (the one-line board's rule).</summary>
    public void ShowKey(string key)
    {
        _key = key;
        _messages?.SetActive(true);
        if (_text == null)
            return;
        _text.FontStylePreset = _bigStylePreset;
        _text.TranslateId = key;
    }
}
