using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>. The rectangle is placed relative to the
/// parent's rectangle: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are points of the parent's rectangle
/// in normalized coordinates (0, 0 bottom left; 1, 1 top right); equal anchors pin a point, different anchors
/// stretch. <see cref="Pivot"/> is the point of this rectangle (normalized) that <see cref="AnchoredPosition"/>
/// places relative to the anchors and that rotation and scale turn about. UI space has y up, in canvas units
/// (reference pixels on a scaled canvas).
/// The canvas computes <see cref="Rect"/> and the transform's local position on
/// <c>FramePhase.AfterLateUpdate</c> (or at once with <see cref="Canvas.ForceUpdate"/>); rotation and scale stay
/// the transform's. Moving the transform's local position by hand moves <see cref="AnchoredPosition"/> by as much.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _sizeDelta = new(100, 100), _anchoredPosition;
    Rect _rect = new(-50, -50, 100, 100);
    Vector2 _parentSize;
    Vector2 _localXY;
    Vector2 _writtenXY;
    bool _written;

    // Layout inputs gathered by the canvas each pass: minimum, preferred, flexible per axis.
    internal Vector3 LayoutH, LayoutV;
    internal readonly List<RectTransform> LayoutChildren = new();
    internal LayoutGroup? Group;
    internal ContentSizeFitter? Fitter;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>Size of the rectangle minus the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in local space (origin at the pivot), as of the last layout pass.</summary>
    public Rect Rect => _rect;

    /// <summary>Anchors at the parent's corners, no offsets: fills the parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long on an axis with the current anchors (from the parent size of the last pass).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int a = (int)axis;
        float stretch = (Get(_anchorMax, a) - Get(_anchorMin, a)) * Get(_parentSize, a);
        _sizeDelta = With(_sizeDelta, a, size - stretch);
    }

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>
    /// Corners in canvas world space (screen pixels with y up, origin bottom left): bottom left, top left,
    /// top right, bottom right. Rotation and scale of the transforms are honoured.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("needs room for 4 corners", nameof(corners));
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(_rect.X, _rect.Y), m);
        corners[1] = Vector2.Transform(new Vector2(_rect.X, _rect.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(_rect.XMax, _rect.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(_rect.XMax, _rect.Y), m);
    }

    /// <summary>The corners as <see cref="GetWorldCorners(Span{Vector2})"/> gives them, in a new array.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Corners in screen pixels (y down): top left, top right, bottom right, bottom left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("needs room for 4 corners", nameof(corners));
        corners[0] = LocalToScreen(new Vector2(_rect.X, _rect.YMax));
        corners[1] = LocalToScreen(new Vector2(_rect.XMax, _rect.YMax));
        corners[2] = LocalToScreen(new Vector2(_rect.XMax, _rect.Y));
        corners[3] = LocalToScreen(new Vector2(_rect.X, _rect.Y));
    }

    /// <summary>Axis-aligned bounds of the rectangle on screen (pixels, y down).</summary>
    public Platform.RectF ScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Platform.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A point of local space in screen pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var w = Vector2.Transform(local, Transform.LocalToWorld);
        return new Vector2(w.X, UIScreen.Height - w.Y);
    }

    /// <summary>A screen point (pixels, y down) in local space; false when the transform cannot be inverted (a zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        var world = new Vector2(screen.X, UIScreen.Height - screen.Y);
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>True when the screen point (pixels, y down) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var local) && _rect.Contains(local);

    /// <summary>Lays out every canvas now (rects, layout groups, texts).</summary>
    public static void ForceUpdateAll() => Canvas.ForceUpdateAll();

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    // Folds a hand-made move of the transform's local position into the anchored position.
    internal void AbsorbTransformMove()
    {
        if (!_written)
            return;
        var lp = Transform.LocalPosition;
        var now = new Vector2(lp.X, lp.Y);
        if (now != _writtenXY)
            _anchoredPosition += now - _writtenXY;
    }

    /// <summary>Computes the rect along one axis from the parent's rect (local, in the parent's units).</summary>
    internal void ComputeAxis(int a, Rect parent)
    {
        float pMin = Get(parent.Min, a), pSize = Get(parent.Size, a);
        _parentSize = With(_parentSize, a, pSize);
        float aMin = pMin + pSize * Get(_anchorMin, a);
        float aMax = pMin + pSize * Get(_anchorMax, a);
        float size = aMax - aMin + Get(_sizeDelta, a);
        float pivot = Get(_pivot, a);
        _localXY = With(_localXY, a, aMin + (aMax - aMin) * pivot + Get(_anchoredPosition, a));
        _rect = a == 0 ? _rect with { X = -pivot * size, Width = size } : _rect with { Y = -pivot * size, Height = size };
    }

    /// <summary>Sets the rect directly (the root of a canvas), in its own units.</summary>
    internal void SetRoot(Vector2 size, Vector2 worldCenter, float scale)
    {
        _pivot = new Vector2(0.5f);
        _anchorMin = _anchorMax = new Vector2(0.5f);
        _sizeDelta = size;
        _anchoredPosition = Vector2.Zero;
        _parentSize = size;
        _rect = new Rect(-size * 0.5f, size);
        // World placement, so a canvas kept under some other object still covers the screen.
        Transform.Position = new Vector3(worldCenter, Transform.Position.Z);
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Transform.LocalRotation = 0;
        _written = false;
    }

    /// <summary>
    /// Moves <see cref="AnchoredPosition"/> and the transform together at once, without waiting for the layout
    /// pass (scroll views move their content this way, so what they read back is already where it went).
    /// </summary>
    public void MoveAnchoredPositionNow(Vector2 anchoredPosition)
    {
        var delta = anchoredPosition - _anchoredPosition;
        _anchoredPosition = anchoredPosition;
        if (delta == Vector2.Zero)
            return;
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
        if (_written)
            _writtenXY += delta;
        _localXY += delta;
    }

    internal void WriteLocalPosition()
    {
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(_localXY, lp.Z);
        _writtenXY = _localXY;
        _written = true;
    }
}
