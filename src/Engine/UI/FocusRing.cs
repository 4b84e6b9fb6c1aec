using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Draws the keyboard focus: puts its object's graphic (an outline image, given its look by the game) around the
/// selectable that has the focus, <see cref="Padding"/> canvas units outside it, and hides the graphic while
/// nothing has the focus or the pointer moved it last. Put it on a canvas that draws above the screens.
/// </summary>
public sealed class FocusRing : Component
{
    Graphic? _graphic;
    RectTransform? _rect;

    /// <summary>Space between the focused element's edges and the ring, in canvas units.</summary>
    public float Padding { get; set; } = 6;

    /// <summary>The selectable the ring is drawn around now; null while it is hidden.</summary>
    public Selectable? Target { get; private set; }

    protected internal override void Awake()
    {
        _graphic = GetComponent<Graphic>();
        _rect = Owner.GetOrAddComponent<RectTransform>();
        if (_graphic != null)
            _graphic.RaycastTarget = false;
    }

    protected internal override void LateUpdate()
    {
        var navigator = FocusNavigator.Current;
        var focused = navigator is { ShowRing: true } ? navigator.Focused : null;
        Target = focused != null && Place(focused) ? focused : null;
        if (_graphic != null)
            _graphic.Enabled = Target != null;
    }

    bool Place(Selectable focused)
    {
        if (_rect == null || Transform.Parent?.Owner.GetComponent<RectTransform>() is not { } parent
            || focused.Owner.GetComponent<RectTransform>() is not { } target)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetScreenCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            if (!parent.ScreenPointToLocal(c, out var local))
                return false;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        var p = parent.Rect;
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = new Vector2(0.5f, 0.5f);
        _rect.SizeDelta = max - min + new Vector2(2 * Padding);
        _rect.AnchoredPosition = (min + max) / 2 - new Vector2(p.X + p.Width / 2, p.Y + p.Height / 2);
        return true;
    }
}
