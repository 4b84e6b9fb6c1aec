using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Storage;

// The engine's state is static (scenes, time, preferences), so engine tests never run in parallel.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Engine.Tests;

static class TestSetup
{
    /// <summary>
    /// The engine's tests lay out a portrait design of 540 × 960 (hosts are that size unless a test says otherwise)
    /// with the shipped Latin font as the default,
    /// and never write into a real data folder, whoever runs them.
    /// </summary>
    [ModuleInitializer]
    internal static void PortraitDesignAndAFolderOfTheirOwn()
    {
        EngineOptions.Default = new EngineOptions { DesignSize = new Vector2(540, 960), DefaultFont = "fonts/NotoSans-Regular" };
        DataPaths.Override(Path.Combine(Path.GetTempPath(), "engine-tests-data-" + Environment.ProcessId));
    }
}
