namespace Engine.Hosting;

/// <summary>Points in <see cref="EngineLoop.Frame"/> where engine systems run.</summary>
public enum FramePhase
{
    /// <summary>After input was read, before Start and Update (UI event dispatch).</summary>
    Input,

    /// <summary>After Update and the routines, before LateUpdate (tweens, animators).</summary>
    AfterUpdate,

    /// <summary>After LateUpdate, before end-of-frame routines (UI layout).</summary>
    AfterLateUpdate,

    /// <summary>Between the renderer's BeginDraw and EndDraw (world drawing, then UI drawing).</summary>
    Draw,
}
