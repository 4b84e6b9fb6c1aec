using EndlessGame;
using Puzzle.DotLink;

namespace Game.Tests.Endless;

/// <summary>The boards endless play makes: unique, full cover, the pairs of their size, and the same for the same seed.</summary>
public class EndlessBoardTests
{
    public static TheoryData<int> Sizes() => new(EndlessSizes.All);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_size_gets_unique_full_cover_boards_that_a_seed_repeats(int size)
    {
        var solver = new DotLinkSolver();
        var lines = new List<string>();
        foreach (var seed in new ulong[] { 1, 0xBEEF })
        {
            var board = BoardMaker.Generate(size, EndlessSizes.PairsFor(size), seed, CancellationToken.None);
            Assert.Equal((size, EndlessSizes.PairsFor(size)), (board.Size, board.LinkCount));
            // One solution, covering every cell: the validator of the shipped packs says nothing against it.
            Assert.Null(PackValidator.Check(board.ToLine(), solver, out _));
            Assert.Equal(board.ToLine(), BoardMaker.Generate(size, EndlessSizes.PairsFor(size), seed, CancellationToken.None).ToLine());
            // The worker keeps its generator from board to board: what it made before never changes a seed's board.
            Assert.Equal(new DotLinkGenerator(size, EndlessSizes.PairsFor(size)).Generate(seed).Level.ToLine(), board.ToLine());
            lines.Add(board.ToLine());
        }
        Assert.NotEqual(lines[0], lines[1]);
    }

    [Fact]
    public void A_cancelled_board_stops_before_its_first_candidate()
    {
        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => BoardMaker.Generate(14, 13, 7, cancel.Token));
    }
}
