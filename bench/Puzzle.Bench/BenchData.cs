using System.Text.RegularExpressions;
using Puzzle.DotLink;

namespace Puzzle.Bench;

/// <summary>
/// Boards the benchmarks run on, found from the working directory upwards: the shipped Expert pack, the boards
/// from outside generators kept with the tests (each with its exact solution count), and 20 × 20 boards with
/// 30 pairs made from random path covers.
/// </summary>
static partial class BenchData
{
    public static List<DotBoard> ExpertBoards()
    {
        var file = Find(Path.Combine("assets", "DudirAzod", "Expert.txt"));
        return file == null
            ? []
            : File.ReadLines(file).Where(l => l.Length > 0).Select(l => DotBoard.FromLevel(DotLinkLevel.Parse(l))).ToList();
    }

    /// <summary>The files of outside boards: name, and per board the board with its exact full-cover count.</summary>
    public static List<(string Name, List<(DotBoard Board, long Count)> Boards)> OutsideBoards()
    {
        var dir = Find(Path.Combine("tests", "Puzzle.Tests", "DotLink", "Boards"));
        if (dir == null)
            return [];
        var sets = new List<(string, List<(DotBoard, long)>)>();
        foreach (var file in Directory.GetFiles(dir, "*.txt").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            var counts = CountLine().Matches(text).Select(m => long.Parse(m.Groups[1].Value)).ToList();
            var boards = GridText.Read(text).Select(e => e.Board!).ToList();
            if (counts.Count == boards.Count)
                sets.Add((Path.GetFileNameWithoutExtension(file), boards.Zip(counts).ToList()));
        }
        return sets;
    }

    /// <summary>
    /// Boards of <paramref name="size"/> × <paramref name="size"/> whose dots are the ends of a random cover by
    /// <paramref name="pairs"/> paths: each has a solution, most have several.
    /// </summary>
    public static List<DotBoard> CoverBoards(int size, int pairs, int count, ulong seed)
    {
        var cover = new PathCover(size);
        var rng = new SeededRandom(seed);
        var boards = new List<DotBoard>();
        while (boards.Count < count)
            if (cover.TryBuild(ref rng, pairs, 3, size * size / 3))
                boards.Add(new DotBoard(size, size, cover.Paths().Select(p => (p[0], p[^1]))));
        return boards;
    }

    /// <summary>
    /// The board in each of its eight orientations (turned by quarter turns, and mirrored), the board itself first:
    /// a search's luck with the order of its choices shows in how far apart the eight are.
    /// </summary>
    public static IEnumerable<DotBoard> Orientations(DotBoard board)
    {
        int w = board.Width, h = board.Height;
        for (var o = 0; o < 8; o++)
        {
            var turned = (o & 3) % 2 == 1;
            var (tw, th) = turned ? (h, w) : (w, h);
            Cell Map(Cell c)
            {
                var (x, y) = (o & 4) != 0 ? (w - 1 - c.X, c.Y) : (c.X, c.Y);
                return (o & 3) switch
                {
                    0 => new Cell(x, y),
                    1 => new Cell(y, w - 1 - x),
                    2 => new Cell(w - 1 - x, h - 1 - y),
                    _ => new Cell(h - 1 - y, x),
                };
            }
            yield return new DotBoard(tw, th, board.Pairs.Select(p => (Map(p.A), Map(p.B))));
        }
    }

    static string? Find(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path) || Directory.Exists(path))
                return path;
        }
        return null;
    }

    [GeneratedRegex(@"^# board \d+: (\d+) solutions?$", RegexOptions.Multiline)]
    private static partial Regex CountLine();
}
