using Engine.Storage;
using Puzzle.DotLink;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>The shipped packs play: their first and last levels build and are won by drawing their own solutions.</summary>
public class ShippedPackTests
{
    public static TheoryData<string, int> Levels()
    {
        var data = new TheoryData<string, int>();
        foreach (var pack in GamePresets.CreatePacks())
        {
            data.Add(pack.LevelGroupName, 1);
            data.Add(pack.LevelGroupName, pack.TotalLevel);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_level_is_won_by_drawing_its_solution(string pack, int levelNo)
    {
        var index = Array.FindIndex(GamePresets.CreatePacks(), p => p.LevelGroupName == pack);
        using var play = new PlayHarness(null, () =>
        {
            // The packs before this one are done, so the launch flow opens it at the stored level.
            foreach (var earlier in GamePresets.CreatePacks().Take(index))
                Prefs.SetInt("Completed_False_" + earlier.LevelGroupName.ToUpperInvariant(), earlier.TotalLevel);
            Prefs.SetInt("Completed_False_" + pack.ToUpperInvariant(), levelNo - 1);
            Prefs.SetInt("currentLevelNo", levelNo);
        });
        Assert.Equal(pack, GameScores.CurrentLevelGroup!.LevelGroupName);
        Assert.Equal(levelNo, GameScores.CurrentLevelNo);
        var level = play.Model.Level!;
        Assert.InRange(level.Size, 5, 14);
        foreach (var path in level.Links)
            play.Draw(path.Select(c => (c.X, c.Y)).ToArray());
        Assert.True(play.Model.isWin, play.Text);
        Assert.Equal(level.LinkCount, play.Model.Board.LinkedCount);
    }
}
