using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// A switch with an icon whose state comes from a preference key once, when it is created (on for any non-zero
/// integer, default 1): the icon and its text take the active colour when on and the disabled one when off, and the
/// state pictures show the state. It never writes the key.
/// </summary>
public sealed class MyToggle : Component
{
    public Engine.UI.Text? _iconText;
    public Image? _iconImage;
    public Color _activeColor = Color.White, _disableColor = Color.White;
    public Image? _activeStateImage, _disableStateImage;
    public Toggle? _toggle;

    /// <summary>The preference key read when created; empty reads none.</summary>
    public string _key = "";

    Toggle? _heard;

    protected override void Awake() => SetFromPreferences();

    // The toggle may be given after the component wakes (a screen built in code): it is listened to once known.
    void Listen()
    {
        if (_toggle == null || _toggle == _heard)
            return;
        _heard = _toggle;
        _toggle.OnValueChanged.AddListener(_ => OnValueChanged());
    }

    /// <summary>Sets the toggle from the stored key (when there is one), then shows its state.</summary>
    public void SetFromPreferences()
    {
        Listen();
        if (_toggle != null && _key.Length > 0)
            _toggle.SetIsOnWithoutNotify(Prefs.GetInt(_key, 1) != 0);
        OnValueChanged();
    }

    /// <summary>Shows the toggle's state.</summary>
    public void OnValueChanged()
    {
        var on = _toggle?.IsOn ?? false;
        var color = on ? _activeColor : _disableColor;
        if (_iconText != null)
            _iconText.Color = color;
        if (_iconImage != null)
            _iconImage.Color = color;
        _activeStateImage?.Owner.SetActive(on);
        _disableStateImage?.Owner.SetActive(!on);
    }
}
