using Puzzle.DotLink;

namespace Puzzle.Bench;

/// <summary>Boards the benchmarks run on: the shipped Expert pack, found from the working directory upwards.</summary>
static class BenchData
{
    public static List<DotBoard> ExpertBoards()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "assets", "DudirAzod", "Expert.txt");
            if (File.Exists(file))
                return File.ReadLines(file).Where(l => l.Length > 0)
                    .Select(l => DotBoard.FromLevel(DotLinkLevel.Parse(l))).ToList();
        }
        return [];
    }
}
