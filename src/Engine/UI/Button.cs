using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when a press goes down and comes up over it (not when the press turned into a
/// drag, nor while it is not interactable). Put it on an object with an image so it has something to hit and tint.
/// A button that is not interactable looks it at a glance: besides the disabled tint of its target graphic, its
/// labels (the texts on it and below it) fade to <see cref="DisabledLabelAlpha"/>, and it does not move
/// when pressed; an interactable one shrinks to <see cref="PressedScale"/> while held and springs back when let go.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Seconds the press feedback takes to shrink or spring back.</summary>
    public const float PressSeconds = 0.15f;

    readonly List<Text> _labels = new();
    Tween? _press;
    bool? _shownDisabled;
    bool _held;

    /// <summary>Raised on each click.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Scale of the button while it is held down; 1 (the default) for no press feedback.</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>Alpha the labels (texts) are tinted to while the button is not interactable; 1 leaves them as they are.</summary>
    public float DisabledLabelAlpha { get; set; } = 0.4f;

    /// <summary>True while the labels wear the disabled look.</summary>
    public bool ShowsDisabled => _shownDisabled == true;

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }

    /// <summary>Enter or Space while it has the keyboard focus: a click.</summary>
    public virtual void OnSubmit()
    {
        if (!IsInteractable())
            return;
        OnClick.Invoke();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable())
            return;
        _held = true;
        PressTo(PressedScale);
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        if (_held)
            PressTo(1);
        _held = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _shownDisabled = null;
        ShowInteractable();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ReleasePress();
        TintLabels(1);
        _shownDisabled = null;
    }

    protected internal override void Update()
    {
        base.Update();
        ShowInteractable();
    }

    // The look follows the state whoever changed it (Interactable, a canvas group, the object switched on or off).
    void ShowInteractable()
    {
        var disabled = !IsInteractable();
        if (disabled == _shownDisabled)
            return;
        _shownDisabled = disabled;
        if (disabled)
            ReleasePress();
        TintLabels(disabled ? DisabledLabelAlpha : 1);
    }

    // A button that stops being interactable while held lets go at once: no half-pressed look stays behind.
    void ReleasePress()
    {
        if (!_held && _press == null)
            return;
        _press?.Kill();
        _press = null;
        _held = false;
        Transform.LocalScale = new Vector3(1, 1, Transform.LocalScale.Z);
    }

    void PressTo(float scale)
    {
        if (PressedScale == 1)
            return;
        _press?.Kill();
        _press = Transform.TweenScale(new Vector3(scale, scale, 1), PressSeconds).SetEase(Ease.OutBack).SetUpdate(unscaled: true)
            .OnComplete(() => _press = null);
    }

    void TintLabels(float alpha)
    {
        _labels.Clear();
        Owner.GetComponentsInChildren(_labels, includeInactive: true);
        foreach (var label in _labels)
        {
            // A selectable inside (a toggle on a panel button) keeps its own look.
            if (label == TargetGraphic || label.IsDestroyed || label.Owner.GetComponent<Selectable>() is { } own && own != this)
                continue;
            label.Tint = Color.White.WithAlpha(alpha);
        }
        _labels.Clear();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnClick = OnClick.Clone();
        _press = null;
        _shownDisabled = null;
        _held = false;
    }
}
