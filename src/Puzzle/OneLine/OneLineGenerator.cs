namespace Puzzle.OneLine;

/// <summary>
/// Makes one-line boards with walls, the same board for the same size, seed and options every time.
/// </summary>
/// <remarks>
/// Each try scatters a number of walls over the grid (spread out: few touching, no corner of the board
/// holding most of them), drops layouts that plainly cannot be solved (open cells in pieces, checkerboard
/// colours off balance, more than two cells with a single open neighbour), picks a start cell and searches
/// for a path from it with <see cref="OneLineSolver"/>, with neighbours tried in a random order so the
/// paths vary. A board whose path from the start is the only one is taken at once; once
/// <see cref="OneLineGeneratorOptions.UniqueWork"/> search steps are spent the first solvable board is taken.
/// Made for the game's boards: up to 9 × 9 a board takes well under a second, 12 × 12 about half a second;
/// far bigger boards rarely find a path within the search budget.
/// </remarks>
public static class OneLineGenerator
{
    /// <summary>
    /// Makes a board of <paramref name="width"/> × <paramref name="height"/> from <paramref name="seed"/>.
    /// Throws <see cref="ArgumentException"/> for a size outside the board limits and
    /// <see cref="InvalidOperationException"/> when no solvable layout turns up within
    /// <see cref="OneLineGeneratorOptions.MaxLayouts"/> tries.
    /// </summary>
    public static OneLineGenerated Generate(int width, int height, ulong seed, OneLineGeneratorOptions? options = null)
    {
        options ??= new OneLineGeneratorOptions();
        if (width < OneLineBoard.MinSize || width > OneLineBoard.MaxSize || height < OneLineBoard.MinSize || height > OneLineBoard.MaxSize)
            throw new ArgumentException($"board size {width}x{height} is outside {OneLineBoard.MinSize}..{OneLineBoard.MaxSize}");
        var random = new SeededRandom(seed);
        var cells = width * height;
        var minWalls = Math.Max(1, (cells * options.MinWallPercent + 99) / 100);
        // A level needs two open cells at least.
        var maxWalls = Math.Min(cells - 2, Math.Max(minWalls, cells * options.MaxWallPercent / 100));
        minWalls = Math.Min(minWalls, maxWalls);
        var tieBreak = new int[cells];
        OneLineLevel? fallback = null;
        long work = 0;

        for (var layout = 1; layout <= options.MaxLayouts; layout++)
        {
            var walls = PlaceWalls(width, height, random.Between(minWalls, maxWalls), ref random);
            if (walls == null)
                continue;
            var open = Enumerable.Range(0, cells).Where(c => !walls[c]).ToArray();
            var shape = new OneLineBoard(width, height, open, open[0]);
            if (!LooksSolvable(shape))
                continue;
            var starts = StartCandidates(shape);
            random.Shuffle(starts);
            for (var s = 0; s < starts.Count && s < options.StartsPerLayout; s++)
            {
                for (var i = 0; i < cells; i++)
                    tieBreak[i] = random.NextUniform(1 << 20);
                var board = new OneLineBoard(width, height, open, starts[s]);
                var wanted = work < options.UniqueWork ? 2 : 1;
                var result = OneLineSolver.Solve(board, wanted, options.NodeBudget, tieBreak);
                work += result.Nodes;
                if (!result.HasPath)
                    continue;
                var level = new OneLineLevel(width, height, result.Path!);
                if (result.IsUnique)
                    return new OneLineGenerated(level, true, layout);
                fallback ??= level;
                if (work >= options.UniqueWork)
                    return new OneLineGenerated(fallback, false, layout);
            }
        }
        if (fallback != null)
            return new OneLineGenerated(fallback, false, options.MaxLayouts);
        throw new InvalidOperationException($"no solvable {width}x{height} board with walls found in {options.MaxLayouts} layouts");
    }

    /// <summary>Scatters <paramref name="count"/> walls; null when they will not spread out.</summary>
    static bool[]? PlaceWalls(int width, int height, int count, ref SeededRandom random)
    {
        var cells = width * height;
        var walls = new bool[cells];
        var placed = 0;
        for (var guard = 0; placed < count && guard < cells * 8; guard++)
        {
            var cell = random.NextUniform(cells);
            if (walls[cell])
                continue;
            // Walls that touch make lumps; let one in four through so some boards get short wall runs.
            if (TouchesWall(width, height, walls, cell) && random.NextUniform(4) != 0)
                continue;
            walls[cell] = true;
            placed++;
        }
        return placed == count && IsSpread(width, height, walls, count) ? walls : null;
    }

    static bool TouchesWall(int width, int height, bool[] walls, int cell)
    {
        int r = cell / width, c = cell % width;
        for (var dr = -1; dr <= 1; dr++)
            for (var dc = -1; dc <= 1; dc++)
            {
                int rr = r + dr, cc = c + dc;
                if ((dr != 0 || dc != 0) && rr >= 0 && rr < height && cc >= 0 && cc < width && walls[rr * width + cc])
                    return true;
            }
        return false;
    }

    /// <summary>No quarter of the board holds more than half of the walls (cells on a middle line count for none).</summary>
    static bool IsSpread(int width, int height, bool[] walls, int count)
    {
        Span<int> quarter = stackalloc int[4];
        for (var cell = 0; cell < walls.Length; cell++)
        {
            if (!walls[cell])
                continue;
            int x = 2 * (cell % width) + 1 - width, y = 2 * (cell / width) + 1 - height;
            if (x != 0 && y != 0)
                quarter[(x > 0 ? 1 : 0) + (y > 0 ? 2 : 0)]++;
        }
        var most = Math.Max((count + 1) / 2, 1);
        foreach (var q in quarter)
            if (q > most)
                return false;
        return true;
    }

    /// <summary>Cheap tests that rule a layout out before any search: pieces, colours, dead ends.</summary>
    static bool LooksSolvable(OneLineBoard board)
    {
        var seen = new bool[board.CellCount];
        var stack = new Stack<int>();
        stack.Push(board.Start);
        seen[board.Start] = true;
        int reached = 0, dark = 0, deadEnds = 0;
        while (stack.Count > 0)
        {
            var v = stack.Pop();
            reached++;
            if (board.Shade(v) == 0)
                dark++;
            var degree = 0;
            foreach (var w in board.OpenNeighbours(v))
            {
                degree++;
                if (!seen[w])
                {
                    seen[w] = true;
                    stack.Push(w);
                }
            }
            if (degree <= 1)
                deadEnds++;
        }
        return reached == board.OpenCount && Math.Abs(2 * dark - reached) <= 1 && deadEnds <= 2;
    }

    /// <summary>Open cells a path could start from: the larger colour when the colours are uneven, and one of
    /// the dead ends when there are two of them.</summary>
    static List<int> StartCandidates(OneLineBoard board)
    {
        var open = board.OpenCells().ToList();
        var dark = open.Count(v => board.Shade(v) == 0);
        var light = open.Count - dark;
        var deadEnds = open.Where(v => board.OpenNeighbours(v).Count() <= 1).ToList();
        IEnumerable<int> starts = deadEnds.Count == 2 ? deadEnds : open;
        if (dark != light)
        {
            var shade = dark > light ? 0 : 1;
            starts = starts.Where(v => board.Shade(v) == shade);
        }
        return starts.ToList();
    }
}
