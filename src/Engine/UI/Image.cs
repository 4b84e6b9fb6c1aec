using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A coloured rectangle, or a sprite over it tinted by the colour. <see cref="ImageType.Sliced"/> keeps the
/// sprite's borders at their size; <see cref="ImageType.Filled"/> shows only the part given by
/// <see cref="FillAmount"/> (horizontal, vertical or radial). With <see cref="PreserveAspect"/> a simple or
/// filled sprite keeps its shape, centred in the rectangle. One sprite pixel is one canvas unit at 100 pixels
/// per unit.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    const float ReferencePixelsPerUnit = 100;

    readonly List<FillGeometry.Piece> _pieces = new();
    float _fillAmount = 1;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>0 shows nothing, 1 the whole image; clamped to that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>Radial fills turn clockwise (default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel.</summary>
    float UnitsPerPixel => Sprite == null ? 1 : ReferencePixelsPerUnit / Sprite.PixelsPerUnit;

    /// <summary>Sets the rectangle's size to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
        RectTransform.SizeDelta = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height) * UnitsPerPixel;
    }

    protected internal override void Draw(IRenderer renderer, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0)
            return;
        var rect = RectTransform.Rect;
        var sprite = Sprite;
        if (sprite != null && Type == ImageType.Sliced)
        {
            var toScreen = Transform.LocalToWorld * Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, UIScreen.Height);
            SlicedSprite.Draw(renderer, sprite, rect.Min, rect.Max, UnitsPerPixel, toScreen, color);
            return;
        }
        if (sprite != null && PreserveAspect)
            rect = FitAspect(rect, sprite.Rect.Width / Math.Max(1e-6f, sprite.Rect.Height));
        _pieces.Clear();
        if (Type == ImageType.Filled)
            FillGeometry.Build(FillMethod, FillOrigin, FillAmount, FillClockwise, sprite != null, _pieces);
        else
            _pieces.Add(FillGeometry.Piece.FromRect(0, 0, 1, 1));
        var map = GetScreenMap();
        foreach (var p in _pieces)
        {
            var tl = map[rect.PointAt(p.TopLeft)];
            var tr = map[rect.PointAt(p.TopRight)];
            var br = map[rect.PointAt(p.BottomRight)];
            var bl = map[rect.PointAt(p.BottomLeft)];
            if (sprite == null)
                renderer.FillQuad(tl, tr, br, bl, color);
            else
                renderer.DrawQuad(sprite.Texture, SourceOf(sprite.Rect, p), tl, tr, br, bl, color);
        }
    }

    // The part of the sprite's rectangle (pixels, y down) under a piece given in normalized coordinates (y up).
    static RectF SourceOf(RectF source, FillGeometry.Piece p) => new(
        source.X + p.BottomLeft.X * source.Width,
        source.Y + (1 - p.TopLeft.Y) * source.Height,
        (p.TopRight.X - p.TopLeft.X) * source.Width,
        (p.TopLeft.Y - p.BottomLeft.Y) * source.Height);

    static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0)
            return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => Sprite == null ? 0 : Sprite.Rect.Width * UnitsPerPixel;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => Sprite == null ? 0 : Sprite.Rect.Height * UnitsPerPixel;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;
}
