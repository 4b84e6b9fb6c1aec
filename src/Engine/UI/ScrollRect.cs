using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>How a scroll view's content behaves at its ends.</summary>
public enum MovementType
{
    /// <summary>Moves anywhere.</summary>
    Unrestricted,

    /// <summary>Can be pulled past an end against a growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Stops at the ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging anywhere on it moves <see cref="Content"/> inside <see cref="Viewport"/> (give the
/// viewport a <see cref="RectMask"/> to clip). After a drag the content glides on (<see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second) and, when <see cref="MovementType.Elastic"/>, springs back inside within
/// about <see cref="Elasticity"/> seconds. The wheel scrolls by <see cref="ScrollSensitivity"/> units a notch.
/// A press on a button in the content that turns into a drag scrolls and clicks nothing. Runs in real time.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? _rect;
    Rect _viewBounds, _contentBounds;
    Vector2 _pointerStart, _contentStart, _prevPosition;
    Rect _prevViewBounds, _prevContentBounds;
    bool _dragging, _scrolling, _hasPrev;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; its own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds, roughly, that an elastic spring back takes.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content or the view moved or changed size.</summary>
    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform RectTransform => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 shows the left end of the content, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the bottom of the content, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Both normalized positions: (0, 1) is the top left.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>
    /// Moves the content at once so that <paramref name="target"/> (an element inside it) lies wholly in the view,
    /// with <paramref name="margin"/> canvas units to spare where there is room; nothing moves when it already does.
    /// </summary>
    public void ScrollIntoView(RectTransform? target, float margin = 12)
    {
        if (target == null || Content == null)
            return;
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetScreenCorners(corners);
        var view = ViewRect.Rect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            if (!ViewRect.ScreenPointToLocal(c, out var local))
                return;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        var shift = Vector2.Zero;
        if (Vertical)
        {
            if (max.Y > view.YMax - margin)
                shift.Y = -(max.Y - (view.YMax - margin));
            else if (min.Y < view.Y + margin)
                shift.Y = view.Y + margin - min.Y;
        }
        if (Horizontal)
        {
            if (max.X > view.XMax - margin)
                shift.X = -(max.X - (view.XMax - margin));
            else if (min.X < view.X + margin)
                shift.X = view.X + margin - min.X;
        }
        if (shift == Vector2.Zero)
            return;
        StopMovement();
        UpdateBounds();
        var position = Content.AnchoredPosition + shift;
        position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        Velocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData data) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        // From where the press went down, so the content stays under the finger past the drag threshold too.
        if (!ViewRect.ScreenPointToLocal(data.PressPosition, out _pointerStart))
            return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content == null)
            return;
        if (!ViewRect.ScreenPointToLocal(data.Position, out var local))
            return;
        UpdateBounds();
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
                position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0)
                position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null || !IsActiveAndEnabled)
            return;
        UpdateBounds();
        // A notch away from the player shows what lies above (or, scrolling sideways only, to the left).
        float notches = data.ScrollDelta;
        var delta = Vertical ? new Vector2(0, -notches) : new Vector2(notches, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == MovementType.Clamped)
            position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        _scrolling = true;
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
            return;
        UpdateBounds();
        float dt = GameTime.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = RectTransform.Get(offset, axis);
                float v = RectTransform.Get(velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    float smoothTime = _scrolling ? Elasticity * 3 : Elasticity;
                    p = SmoothDamp(p, p + off, ref v, smoothTime, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                        v = 0;
                    p += v * dt;
                }
                else
                    v = 0;
                position = RectTransform.With(position, axis, p);
                velocity = RectTransform.With(velocity, axis, v);
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1, dt * 10));
        }
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || Content.AnchoredPosition != _prevPosition)
        {
            if (_hasPrev)
                OnValueChanged.Invoke(NormalizedPosition);
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = Content.AnchoredPosition;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnValueChanged = OnValueChanged.Clone();
    }

    void SetContentPosition(Vector2 position)
    {
        if (!Horizontal)
            position.X = Content!.AnchoredPosition.X;
        if (!Vertical)
            position.Y = Content!.AnchoredPosition.Y;
        if (position != Content!.AnchoredPosition)
            Content.MoveAnchoredPositionNow(position);
    }

    float GetNormalized(int axis)
    {
        UpdateBounds();
        float content = RectTransform.Get(_contentBounds.Size, axis), view = RectTransform.Get(_viewBounds.Size, axis);
        float viewMin = RectTransform.Get(_viewBounds.Min, axis), contentMin = RectTransform.Get(_contentBounds.Min, axis);
        if (content <= view + 0.001f)
            return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (content - view);
    }

    void SetNormalized(float value, int axis)
    {
        if (Content == null)
            return;
        // The bounds need this frame's rectangles, which may not have been laid out yet.
        ViewRect.Canvas?.ForceUpdate();
        UpdateBounds();
        float hidden = RectTransform.Get(_contentBounds.Size, axis) - RectTransform.Get(_viewBounds.Size, axis);
        float targetMin = RectTransform.Get(_viewBounds.Min, axis) - value * hidden;
        float shift = targetMin - RectTransform.Get(_contentBounds.Min, axis);
        if (MathF.Abs(shift) > 0.01f)
        {
            Content.MoveAnchoredPositionNow(Content.AnchoredPosition + RectTransform.With(Vector2.Zero, axis, shift));
            Velocity = RectTransform.With(Velocity, axis, 0);
        }
        UpdateBounds();
    }

    // The view's rectangle, and the content's corners in the view's space, grown to the view's size on an axis
    // where the content is smaller (placed by its pivot).
    void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        if (!Matrix3x2.Invert(view.Transform.LocalToWorld, out var toView))
        {
            _contentBounds = default;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        if (excess.X > 0)
        {
            centre.X -= excess.X * (Content.Pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0)
        {
            centre.Y -= excess.Y * (Content.Pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new Rect(centre - size * 0.5f, size);
    }

    // How far the content, moved by delta, must move back to lie over the whole view.
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
            return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            float maxOffset = _viewBounds.XMax - max.X, minOffset = _viewBounds.X - min.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (Vertical)
        {
            float maxOffset = _viewBounds.YMax - max.Y, minOffset = _viewBounds.Y - min.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset;
    }

    // The part of an overstretch that is shown: less and less of it the farther it goes.
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards target (the classic game-programming smoothing).
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (originalTarget - current > 0 == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / dt;
        }
        return output;
    }
}
