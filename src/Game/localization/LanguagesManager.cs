using Engine.Scenes;
using Engine.UI;

namespace MultiLanguage;

/// <summary>
/// Builds the language list when it is created: one copy of the button template per language of the list, in
/// order, under the container. The template sits (switched off) as the container's first child and is moved to its
/// end, so the copies keep the list's order.
/// </summary>
public sealed class LanguagesManager : Component
{
    SceneObject? _buttonTemplate;
    Transform? _languages;
    Languages? _languagesList;
    readonly List<LanguageButton> _buttons = new();

    /// <summary>The template of one button (it carries a <see cref="LanguageButton"/>).</summary>
    public SceneObject? ButtonTemplate { get => _buttonTemplate; set => _buttonTemplate = value; }

    /// <summary>Parent of the buttons.</summary>
    public Transform? LanguagesContainer { get => _languages; set => _languages = value; }

    /// <summary>The languages listed.</summary>
    public Languages? LanguagesList { get => _languagesList; set => _languagesList = value; }

    /// <summary>The buttons made, in list order.</summary>
    public IReadOnlyList<LanguageButton> Buttons => _buttons;

    protected override void Start() => Build();

    /// <summary>Makes the buttons (once).</summary>
    public void Build()
    {
        if (_buttons.Count > 0 || _buttonTemplate == null || _languages == null || _languagesList == null)
            return;
        foreach (var language in _languagesList.LanguageList)
        {
            var copy = SceneObject.Instantiate(_buttonTemplate, _languages);
            copy.SetActive(true);
            var button = copy.GetComponent<LanguageButton>();
            if (button == null)
                continue;
            button.SetLanguage(language);
            copy.GetComponent<Button>()?.OnClick.AddListener(button.SetLanguage);
            _buttons.Add(button);
        }
        if (_languages.ChildCount > 0)
            _languages.GetChild(0).SetAsLastSibling();
    }
}
