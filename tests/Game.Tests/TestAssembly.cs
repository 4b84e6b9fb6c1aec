// The game's managers and the engine keep static state (scenes, preferences, the state machine), so the game's
// tests never run in parallel.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
