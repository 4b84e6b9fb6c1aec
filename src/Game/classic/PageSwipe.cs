using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>Turns drags across the level grid into the level menu's page moves and swipes.</summary>
public sealed class PageSwipe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public LevelMenu? menu;

    float _speed;

    RectTransform Rect => Owner.GetOrAddComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData data) => _speed = 0;

    public void OnDrag(PointerEventData data)
    {
        if (menu == null)
            return;
        var dx = ToCanvas(data.Delta.X);
        menu.move(dx);
        var dt = GameTime.UnscaledDeltaTime;
        if (dt > 0)
            _speed = dx / dt;
    }

    /// <summary>The release speed in screen widths per second is the swipe's force.</summary>
    public void OnEndDrag(PointerEventData data)
    {
        if (menu == null)
            return;
        var width = menu.moveX > 0 ? menu.moveX : Engine.Rendering.Camera.DesignWidth;
        menu.swipePage(_speed / width);
    }

    // Screen pixels to the menu's canvas units.
    float ToCanvas(float screenDx)
    {
        var rect = Rect;
        if (!rect.ScreenPointToLocal(new System.Numerics.Vector2(0, 0), out var a) || !rect.ScreenPointToLocal(new System.Numerics.Vector2(screenDx, 0), out var b))
            return screenDx;
        return b.X - a.X;
    }
}
