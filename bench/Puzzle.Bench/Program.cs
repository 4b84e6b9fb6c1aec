using BenchmarkDotNet.Running;
using Puzzle.Bench;

// "report" prints median, 90th percentile and allocations per board without the harness (quick look);
// anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "report")
    return PercentileReport.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(PercentileReport).Assembly).Run(args);
return 0;
