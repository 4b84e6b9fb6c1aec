using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. Graphics draw on <c>FramePhase.Draw</c> after the world, in
/// hierarchy order (later siblings on top), canvases by their sorting order. A graphic with
/// <see cref="RaycastTarget"/> on catches the pointer over its rectangle, so that nothing beneath gets the press.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    RectTransform? _rect;

    /// <summary>The graphic's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// A second colour multiplied in, set by buttons and toggles for their state tints so that
    /// <see cref="Color"/> stays the designer's.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Catches the pointer (default on).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= Owner.GetOrAddComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>()?.RootCanvas;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>True when the screen point (pixels, y down) hits this graphic; by default anywhere in its rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Draws in screen pixels; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    protected internal abstract void Draw(IRenderer renderer, float alpha);

    /// <summary>Colour × tint × group alpha.</summary>
    protected Color DrawColor(float alpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Maps local points to screen pixels (y down) for one draw.</summary>
    protected readonly struct ScreenMap(Matrix3x2 localToWorld, float screenHeight)
    {
        public Vector2 this[Vector2 local]
        {
            get
            {
                var w = Vector2.Transform(local, localToWorld);
                return new Vector2(w.X, screenHeight - w.Y);
            }
        }

        public Vector2 this[float x, float y] => this[new Vector2(x, y)];
    }

    protected ScreenMap GetScreenMap() => new(Transform.LocalToWorld, UIScreen.Height);
}
