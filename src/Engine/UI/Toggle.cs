using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>. <see cref="Graphic"/>
/// (the check mark) shows only while on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool _isOn = true;
    ToggleGroup? _group;

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on, hidden (fully transparent) while off.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }
    Graphic? _graphic;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
                return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
                _group.Register(this);
            if (_group != null && _isOn && IsActiveAndEnabled)
                _group.NotifyToggleOn(this, sendCallback: true);
        }
    }

    /// <summary>Changes the state without raising <see cref="OnValueChanged"/> (a group may still switch others off, silently).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
            return;
        // In a group that must keep one on, the one that is on stays on until another is chosen.
        if (!value && _group is { AllowSwitchOff: false } g && IsActiveAndEnabled && !g.AnyOtherOn(this))
            return;
        _isOn = value;
        ShowGraphic();
        if (value && _group != null && IsActiveAndEnabled)
            _group.NotifyToggleOn(this, notify);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        IsOn = !IsOn;
    }

    /// <summary>Enter or Space while it has the keyboard focus flips it, as a click does.</summary>
    public virtual void OnSubmit()
    {
        if (!IsInteractable())
            return;
        IsOn = !IsOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group == null)
            return;
        _group.Register(this);
        if (_isOn)
            _group.NotifyToggleOn(this, sendCallback: false);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnValueChanged = OnValueChanged.Clone();
    }

    void ShowGraphic()
    {
        if (_graphic is { IsDestroyed: false } g)
            g.Tint = g.Tint with { A = _isOn ? 1 : 0 };
    }
}
