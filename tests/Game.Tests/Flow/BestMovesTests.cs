using Engine.Logging;
using Engine.Storage;
using Engine.Testing;
using UITemplate;

namespace Game.Tests.Flow;

/// <summary>The best count per level and the perfect marks: what a win stores, what it keeps, and what a damaged save gives.</summary>
public sealed class BestMovesTests : IDisposable
{
    readonly FreshGame _game = new();
    readonly LevelGroup _pack = new() { LevelGroupName = "Medium", TotalLevel = 10 };

    public void Dispose() => _game.Dispose();

    [Theory]
    // stored best (null: none), moves of the win, pairs, hinted → best after, new best, perfect
    [InlineData(null, 7, 5, false, 7, true, false)]
    [InlineData(7, 6, 5, false, 6, true, false)]
    [InlineData(6, 9, 5, false, 6, false, false)]
    [InlineData(6, 6, 5, false, 6, false, false)]
    [InlineData(6, 5, 5, false, 5, true, true)]
    // a hinted win stores no best and is never perfect, even at the pairs' figure
    [InlineData(null, 5, 5, true, null, false, false)]
    [InlineData(8, 3, 5, true, 8, false, false)]
    public void A_win_keeps_the_fewest_moves_and_marks_a_perfect_one(int? stored, int moves, int pairs, bool hinted, int? best, bool newBest, bool perfect)
    {
        if (stored is { } s)
            Prefs.SetInt("BestMoves_MEDIUM_4", s);

        var result = BestMoves.Record(_pack, 4, moves, pairs, hinted);

        Assert.Equal((newBest, perfect, stored), (result.NewBest, result.Perfect, result.BestBefore));
        Assert.Equal<BestMoves.Result?>(result, BestMoves.LastWin);
        // What the store holds survives the next launch, under the game's own keys.
        Scores.Save();
        _game.Relaunch();
        Assert.Equal(best, BestMoves.Best(_pack, 4));
        Assert.Equal(perfect, Prefs.GetInt("Perfect_MEDIUM_4", 0) == 1);
        Assert.Equal(perfect ? 1 : 0, BestMoves.PerfectCount(_pack));
    }

    [Fact]
    public void A_perfect_mark_stays_when_a_later_win_is_not_perfect_and_counts_per_pack()
    {
        BestMoves.Record(_pack, 1, 3, 3, hinted: false);
        BestMoves.Record(_pack, 1, 8, 3, hinted: false);
        BestMoves.Record(_pack, 2, 4, 4, hinted: false);
        BestMoves.Record(_pack, 3, 6, 4, hinted: false);
        var other = new LevelGroup { LevelGroupName = "Hard", TotalLevel = 10 };
        BestMoves.Record(other, 1, 2, 2, hinted: false);

        Assert.Equal(2, BestMoves.PerfectCount(_pack));
        Assert.Equal(1, BestMoves.PerfectCount(other));
        Assert.True(BestMoves.IsPerfect(_pack, 1));
        Assert.Equal(3, BestMoves.Best(_pack, 1));
        // A mark for a level beyond the pack (a damaged save) is not counted.
        Prefs.SetInt("Perfect_MEDIUM_11", 1);
        Assert.Equal(2, BestMoves.PerfectCount(_pack));
    }

    public static TheoryData<string, object> BadValues => new()
    {
        { "negative", -3 },
        { "zero", 0 },
        { "text", "seven" },
        { "fraction", 2.5f },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_stored_best_that_is_no_count_is_none_with_a_log_line_and_a_win_writes_over_it(string what, object value)
    {
        _ = what;
        switch (value)
        {
            case int i:
                Prefs.SetInt("BestMoves_MEDIUM_2", i);
                break;
            case float f:
                Prefs.SetFloat("BestMoves_MEDIUM_2", f);
                break;
            default:
                Prefs.SetString("BestMoves_MEDIUM_2", (string)value);
                break;
        }
        using var log = new LogCapture();

        Assert.Null(BestMoves.Best(_pack, 2));
        Assert.Equal(1, log.Count("\"BestMoves_MEDIUM_2\""));
        Assert.Equal(LogLevel.Warn, log.Lines.Single().Level);

        var result = BestMoves.Record(_pack, 2, 9, 4, hinted: false);
        Assert.True(result.NewBest);
        Assert.Null(result.BestBefore);
        Assert.Equal(9, BestMoves.Best(_pack, 2));
    }
}
