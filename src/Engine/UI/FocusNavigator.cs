using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

using Input = Engine.Input.Input;

/// <summary>
/// The keyboard focus of the interface: which <see cref="Selectable"/> the arrow keys, Tab and Shift+Tab move
/// between and Enter or Space presses. Only selectables a player could click now take the focus: interactable,
/// navigable, and either the topmost thing at their centre or inside a scroll view that is itself in front (the
/// view then scrolls the focused one into sight). Arrows go to the nearest selectable that way; Tab follows
/// reading order (rows top to bottom, left to right) and wraps. A press of the pointer on a selectable moves the
/// focus there and hides the ring until the next focus key, so mouse and keyboard mix. The first focus key on a
/// screen without focus takes the first selectable in reading order. Runs in the input phase after the pointer.
/// </summary>
public sealed class FocusNavigator : IEngineSystem
{
    readonly List<Selectable> _candidates = new();
    readonly List<Selectable> _ordered = new();
    Selectable? _focused;

    /// <summary>The navigator of the running loop.</summary>
    public static FocusNavigator? Current { get; internal set; }

    /// <summary>The selectable with the focus; null when none (or it went away).</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } f && f.IsActiveAndEnabled ? f : null;

    /// <summary>True while the focus was last moved by a key: the look shows its ring only then.</summary>
    public bool ShowRing { get; private set; }

    /// <summary>Raised when the focus moves to another selectable (or to none).</summary>
    public event Action<Selectable?>? FocusChanged;

    /// <summary>
    /// Asked first with each frame's focus keys: returning true takes them, and the focus stays as it is. A screen with
    /// keyboard play of its own (a cursor on a board) takes the keys this way while they are its.
    /// </summary>
    public Func<NavigationKeys, bool>? KeyTaker { get; set; }

    /// <summary>Gives the focus to <paramref name="target"/> (null clears it), scrolling it into sight.</summary>
    public void Focus(Selectable? target, bool showRing = true)
    {
        ShowRing = showRing && target != null;
        if (target == _focused)
            return;
        _focused = target;
        if (target != null)
            target.Owner.GetComponentInParent<ScrollRect>()?.ScrollIntoView(target.Owner.GetComponent<RectTransform>());
        FocusChanged?.Invoke(target);
    }

    internal void PointerPressed(Selectable target)
    {
        ShowRing = false;
        if (target == _focused)
            return;
        _focused = target;
        FocusChanged?.Invoke(target);
    }

    public void Run(FramePhase phase)
    {
        if (_focused != null && !IsReachable(_focused))
            Focus(null, false);
        var keys = Input.Navigation;
        if (keys == NavigationKeys.None || KeyTaker?.Invoke(keys) == true)
            return;
        if ((keys & NavigationKeys.Submit) != 0 && _focused != null)
        {
            ShowRing = true;
            Submit(_focused);
            return;
        }
        var move = keys & (NavigationKeys.Up | NavigationKeys.Down | NavigationKeys.Left | NavigationKeys.Right
            | NavigationKeys.Next | NavigationKeys.Previous);
        if (move == NavigationKeys.None)
            return;
        Collect();
        if (_candidates.Count == 0)
            return;
        if (_focused == null)
        {
            Focus(Ordered()[0]);
            return;
        }
        Selectable? next = move switch
        {
            _ when (move & NavigationKeys.Next) != 0 => Step(+1),
            _ when (move & NavigationKeys.Previous) != 0 => Step(-1),
            _ when (move & NavigationKeys.Up) != 0 => Nearest(new Vector2(0, -1)),
            _ when (move & NavigationKeys.Down) != 0 => Nearest(new Vector2(0, 1)),
            _ when (move & NavigationKeys.Left) != 0 => Nearest(new Vector2(-1, 0)),
            _ => Nearest(new Vector2(1, 0)),
        };
        // At the edge the focus stays where it is, but the ring shows where that is.
        Focus(next ?? _focused);
    }

    static void Submit(Selectable target)
    {
        foreach (var component in target.Owner.GetComponents<Component>())
            if (component is ISubmitHandler handler && component.IsActiveAndEnabled)
                handler.OnSubmit();
    }

    void Collect()
    {
        _candidates.Clear();
        foreach (var s in Selectable.AllEnabled)
            if (IsReachable(s))
                _candidates.Add(s);
    }

    /// <summary>Whether <paramref name="s"/> could take the focus now (see the class notes).</summary>
    public static bool IsReachable(Selectable s)
    {
        if (s.IsDestroyed || !s.Navigable || !s.IsInteractable() || s.Owner.GetComponent<RectTransform>() is not { } rect)
            return false;
        var centre = Centre(rect);
        if (Hits(s.Owner, centre))
            return true;
        // Out of sight in a scroll view that is in front: reachable, it scrolls in when focused.
        return s.Owner.GetComponentInParent<ScrollRect>() is { IsActiveAndEnabled: true } scroll
            && Hits(scroll.Owner, Centre(scroll.Viewport ?? scroll.RectTransform));
    }

    static bool Hits(SceneObject owner, Vector2 screen)
    {
        var hit = EventSystem.Raycast(screen).Object;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.Owner == owner)
                return true;
        return false;
    }

    static Vector2 Centre(RectTransform rect)
    {
        var b = rect.ScreenBounds();
        return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    List<Selectable> Ordered()
    {
        _ordered.Clear();
        _ordered.AddRange(_candidates);
        // Reading order; centres within a few pixels of each other count as one row.
        _ordered.Sort(static (a, b) =>
        {
            var ca = Centre(a.Owner.GetComponent<RectTransform>()!);
            var cb = Centre(b.Owner.GetComponent<RectTransform>()!);
            if (MathF.Abs(ca.Y - cb.Y) > 4)
                return ca.Y.CompareTo(cb.Y);
            return ca.X.CompareTo(cb.X);
        });
        return _ordered;
    }

    Selectable? Step(int direction)
    {
        var ordered = Ordered();
        var i = _focused == null ? -1 : ordered.IndexOf(_focused);
        if (i < 0)
            return ordered[direction > 0 ? 0 : ordered.Count - 1];
        return ordered[(i + direction + ordered.Count) % ordered.Count];
    }

    // The nearest selectable whose centre lies ahead within 60° of the direction; sideways distance counts double.
    Selectable? Nearest(Vector2 direction)
    {
        var from = Centre(_focused!.Owner.GetComponent<RectTransform>()!);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == _focused)
                continue;
            var d = Centre(s.Owner.GetComponent<RectTransform>()!) - from;
            var along = Vector2.Dot(d, direction);
            var across = MathF.Abs(direction.X * d.Y - direction.Y * d.X);
            if (along <= 1 || across > along * 1.8f)
                continue;
            var score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }
}
