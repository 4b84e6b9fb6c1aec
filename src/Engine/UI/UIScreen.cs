using Engine.Hosting;

namespace Engine.UI;

/// <summary>The size of the screen the UI lays out for: the running loop's platform, or 540 × 960 when there is none.</summary>
public static class UIScreen
{
    public static int Width => EngineLoop.Current?.Platform.ScreenWidth ?? 540;
    public static int Height => EngineLoop.Current?.Platform.ScreenHeight ?? 960;
}
