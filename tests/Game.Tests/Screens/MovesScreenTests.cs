using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Tests.DotLink;
using GameAds;
using GameScreens;
using UITemplate;

namespace Game.Tests.Screens;

/// <summary>
/// Moves through the real game: the play screen's row of figures while drawing, the level clear screen's verdict,
/// the best count kept for the next play, and the perfect levels on the statistics screen.
/// </summary>
public class MovesScreenTests
{
    static PlayHarness Start() => new(p => p.AllPacks(Levels.Rows(5, 2), Levels.Rows(5, 2)), () => NetworkReachability.Override = false);

    static PlayHud Hud => SceneObject.FindObjectOfType<PlayHud>()!;

    static (string Moves, string Best, string Fill) Figures()
    {
        var stats = Hud.Stats!;
        return (stats._movesText!.Content, stats._bestText!.Content, stats._fillText!.Content);
    }

    static ClearMoves OpenLevelClear(PlayHarness play)
    {
        var panel = UiManager.Instance!.PanelOf(GameState.LevelClear)!;
        play.Host.StepUntil(() => panel.ActiveInHierarchy && !GameManager.BlockChangeGameState, 240, "the level clear screen");
        return panel.GetComponent<ClearMoves>()!;
    }

    static string? Verdict(ClearMoves screen) =>
        screen._verdictText!.Owner.ActiveSelf ? screen._verdictText.Content : null;

    [Fact]
    public void The_row_counts_moves_and_fill_while_drawing_and_a_win_in_one_move_per_pair_is_perfect()
    {
        using var play = Start();
        Assert.Equal(("0", PlayStats.NoBest, "0%"), Figures());
        // A dot pressed and let go leaves its dot alone: no move, and no cell covered.
        play.Draw((0, 0));
        Assert.Equal(("0", PlayStats.NoBest, "0%"), Figures());

        // Colour 1 in two drags: the second continues the same colour, so it is one move; the fill follows the drag.
        play.Press(0, 0);
        play.Over((1, 0), (2, 0));
        Assert.Equal(("1", PlayStats.NoBest, "12%"), Figures());
        play.Host.Release();
        play.Draw((2, 0), (3, 0), (4, 0));
        Assert.Equal(("1", PlayStats.NoBest, "20%"), Figures());
        // The winning drag: two moves, the board's cells covered, and its count is the level's first best.
        play.DrawRow(2);
        Assert.Equal(("2", "2", "40%"), Figures());

        var screen = OpenLevelClear(play);
        Assert.Equal("Perfect!", Verdict(screen));
        Assert.Equal("Moves: 2", screen._movesText!.Content);
        Assert.Equal(2, BestMoves.Best(GameScores.CurrentLevelGroup!, 1));

        // The statistics screen counts the pack's perfect levels.
        GameManager.GameState = GameState.Statistics;
        play.Settle();
        var rows = SceneObject.FindObjectsOfType<StatisticController>().ToDictionary(r => r.Difficulty!.LevelGroupName);
        Assert.Equal("Perfect: 1", rows["Easy"]._perfectText!.Content);
        Assert.Equal("Perfect: 0", rows["Medium"]._perfectText!.Content);
    }

    [Fact]
    public void A_split_win_is_no_perfect_one_its_count_becomes_the_best_and_a_better_replay_says_so()
    {
        using var play = Start();
        // Colour 1 half, colour 2, colour 1 again, colour 2 again: four moves on two pairs.
        play.Draw((0, 0), (1, 0), (2, 0));
        play.Draw((0, 1), (1, 1));
        play.Draw((2, 0), (3, 0), (4, 0));
        play.Draw((1, 1), (2, 1), (3, 1), (4, 1));
        var screen = OpenLevelClear(play);
        Assert.Null(Verdict(screen));
        Assert.Equal("Moves: 4", screen._movesText!.Content);

        // The same level again: the best shows in the row; three moves beat it.
        GameManager.GameState = GameState.GamePlay;
        play.Host.StepUntil(() => play.Board!.IsRunning && !GameManager.BlockChangeGameState, 240, "the level again");
        Assert.Equal(("0", "4", "0%"), Figures());
        play.Draw((0, 0), (1, 0), (2, 0));
        play.DrawRow(2);
        play.Draw((2, 0), (3, 0), (4, 0));
        screen = OpenLevelClear(play);
        Assert.Equal("New best!", Verdict(screen));
        Assert.Equal("Moves: 3", screen._movesText!.Content);
        Assert.Equal(3, BestMoves.Best(GameScores.CurrentLevelGroup!, 1));
        Assert.Equal(0, BestMoves.PerfectCount(GameScores.CurrentLevelGroup!));
    }

    [Fact]
    public void A_hint_is_no_move_and_a_hinted_win_keeps_no_best()
    {
        using var play = Start();
        play.Draw((0, 1), (1, 1));
        Assert.Equal("1", Figures().Moves);
        var hint = Hud.HintButton!.GetComponent<RectTransform>()!.ScreenBounds();
        play.Host.Click(hint.X + hint.Width / 2, hint.Y + hint.Height / 2);
        Assert.Equal(1, play.Model.tipUsed);
        Assert.Equal(("1", PlayStats.NoBest, "20%"), Figures());
        play.DrawRow(2);
        Assert.Equal("1", Figures().Moves);

        var screen = OpenLevelClear(play);
        Assert.Null(Verdict(screen));
        Assert.Equal("Moves: 1", screen._movesText!.Content);
        Assert.Null(BestMoves.Best(GameScores.CurrentLevelGroup!, 1));
        Assert.False(Prefs.HasKey("BestMoves_EASY_1"));
    }
}
