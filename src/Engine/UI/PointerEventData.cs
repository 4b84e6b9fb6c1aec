using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>The pointer's state as handlers see it. One instance lives for the run and is updated every frame.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current or last press went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object that took the press (its pointer-down or click receiver); null once a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press went down, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The drag receiver found when the press went down.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (the deepest one entered).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>What the pointer is over this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>What the pointer was over when the press went down.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>True from the begin-drag event until the release.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag: releasing then clicks nothing.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>
    /// A receiver of the potential-drag event may clear it so that a drag begins on the first movement.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True while the primary button is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The objects entered, from the deepest up.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    internal readonly List<SceneObject> HoveredList = new();

    /// <summary>Set by a handler that consumed the event (informational; dispatch does not stop).</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
