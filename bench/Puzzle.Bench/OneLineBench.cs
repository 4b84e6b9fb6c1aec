using BenchmarkDotNet.Attributes;
using Puzzle.OneLine;

namespace Puzzle.Bench;

/// <summary>
/// The one-line search and generator on the biggest shipped boards: the 9 × 9 boards of the hard pack,
/// checked for a path and counted up to two, and one 9 × 9 board made from a seed.
/// </summary>
[MemoryDiagnoser]
public class OneLineBench
{
    List<OneLineBoard> _boards = [];
    string _packText = "";

    [GlobalSetup]
    public void Setup()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "assets", "DudirAzod", "OneLineHard.txt");
            if (!File.Exists(file))
                continue;
            _packText = File.ReadAllText(file);
            _boards = _packText.Split('\n').Where(l => l.Length > 0).Select(OneLineLevel.Parse)
                .Where(l => l.Width == 9 && l.Height == 9).Select(l => l.Board).ToList();
            return;
        }
        throw new FileNotFoundException("assets/DudirAzod/OneLineHard.txt not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Decides every 9 × 9 board of the hard pack: a path from the start exists.</summary>
    [Benchmark]
    public int FindPathNineByNine()
    {
        var found = 0;
        foreach (var board in _boards)
            if (OneLineSolver.Solve(board).HasPath)
                found++;
        return found;
    }

    /// <summary>Counts the paths of every 9 × 9 board of the hard pack up to two (unique or not).</summary>
    [Benchmark]
    public int CountToTwoNineByNine()
    {
        var unique = 0;
        foreach (var board in _boards)
            if (OneLineSolver.Solve(board, 2, 300_000).IsUnique)
                unique++;
        return unique;
    }

    /// <summary>Makes one 9 × 9 board, the hunt for a single-path board included.</summary>
    [Benchmark]
    public string GenerateNineByNine() => OneLineGenerator.Generate(9, 9, 7).Level.ToLine();

    /// <summary>Checks the whole hard pack file as the level tool's validate does.</summary>
    [Benchmark]
    public int ValidateHardPack() => OneLinePackCheck.Run(_packText).Issues.Count;
}
