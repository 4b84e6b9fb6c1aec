using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Gives every engine loop, as it starts, its world draw system and a clean camera list.</summary>
static class RenderingModule
{
    /// <summary>The world draw system of the loop running now.</summary>
    public static WorldDrawSystem? Current { get; private set; }

#pragma warning disable CA2255 // The engine's own systems must be on every loop, whichever host creates it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => EngineLoop.Started += OnLoopStarted;

    static void OnLoopStarted(EngineLoop loop)
    {
        Camera.ResetAll();
        Current = WorldDrawSystem.Install(loop);
    }
}
