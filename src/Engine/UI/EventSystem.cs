using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into events, once a frame on <see cref="FramePhase.Input"/>. The pointer is tested against
/// every raycast-target graphic of the enabled canvases (topmost canvas first, last drawn first) and, when no
/// graphic is hit, against the world's <see cref="Collider2D"/>s through <see cref="Camera.Main"/>; only the single
/// topmost hit receives anything. Events go to the hit object or its nearest ancestor with a receiver
/// (see the handler interfaces). Enter and exit are sent while the button is held too, so a press on one board
/// cell dragged across others enters and leaves each. A press that moves more than <see cref="DragThreshold"/>
/// pixels becomes a drag of the nearest drag receiver; the press then clicks nothing.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    readonly PointerEventData _pointer = new();
    bool _hasPosition;

    /// <summary>The event system of the running loop.</summary>
    public static EventSystem? Current { get; internal set; }

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5;

    /// <summary>When false no pointer events are sent (hover and presses are dropped).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer as handlers see it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when the pointer is over a UI graphic that catches it.</summary>
    public bool IsPointerOverUI => _pointer.PointerCurrentRaycast is { IsValid: true, IsWorld: false };

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Input || !Enabled)
            return;
        var input = Engine.Input.Input.State;
        Process(input.PointerPosition, input.PointerPressed, input.PointerReleased, input.PointerDown, input.Scroll);
    }

    /// <summary>The topmost receiver under a screen point (pixels, y down): a UI graphic, else a world collider.</summary>
    public static RaycastResult Raycast(Vector2 screen)
    {
        var canvases = Canvas.RootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var g = canvases[i].Pass.Raycast(screen);
            if (g != null)
                return new RaycastResult(g.Owner, g, false, screen, new Vector2(screen.X, UIScreen.Height - screen.Y));
        }
        var camera = Camera.Main;
        // The world is drawn only inside the camera's viewport: nothing in the letterbox bars can be hit.
        if (camera == null || !camera.Viewport.Contains(screen))
            return new RaycastResult(null, null, false, screen, default);
        var world3 = camera.ScreenToWorld(screen);
        var world = new Vector2(world3.X, world3.Y);
        var hit = Collider2D.Topmost(world);
        return new RaycastResult(hit?.Owner, hit, true, screen, world);
    }

    void Process(Vector2 position, bool pressed, bool released, bool down, float scroll)
    {
        var p = _pointer;
        p.Delta = _hasPosition ? position - p.Position : Vector2.Zero;
        p.Position = position;
        p.ScrollDelta = scroll;
        _hasPosition = true;
        var hit = Raycast(position);
        p.PointerCurrentRaycast = hit;
        var over = hit.Object;

        HandleEnterExit(over);
        if (pressed)
            Press(over, hit);
        if (p.PointerDrag != null && (p.IsPressed || released))
            Drag();
        if (released)
            Release(over);
        if (scroll != 0 && over != null)
            ExecuteHierarchy(over, EventKind.Scroll);
        if (!down && !released && p.IsPressed)
            Release(over);
    }

    void HandleEnterExit(SceneObject? target)
    {
        var p = _pointer;
        if (target == null || p.PointerEnter == null || p.PointerEnter.IsDestroyed)
        {
            for (int i = 0; i < p.HoveredList.Count; i++)
                Execute(p.HoveredList[i], EventKind.Exit);
            p.HoveredList.Clear();
            p.PointerEnter = null;
            if (target == null)
                return;
        }
        if (p.PointerEnter == target)
            return;
        var common = CommonRoot(p.PointerEnter, target);
        if (p.PointerEnter != null)
        {
            for (var t = p.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && t == common.Transform)
                    break;
                Execute(t.Owner, EventKind.Exit);
                p.HoveredList.Remove(t.Owner);
            }
        }
        p.PointerEnter = target;
        for (var t = target.Transform; t != null; t = t.Parent)
        {
            if (common != null && t == common.Transform)
                break;
            Execute(t.Owner, EventKind.Enter);
            p.HoveredList.Add(t.Owner);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null)
            return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t))
                return t.Owner;
        return null;
    }

    void Press(SceneObject? over, RaycastResult hit)
    {
        var p = _pointer;
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.RawPointerPress = over;
        p.PointerPress = null;
        p.PointerDrag = null;
        if (over == null)
            return;
        var pressed = ExecuteHierarchy(over, EventKind.Down) ?? FindHandler(over, EventKind.Click);
        p.PointerPress = pressed;
        p.PointerDrag = FindHandler(over, EventKind.Drag);
        if (p.PointerDrag != null)
            Execute(p.PointerDrag, EventKind.InitializePotentialDrag);
    }

    void Drag()
    {
        var p = _pointer;
        var drag = p.PointerDrag!;
        if (drag.IsDestroyed)
        { p.PointerDrag = null; return; }
        if (!p.Dragging && (!p.UseDragThreshold || Vector2.Distance(p.PressPosition, p.Position) >= DragThreshold))
        {
            Execute(drag, EventKind.BeginDrag);
            p.Dragging = true;
        }
        if (!p.Dragging)
            return;
        // The drag took the press over: whatever was pressed is released without a click.
        if (p.PointerPress != null && p.PointerPress != drag)
        {
            Execute(p.PointerPress, EventKind.Up);
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        p.EligibleForClick = false;
        if (p.Delta != Vector2.Zero)
            Execute(drag, EventKind.Drag);
    }

    void Release(SceneObject? over)
    {
        var p = _pointer;
        if (p.PointerPress != null)
            Execute(p.PointerPress, EventKind.Up);
        var clickHandler = over == null ? null : FindHandler(over, EventKind.Click);
        if (p.PointerPress != null && p.PointerPress == clickHandler && p.EligibleForClick)
            Execute(clickHandler, EventKind.Click);
        if (p.PointerDrag != null && p.Dragging)
        {
            if (over != null)
                ExecuteHierarchy(over, EventKind.Drop);
            Execute(p.PointerDrag, EventKind.EndDrag);
        }
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    internal enum EventKind { Down, Up, Enter, Exit, Click, InitializePotentialDrag, BeginDrag, Drag, EndDrag, Drop, Scroll }

    static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Drop => c is IDropHandler,
        EventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    static bool HasHandler(SceneObject obj, EventKind kind)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c.IsActiveAndEnabled && Handles(c, kind))
                return true;
        }
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled receiver of the event.</summary>
    internal static SceneObject? FindHandler(SceneObject obj, EventKind kind)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (HasHandler(t.Owner, kind))
                return t.Owner;
        return null;
    }

    SceneObject? ExecuteHierarchy(SceneObject obj, EventKind kind)
    {
        var target = FindHandler(obj, kind);
        if (target != null)
            Execute(target, kind);
        return target;
    }

    /// <summary>Sends the event to every enabled receiver on the object; false when it had none.</summary>
    bool Execute(SceneObject obj, EventKind kind)
    {
        if (obj.IsDestroyed)
            return false;
        var p = _pointer;
        bool any = false;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled || !Handles(c, kind))
                continue;
            any = true;
            p.ResetUsed();
            try
            {
                switch (kind)
                {
                    case EventKind.Down:
                        ((IPointerDownHandler)c).OnPointerDown(p);
                        break;
                    case EventKind.Up:
                        ((IPointerUpHandler)c).OnPointerUp(p);
                        break;
                    case EventKind.Enter:
                        ((IPointerEnterHandler)c).OnPointerEnter(p);
                        break;
                    case EventKind.Exit:
                        ((IPointerExitHandler)c).OnPointerExit(p);
                        break;
                    case EventKind.Click:
                        ((IPointerClickHandler)c).OnPointerClick(p);
                        break;
                    case EventKind.InitializePotentialDrag:
                        ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(p);
                        break;
                    case EventKind.BeginDrag:
                        ((IBeginDragHandler)c).OnBeginDrag(p);
                        break;
                    case EventKind.Drag:
                        ((IDragHandler)c).OnDrag(p);
                        break;
                    case EventKind.EndDrag:
                        ((IEndDragHandler)c).OnEndDrag(p);
                        break;
                    case EventKind.Drop:
                        ((IDropHandler)c).OnDrop(p);
                        break;
                    case EventKind.Scroll:
                        ((IScrollHandler)c).OnScroll(p);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{kind} handler of {obj.Path}");
            }
            if (obj.IsDestroyed)
                break;
        }
        return any;
    }
}
