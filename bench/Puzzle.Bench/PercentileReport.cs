using System.Diagnostics;
using Puzzle.DotLink;

namespace Puzzle.Bench;

/// <summary>
/// Times every board on its own and prints the median and 90th percentile with the bytes allocated per board:
/// the solver on the shipped Expert boards, the generator on 14 × 14 boards with 13 pairs, one core.
/// </summary>
static class PercentileReport
{
    public static int Run(string[] args)
    {
        var generateCount = args.Length > 0 ? int.Parse(args[0]) : 100;
        var expert = BenchData.ExpertBoards();
        if (expert.Count > 0)
        {
            var solver = new DotLinkSolver();
            foreach (var b in expert)
                solver.Count(b, true);
            var times = new List<double>(20 * expert.Count);
            long bytes = 0;
            long nodes = 0;
            for (var round = 0; round < 20; round++)
                foreach (var b in expert)
                {
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var t = Stopwatch.GetTimestamp();
                    solver.Count(b, true);
                    var elapsed = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
                    // Read before the list grows, so only the solver's own allocations count.
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    times.Add(elapsed);
                    nodes += solver.Nodes;
                }
            Print($"solve Expert ({expert.Count} boards x 20)", times, "us", (double)bytes / times.Count, (double)nodes / times.Count);
        }
        {
            var gen = new DotLinkGenerator(14, 13);
            gen.Generate(12345);
            var times = new List<double>();
            long bytes = 0, attempts = 0;
            for (var i = 0; i < generateCount; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                var g = gen.Generate(SeededRandom.Derive(777, i));
                var elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(elapsed);
                attempts += g.Attempts;
            }
            Print($"generate 14x14/13 ({generateCount} boards)", times, "ms", (double)bytes / times.Count, (double)attempts / times.Count);
        }
        return 0;
    }

    static void Print(string what, List<double> times, string unit, double bytesPerBoard, double extra)
    {
        times.Sort();
        double P(double q) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
        Console.WriteLine($"{what}: median {P(0.5):0.000} {unit}, p90 {P(0.9):0.000} {unit}, max {times[^1]:0.000} {unit}, " +
                          $"{bytesPerBoard:0} B allocated per board, {extra:0.0} nodes/attempts per board");
    }
}
