using System.Numerics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the world plane. Its object's position is the centre of the view and
/// <see cref="OrthographicSize"/> is half the view's height in world units. The view is the app's design
/// (<see cref="DesignSize"/>, from the loop's <see cref="EngineOptions"/>) scaled to fit the screen and centred: when the
/// window's shape differs, the bars beside or above it show <see cref="BackgroundColor"/>, as the rest of the
/// screen does. Rotation of the camera's object is ignored.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The size the app is laid out in, in design units: the running loop's <see cref="EngineOptions.DesignSize"/>.</summary>
    public static Vector2 DesignSize
    {
        get
        {
            var size = (EngineLoop.Current?.Options ?? EngineOptions.Default).DesignSize;
            return size.X > 0 && size.Y > 0 ? size : new EngineOptions().DesignSize;
        }
    }

    /// <summary>Width of <see cref="DesignSize"/>.</summary>
    public static float DesignWidth => DesignSize.X;

    /// <summary>Height of <see cref="DesignSize"/>.</summary>
    public static float DesignHeight => DesignSize.Y;

    static readonly List<Camera> EnabledCameras = new();

    /// <summary>The first enabled camera (the one the world is drawn with); null when there is none.</summary>
    public static Camera? Main => EnabledCameras.Count > 0 ? EnabledCameras[0] : null;

    /// <summary>Half the view's height in world units; must be positive (non-positive values are taken as 0.01).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Fills the screen, letterbox bars included, before anything is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Hex("#0E1320");

    /// <summary>
    /// When true (the default) the view keeps the design's portrait shape inside any window; when false it fills
    /// the whole screen, the width following the window's shape.
    /// </summary>
    public bool Letterbox { get; set; } = true;

    /// <summary>Screen size the camera maps to, in pixels: the running platform's, else the design size.</summary>
    public static Vector2 ScreenSize
    {
        get
        {
            var platform = EngineLoop.Current?.Platform;
            return platform == null || platform.ScreenWidth <= 0 || platform.ScreenHeight <= 0
                ? DesignSize
                : new Vector2(platform.ScreenWidth, platform.ScreenHeight);
        }
    }

    /// <summary>The part of the screen the world is drawn in, in screen pixels (origin top left, y down).</summary>
    public RectF Viewport => ViewportFor(ScreenSize);

    /// <summary>The viewport on a screen of the given size.</summary>
    public RectF ViewportFor(Vector2 screen)
    {
        if (!Letterbox)
            return new RectF(0, 0, screen.X, screen.Y);
        return FitDesign(screen);
    }

    /// <summary>The largest rectangle of the design's shape that fits <paramref name="screen"/>, centred.</summary>
    public static RectF FitDesign(Vector2 screen)
    {
        var design = DesignSize;
        float scale = MathF.Min(screen.X / design.X, screen.Y / design.Y);
        float w = design.X * scale, h = design.Y * scale;
        // Whole pixels keep the bars crisp and the clip exact.
        float x = MathF.Round((screen.X - w) * 0.5f), y = MathF.Round((screen.Y - h) * 0.5f);
        return new RectF(x, y, MathF.Round(w), MathF.Round(h));
    }

    /// <summary>Half the view's width in world units.</summary>
    public float OrthographicWidth
    {
        get
        {
            var v = Viewport;
            return v.Height <= 0 ? 0 : SafeSize * v.Width / v.Height;
        }
    }

    /// <summary>Width over height of the view.</summary>
    public float Aspect
    {
        get
        {
            var v = Viewport;
            return v.Height <= 0 ? DesignWidth / DesignHeight : v.Width / v.Height;
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Viewport.Height / (2f * SafeSize);

    /// <summary>The matrix from world (x, y up) to screen pixels (y down) for a screen of the given size.</summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screen)
    {
        var v = ViewportFor(screen);
        float ppu = v.Height / (2f * SafeSize);
        var centre = Transform.Position;
        // x' = vx + w/2 + (x - cx) * ppu ; y' = vy + h/2 - (y - cy) * ppu
        return new Matrix3x2(ppu, 0, 0, -ppu, v.X + v.Width * 0.5f - centre.X * ppu, v.Y + v.Height * 0.5f + centre.Y * ppu);
    }

    /// <summary>Screen position (pixels, y down) of a world point.</summary>
    public Vector2 WorldToScreen(Vector3 world) => Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix(ScreenSize));

    /// <inheritdoc cref="WorldToScreen(Vector3)"/>
    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix(ScreenSize));

    /// <summary>World point under a screen position; z is the camera's z plus <paramref name="depth"/>.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth = 0f)
    {
        Matrix3x2.Invert(WorldToScreenMatrix(ScreenSize), out var inverse);
        var p = Vector2.Transform(screen, inverse);
        return new Vector3(p.X, p.Y, Transform.Position.Z + depth);
    }

    /// <summary>The world-space box the camera shows.</summary>
    public Bounds ViewBounds
    {
        get
        {
            var c = Transform.Position;
            var half = new Vector2(OrthographicWidth, SafeSize);
            return new Bounds(new Vector2(c.X, c.Y) - half, new Vector2(c.X, c.Y) + half);
        }
    }

    float SafeSize => OrthographicSize > 0.01f ? OrthographicSize : 0.01f;

    protected internal override void OnEnable()
    {
        if (!EnabledCameras.Contains(this))
            EnabledCameras.Add(this);
    }

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    /// <summary>Forgets every camera (a new loop starts with none).</summary>
    internal static void ResetAll() => EnabledCameras.Clear();
}
