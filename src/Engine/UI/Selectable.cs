using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// The behaviour buttons and toggles share: <see cref="Interactable"/>, the state the pointer puts it in
/// (normal, highlighted under the pointer, pressed while held on it, disabled) and the tint of
/// <see cref="TargetGraphic"/> for that state (<see cref="Colors"/>), faded in real time.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    bool _pointerInside, _pointerDown;
    Color _tintFrom = Color.White;
    float _fadeTime = float.PositiveInfinity;
    SelectionState _shownState = SelectionState.Normal;

    /// <summary>The graphic tinted for the state; defaults to the first graphic on the object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    static readonly List<Selectable> EnabledList = new();

    /// <summary>Every enabled selectable, in the order they were enabled (the keyboard focus picks among them).</summary>
    public static IReadOnlyList<Selectable> AllEnabled => EnabledList;

    /// <summary>Whether the keyboard focus may land on it; true by default.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>It has the keyboard focus.</summary>
    public bool IsFocused => FocusNavigator.Current?.Focused == this;

    /// <summary>False greys it out (disabled tint) and makes it ignore the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
                return;
            _interactable = value;
            if (!value)
                _pointerDown = false;
            ApplyState(instant: false);
        }
    }

    /// <summary>Interactable, enabled, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        if (!EnabledList.Contains(this))
            EnabledList.Add(this);
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        EnabledList.Remove(this);
        _pointerInside = _pointerDown = false;
        if (TargetGraphic is { IsDestroyed: false } g)
            g.Tint = Colors.For(SelectionState.Normal);
    }

    protected internal override void Update()
    {
        var state = CurrentState;
        if (state != _shownState)
            ApplyState(instant: false);
        if (TargetGraphic is not { IsDestroyed: false } g || _fadeTime >= Colors.FadeDuration)
            return;
        _fadeTime += GameTime.UnscaledDeltaTime;
        float t = Colors.FadeDuration <= 0 ? 1 : Math.Clamp(_fadeTime / Colors.FadeDuration, 0, 1);
        g.Tint = Color.Lerp(_tintFrom, Colors.For(_shownState), t);
    }

    void ApplyState(bool instant)
    {
        _shownState = CurrentState;
        if (TargetGraphic is not { IsDestroyed: false } g)
            return;
        if (instant || Colors.FadeDuration <= 0)
        {
            g.Tint = Colors.For(_shownState);
            _fadeTime = float.PositiveInfinity;
            return;
        }
        _tintFrom = g.Tint;
        _fadeTime = 0;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        _pointerDown = true;
        FocusNavigator.Current?.PointerPressed(this);
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        _pointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        _pointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        _pointerInside = false;
        ApplyState(instant: false);
    }
}
