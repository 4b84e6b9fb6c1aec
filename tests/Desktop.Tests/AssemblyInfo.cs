using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Storage;

// Raylib has one window per process, and the engine's state is static: desktop tests take turns.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Desktop.Tests;

static class TestSetup
{
    /// <summary>The desktop tests lay out a portrait design of 540 × 960 and log into a folder of their own.</summary>
    [ModuleInitializer]
    internal static void PortraitDesignAndAFolderOfTheirOwn()
    {
        EngineOptions.Default = new EngineOptions { DesignSize = new Vector2(540, 960), DefaultFont = "fonts/NotoSans-Regular" };
        DataPaths.Override(Path.Combine(Path.GetTempPath(), "desktop-tests-data-" + Environment.ProcessId));
    }
}
