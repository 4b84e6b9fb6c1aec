/*
 * Tests the path solver on boards whose answers are known or can be counted independently. Board
 * turns a picture into a board, BruteForceCount supplies the expected number of paths, and
 * AssertIsFullPath checks a returned path cell by cell. The remaining tests pin how the path limit
 * and the node budget show in the result: reaching the limit still counts as complete, running out
 * of budget does not.
 */
using Puzzle.OneLine;

namespace Puzzle.Tests.OneLine;

public class OneLineSolverTests
{
    /// <summary>A board from a picture: "S" start, "." open, "#" wall, one string per row from the top.</summary>
    internal static OneLineBoard Board(params string[] rows)
    {
        var open = new List<int>();
        var start = -1;
        for (var r = 0; r < rows.Length; r++)
            for (var c = 0; c < rows[r].Length; c++)
            {
                // Cells are numbered row by row using the first row's length, so the rows of a
                // picture must be equally long. In a 3-wide picture, row 1, column 2 is cell 5.
                var cell = r * rows[0].Length + c;
                // The start is not '#', so it joins the open cells as well.
                if (rows[r][c] != '#')
                    open.Add(cell);
                if (rows[r][c] == 'S')
                    start = cell;
            }
        return new OneLineBoard(rows[0].Length, rows.Length, open, start);
    }

    /// <summary>
    /// The number is the count of full paths from S. The open 3x2 board has three: 0 1 2 5 4 3, 0 3
    /// 4 5 2 1 and 0 3 4 1 2 5. The parity rows colour cells like a chessboard: steps alternate
    /// colours, so on a full 3x3 a path must start on the colour with 5 cells, and an edge cell has
    /// the other. Two walls of one colour on 4x4 leave 6 against 8, which no path can alternate
    /// through.
    /// </summary>
    public static TheoryData<string, string[], int> KnownBoards => new()
    {
        { "all open 3x2 from a corner", ["S..", "..."], 3 },
        { "a winding corridor", ["S..", "##.", "..."], 1 },
        { "walls cut it in two", ["S.#..", "..#.."], 0 },
        { "three dead-end cells", [".#.", ".S.", "#.#"], 0 },
        { "two dead ends, start on neither", [".#.", "...", "S.."], 0 },
        { "parity: 3x3 from an edge cell", [".S.", "...", "..."], 0 },
        { "parity: two same-coloured walls", ["S...", ".#..", "..#.", "...."], 0 },
        { "a pocket behind a single cell", ["S.#..", "...#.", "..#..", "....."], 0 },
        { "start at the one dead end", ["S#..", "....", "...."], 4 },
    };

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void Finds_exactly_the_known_number_of_paths(string name, string[] rows, int paths)
    {
        var board = Board(rows);
        // The limit of 10 lies above the largest count in the table, 4, so the solver's counts are
        // exact rather than cut off.
        var result = OneLineSolver.Solve(board, 10);
        Assert.True(result.Complete, name);
        Assert.Equal(paths, result.Solutions);
        Assert.Equal(paths, BruteForceCount(board, 10));
        if (paths > 0)
            AssertIsFullPath(board, result.Path!);
        else
            Assert.Null(result.Path);
    }

    [Fact]
    public void Stops_counting_at_the_limit_and_tells_unique_apart()
    {
        // This board has three paths, so the search stops at 2, which is enough to rule out
        // uniqueness.
        var open = OneLineSolver.Solve(Board("S..", "..."), 2);
        Assert.Equal((2, true, false), (open.Solutions, open.Complete, open.IsUnique));
        var corridor = OneLineSolver.Solve(Board("S..", "##.", "..."), 2);
        Assert.Equal((1, true, true), (corridor.Solutions, corridor.Complete, corridor.IsUnique));
        // Asking for one path cannot prove there is no second.
        Assert.False(OneLineSolver.Solve(Board("S..", "##.", "..."), 1).IsUnique);
    }

    [Fact]
    public void Agrees_with_plain_enumeration_on_many_small_boards()
    {
        // A fixed seed makes a failing board come up again on the next run.
        var random = new SeededRandom(2024);
        for (var i = 0; i < 400; i++)
        {
            int width = random.Between(2, 5), height = random.Between(2, 4);
            var cells = width * height;
            // Each cell stays open when its draw is 18 or more, which leaves scattered walls and
            // also boards that fall apart.
            var open = Enumerable.Range(0, cells).Where(_ => random.NextUniform(100) >= 18).ToList();
            if (open.Count < 2)
                continue;
            var board = new OneLineBoard(width, height, open, open[random.NextUniform(open.Count)]);
            // Both counts use the same limit of 3; otherwise boards with more paths would differ
            // merely by where counting stopped.
            var expected = BruteForceCount(board, 3);
            var result = OneLineSolver.Solve(board, 3);
            Assert.True(result.Complete);
            Assert.True(expected == result.Solutions, $"{width}x{height} start {board.Start} open {string.Join(",", open)}: {result.Solutions} paths, {expected} expected");
            if (result.HasPath)
                AssertIsFullPath(board, result.Path!);
        }
    }

    [Fact]
    public void Gives_up_only_when_its_budget_runs_out()
    {
        var board = new OneLineBoard(9, 9, Enumerable.Range(0, 81), 40);
        var starved = OneLineSolver.Solve(board, 2, nodeBudget: 3);
        Assert.False(starved.Complete);
        // Three nodes cannot settle the count, but one path found before the budget ended is
        // allowed; what must not happen is a claim of completeness.
        Assert.True(starved.IsUnknown || starved.Solutions == 1);
        Assert.True(starved.Nodes <= 3);
        Assert.True(OneLineSolver.Solve(board).HasPath);
    }

    internal static void AssertIsFullPath(OneLineBoard board, IReadOnlyList<int> path)
    {
        Assert.Equal(board.Start, path[0]);
        // Equality after sorting proves that no open cell is missing or visited twice; the loop
        // below then proves that the order can be walked.
        Assert.Equal(board.OpenCells(), path.Order());
        for (var i = 1; i < path.Count; i++)
            Assert.True(board.AreNeighbours(path[i - 1], path[i]), $"{path[i - 1]} and {path[i]} are not side by side");
    }

    /// <summary>Counts paths by trying every move, with no pruning at all, up to <paramref name="limit"/>.</summary>
    static int BruteForceCount(OneLineBoard board, int limit)
    {
        var visited = new bool[board.CellCount];
        var count = 0;
        void Walk(int cell, int depth)
        {
            if (count >= limit)
                return;
            // Depth counts the cells on the path including the start, so reaching OpenCount means
            // the board is covered.
            if (depth == board.OpenCount)
            {
                count++;
                return;
            }
            foreach (var next in board.OpenNeighbours(cell))
            {
                if (visited[next])
                    continue;
                // The mark holds just for the moves beyond this cell and is cleared on return, so
                // other branches can pass through it.
                visited[next] = true;
                Walk(next, depth + 1);
                visited[next] = false;
            }
        }
        visited[board.Start] = true;
        Walk(board.Start, 1);
        return count;
    }
}
