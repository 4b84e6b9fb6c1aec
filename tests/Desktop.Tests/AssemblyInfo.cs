// Raylib has one window per process, and the engine's state is static: desktop tests take turns.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
