using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// One frame of 2,000 objects, each with one updating component, on the headless host; optionally each also runs
/// a routine (one waiting a frame at a time, one waiting scaled seconds). Steady-state frames allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost _host = null!;

    [Params(false, true)]
    public bool WithRoutines;

    sealed class Spinner : Component
    {
        static readonly WaitForSeconds Tick = new(0.25f);
        float _angle;

        protected override void Update()
        {
            _angle += 90f * Engine.Timing.GameTime.DeltaTime;
            Transform.LocalRotation = _angle;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                _angle += 1;
                yield return null;
            }
        }

        public IEnumerator EveryQuarterSecond()
        {
            while (true)
            {
                _angle -= 1;
                yield return Tick;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(540, 960);
        var root = new SceneObject("Root");
        for (var i = 0; i < 2000; i++)
        {
            var spinner = new SceneObject("Item" + i, root.Transform).AddComponent<Spinner>();
            if (WithRoutines)
                spinner.StartRoutine(i % 2 == 0 ? spinner.EveryFrame() : spinner.EveryQuarterSecond());
        }
        // Warm up: Start runs and the frame's lists grow to their size.
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
