using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (its axis-aligned bounds on screen): drawing and pointer
/// hits alike. The object's own graphics are not clipped. Masks nest by intersection.
/// </summary>
public sealed class RectMask : Component
{
    RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;
}
