using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;

namespace GameScreens;

/// <summary>
/// A button's touch feedback: it shrinks to 0.95 while pressed and springs back when let go. On a
/// <see cref="Button"/> the button does it itself (and not while disabled); this only sets its scale.
/// </summary>
public sealed class PressScale : Component, IPointerDownHandler, IPointerUpHandler
{
    const float Pressed = 0.95f, Seconds = 0.15f;

    Tween? _tween;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.PressedScale = Pressed;
    }

    public void OnPointerDown(PointerEventData data) => To(Pressed);

    public void OnPointerUp(PointerEventData data) => To(1);

    void To(float scale)
    {
        if (GetComponent<Button>() != null)
            return;
        if (GetComponent<Selectable>() is { } s && !s.IsInteractable())
            return;
        _tween?.Kill();
        _tween = Transform.TweenScale(new Vector3(scale, scale, 1), Seconds).SetEase(Ease.OutBack).SetUpdate(unscaled: true);
    }
}
