namespace Engine.Hosting;

/// <summary>
/// An engine service stepped by the loop in the phases it was added for (<see cref="EngineLoop.AddSystem"/>):
/// tweens, UI events, layout, drawing. Game code uses components instead.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Called once per frame in each phase the system was added for; an exception is logged and the frame goes on.</summary>
    void Run(FramePhase phase);
}
