using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Gives every engine loop, as it starts, the UI's systems: the <see cref="EventSystem"/> on
/// <see cref="FramePhase.Input"/>, layout on <see cref="FramePhase.AfterLateUpdate"/> and drawing on
/// <see cref="FramePhase.Draw"/> after the world.
/// </summary>
public static class UIModule
{
    /// <summary>Order of UI drawing in <see cref="FramePhase.Draw"/>: after the world.</summary>
    public const int DrawOrder = WorldDrawSystem.DrawOrder + 1000;

#pragma warning disable CA2255 // The engine's own systems must be on every loop, whichever host creates it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => EngineLoop.Started += OnLoopStarted;

    static void OnLoopStarted(EngineLoop loop)
    {
        Canvas.ResetAll();
        Collider2D.ResetAll();
        var ui = new UISystem();
        loop.AddSystem(ui, FramePhase.AfterLateUpdate);
        loop.AddSystem(ui, FramePhase.Draw, DrawOrder);
        EventSystem.Current = new EventSystem();
        loop.AddSystem(EventSystem.Current, FramePhase.Input);
    }
}
