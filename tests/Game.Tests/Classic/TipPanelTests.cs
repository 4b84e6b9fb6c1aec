/*
 * Plays level 1 of the classic game and checks what the tip panel does to the board, the stored
 * tip count and the input lock. A test seeds tipRemain in the harness's setup, opens the level,
 * and then goes through UseTip, or wins the level to earn a tip. Colours count from 1 in paths and
 * linkedLines but from 0 in Links, so colour k is Links[k - 1].
 */
using Engine.Scenes;
using Engine.Storage;
using Korvane_tethras;

namespace Game.Tests.Classic;

/// <summary>The classic tip panel on a running board: sliding in and out, spending tips, and the panel for no tips.</summary>
public class TipPanelTests
{
    static TipPanel Tip => SceneObject.FindObjectOfType<TipPanel>()!;

    /// <summary>
    /// Turns the cells into flat indices, the form model.paths holds, so the two lists compare
    /// directly.
    /// </summary>
    static List<int> Solution(GameData model, int k) => model.Level!.Links[k - 1].Select(c => c.Index(model.Level.Size)).ToList();

    /// <summary>
    /// Waits for each slide to end before going on, so calls can follow one another. It does not
    /// check that a tip was spent, and the lock afterwards is left to the caller: off after a tip,
    /// still on when none were left.
    /// </summary>
    static void UseTip(ClassicHarness classic)
    {
        classic.Tap("btnTip");
        classic.Host.StepUntil(() => Tip.isShowed, 30, "the tip panel is in");
        Assert.True(classic.Model.isLock);
        classic.Tap("btnYes");
        classic.Host.StepUntil(() => !Tip.isShowed && Tip.canShow, 30, "the tip panel is out");
    }

    [Fact]
    public void Each_tip_shows_one_more_solution_path_and_stores_the_tips_left()
    {
        using var classic = new ClassicHarness(() => Prefs.SetInt("tipRemain", 3));
        classic.OpenGrid();
        classic.PlayLevel(1);
        var model = classic.Model;
        // A path of the player's own is dropped by the tip.
        var own = model.Level!.Links[2];
        classic.Host.Press(classic.Cell(own[0].X, own[0].Y));
        classic.Host.MoveTo(classic.Cell(own[1].X, own[1].Y));
        classic.Host.Release();
        // Without a path here, the later check that paths[3] is empty would prove nothing.
        Assert.NotEmpty(model.paths[3]);

        UseTip(classic);
        Assert.Equal(2, Prefs.GetInt("tipRemain", -1));
        Assert.Equal(Solution(model, 1), model.paths[1]);
        Assert.Equal(1, model.linkedLines[1]);
        Assert.Empty(model.paths[2]);
        Assert.Empty(model.paths[3]);
        Assert.False(model.isLock);
        Assert.True(classic.Board!.Pieces!.IsShown(model.paths[1][0], DirectionOf(model.paths[1][0], model.paths[1][1], model.Level!.Size)));

        UseTip(classic);
        Assert.Equal(1, Prefs.GetInt("tipRemain", -1));
        Assert.Equal(Solution(model, 1), model.paths[1]);
        Assert.Equal(Solution(model, 2), model.paths[2]);
        Assert.Equal(2, model.tipUsed);
    }

    [Fact]
    public void With_no_tips_left_yes_slides_out_and_opens_the_no_tips_panel_with_the_lock_kept()
    {
        using var classic = new ClassicHarness(() => Prefs.SetInt("tipRemain", 0));
        classic.OpenGrid();
        classic.PlayLevel(1);
        classic.Host.Step(25);
        Assert.Equal("No tips left", Tip.lb_notip!.Content);
        UseTip(classic);
        Assert.True(Tip.RewardeVideoPanel!.ActiveSelf);
        Assert.True(classic.Model.isLock);
        Assert.Empty(classic.Model.paths[1]);
        // Retry does nothing while the panel is up; its button closes it.
        classic.Tap("btnOk");
        Assert.False(Tip.RewardeVideoPanel.ActiveSelf);
        Assert.False(classic.Model.isLock);
    }

    [Fact]
    public void A_level_won_for_the_first_time_earns_a_tip_and_a_replayed_one_does_not()
    {
        using var classic = new ClassicHarness(() => Prefs.SetInt("tipRemain", 1));
        classic.OpenGrid();
        classic.PlayLevel(1);
        classic.Solve();
        classic.Host.StepSeconds(0.5);
        Assert.Equal(2, Prefs.GetInt("tipRemain", -1));
        classic.Host.StepUntil(() => SceneObject.FindObjectOfType<WinPanel>()?.isShowed == true, 240, "the win panel");
        classic.Tap("btnReplay");
        // The win flag must be down and the board running first, or Solve could act on the
        // finished board.
        classic.Host.StepUntil(() => classic.Board?.IsRunning == true && !classic.Model.isWin, 120, "the same board again");
        classic.Solve();
        classic.Host.StepSeconds(0.5);
        Assert.Equal(2, Prefs.GetInt("tipRemain", -1));
    }

    /// <summary>
    /// Needs neighbouring cells, since whatever is not +1, +n or −1 counts as −n. With n = 5, 0 to
    /// 5 gives 1 and 5 to 0 gives 3.
    /// </summary>
    static int DirectionOf(int from, int to, int n) => (to - from) switch
    {
        1 => 0,
        var d when d == n => 1,
        -1 => 2,
        _ => 3,
    };
}
