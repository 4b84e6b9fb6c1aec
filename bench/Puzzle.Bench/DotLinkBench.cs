using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Puzzle.DotLink;

namespace Puzzle.Bench;

/// <summary>
/// The dot-linking solver and generator. Times are per board. The harness reports spreads over its iterations;
/// the spread over boards (median and 90th percentile per board) comes from "report" (see Program.cs).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class DotLinkBench
{
    sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(StatisticColumn.Median, StatisticColumn.P90);
    }

    List<DotBoard> _expert = [];
    readonly DotLinkSolver _solver = new();
    readonly DotLinkGenerator _generator = new(14, 13);
    long _seed;

    [GlobalSetup]
    public void Setup()
    {
        _expert = BenchData.ExpertBoards();
        if (_expert.Count == 0)
            throw new InvalidOperationException("assets/DudirAzod/Expert.txt not found above the working directory");
    }

    /// <summary>Uniqueness proof of every shipped Expert board; the time shown is per board.</summary>
    [Benchmark(OperationsPerInvoke = 50)]
    public int ProveExpertUnique()
    {
        var unique = 0;
        for (var i = 0; i < 50; i++)
            unique += _solver.Count(_expert[i % _expert.Count], fullCover: true) == 1 ? 1 : 0;
        return unique;
    }

    /// <summary>One unique full-cover 14 × 14 board with 13 pairs, a new seed each time, one core.</summary>
    [Benchmark]
    public DotLinkLevel Generate14x14With13Pairs() => _generator.Generate(SeededRandom.Derive(2024, _seed++)).Level;
}
