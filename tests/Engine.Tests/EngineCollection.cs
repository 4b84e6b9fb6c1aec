using System.Runtime.CompilerServices;
using Engine.Storage;

// The engine's state is static (scenes, time, preferences), so engine tests never run in parallel.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Engine.Tests;

static class TestDataFolder
{
    /// <summary>Run outside test.sh, the tests still never write into the real data folder.</summary>
    [ModuleInitializer]
    internal static void KeepOffTheRealSave()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable)))
            DataPaths.Override(Path.Combine(Path.GetTempPath(), "engine-tests-data-" + Environment.ProcessId));
    }
}
