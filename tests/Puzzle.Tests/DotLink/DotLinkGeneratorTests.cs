using Puzzle.DotLink;

namespace Puzzle.Tests.DotLink;

public class DotLinkGeneratorTests
{
    [Theory]
    [InlineData(5, 4)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(8, 7)]
    [InlineData(9, 9)]
    public void Generated_boards_always_validate_and_are_not_dull(int size, int pairs)
    {
        var generator = new DotLinkGenerator(size, pairs);
        // The generator grades with the plain search (no probing): its effort must match that.
        var solver = new DotLinkSolver();
        solver.UsePlainSearch();
        for (var seed = 1UL; seed <= 4; seed++)
        {
            var made = generator.Generate(seed);
            var level = made.Level;
            Assert.Equal((size, pairs), (level.Size, level.LinkCount));
            Assert.Null(PackValidator.Check(level.ToLine(), solver, out _));
            Assert.Null(DullBoard.Reason(size, level.Links));
            Assert.Equal(made.Effort, new SolveEffort(solver.Nodes, solver.Steps));
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_board()
    {
        var a = new DotLinkGenerator(8, 7).Generate(99).Level.ToLine();
        Assert.Equal(a, new DotLinkGenerator(8, 7).Generate(99).Level.ToLine());
        Assert.NotEqual(a, new DotLinkGenerator(8, 7).Generate(100).Level.ToLine());
    }

    [Fact]
    public void Gives_up_on_a_board_that_cannot_be_made()
    {
        // One path may not cover more than a third of the board, so three cells cannot hold one pair.
        Assert.Throws<InvalidOperationException>(() => new DotLinkGenerator(3, 1).Generate(1));
    }

    public static TheoryData<string, string?> DullCases => new()
    {
        // 7x7, colour 1 only two cells long.
        { "0,0 1,0|" + Rows(7, from: 1), "two-cell" },
        // 5x5 with a two-cell path is fine: small boards may have them.
        { "0,0 1,0|" + Rows(5, from: 1), null },
        // One colour on 9 of 25 cells: more than a third.
        { "0,0 1,0 2,0 3,0 4,0 4,1 3,1 2,1 1,1|" + Rows(5, from: 2), "covers 9 of 25" },
    };

    [Theory]
    [MemberData(nameof(DullCases))]
    public void Dull_boards_are_named(string paths, string? reason)
    {
        var links = paths.Split('|').Select(p => p.Split(' ').Select(c => new Cell(int.Parse(c.Split(',')[0]), int.Parse(c.Split(',')[1]))).ToList()).ToList();
        var size = links.Max(l => l.Max(c => Math.Max(c.X, c.Y))) + 1;
        var found = DullBoard.Reason(size, links);
        if (reason == null)
            Assert.Null(found);
        else
            Assert.Contains(reason, found);
    }

    [Fact]
    public void A_path_round_the_rim_is_dull()
    {
        // Along two sides of a 9x9: 17 of the 32 border cells (15 would be under half), though only 17 of 81 cells.
        var rim = new List<Cell>();
        for (var x = 0; x < 9; x++)
            rim.Add(new Cell(x, 0));
        for (var y = 1; y < 9; y++)
            rim.Add(new Cell(8, y));
        Assert.Contains("rim", DullBoard.Reason(9, [rim]));
        Assert.Null(DullBoard.Reason(9, [rim[..15]]));
    }

    /// <summary>One path per row from row <paramref name="from"/> up, each running the row left to right.</summary>
    static string Rows(int size, int from) =>
        string.Join("|", Enumerable.Range(from, size - from).Select(y => string.Join(" ", Enumerable.Range(0, size).Select(x => $"{x},{y}"))));
}
