using Engine.Scenes;
using Engine.UI;

/// <summary>The home panel's empty background: a tap there counts towards replaying the intro.</summary>
public sealed class HomeTapArea : Component, IPointerClickHandler
{
    public HomeUiManager? _home;

    public void OnPointerClick(PointerEventData data) => _home?.PlayAnimationAgain();
}
