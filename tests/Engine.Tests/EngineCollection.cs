// The engine's state is static (scenes, time, preferences), so engine tests never run in parallel.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
