using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>Shows the classic localization's text of <see cref="key"/> in the text on the same object, and again whenever the language changes.</summary>
public sealed class TextLocalizer : Component
{
    /// <summary>The key to show; a localizer without one removes itself.</summary>
    public string key = "";

    /// <summary>The text on the same object.</summary>
    public Text? text;

    Localization? _source;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        if (text == null || string.IsNullOrEmpty(key))
        {
            SceneObject.Destroy(this);
            return;
        }
        _source = Localization.Instance;
        if (_source != null)
            _source.onLocalize += OnLocalize;
    }

    protected override void OnEnable()
    {
        if (text != null && !string.IsNullOrEmpty(key))
            OnLocalize();
    }

    /// <summary>Puts the text of <see cref="key"/> in force.</summary>
    public void OnLocalize()
    {
        if (text != null)
            ClassicLook.Localize(text, key);
    }

    protected override void OnDestroy()
    {
        if (_source != null && Localization.IsInstance)
            _source.onLocalize -= OnLocalize;
    }
}
