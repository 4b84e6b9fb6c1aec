using Engine.Hosting;
using Engine.Logging;
using Engine.Text;

namespace Engine.UI;

/// <summary>Lays out every canvas after LateUpdate and draws them after the world, lowest sorting order first.</summary>
sealed class UISystem : IEngineSystem
{
    // A copy of the canvas list, so that a hook run during the pass may look canvases up itself.
    readonly List<Canvas> _canvases = new();

    // One canvas failing (a layout element of the game that throws) leaves the others laid out.
    static void Guard(Canvas canvas, Action<Canvas> step)
    {
        try
        { step(canvas); }
        catch (Exception e) { Log.Exception(e, $"Layout of canvas {canvas.Owner.Path}"); }
    }

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.AfterLateUpdate)
        {
            // Faces replaced last frame were drawn with for the last time then; every text is laid out again below.
            Font.ReleaseRetiredFaces();
            // Every canvas announces its texts' characters before any is measured, so a face grows once a frame.
            _canvases.Clear();
            _canvases.AddRange(Canvas.RootCanvases());
            foreach (var canvas in _canvases)
                Guard(canvas, static c => c.Pass.Prepare());
            foreach (var canvas in _canvases)
                Guard(canvas, static c => c.Pass.Arrange());
        }
        else if (phase == FramePhase.Draw)
        {
            var renderer = EngineLoop.Current?.Platform.Renderer;
            if (renderer == null)
                return;
            _canvases.Clear();
            _canvases.AddRange(Canvas.RootCanvases());
            foreach (var canvas in _canvases)
                canvas.Pass.Draw(renderer);
        }
    }
}
