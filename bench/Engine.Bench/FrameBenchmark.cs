using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>One frame of 2,000 objects, each with one updating component, on the headless host. Steady state allocates nothing.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost _host = null!;

    sealed class Spinner : Component
    {
        float _angle;

        protected override void Update()
        {
            _angle += 90f * Engine.Timing.GameTime.DeltaTime;
            Transform.LocalRotation = _angle;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new SceneObject("Root");
        for (var i = 0; i < 2000; i++) new SceneObject("Item" + i, root.Transform).AddComponent<Spinner>();
        // Warm up: Start runs, lists grow to their size.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
