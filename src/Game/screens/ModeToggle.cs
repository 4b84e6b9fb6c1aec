using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// A switch whose state comes from a preference key each time it is switched on (on exactly when the stored
/// integer is 1, default 0): the on and off pictures take the active and disabled colours, and the state pictures
/// show which side is on. It never writes the key.
/// </summary>
public sealed class ModeToggle : Component
{
    public Image? _offImage, _onImage;
    public Color _activeColor = Color.White, _disableColor = Color.White;
    public Image? _activeStateImage, _disableStateImage;
    public Toggle? _toggle;

    /// <summary>The preference key read when switched on; empty reads none.</summary>
    public string _key = "";

    Toggle? _heard;

    protected override void Awake() => Listen();

    // The toggle may be given after the component wakes (a screen built in code): it is listened to once known.
    void Listen()
    {
        if (_toggle == null || _toggle == _heard)
            return;
        _heard = _toggle;
        _toggle.OnValueChanged.AddListener(_ => OnValueChanged());
    }

    protected override void OnEnable() => SetFromPreferences();

    /// <summary>Sets the toggle from the stored key (when there is one), then shows its state.</summary>
    public void SetFromPreferences()
    {
        Listen();
        if (_toggle != null && _key.Length > 0)
            _toggle.SetIsOnWithoutNotify(Prefs.GetInt(_key, 0) == 1);
        OnValueChanged();
    }

    /// <summary>Shows the toggle's state: the pictures' colours and which state picture is on.</summary>
    public void OnValueChanged()
    {
        var on = _toggle?.IsOn ?? false;
        if (_onImage != null)
            _onImage.Color = on ? _activeColor : _disableColor;
        if (_offImage != null)
            _offImage.Color = on ? _disableColor : _activeColor;
        _activeStateImage?.Owner.SetActive(on);
        _disableStateImage?.Owner.SetActive(!on);
    }
}
