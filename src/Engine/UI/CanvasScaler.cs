using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the scale.</summary>
public enum UIScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> screen pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Scales from <see cref="CanvasScaler.ReferenceResolution"/> to the screen by <see cref="CanvasScaler.ScreenMatchMode"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>How a screen whose shape differs from the reference resolution is matched.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends, in log space, between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller of the two ratios: the whole reference area always fits on screen.</summary>
    Expand,

    /// <summary>The larger of the two ratios: the reference area always covers the screen (parts may fall outside).</summary>
    Shrink,
}

/// <summary>
/// Sits beside a <see cref="Canvas"/> and decides its scale and size. By default the canvas covers the whole
/// screen and is as many units wide and high as the screen divided by the scale. With <see cref="Letterbox"/>
/// the canvas is exactly the reference resolution, scaled and centred on the screen: nothing is drawn or hit
/// outside it, and the bars show whatever lies behind (the world camera's clear colour).
/// </summary>
public sealed class CanvasScaler : Component
{
    public UIScaleMode UIScaleMode { get; set; } = UIScaleMode.ScaleWithScreenSize;

    /// <summary>The design resolution, in canvas units; starts as the app's design size (<see cref="Rendering.Camera.DesignSize"/>).</summary>
    public Vector2 ReferenceResolution { get; set; } = Rendering.Camera.DesignSize;

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, between blends.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit in <see cref="UIScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1;

    /// <summary>Keeps the canvas at the reference resolution, centred, with bars around it.</summary>
    public bool Letterbox { get; set; }

    /// <summary>The scale (screen pixels per canvas unit) and canvas size in units for a screen size in pixels.</summary>
    public (float Scale, Vector2 Size) Compute(Vector2 screen)
    {
        var reference = new Vector2(Math.Max(1, ReferenceResolution.X), Math.Max(1, ReferenceResolution.Y));
        float scale;
        if (UIScaleMode == UIScaleMode.ConstantPixelSize)
            scale = ScaleFactor;
        else
        {
            float w = screen.X / reference.X, h = screen.Y / reference.Y;
            scale = ScreenMatchMode switch
            {
                ScreenMatchMode.Expand => Math.Min(w, h),
                ScreenMatchMode.Shrink => Math.Max(w, h),
                _ => MathF.Pow(2, float.Lerp(MathF.Log2(w), MathF.Log2(h), Math.Clamp(MatchWidthOrHeight, 0, 1))),
            };
        }
        if (!(scale > 0) || float.IsInfinity(scale))
            scale = 1;
        var size = Letterbox ? reference : screen / scale;
        return (scale, size);
    }
}
