using Engine.Hosting;
using Engine.Text;

namespace Engine.UI;

/// <summary>Lays out every canvas after LateUpdate and draws them after the world, lowest sorting order first.</summary>
sealed class UISystem : IEngineSystem
{
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.AfterLateUpdate)
        {
            // Faces replaced last frame were drawn with for the last time then; every text is laid out again below.
            Font.ReleaseRetiredFaces();
            // Every canvas announces its texts' characters before any is measured, so a face grows once a frame.
            var canvases = Canvas.RootCanvases();
            foreach (var canvas in canvases) canvas.Pass.Prepare();
            foreach (var canvas in canvases) canvas.Pass.Arrange();
        }
        else if (phase == FramePhase.Draw)
        {
            var renderer = EngineLoop.Current?.Platform.Renderer;
            if (renderer == null) return;
            foreach (var canvas in Canvas.RootCanvases()) canvas.Pass.Draw(renderer);
        }
    }
}
