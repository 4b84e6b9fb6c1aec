using System.Runtime.CompilerServices;
using Engine.Hosting;
using UITemplate;

// The game's managers and the engine keep static state (scenes, preferences, the state machine), so the game's
// tests never run in parallel.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]

namespace Game.Tests;

static class TestSetup
{
    /// <summary>Every host of the game's tests runs with the game's own options, as the app starts it.</summary>
    [ModuleInitializer]
    internal static void TheGamesOptions() => EngineOptions.Default = GameOptions.Engine;
}
