using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Raises <see cref="OnClick"/> when a press goes down and comes up over it (not when the press turned into a
/// drag, nor while it is not interactable). Put it on an object with an image so it has something to hit and tint.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised on each click.</summary>
    public UIEvent OnClick { get; private set; } = new();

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

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnClick = OnClick.Clone();
    }
}
