using Engine.Hosting;

namespace Engine.UI;

/// <summary>The size of the screen the UI lays out for: the running loop's platform, or the design size when there is none (never below 1 × 1, as a minimised window may report).</summary>
public static class UIScreen
{
    public static int Width => Math.Max(1, EngineLoop.Current?.Platform.ScreenWidth ?? (int)Rendering.Camera.DesignWidth);

    public static int Height => Math.Max(1, EngineLoop.Current?.Platform.ScreenHeight ?? (int)Rendering.Camera.DesignHeight);
}
