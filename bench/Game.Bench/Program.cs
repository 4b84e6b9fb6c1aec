using BenchmarkDotNet.Running;
using Game.Bench;

// "alloc-trace [frames]": runs the desktop play frame that many times (default 1500) and prints the bytes it
// allocated per frame and which types the runtime's allocation samples (one per about 100 KB) fell on.
if (args.Length > 0 && args[0] == "alloc-trace")
{
    int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 1500;
    var bench = new DesktopPlayBench();
    bench.Setup();
    try
    {
        using var trace = new AllocationTrace();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < frames; i++)
            bench.Frame();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Console.WriteLine($"bytes allocated per frame: {allocated / (double)frames:0.#}");
        foreach (var (type, samples) in trace.Samples.OrderByDescending(p => p.Value))
            Console.WriteLine($"{samples,6} {type}");
    }
    finally
    {
        bench.Cleanup();
    }
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
